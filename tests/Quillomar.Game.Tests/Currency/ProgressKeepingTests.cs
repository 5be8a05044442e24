/*
 * Checks AwayStampKeeper and OfflineIncomeOwed, which keep progress as text in the world's
 * ISettings. WithSettings supplies a world with an in-memory store, so a test can seed a key, add
 * the component, call it and compare its answer with what was stored.
 */
using Quillomar.Game.Currency;

namespace Quillomar.Game.Tests.Currency;

/// <summary>The two keepers of the player's progress between runs: the away stamp and the income still owed.</summary>
public class ProgressKeepingTests
{
    private static (CurrencyWorld World, MemorySettings Settings) WithSettings()
    {
        var w = new CurrencyWorld();
        var settings = new MemorySettings();
        // The store is registered before a test adds its component, so it is in place whenever the
        // component looks it up.
        w.World.Services.Set<ISettings>(settings);
        return (w, settings);
    }

    // The stamp follows the clock forwards only; nothing that is not a stamp is ever saved.
    [Theory]
    [InlineData(null, "1000", "1000")]
    [InlineData("1000", "1300", "1300")]
    [InlineData("1300", "1000", "1300")]
    [InlineData("1300", "1300", "1300")]
    [InlineData("garbage", "1000", "1000")]
    [InlineData("1000", "", "1000")]
    [InlineData("1000", "12abc", "1000")]
    public void The_away_stamp_never_moves_backwards(string? saved, string offered, string kept)
    {
        var (w, settings) = WithSettings();
        // A null row leaves the key absent, which is a different case from an empty text.
        if (saved is not null) settings.SetString("stamp", saved);
        var keeper = w.Add<AwayStampKeeper>();

        // The returned text and the stored one must agree. With 1300 saved, an offer of 1000
        // returns 1300 and leaves it stored; a saved "garbage" gives way to the first readable
        // offer.
        Assert.Equal(kept, keeper.Keep(offered));
        Assert.Equal(kept, settings.GetString("stamp"));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_clock_set_back_keeps_the_stamp_until_it_has_passed_it_again()
    {
        var (w, settings) = WithSettings();
        settings.SetString("stamp", "5000");
        var keeper = w.Add<AwayStampKeeper>();

        foreach (var early in new[] { "4000", "4005", "4010" }) keeper.Keep(early);
        Assert.Equal("5000", settings.GetString("stamp"));
        Assert.Single(w.Infos, i => i.Contains("before the saved stamp 5000")); // said once, not every save
        Assert.Equal("5001", keeper.Keep("5001"));
        Assert.Equal("5001", settings.GetString("stamp"));
    }

    [Theory]
    [InlineData(null, "0", false)]
    [InlineData("144000", "144000", false)]
    [InlineData("00144000", "144000", false)]
    [InlineData("0", "0", false)]
    [InlineData("-5", "0", true)]
    [InlineData("1.5e3", "0", true)]
    [InlineData("", "0", true)]
    public void What_is_owed_is_read_back_as_a_whole_amount_of_at_least_zero(string? saved, string owed, bool warned)
    {
        var (w, settings) = WithSettings();
        if (saved is not null) settings.SetString("offlineOwed", saved);
        var ledger = w.Add<OfflineIncomeOwed>();

        Assert.Equal(owed, ledger.Recall());
        // An absent key is an ordinary first run and gives 0 without a warning. Leading zeros are
        // dropped silently, while negative, exponent or empty text gives 0 with a warning.
        Assert.Equal(warned, w.Log.Messages(LogLevel.Warning).Any());
    }

    [Fact]
    public void Collecting_saves_the_money_and_clears_the_debt_together()
    {
        var (w, settings) = WithSettings();
        var ledger = w.Add<OfflineIncomeOwed>();
        ledger.Remember("0144000");
        Assert.Equal("144000", settings.GetString("offlineOwed"));
        // An unreadable amount is ignored, so the debt remembered before it survives.
        ledger.Remember("not an amount");
        Assert.Equal("144000", ledger.Recall());

        // The argument is stored as the new money value, not added to the debt: 150000 goes in
        // unchanged and the owed amount becomes 0.
        ledger.Settle("150000");
        Assert.Equal("150000", settings.GetString("money"));
        Assert.Equal("0", ledger.Recall());
    }
}
