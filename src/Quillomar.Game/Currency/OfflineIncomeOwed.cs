namespace Quillomar.Game.Currency;

/// <summary>
/// Keeps offline income that was offered but not yet collected, in the settings, so that closing the
/// game or losing it with the panel open costs the player nothing: the next offer starts from what is
/// owed. Collecting saves the new money and clears the debt in one write, so a crash between the two can
/// neither lose the income nor pay it twice.
/// </summary>
public class OfflineIncomeOwed : Behaviour
{
    /// <summary>The settings key of the amount owed.</summary>
    public string OwedKey = "offlineOwed";

    /// <summary>The settings key of the park's money.</summary>
    public string MoneyKey = "money";

    /// <summary>What is owed: a whole number of at least 0, "0" when nothing (or nothing readable) is saved.</summary>
    public string Recall()
    {
        string saved = Settings()?.GetString(OwedKey, "0") ?? "0";
        if (BigAmountText.IsAmount(saved) && BigAmountText.Compare(saved, "0") >= 0) return BigAmountText.Canonical(saved);
        GameLog.Warning($"OfflineIncomeOwed: the saved \"{OwedKey}\" \"{saved}\" is not an amount; nothing is owed.");
        return "0";
    }

    /// <summary>Saves <paramref name="amount"/> as owed (what the offline panel offers).</summary>
    public void Remember(string amount)
    {
        if (!BigAmountText.IsAmount(amount))
        {
            GameLog.Error($"OfflineIncomeOwed: \"{amount}\" is not an amount; what is owed stays.");
            return;
        }
        Settings()?.SetString(OwedKey, BigAmountText.Canonical(amount));
    }

    /// <summary>Saves the money with the income collected into it, and nothing owed, in one write.</summary>
    public void Settle(string money)
    {
        Settings()?.SetStrings([new(MoneyKey, money), new(OwedKey, "0")]);
    }

    private static ISettings? Settings() => World.RequireCurrent().Services.Get<ISettings>();
}
