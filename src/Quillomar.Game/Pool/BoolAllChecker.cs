namespace Quillomar.Game.Pool;

/// <summary>
/// Combines six bool inputs for a graph: each enable appends them to <see cref="boolList"/> (which
/// only grows, so earlier enables still count) and sets <see cref="KeYiShanChu"/> when every entry is false.
/// </summary>
public class BoolAllChecker : Behaviour
{
    public List<bool> boolList = new();
    public bool bool01;
    public bool bool02;
    public bool bool03;
    public bool bool04;
    public bool bool05;
    public bool bool06;
    public bool ZhiXingWanCheng_BoolAllChecker;
    public bool KeYiShanChu;

    protected override void OnEnable()
    {
        boolList.Add(bool01);
        boolList.Add(bool02);
        boolList.Add(bool03);
        boolList.Add(bool04);
        boolList.Add(bool05);
        boolList.Add(bool06);
        bool allFalse = boolList.Count > 0;
        foreach (bool b in boolList)
        {
            if (b) { allFalse = false; break; }
        }
        KeYiShanChu = allFalse;
        GameLog.Info(allFalse
            ? "所有布尔值都是false，因此KeYiShanChu被设置为true"
            : "至少有一个布尔值为true，因此KeYiShanChu保持为false");
        ZhiXingWanCheng_BoolAllChecker = true;
    }
}
