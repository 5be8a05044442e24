/*
 * Covers the walkable test, the path search and the choice of map for an agent. Most cases run on
 * a 20 × 20 square with a hole from (-2, -2) to (2, 2). TryFindPath fills a list owned by the
 * caller with the corners to walk to, ending at the destination and leaving out the start. The
 * remaining tests check that changed outlines are picked up and that a cloned map does not share
 * its outlines with its template.
 */
using System.Numerics;

namespace Quillomar.Engine.Tests.Navigation;

public class NavMap2DTests
{
    private static NavMap2D Map(World world)
    {
        // Two separate islands: the square with its hole, and a small pad far to the right.
        var map = NavFixtures.SquareWithHole(world);
        map.Areas.Add(NavFixtures.Box(20, -1, 22, 1));
        return map;
    }

    [Theory]
    [InlineData(0f, 5f, true)]     // open ground
    [InlineData(10f, 3f, true)]    // on the outer edge
    [InlineData(2f, 0f, true)]     // on the hole's edge
    [InlineData(-2f, -2f, true)]   // on the hole's corner
    [InlineData(0f, 0f, false)]    // inside the hole
    [InlineData(10.5f, 0f, false)] // outside
    [InlineData(21f, 0f, true)]    // on the second island
    public void Walkable_means_in_an_area_and_not_strictly_inside_a_hole(float x, float y, bool walkable)
    {
        var tw = new TestWorld();
        Assert.Equal(walkable, Map(tw.World).IsWalkable(new Vector2(x, y)));
    }

