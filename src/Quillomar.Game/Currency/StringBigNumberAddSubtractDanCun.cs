namespace Quillomar.Game.Currency;

/// <summary>
/// Adds or subtracts two amounts every time the component is enabled. A text that is not an amount is
/// reported and leaves the result and the done flag as they were; graphs that need to tell runs apart
/// clear <see cref="ZhiXingWanCheng"/> themselves before enabling again.
/// </summary>
public class StringBigNumberAddSubtractDanCun : Behaviour
{
    public string string01 = "";
    public string string02 = "";
    public bool AorS;
    public bool ZhiXingWanCheng;
    public string JieGuo = "";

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

        string result = AorS ? BigAmountText.Add(string01, string02) : BigAmountText.Subtract(string01, string02);
        GameLog.Info((AorS ? "加法结果" : "减法结果") + result);
        JieGuo = result;
        ZhiXingWanCheng = true;
    }
}
