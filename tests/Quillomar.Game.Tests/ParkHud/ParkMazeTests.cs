/*
 * Drives the maze by setting arrow keys and stepping the world, then judges the result from sprite
 * boxes, positions and the HUD. Both tests start from `OpenMaze` and steer through `Hold`, whose
 * key states last until its next call. One test walks at random under five frame lengths and
 * compares both bodies with the floor and walls after each step. The other follows a fixed route
 * with `WalkUntilStopped` to the exit, then checks the notice, the payment and the return to the
 * park. The maze can no longer be found by name once it closes, so the loops keep looking it up.
 */
using System.Numerics;
using Quillomar.Game.Tests.Pool;
using Quillomar.Game.Tests.Park;

namespace Quillomar.Game.Tests.ParkHud;

/// <summary>
/// The maze as the park opens it, steered with the keys: what the walls and the floor allow the dinosaur
/// and its friend, and what walking out of the maze gives.
/// </summary>
[Collection(SingletonCollection.Name)]
public class ParkMazeTests
{
    private const string Maze = "MiGongMianBan";

    // Overlaps thinner than this are rounding, not a body in a wall.
    private const float Tolerance = 1e-4f;

    private static readonly Key[] Arrows = [Key.Up, Key.Down, Key.Left, Key.Right];

    /// <summary>
    /// Goes in through the HUD button, as a player does. The maze root must exist 0.2 s later, so
    /// an opening that failed stops the test here and not at some later lookup.
    /// </summary>
    private static ParkScene OpenMaze()
    {
        var k = ParkScene.ForHud();
        k.Click("ParkHud/YunYingButton/YouCe/MiGong");
        k.Run(0.2f);
        Assert.NotNull(k.Find(Maze));
        return k;
    }

    private static Rect Area(GameObject o) => Area(o.GetComponent<SpriteRenderer>()!);

    /// <summary>
    /// Taking the minimum and maximum over the four corners gives an upright box whatever order the
    /// corners come in, so a flipped sprite measures the same.
    /// </summary>
    private static Rect Area(SpriteRenderer s)
    {
        var c = new Vector3[4];
        s.GetWorldCorners(c);
        return Rect.MinMax(c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
    }

    /// <summary>
    /// The boxes must share more than the tolerance on both axes. Spans 0 to 1 and 1 to 2 share 0,
    /// so a body resting flush against a wall does not count as inside it.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin) > Tolerance &&
        MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin) > Tolerance;

    private static bool Inside(Rect body, Rect floor) =>
        body.XMin >= floor.XMin - Tolerance && body.XMax <= floor.XMax + Tolerance &&
        body.YMin >= floor.YMin - Tolerance && body.YMax <= floor.YMax + Tolerance;

    /// <summary>
    /// Writes all four arrows, so keys from the previous call that are not named again are
    /// released. Called with no keys, it lets go of everything.
    /// </summary>
    private static void Hold(ParkScene k, params Key[] keys)
    {
        var input = InputState.Of(k.World);
        foreach (var key in Arrows) input.SetKey(key, keys.Contains(key));
    }

    public static TheoryData<float, int> Walks => new()
    {
        { 1f / 60f, 1 },
        { 1f / 30f, 2 },
        { 0.1f, 3 },
        { 0.5f, 4 },
        { 2f, 5 },   // a long stall: one frame's move is ten times a wall's thickness
    };

