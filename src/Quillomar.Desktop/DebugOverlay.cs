using System.Numerics;
using System.Text;
using Quillomar.Game.Pool;
using Raylib_cs;

namespace Quillomar.Desktop;

/// <summary>F1 toggles it: the tail of the log and a few engine counters, over the game.</summary>
public sealed class DebugOverlay
{
    private readonly List<LogEntry> _tail = new();
    private readonly StringBuilder _line = new();

    public bool Visible { get; set; }

    public void Draw(IDrawCalls draw, World world, Font font, int width, int height)
    {
        if (!Visible) return;
        world.Log.CopyTail(_tail, 18);
        const float size = 18f;
        float h = size * (_tail.Count + 4) + 12f;
        draw.Rectangle(new Rectangle(0, 0, width, (int)h), new Raylib_cs.Color(0, 0, 0, 190));
        string counters = $"frame {world.Clock.FrameCount}  t {world.Clock.GameTime:0.0}s  behaviours {world.BehaviourCount}  routines {world.Routines.Count}  delayed {world.DelayedCalls.Count}  scene {world.ActiveScene.Name}";
        draw.Text(font, counters, new Vector2(8, 6), size, Raylib_cs.Color.Yellow);
        draw.Text(font, PoolLine(world), new Vector2(8, 6 + size * 1.2f), size, Raylib_cs.Color.SkyBlue);
        draw.Text(font, GraphLine(world), new Vector2(8, 6 + size * 2.4f), size, Raylib_cs.Color.Lime);
        for (int i = 0; i < _tail.Count; i++)
        {
            var e = _tail[i];
            var colour = e.Level switch { LogLevel.Error => Raylib_cs.Color.Red, LogLevel.Warning => Raylib_cs.Color.Orange, _ => Raylib_cs.Color.RayWhite };
            draw.Text(font, Clip(e.ToString()), new Vector2(8, 6 + size * (i + 3.8f)), size, colour);
        }
    }

    // No line of the tail can show more than the screen's width; a sum's log line may carry an amount of a
    // million digits, which would otherwise be laid out in full every frame.
    private const int MaxLineChars = 240;

    private static string Clip(string line) => line.Length <= MaxLineChars ? line : string.Concat(line.AsSpan(0, MaxLineChars), "…");

    /// <summary>Idle objects per template name in the pool (without creating a pool when there is none).</summary>
    private string PoolLine(World world)
    {
        _line.Clear().Append("pool idle:");
        foreach (var pool in world.FindObjectsOfType<PoolManager>())
        {
            foreach (var (name, queue) in pool._poolDic) _line.Append(' ').Append(name).Append('=').Append(queue.Count);
        }
        return _line.ToString();
    }

    /// <summary>The first few graphs and the state each is in.</summary>
    private string GraphLine(World world)
    {
        _line.Clear().Append("graphs:");
        int shown = 0;
        foreach (var graph in world.FindObjectsOfType<Graph>())
        {
            if (shown++ == 8) { _line.Append(" ..."); break; }
            _line.Append(' ').Append(graph.Name).Append('.').Append(graph.GraphName).Append('=').Append(graph.ActiveStateName);
        }
        return _line.ToString();
    }
}
