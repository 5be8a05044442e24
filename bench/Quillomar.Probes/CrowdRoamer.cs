using Quillomar.Engine;
using Quillomar.Game.Visitors;

namespace Quillomar.Probes;

/// <summary>
/// Keeps a park visitor of the crowd probe walking: at every arrival it sends the visitor on to another
/// spot the way the park's graphs send walkers (a target through the visitor's own
/// <see cref="JieShou_FM_XiaoXi_NoSpine"/>, which starts its walker). The walker itself re-parents the
/// visitor under the spot it reached, as it does under a viewing place. All roamers of a crowd share one
/// seeded random source.
/// </summary>
public sealed class CrowdRoamer : Behaviour
{
    public GameObject[] Spots = [];
    public Random Rng = new(1);
    private JieShou_FM_XiaoXi_NoSpine? _sender;

    protected override void Start()
    {
        // Started after the walker's own start, so this handler runs after the walker's arrival handler.
        _sender = GetComponent<JieShou_FM_XiaoXi_NoSpine>();
        GetComponent<NavAgent2D>()!.DestinationReached += Arrived;
    }

    private void Arrived()
    {
        _sender!.SetOneTarget(Spots[Rng.Next(Spots.Length)]);
        _sender.TriggerKaiShiGongZuo();
    }
}