    /// <summary>
    /// The row's seed fixes the sequence of choices, so a failing walk can be repeated. The frame
    /// length varies because a long frame makes a long move, which could jump a wall if only the
    /// end position were tested.
    /// </summary>
    [Theory]
    [MemberData(nameof(Walks))]
    public void A_random_walk_on_the_keys_never_takes_the_dinosaur_or_its_friend_into_a_wall_or_off_the_floor(float dt, int seed)
    {
        var k = OpenMaze();
        var maze = k.Get(Maze).Transform;
        var walls = maze.Find("Qiang")!.GameObject.GetComponentsInChildren<SpriteRenderer>().Select(Area).ToArray();
        var floor = Area(maze.Find("DiMian")!.GameObject);
        var bodies = new[] { maze.Find("WanJia")!.GameObject, maze.Find("MiLu")!.GameObject };
        // With an empty wall list the overlap loop below would pass without checking anything, so
        // the count is pinned first.
        Assert.Equal(9, walls.Length);

        var random = new Random(seed);
        var cells = new HashSet<(int, int)>();
        float walked = 0f;
        var last = bodies[0].Transform.Position;
        Key[][] choices = [[], [Key.Up], [Key.Down], [Key.Left], [Key.Right], [Key.Up, Key.Left], [Key.Up, Key.Right], [Key.Down, Key.Left], [Key.Down, Key.Right]];
        // Ninety seconds of play, or 400 frames when frames are long; a new choice every 0.1 s to 2 s.
        int frames = Math.Max(400, (int)(90f / dt));
        // The frame at which the next choice is due. At 1/30 s a draw of 5 means 0.5 s, about 15
        // frames; at 2 s a frame the quotient is at most 1, so the choice changes every frame.
        int change = 0;
        for (int f = 0; f < frames && k.Find(Maze) != null; f++)
        {
            if (f == change)
            {
                Hold(k, choices[random.Next(choices.Length)]);
                change = f + Math.Max(1, (int)(random.Next(1, 21) * 0.1f / dt));
            }
            k.World.Step(dt);
            // This has to come before the boxes are read, since the bodies belong to the maze that
            // has just closed.
            if (k.Find(Maze) == null) break; // walked out: the park is back
            foreach (var body in bodies)
            {
                var area = Area(body);
                Assert.True(Inside(area, floor), $"{body.Name} left the floor at frame {f}: {area}");
                foreach (var wall in walls)
                    Assert.False(Overlap(area, wall), $"{body.Name} {area} entered the wall {wall} at frame {f}");
            }
            var p = bodies[0].Transform.Position;
            walked += Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(last.X, last.Y));
            last = p;
            // Numbers the grid square under the dinosaur, counted from the floor's lower corner: 5
            // units across gives 5 / 2.15 = 2.3, column 2. The set keeps distinct squares, so
            // pacing to and fro adds none.
            cells.Add(((int)MathF.Floor((p.X - floor.XMin) / 2.15f), (int)MathF.Floor((p.Y - floor.YMin) / 2.1f)));
        }
        // A walk that pressed into one wall all along would prove nothing.
        Assert.True(walked > 10f, $"the dinosaur walked only {walked}");
        Assert.True(cells.Count >= 3, $"the dinosaur saw only {cells.Count} cells");
        Assert.Empty(k.Errors);
    }

    /// <summary>Holds the keys until the dinosaur stops (a wall) or the maze closes.</summary>
    private static void WalkUntilStopped(ParkScene k, Transform player, params Key[] keys)
    {
        Hold(k, keys);
        var before = player.Position;
        for (int i = 0; i < 600 && k.Find(Maze) != null; i++)
        {
            k.World.Step(k.Dt);
            if (player == null) break;
            var now = player.Position;
            // The first three steps are exempt, because an unchanged position there may only mean
            // that the walk has not begun. After that, two equal positions in a row count as
            // stopped, and 600 steps is the limit.
            if (i > 2 && now == before) break;
            before = now;
        }
        Hold(k);
    }

    [Fact]
    public void Walking_out_shows_the_notice_pays_the_reward_into_the_park_money_and_returns_to_the_park()
    {
        var k = OpenMaze();
        // Starting from zero makes the 500 read later the maze's reward and nothing else.
        Assert.Equal("0", k.Money);
        var player = k.Get(Maze + "/WanJia").Transform;
        var friend = k.Get(Maze + "/MiLu").Transform;
        var sprite = player.GameObject.GetComponent<SpriteRenderer>()!;
        // After each long stretch the friend is its distance behind, on the dinosaur's own way.
        void FriendBehind(Func<Vector3, Vector3, bool> side)
        {
            Assert.InRange(Vector3.Distance(friend.Position, player.Position), 0.6f, 0.66f);
            Assert.True(side(friend.Position, player.Position), $"friend at {friend.Position}, dinosaur at {player.Position}");
        }

        WalkUntilStopped(k, player, Key.Right);
        Assert.False(sprite.FlipX, "walking right, the dinosaur looks right");
        FriendBehind((f, p) => f.X < p.X);
        WalkUntilStopped(k, player, Key.Up);
        FriendBehind((f, p) => f.Y < p.Y);
        WalkUntilStopped(k, player, Key.Left);
        Assert.True(sprite.FlipX, "walking left, the dinosaur looks left");
        FriendBehind((f, p) => f.X > p.X);
        WalkUntilStopped(k, player, Key.Up);
        FriendBehind((f, p) => f.Y < p.Y);
        Assert.False(k.Get(Maze + "/MiGongUi/TongGuan").ActiveSelf);

        Hold(k, Key.Right);
        // This leg ends when the notice appears, not when the dinosaur stops, so it steps by hand.
        // The 300-step limit turns an unreachable exit into a failed assertion and not an endless
        // loop.
        for (int i = 0; i < 300 && !k.Get(Maze + "/MiGongUi/TongGuan").ActiveSelf; i++) k.World.Step(k.Dt);
        Hold(k);
        Assert.True(k.Get(Maze + "/MiGongUi/TongGuan").ActiveSelf, "the notice shows at the exit");
        Assert.Equal("500", k.TextOf(Maze + "/MiGongUi/TongGuan/JiangLiShu"));
        k.Run(0.5f);
        Assert.Equal("500", k.Money);
        Assert.Equal("500", k.MoneyShown);
        // One log line, together with the unchanged 500 after the maze closes, shows that the
        // reward is paid a single time.
        Assert.Equal(1, k.Count("迷宫: 走出迷宫, 奖励 500"));

        k.Run(2.5f);
        Assert.Null(k.Find(Maze));
        Assert.True(k.Get("Main Camera").ActiveSelf);
        Assert.Same(k.Get("Main Camera").GetComponent<Camera>(), Camera.MainOf(k.World));
        Assert.True(k.Get("ParkHud/YunYingButton").ActiveSelf);
        Assert.Equal("500", k.Money);
        Assert.Empty(k.Errors);
    }
}
