using System.Numerics;
using Quillomar.Game.Pool;

namespace Quillomar.Game.Presentation;

/// <summary>
/// At every enable scatters clones of the first 20 decoration templates over randomly drawn spawn
/// points (each clone a child of its point, unrotated), then enables the <see cref="SendEventToPM"/>
/// of its own object, whose event therefore comes at the first scatter only.
/// </summary>
public class CreateQiuQiu : Behaviour
{
    private const int Count = 20;

    public List<GameObject> prefabs = new();
    public List<GameObject> spawnPoints = new();
    private SendEventToPM? STComponent;

    protected override void OnEnable()
    {
        if (prefabs == null || spawnPoints == null || prefabs.Count < Count || spawnPoints.Count == 0) return;
        var world = World!;
        for (int i = 0; i < Count; i++)
        {
            var point = spawnPoints[GameRandom.Range(0, spawnPoints.Count)];
            // An unset entry skips its clone instead of ending the scatter (and the event) half-way.
            if (!prefabs[i] || !point) continue;
            world.Instantiate(prefabs[i], point.Transform.Position, Quaternion.Identity, point.Transform);
        }
        STComponent = GetComponent<SendEventToPM>();
        if (STComponent) STComponent!.Enabled = true;
    }
}
