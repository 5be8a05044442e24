using System.Collections;

namespace Quillomar.Game.Currency;

/// <summary>
/// Measures how long the player was away, once, when the component is created, from the timestamp a
/// graph saved in <see cref="NeedZhuanHuanString"/>; then keeps <see cref="timestampInSecondsString"/>
/// current every second of game time for the graphs to save.
/// </summary>
public class GetLiXianShiChang : Behaviour
{
    public string NeedZhuanHuanString = "";
    public long NewLongNumber;
    public long timestampInSeconds01;
    public long timestampInSeconds02;
    public string timestampInSecondsString = "";
    public long LiKaiShiJianLong;
    public float LiKaiShiJianFloat;
    public bool LiXianShiChangJiSuanWanCheng;

    private bool isUpdating;

    /// <summary>Ends the per-second stamp at its next step; nothing starts it again.</summary>
    public void StopUpdating() => isUpdating = false;

    protected override void Start()
    {
        // The first stamp is written at once, so a graph saving right after creation saves "now".
        StartRoutine(StampEverySecond());

        var read = UnixSeconds.Read(NeedZhuanHuanString, ref NewLongNumber);
        if (read == UnixSeconds.SavedText.Absent) return;

        long now = UnixSeconds.Now(World.RequireCurrent().SystemClock);
        timestampInSeconds01 = now;
        // Nothing usable was saved (the very first run saves nothing): the player was not away,
        // rather than away since 1970.
        LiKaiShiJianLong = read == UnixSeconds.SavedText.Read ? UnixSeconds.Between(NewLongNumber, now) : 0;
        LiKaiShiJianFloat = LiKaiShiJianLong;
        LiXianShiChangJiSuanWanCheng = true;
    }

    protected override void OnDestroy() => isUpdating = false;

    private IEnumerator StampEverySecond()
    {
        isUpdating = true;
        while (isUpdating)
        {
            timestampInSeconds02 = UnixSeconds.Now(World.RequireCurrent().SystemClock);
            timestampInSecondsString = UnixSeconds.Text(timestampInSeconds02);
            yield return Wait.Seconds(1f);
        }
    }
}
