using Quillomar.Game.Pool;

namespace Quillomar.Game.Fishing;

/// <summary>
/// Tells a graph how a lift went, right after the lift (wired after <see cref="QiGanGuanLi.QiGanLaYu"/>
/// on the lift button): a catch (<see cref="CaughtEvent"/>, with the fish's name and price), a bite
/// missed (<see cref="MissedEvent"/>) or a lift before any bite (<see cref="EarlyEvent"/>), each with
/// its notice text. The bite type is the one whose chance the lift used; a lift with chance 0 had no
/// bite to answer. What the game then shows and pays is the graph's.
/// </summary>
public class FishingLiftReport : Behaviour
{
    public GameObject? testGameObject;
    public string TargetFsmName = "";
    public string CaughtEvent = "";
    public string MissedEvent = "";
    public string EarlyEvent = "";

    /// <summary>Text variables written before the event: the notice, the fish's name and its price.</summary>
    public string NoticeVariable = "";
    public string FishVariable = "";
    public string PriceVariable = "";

    /// <summary>The catch notice; {0} is the fish's name, {1} its price.</summary>
    public string CaughtText = "";
    public string MissedText = "";
    public string EarlyText = "";

    /// <summary>One entry per bite type.</summary>
    public List<FishingCatch> catches = new();

    private Graph? targetFsm;

    /// <summary>Reports the lift that has just been made by the <see cref="QiGanGuanLi"/> of this object.</summary>
    public void BaoGao()
    {
        var lift = GetComponent<QiGanGuanLi>();
        var panel = lift && lift!.Scene ? lift.Scene!.GetComponent<PaoGanDiaoYu>() : null;
        if (!lift || !panel)
        {
            GameLog.Warning("FishingLiftReport: no lift button with a fishing panel to report on");
            return;
        }
        if (!GraphLink.Find(testGameObject, TargetFsmName, ref targetFsm))
        {
            GameLog.Warning($"FishingLiftReport: no graph \"{TargetFsmName}\" to tell how the lift went");
            return;
        }

        var graph = targetFsm!;
        if (lift.ZhongYuGaiLv == 0f)
        {
            Send(graph, EarlyEvent, EarlyText, "", "0");
        }
        else if (!panel!.ZhongYu)
        {
            Send(graph, MissedEvent, MissedText, "", "0");
        }
        else
        {
            var fish = CatchFor(lift.ZhongYuGaiLv);
            if (fish is null)
            {
                GameLog.Warning($"FishingLiftReport: no fish for a bite with chance {lift.ZhongYuGaiLv.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
                return;
            }
            Send(graph, CaughtEvent, string.Format(System.Globalization.CultureInfo.InvariantCulture, CaughtText, fish.Fish, fish.Price), fish.Fish, fish.Price);
        }
    }

    private FishingCatch? CatchFor(float chance)
    {
        foreach (var c in catches)
            if (GuanLiQi.ChanceOf(c.BiteType) == chance) return c;
        return null;
    }

    private void Send(Graph graph, string eventName, string notice, string fish, string price)
    {
        if (NoticeVariable.Length > 0) graph.GetString(NoticeVariable).Value = notice;
        if (FishVariable.Length > 0) graph.GetString(FishVariable).Value = fish;
        if (PriceVariable.Length > 0) graph.GetString(PriceVariable).Value = price;
        graph.SendEvent(eventName);
    }
}
