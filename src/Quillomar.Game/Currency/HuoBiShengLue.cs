namespace Quillomar.Game.Currency;

/// <summary>Abbreviates one amount once, when the component is created, for the resource bar.</summary>
public class HuoBiShengLue : Behaviour
{
    public string DangQianNumber = "";
    public string Show_DangQianNumber = "";
    public bool ojbk;

    /// <summary>The short display form of an amount; the same as <see cref="BigNumberADDorSubtract.currencyUnit"/>.</summary>
    /// <exception cref="FormatException">The text is not an amount once ",", "." and blanks are dropped.</exception>
    public static string currencyUnit(string currency) => BigAmountText.Abbreviate(currency);

    protected override void Start()
    {
        if (!BigAmountText.TryAbbreviate(DangQianNumber, out var shown))
        {
            GameLog.Error(BigAmountText.DescribeParseFailure(DangQianNumber));
            return;
        }
        Show_DangQianNumber = shown;
        GameLog.Info("省略结果 " + shown);
        ojbk = true;
    }
}