    /// <summary>
    /// Each row holds a name, a start, a destination and the expected corners, where null means
    /// that no route exists. In "around the hole" the line y = 1 cuts the hole; passing over its
    /// top costs 2 × √10 + 4 ≈ 10.3, against 2 × √18 + 4 ≈ 12.5 below it. The diagonal costs 2 ×
    /// √26 ≈ 10.2 by way of either (-2, 2) or (2, -2).
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2[]?> Routes => new()
    {
        { "clear line", new Vector2(-5, 5), new Vector2(5, 5), new[] { new Vector2(5, 5) } },
        { "along the hole's edge", new Vector2(-2, 2), new Vector2(2, 2), new[] { new Vector2(2, 2) } },
        { "around the hole", new Vector2(-5, 1), new Vector2(5, 1), new[] { new Vector2(-2, 2), new Vector2(2, 2), new Vector2(5, 1) } },
        { "diagonal past two corners", new Vector2(-3, -3), new Vector2(3, 3), new[] { new Vector2(-2, 2), new Vector2(3, 3) } },
        { "start off the ground heads for the nearest edge", new Vector2(-12, 5), new Vector2(-5, 5), new[] { new Vector2(-10, 5), new Vector2(-5, 5) } },
        { "destination in the hole", new Vector2(-5, 0), new Vector2(1, 1), null },
        { "destination on another island", new Vector2(-5, 0), new Vector2(21, 0), null },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Finds_the_shortest_route_through_outline_corners(string name, Vector2 from, Vector2 to, Vector2[]? expected)
    {
        var tw = new TestWorld();
        var map = Map(tw.World);
        var corners = new List<Vector2> { new(99, 99) }; // stale content is cleared
        bool found = map.TryFindPath(from, to, corners);
        if (expected is null)
        {
            Assert.False(found, name);
            Assert.Empty(corners);
            return;
        }
        Assert.True(found, name);
        // "diagonal" and "around" have mirror-image twins of equal length; either is right.
        Assert.Equal(expected.Length, corners.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            // Dropping the signs lets (2, -2) stand for (-2, 2). It would also accept a corner on
            // the wrong side, so the loop below checks that the legs can really be walked.
            Assert.Equal(MathF.Abs(expected[i].X), MathF.Abs(corners[i].X), 4);
            Assert.Equal(MathF.Abs(expected[i].Y), MathF.Abs(corners[i].Y), 4);
        }
        var last = from;
        foreach (var c in corners)
        {
            // On the first leg last equals from, so that leg is checked only if the start is on
            // the ground. From (-12, 5) to (-10, 5) the agent crosses unwalkable space, and the
            // check would fail for a correct route.
            if (last != from || map.IsWalkable(from)) Assert.True(map.IsSegmentWalkable(last, c), $"{name}: {last} -> {c}");
            last = c;
        }
    }

    [Fact]
    public void Concave_ground_is_walked_round_its_inner_corner()
    {
        var tw = new TestWorld();
        var map = tw.World.CreateGameObject("L").AddComponent<NavMap2D>();
        // An L: a 10 × 2 bar along the bottom and a 2 × 10 bar up the left side.
        map.Areas.Add(new NavPolygon2D(new(0, 0), new(10, 0), new(10, 2), new(2, 2), new(2, 10), new(0, 10)));
        var corners = new List<Vector2>();
        // The straight line from (9, 1) to (1, 9) passes through (5, 5), outside both bars, so the
        // route has to bend at the inner corner (2, 2).
        Assert.True(map.TryFindPath(new Vector2(9, 1), new Vector2(1, 9), corners));
        Assert.Equal(new[] { new Vector2(2, 2), new Vector2(1, 9) }, corners);
        Assert.False(map.IsSegmentWalkable(new Vector2(9, 1), new Vector2(1, 9)));
    }

    [Fact]
    public void Edited_outlines_are_noticed_by_the_next_search()
    {
        var tw = new TestWorld();
        var map = NavFixtures.SquareWithHole(tw.World);
        var corners = new List<Vector2>();
        Assert.True(map.TryFindPath(new Vector2(-5, 0), new Vector2(5, 0), corners));
        // Two corners of the hole and then the destination.
        Assert.Equal(3, corners.Count);
        // The points are changed in place with no call to the map, so the search itself has to
        // find out that its earlier data is stale. The ground ends at Y = 10, so a hole reaching
        // 20 cuts off the top and leaves the strip below Y = -2 as the way across.
        map.Holes[0].Points[2] = new Vector2(2, 20);  // the hole now reaches past the top edge
        map.Holes[0].Points[3] = new Vector2(-2, 20);
        Assert.True(map.TryFindPath(new Vector2(-5, 0), new Vector2(5, 0), corners));
        Assert.True(corners[0].Y < 0, "the way over the top is closed, so the route goes below");
    }

    [Fact]
    public void Agents_use_the_map_they_name_else_the_first_enabled_one()
    {
        var tw = new TestWorld();
        var blocked = NavFixtures.SquareWithHole(tw.World); // (0, 0) is in its hole
        var open = tw.World.CreateGameObject("Open").AddComponent<NavMap2D>();
        open.Areas.Add(NavFixtures.Box(-10, -10, 10, 10));
        // A names no map and falls back to the world's first enabled one, which is the map with
        // the hole. B gets its own map below, so the same destination is invalid for A and valid
        // for B.
        var a = NavFixtures.Agent(tw.World, new Vector2(-5, 0), name: "A");
        var b = NavFixtures.Agent(tw.World, new Vector2(-5, 0), name: "B");
        b.Map = open;
        int aInvalid = 0, bInvalid = 0;
        a.DestinationInvalid += () => aInvalid++;
        b.DestinationInvalid += () => bInvalid++;
        a.SetDestination(Vector2.Zero);
        b.SetDestination(Vector2.Zero);
        tw.Step();
        Assert.Equal((1, 0), (aInvalid, bInvalid));

        blocked.Enabled = false; // now "open" is the world's map
        a.SetDestination(Vector2.Zero);
        tw.Step();
        // The count stays at 1 from the first request, so the second one was accepted. At speed 1
        // a single step leaves A well short of its goal, so it still has a path.
        Assert.Equal(1, aInvalid);
        Assert.True(a.HasPath);
    }

    [Fact]
    public void Map_and_agent_read_from_scene_data_and_clones_own_their_outlines()
    {
        var tw = new TestWorld();
        const string json = """
        {"name": "Park", "components": [
          {"type": "NavMap2D", "fields": {
            "Areas": [{"Points": [[-10, -10], [10, -10], [10, 10], [-10, 10]]}],
            "Holes": [{"Points": [[-2, -2], [2, -2], [2, 2], [-2, 2]]}]
          }},
          {"type": "NavAgent2D", "fields": {"MaxSpeed": 2.5, "StoppingDistance": 0.25}}
        ]}
        """;
        // Read as a template and then instantiated, so the test covers both reading the outlines
        // from [x, y] pairs and copying them into a clone.
        var template = SceneReader.ReadText(json, "Park.json", tw.World, isTemplate: true)[0];
        var park = tw.World.Instantiate(template);
        var map = park.GetComponent<NavMap2D>()!;
        var agent = park.GetComponent<NavAgent2D>()!;
        Assert.Equal((2.5f, 0.25f), (agent.MaxSpeed, agent.StoppingDistance));
        Assert.False(map.IsWalkable(Vector2.Zero));
        Assert.True(map.IsWalkable(new Vector2(5, 5)));

        // Emptying the clone's hole must leave the template's four points alone; a shared list
        // would damage later clones too.
        map.Holes[0].Points.Clear();
        Assert.Equal(4, template.GetComponent<NavMap2D>()!.Holes[0].Points.Count);
        // The template's map was read first, yet the clone's map is the world's default, so a
        // template's map does not count as one.
        Assert.Same(map, tw.World.GetSystem<NavigationSystem>().DefaultMap);
    }
}
