namespace Quillomar.Game.Currency;

/// <summary>
/// Tells every time the component is enabled whether <see cref="string01"/> is at least
/// <see cref="string02"/>. A text that is not an amount is reported and changes nothing.
/// </summary>
public class StringBigNumberComp : Behaviour
{
    public string string01 = "";
    public string string02 = "";
    public bool DuiBiJieGuo;
    public bool ZhiXingWanCheng;

    protected override void OnEnable()
    {
        if (!BigAmountText.IsAmount(string01))
        {
            GameLog.Info("第一个字符串 " + string01 + " 无法转换为BigInteger。");
            return;
        }
        if (!BigAmountText.IsAmount(string02))
        {
            GameLog.Info("第二个字符串 " + string02 + " 无法转换为BigInteger。");
            return;
        }

        // The line shows the texts as the graph wrote them, so it can be matched against the graph's own data.
        int order = BigAmountText.Compare(string01, string02);
        string relation = order < 0 ? " 小于 " : order == 0 ? " 等于 " : " 大于 ";
        GameLog.Info(string01 + relation + string02);
        DuiBiJieGuo = order >= 0;
        ZhiXingWanCheng = true;
    }
}
