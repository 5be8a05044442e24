using System.Globalization;

namespace Quillomar.Game.Currency;

/// <summary>
/// Saves the away stamp for the graphs, never moving it backwards: a clock set back (by hand, or a run
/// with <c>--now</c> in the past) would otherwise leave an early stamp behind, and the next normal start
/// would pay for days the player was not away. While the clock reads earlier than the saved stamp the
/// stamp stays as it is; once the clock has passed it again the stamp follows it.
/// </summary>
public class AwayStampKeeper : Behaviour
{
    /// <summary>The settings key the stamp is saved under.</summary>
    public string Key = "stamp";

    private bool _heldBack;

    /// <summary>
    /// Saves <paramref name="stamp"/> (whole seconds since 1970) unless the saved one is later; returns
    /// the stamp that is saved now. A text that is not a stamp is not saved.
    /// </summary>
    public string Keep(string stamp)
    {
        var settings = World.RequireCurrent().Services.Get<ISettings>();
        if (settings is null) return stamp;
        string saved = settings.GetString(Key, "");
        if (!BigAmountText.TryParseInt64(stamp, out long now, out _))
        {
            GameLog.Warning($"AwayStampKeeper: \"{stamp}\" is not a stamp; \"{saved}\" stays saved.");
            return saved;
        }
        if (BigAmountText.TryParseInt64(saved, out long kept, out _) && now < kept)
        {
            if (!_heldBack)
                GameLog.Info($"AwayStampKeeper: the clock reads {now.ToString(CultureInfo.InvariantCulture)}, before the saved stamp {kept.ToString(CultureInfo.InvariantCulture)}; the stamp stays.");
            _heldBack = true;
            return saved;
        }
        _heldBack = false;
        settings.SetString(Key, stamp);
        return stamp;
    }
}
