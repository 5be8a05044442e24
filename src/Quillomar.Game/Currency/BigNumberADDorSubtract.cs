namespace Quillomar.Game.Currency;

/// <summary>
/// Adds or subtracts two amounts once, when the component is created, and gives the result in full and
/// abbreviated. Graphs that need another sum clone a fresh object: later enables change nothing.
/// </summary>
public class BigNumberADDorSubtract : Behaviour
{
    public string DangQianNumber = "";
    public string BeiZhiXingNumber = "";
    public string ShowNumber_Ui = "";
    public string ShowNumber_ZiYuanLan = "";
    public bool ADDorSubtract;
    public bool JiSuanWanCheng;

    /// <summary>The short display form of an amount ("1.234M"); the same as <see cref="HuoBiShengLue.currencyUnit"/>.</summary>
    /// <exception cref="FormatException">The text is not an amount once ",", "." and blanks are dropped.</exception>
    public static string currencyUnit(string currency) => BigAmountText.Abbreviate(currency);

    protected override void Start()
    {
        // Both operands are read before anything is written, so a bad one leaves every field as it was.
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

        string result = ADDorSubtract
            ? BigAmountText.Add(DangQianNumber, BeiZhiXingNumber)
            : BigAmountText.Subtract(DangQianNumber, BeiZhiXingNumber);
        GameLog.Info((ADDorSubtract ? "加法结果: " : "减法结果: ") + result);
        ShowNumber_Ui = result;
        ShowNumber_ZiYuanLan = BigAmountText.Abbreviate(result);
        GameLog.Info("省略结果 " + ShowNumber_ZiYuanLan);
        JiSuanWanCheng = true;
    }
}
