using System.Numerics;
using Raylib_cs;

namespace Quillomar.Desktop;

/// <summary>F1 toggles it: the tail of the log and a few engine counters, over the game.</summary>
public sealed class DebugOverlay
{
    private readonly List<LogEntry> _tail = new();

    public bool Visible { get; set; }

    public void Draw(World world, Font font, int width, int height)
    {
        if (!Visible) return;
        world.Log.CopyTail(_tail, 18);
        const float size = 18f;
        float h = size * (_tail.Count + 2) + 12f;
        Raylib.DrawRectangle(0, 0, width, (int)h, new Raylib_cs.Color(0, 0, 0, 190));
        string counters = $"frame {world.Clock.FrameCount}  t {world.Clock.GameTime:0.0}s  behaviours {world.BehaviourCount}  routines {world.Routines.Count}  delayed {world.DelayedCalls.Count}  scene {world.ActiveScene.Name}";
        Raylib.DrawTextEx(font, counters, new Vector2(8, 6), size, 0, Raylib_cs.Color.Yellow);
        for (int i = 0; i < _tail.Count; i++)
        {
            var e = _tail[i];
            var colour = e.Level switch { LogLevel.Error => Raylib_cs.Color.Red, LogLevel.Warning => Raylib_cs.Color.Orange, _ => Raylib_cs.Color.RayWhite };
            Raylib.DrawTextEx(font, e.ToString(), new Vector2(8, 6 + size * (i + 1.5f)), size, 0, colour);
        }
    }
}
