/*
 * Runs the currency components in a headless CurrencyWorld and checks their result fields,
 * completion flags and exact log lines. They fall into two kinds. BigNumberADDorSubtract,
 * HuoBiShengLue and BigIntegerComparison work once, during a world step, and ignore later changes.
 * StringBigNumberComp and StringBigNumberAddSubtractDanCun work inside each enable, so their
 * results are there as soon as Add returns, with no step. Add sets the fields while the object is
 * still inactive, which is why even that first enable sees them.
 */
using Quillomar.Game.Currency;

namespace Quillomar.Game.Tests.Currency;

public class AmountComponentTests
{
    /// <summary>
    /// Ten to the power 400, a 401-digit text beyond the range of double, so only exact text or
    /// big-integer handling gets it right.
    /// </summary>
    private static readonly string Googol400 = "1" + new string('0', 400);

    [Theory]
    [InlineData("999", "1", true, "1000", "1K", "加法结果: 1000")]
    [InlineData("1000", "1", false, "999", "999", "减法结果: 999")]
    [InlineData("1000", "2500", false, "-1500", "-1.5K", "减法结果: -1500")]
    [InlineData(" 007", "+5", true, "12", "12", "加法结果: 12")]
    [InlineData("1234567", "0", true, "1234567", "1.234M", "加法结果: 1234567")]
    public void AddOrSubtractGivesFullAndShortResult(string current, string other, bool add, string full, string shown, string line)
    {
        var w = new CurrencyWorld();
        var c = w.Add<BigNumberADDorSubtract>(c =>
        {
            c.DangQianNumber = current;
            c.BeiZhiXingNumber = other;
            c.ADDorSubtract = add;
        });
        // Add has already enabled the component, yet nothing is computed before the first step.
        Assert.False(c.JiSuanWanCheng);

        w.Step();

        Assert.Equal(full, c.ShowNumber_Ui);
        Assert.Equal(shown, c.ShowNumber_ZiYuanLan);
        Assert.True(c.JiSuanWanCheng);
        // The lists are compared in order: the full result is logged first, then its abbreviation,
        // and nothing else.
        Assert.Equal([line, "省略结果 " + shown], w.Infos);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void HundredsOfDigitsAreAddedComparedAndShownExactly()
    {
        var w = new CurrencyWorld();
        var sum = w.Add<BigNumberADDorSubtract>(c =>
        {
            c.DangQianNumber = Googol400;
            c.BeiZhiXingNumber = "1";
            c.ADDorSubtract = true;
        });
        var compare = w.Add<BigIntegerComparison>(c =>
        {
            c.DangQianNumber = Googol400;
            c.BeiZhiXingNumber = new string('9', 400);
        });
        var shorten = w.Add<HuoBiShengLue>(c => c.DangQianNumber = Googol400);

        w.Step();

        // The added 1 lands in the last of 401 digits, so any rounding on the way would lose it.
        Assert.Equal("1" + new string('0', 399) + "1", sum.ShowNumber_Ui);
        // The abbreviation keeps the leading group and three more digits. Here these are 10 and
        // 000, so the final 1 has no effect and the zero fraction disappears.
        Assert.Equal("10zz", sum.ShowNumber_ZiYuanLan);
        // Code 2 means the current amount is larger: 401 digits beat 400 nines although the first
        // digit is smaller.
        Assert.Equal(2, compare.DuiBiJieGuo);
        Assert.Equal("10zz", shorten.Show_DangQianNumber);
    }

    /// <summary>
    /// Grouping commas are refused here, whereas the abbreviation accepts them. The null case
    /// expects the bare message, so an exception carrying a parameter name, which .NET appends to
    /// the text, would not match.
    /// </summary>
    [Theory]
    [InlineData("12a", "5", "FormatException: The input string '12a' was not in a correct format.")]
    [InlineData("5", "1,000", "FormatException: The input string '1,000' was not in a correct format.")]
    [InlineData("", "5", "FormatException: The input string '' was not in a correct format.")]
    [InlineData("5", null, "ArgumentNullException: Value cannot be null.")]
    public void AddOrSubtractWithAnUnreadableOperandWritesNothing(string current, string? other, string error)
    {
        var w = new CurrencyWorld();
        var c = w.Add<BigNumberADDorSubtract>(c =>
        {
            c.DangQianNumber = current;
            c.BeiZhiXingNumber = other!;
            c.ADDorSubtract = true;
        });

        // Three steps but a single error: a failed run is not tried again, although the component
        // stays enabled.
        w.Step(3);

        Assert.Equal([error], w.Errors);
        Assert.Empty(w.Infos);
        Assert.Equal("", c.ShowNumber_Ui);
        Assert.Equal("", c.ShowNumber_ZiYuanLan);
        Assert.False(c.JiSuanWanCheng);
        Assert.True(c.Enabled);
    }

    /// <summary>
    /// Separators are dropped before grouping, so "1,005,000" is read as 1005000. Its fraction 005
    /// keeps the inner zeros, while the 500 of "1 500" is trimmed to 5.
    /// </summary>
    [Theory]
    [InlineData("1,005,000", "1.005M")]
    [InlineData("0", "0")]
    [InlineData("1 500", "1.5K")]
    [InlineData("-2500", "-2.5K")]
    public void AbbreviatesOnce(string amount, string shown)
    {
        var w = new CurrencyWorld();
        var c = w.Add<HuoBiShengLue>(c => c.DangQianNumber = amount);

        w.Step();

        Assert.Equal(shown, c.Show_DangQianNumber);
        Assert.True(c.ojbk);
        Assert.Equal(["省略结果 " + shown], w.Infos);
    }

    /// <summary>
    /// The abbreviation's own output cannot be fed back in: the point of "1.5K" would pass as a
    /// separator, but the K is no digit.
    /// </summary>
    [Theory]
    [InlineData("12a")]
    [InlineData("1.5K")]
    [InlineData("")]
    public void AbbreviationOfANonAmountIsLoggedAndLeavesTheFlagDown(string amount)
    {
        var w = new CurrencyWorld();
        var c = w.Add<HuoBiShengLue>(c => c.DangQianNumber = amount);

        w.Step(3);

        Assert.Equal([$"FormatException: The input string '{amount}' was not in a correct format."], w.Errors);
        Assert.Equal("", c.Show_DangQianNumber);
        Assert.False(c.ojbk);
    }

    [Fact]
    public void BothCurrencyUnitsAreTheSameAbbreviation()
    {
        // Both static methods can be called without a world or a component, and they accept
        // grouping commas.
        Assert.Equal("1.234M", BigNumberADDorSubtract.currencyUnit("1,234,567"));
        Assert.Equal("1.234M", HuoBiShengLue.currencyUnit("1,234,567"));
        Assert.Throws<FormatException>(() => BigNumberADDorSubtract.currencyUnit("1.5K"));
        Assert.Throws<FormatException>(() => HuoBiShengLue.currencyUnit(""));
    }

    /// <summary>
    /// The codes are 1 for smaller, 2 for larger and 3 for equal. Values are compared, not
    /// spellings, so "007" equals "7" and "-0" equals "0".
    /// </summary>
    [Theory]
    [InlineData("10", "9", 2)]
    [InlineData("-1", "0", 1)]
    [InlineData("007", "7", 3)]
    [InlineData("-0", "0", 3)]
    public void ComparisonGivesAThreeWayCode(string current, string other, int code)
    {
        var w = new CurrencyWorld();
        var c = w.Add<BigIntegerComparison>(c =>
        {
            c.DangQianNumber = current;
            c.BeiZhiXingNumber = other;
        });

        w.Step();

        Assert.Equal(code, c.DuiBiJieGuo);
        Assert.True(c.DuiBiJieShu);
        Assert.Equal(["对比结果" + code, "对比结束啦True"], w.Infos);
    }

    /// <summary>
    /// Null and empty texts get a message of their own before any parsing. A single blank is not
    /// empty, so it reaches the reader and fails there with a FormatException.
    /// </summary>
    [Theory]
    [InlineData("", "5", "DangQianNumber或BeiZhiXingNumber为空")]
    [InlineData("5", null, "DangQianNumber或BeiZhiXingNumber为空")]
    [InlineData("5", "x", "FormatException: The input string 'x' was not in a correct format.")]
    [InlineData(" ", "5", "FormatException: The input string ' ' was not in a correct format.")]
    public void ComparisonWithAMissingOrUnreadableAmountOnlyLogs(string current, string? other, string error)
    {
        var w = new CurrencyWorld();
        var c = w.Add<BigIntegerComparison>(c =>
        {
            c.DangQianNumber = current;
            c.BeiZhiXingNumber = other!;
        });

        w.Step(3);

        Assert.Equal([error], w.Errors);
        Assert.Empty(w.Infos);
        // Zero is none of the three codes, so it marks a comparison that gave no result.
        Assert.Equal(0, c.DuiBiJieGuo);
        Assert.False(c.DuiBiJieShu);
    }

    [Fact]
    public void CreationTimeComponentsIgnoreLaterChangesAndEnables()
    {
        var w = new CurrencyWorld();
        var sum = w.Add<BigNumberADDorSubtract>(c =>
        {
            c.DangQianNumber = "999";
            c.BeiZhiXingNumber = "1";
            c.ADDorSubtract = true;
        });
        var shorten = w.Add<HuoBiShengLue>(c => c.DangQianNumber = "1500");
        var compare = w.Add<BigIntegerComparison>(c =>
        {
            c.DangQianNumber = "1";
            c.BeiZhiXingNumber = "2";
        });
        w.Step();
        // The count taken here is compared again at the end, so a repeated run would show up even
        // if it produced the same values.
        int lines = w.Log.Entries.Count;

        sum.BeiZhiXingNumber = "5000";
        shorten.DangQianNumber = "7";
        compare.DangQianNumber = "3";
        // The component is toggled on its own here and through its whole object just below,
        // because both routes lead to an enable.
        foreach (Behaviour c in new Behaviour[] { sum, shorten, compare }) CurrencyWorld.Reenable(c);
        sum.GameObject.SetActive(false);
        sum.GameObject.SetActive(true);
        w.Step(3);

        Assert.Equal(lines, w.Log.Entries.Count);
        Assert.Equal("1000", sum.ShowNumber_Ui);
        Assert.Equal("1.5K", shorten.Show_DangQianNumber);
        Assert.Equal(1, compare.DuiBiJieGuo);
    }

    [Fact]
    public void CreationWaitsForTheFirstEnable()
    {
        var w = new CurrencyWorld();
        var c = w.Add<HuoBiShengLue>(c => c.DangQianNumber = "1000");
        // No step has run yet, so disabling now still holds the work back through the next two
        // steps.
        c.Enabled = false;
        w.Step(2);
        Assert.False(c.ojbk);

        // Changed before the work has run, this value is the one used: the result is 2K, not 1K,
        // so the field is read at run time.
        c.DangQianNumber = "2000";
        c.Enabled = true;
        w.Step();

        Assert.Equal("2K", c.Show_DangQianNumber);
        Assert.True(c.ojbk);
    }

    /// <summary>
    /// The flag means "at least", so equal amounts give true. The log line repeats the texts as
    /// entered, with blanks, signs and zeros, although they are compared by value.
    /// </summary>
    [Theory]
    [InlineData("5", "5", true, "5 等于 5")]
    [InlineData("4", "5", false, "4 小于 5")]
    [InlineData("6", "5", true, "6 大于 5")]
    [InlineData(" 007", "+7", true, " 007 等于 +7")]
    [InlineData("-10", "-9", false, "-10 小于 -9")]
    public void ComparisonOnEnableTellsAtLeast(string first, string second, bool atLeast, string line)
    {
        var w = new CurrencyWorld();
        var c = w.Add<StringBigNumberComp>(c =>
        {
            c.string01 = first;
            c.string02 = second;
        });

        Assert.Equal(atLeast, c.DuiBiJieGuo);
        Assert.True(c.ZhiXingWanCheng);
        Assert.Equal([line], w.Infos);
    }

    [Fact]
    public void ComparisonOnEnableRecomputesEveryEnable()
    {
        var w = new CurrencyWorld();
        var c = w.Add<StringBigNumberComp>(c =>
        {
            c.string01 = "5";
            c.string02 = "4";
        });
        Assert.True(c.DuiBiJieGuo);

        // The change alone does nothing. The enable that follows reads it and turns the result
        // from true to false.
        c.string01 = "3";
        CurrencyWorld.Reenable(c);

        Assert.False(c.DuiBiJieGuo);
        Assert.Equal(["5 大于 4", "3 小于 4"], w.Infos);
    }

    /// <summary>
    /// Null appears as nothing between the two blanks of the message, just like an empty text. The
    /// wording tells which operand failed.
    /// </summary>
    [Theory]
    [InlineData("1,000", "5", "第一个字符串 1,000 无法转换为BigInteger。")]
    [InlineData("5", "1e3", "第二个字符串 1e3 无法转换为BigInteger。")]
    [InlineData(null, "5", "第一个字符串  无法转换为BigInteger。")]
    [InlineData("5", "", "第二个字符串  无法转换为BigInteger。")]
    public void OnEnableComponentsReportAnUnreadableTextAndKeepTheirResults(string? first, string second, string line)
    {
        var w = new CurrencyWorld();
        var sum = w.Add<StringBigNumberAddSubtractDanCun>(c =>
        {
            c.string01 = "1";
            c.string02 = "2";
            c.AorS = true;
        });
        var compare = w.Add<StringBigNumberComp>(c =>
        {
            c.string01 = "2";
            c.string02 = "1";
        });
        // Drops the lines of the two successful first runs, so the assertions below see only the
        // failing ones.
        w.Log.Clear();

        sum.string01 = compare.string01 = first!;
        sum.string02 = compare.string02 = second;
        CurrencyWorld.Reenable(sum);
        CurrencyWorld.Reenable(compare);

        // Both components report the same sentence, and at info level, unlike the step-driven
        // ones, which log errors.
        Assert.Equal([line, line], w.Infos);
        Assert.Empty(w.Errors);
        // A failed run leaves 3 from 1 + 2 in place and the flag still raised, so the flag alone
        // does not tell whether the latest run succeeded.
        Assert.Equal("3", sum.JieGuo);
        Assert.True(sum.ZhiXingWanCheng);
        Assert.True(compare.DuiBiJieGuo);
        Assert.True(compare.ZhiXingWanCheng);
    }

    [Fact]
    public void AFailedFirstRunLeavesTheFlagsDown()
    {
        var w = new CurrencyWorld();
        var sum = w.Add<StringBigNumberAddSubtractDanCun>(c => c.string01 = "x");
        var compare = w.Add<StringBigNumberComp>(c => c.string02 = "y");

        Assert.False(sum.ZhiXingWanCheng);
        Assert.Equal("", sum.JieGuo);
        Assert.False(compare.ZhiXingWanCheng);
        // The second component has only string02 set, yet its message names the first string:
        // operands are checked in order and the first failure ends the run.
        Assert.Equal(["第一个字符串 x 无法转换为BigInteger。", "第一个字符串  无法转换为BigInteger。"], w.Infos);
    }

    /// <summary>
    /// Twenty nines exceed the range of long, so the last case needs arbitrary precision. "+0010"
    /// and " -3 " are read as 10 and -3.
    /// </summary>
    [Theory]
    [InlineData("1", "2", true, "3", "加法结果3")]
    [InlineData("1", "2", false, "-1", "减法结果-1")]
    [InlineData("+0010", " -3 ", true, "7", "加法结果7")]
    [InlineData("99999999999999999999", "1", true, "100000000000000000000", "加法结果100000000000000000000")]
    public void AddOrSubtractOnEnable(string first, string second, bool add, string result, string line)
    {
        var w = new CurrencyWorld();
        var c = w.Add<StringBigNumberAddSubtractDanCun>(c =>
        {
            c.string01 = first;
            c.string02 = second;
            c.AorS = add;
        });

        Assert.Equal(result, c.JieGuo);
        Assert.True(c.ZhiXingWanCheng);
        Assert.Equal([line], w.Infos);
    }

    [Fact]
    public void AddOrSubtractOnEnableRecomputesEveryEnable()
    {
        var w = new CurrencyWorld();
        var c = w.Add<StringBigNumberAddSubtractDanCun>(c =>
        {
            c.string01 = "10";
            c.string02 = "4";
        });
        // Lowered by hand so that the final check proves a later run raised it again. AorS was
        // left unset, so the first run subtracted: 10 - 4 = 6.
        c.ZhiXingWanCheng = false;

        c.AorS = true;
        CurrencyWorld.Reenable(c);
        // Deactivating the object, not just the component, also counts as a disable. The next
        // activation computes 10 + -20.
        c.GameObject.SetActive(false);
        c.string02 = "-20";
        c.GameObject.SetActive(true);

        Assert.Equal("-10", c.JieGuo);
        Assert.True(c.ZhiXingWanCheng);
        Assert.Equal(["减法结果6", "加法结果14", "加法结果-10"], w.Infos);
    }
}
