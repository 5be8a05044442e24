/*
 * Builds the maps and agents that the navigation tests run on. SquareWithHole and Agent create
 * live objects in the world they are given, while Box makes a bare polygon to put into a map's
 * Areas or Holes. XY drops Z so that a position can be compared with 2D path points.
 */
using System.Numerics;

namespace Quillomar.Engine.Tests.Navigation;

/// <summary>Small maps and agents shared by the navigation tests.</summary>
internal static class NavFixtures
{
    /// <summary>
    /// With x0 &lt; x1 and y0 &lt; y1 the corners run counter-clockwise from the lower left, so
    /// Points[2] and Points[3] are the top edge. A map test edits them by index and relies on this
    /// order.
    /// </summary>
    public static NavPolygon2D Box(float x0, float y0, float x1, float y1)
        => new(new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1));

    /// <summary>A 20 × 20 square of ground with a 4 × 4 hole in the middle.</summary>
    public static NavMap2D SquareWithHole(World world)
    {
        var map = world.CreateGameObject("Ground").AddComponent<NavMap2D>();
        map.Areas.Add(Box(-10, -10, 10, 10));
        map.Holes.Add(Box(-2, -2, 2, 2));
        return map;
    }

    public static NavAgent2D Agent(World world, Vector2 at, float speed = 1f, float stop = 0f, string name = "Walker")
    {
        var go = world.CreateGameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        var agent = go.AddComponent<NavAgent2D>();
        agent.MaxSpeed = speed;
        agent.StoppingDistance = stop;
        return agent;
    }

    public static Vector2 XY(this Transform t) => new(t.Position.X, t.Position.Y);
}
