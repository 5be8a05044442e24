namespace Quillomar.Game.Currency;

/// <summary>
/// Measures the away time again every time the component is enabled (when the game comes back to the
/// front), from the timestamp a graph saved in <see cref="BeiJianQuString"/>.
/// </summary>
public class FocusChangedLiXianTime_StringSubtract : Behaviour
{
    public string BeiJianQuString = "";
    public long BeiJianQuLong;
    public long LiXianShiChangLong;
    public float LiXianShiChangFloat;

    // Whether BeiJianQuLong holds a stamp that was really read, rather than its start value.
    private bool _readOnce;

    protected override void OnEnable()
    {
        GameLog.Info("脚本被重新激活了！");
        var read = UnixSeconds.Read(BeiJianQuString, ref BeiJianQuLong);
        if (read == UnixSeconds.SavedText.Absent) return;
        if (read == UnixSeconds.SavedText.Read) _readOnce = true;

        long now = UnixSeconds.Now(World.RequireCurrent().SystemClock);
        GameLog.Info("当前时间戳（截至秒）哈哈哈哈哈哈哈哈哈哈哈哈: " + UnixSeconds.Text(now));
        // An unreadable text measures from the last stamp that did read; with none ever read, the player
        // was not away (measuring from 0 would pay for every second since 1970).
        LiXianShiChangLong = _readOnce ? UnixSeconds.Between(BeiJianQuLong, now) : 0;
        GameLog.Info("减法结果   啦啦啦啦啦啦啦啦: " + UnixSeconds.Text(LiXianShiChangLong));
        LiXianShiChangFloat = LiXianShiChangLong;
    }

    protected override void OnDisable() => GameLog.Info("脚本被禁用了！");
}
