using System.Numerics;
using Quillomar.Engine;
using Quillomar.Game.Visitors;

namespace Quillomar.Probes;

/// <summary>
/// The park with a crowd of its own visitors: clones of the visitor templates its waves bring in
/// (one with a speech bubble, one without, in turn), placed at seeded random points of its paths.
/// A second of play lets every clone start (the bubbles take their remarks) before anything is drawn.
/// The clones' bubbles take part in the bubble layout, as in the game.
/// </summary>
public static class ParkCrowd
{
    public static World Build(int visitors, int width, int height)
    {
        var world = new World(new WorldOptions { Random = new SeededRandomSource(7) });
        world.Services.Set<ISettings>(new MemorySettings());
        Screen.SetSize(world, width, height);
        if (!world.LoadSceneNow("Park")) throw new InvalidOperationException("The Park scene did not load.");
        world.RunFor(45f, 1f / 60f);
        if (visitors == 0) return world;

        var wave = world.FindObjectsOfType<SuiJiYoukeShengCheng>(includeInactive: true).FirstOrDefault()
            ?? throw new InvalidOperationException("The park has no visitor wave.");
        var templates = wave.prefabs.Where(p => p is not null).Select(p => p!).ToArray();
        if (templates.Length == 0) throw new InvalidOperationException("The visitor wave has no templates.");
        var paths = world.FindObjectsOfType<NavMap2D>().FirstOrDefault()
            ?? throw new InvalidOperationException("The park has no paths.");
        var (xMin, yMin, xMax, yMax) = Extent(paths);
        var rng = new Random(11);
        for (int i = 0; i < visitors;)
        {
            var at = new Vector2(xMin + (float)rng.NextDouble() * (xMax - xMin), yMin + (float)rng.NextDouble() * (yMax - yMin));
            if (!paths.IsWalkable(at)) continue;
            world.Instantiate(templates[i % templates.Length], new Vector3(at, 0f), Quaternion.Identity);
            i++;
        }
        world.RunFor(1f, 1f / 60f);
        return world;
    }

    /// <summary>The box around every walkable area of <paramref name="paths"/>, to draw random points from.</summary>
    public static (float XMin, float YMin, float XMax, float YMax) Extent(NavMap2D paths)
    {
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (var area in paths.Areas)
        {
            foreach (var p in area.Points)
            {
                xMin = MathF.Min(xMin, p.X); xMax = MathF.Max(xMax, p.X);
                yMin = MathF.Min(yMin, p.Y); yMax = MathF.Max(yMax, p.Y);
            }
        }
        return (xMin, yMin, xMax, yMax);
    }
}
