using System.Globalization;

namespace Quillomar.Game.Currency;

/// <summary>
/// Every time the component is enabled: today's day of month, the days of month of the next six days
/// for the seven-day login cycle, and today's date as "yyyy,MM,dd".
/// </summary>
public class TimeGet : Behaviour
{
    public List<int>? SevenDays;
    public int DangQianDD;
    public string DangQianDD_Day = "";
    public bool ZhiXingWanCheng;

    protected override void OnEnable()
    {
        ZhiXingWanCheng = false;
        // One reading of the clock, so a run across midnight cannot mix two days.
        var today = World.RequireCurrent().SystemClock.Now;
        // The calendar ends at 9999-12-31: days past it have no date, and a half-made list must never
        // hand the graphs an empty date to save.
        if (today > DateTime.MaxValue.AddDays(-6))
        {
            GameLog.Error($"TimeGet: the calendar ends within the seven days from {today.ToString("yyyy,MM,dd", CultureInfo.InvariantCulture)}; nothing is computed.");
            return;
        }

        var days = new List<int>(7);
        for (int i = 0; i < 7; i++) days.Add(today.AddDays(i).Day);
        SevenDays = days;
        DangQianDD = today.Day;
        DangQianDD_Day = today.ToString("yyyy,MM,dd", CultureInfo.InvariantCulture);

        for (int i = 0; i < days.Count; i++)
        {
            GameLog.Info(string.Format(CultureInfo.InvariantCulture, "Day {0}: {1}", i + 1, days[i]));
        }
        ZhiXingWanCheng = true;
    }
}
