namespace Quillomar.Game.Currency;

/// <summary>
/// Compares two amounts once, when the component is created, into a code the graphs branch on:
/// 1 when the current amount is less, 2 when it is greater, 3 when the two are equal.
/// </summary>
public class BigIntegerComparison : Behaviour
{
    public string DangQianNumber = "";
    public string BeiZhiXingNumber = "";
    public int DuiBiJieGuo;
    public bool DuiBiJieShu;

    protected override void Start()
    {
        if (string.IsNullOrEmpty(DangQianNumber) || string.IsNullOrEmpty(BeiZhiXingNumber))
        {
            GameLog.Error("DangQianNumber或BeiZhiXingNumber为空");
            return;
        }
        if (!BigAmountText.IsAmount(DangQianNumber))
        {
            GameLog.Error(BigAmountText.DescribeParseFailure(DangQianNumber));
            return;
        }
        if (!BigAmountText.IsAmount(BeiZhiXingNumber))
        {
            GameLog.Error(BigAmountText.DescribeParseFailure(BeiZhiXingNumber));
            return;
        }

        DuiBiJieGuo = BigAmountText.Compare(DangQianNumber, BeiZhiXingNumber) switch
        {
            < 0 => 1,
            > 0 => 2,
            _ => 3,
        };
        GameLog.Info("对比结果" + DuiBiJieGuo);
        DuiBiJieShu = true;
        GameLog.Info("对比结束啦" + DuiBiJieShu);
    }
}
