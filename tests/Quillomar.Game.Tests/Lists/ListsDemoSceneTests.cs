/*
 * Loads the ListsDemo scene in a headless world and drives it through simulated pointer input, as
 * a player would. Frame writes the input for one frame and steps the world; the tests then read
 * the lists back through ListsKit or through the active TextItem labels. One test uses the scene
 * as shipped, the other a temporary content folder in which only the demo's count differs. Pointer
 * positions are fixed screen points, so moving the lists or the button in the scene breaks these
 * tests.
 */
using System.Numerics;
using Quillomar.Game.Lists;

namespace Quillomar.Game.Tests.Lists;

public class ListsDemoSceneTests
{
    private static readonly Vector2 CellSize = new(100f, 100f);

    private static void Frame(World world, Action<InputState> write)
    {
        // The input is written between BeginFrame and Step, so that the step sees what was written
        // for this frame.
        var input = InputState.Of(world);
        input.BeginFrame();
        write(input);
        world.Step(ListsKit.Dt);
    }

    [Fact]
    public void The_demo_lists_scroll_under_the_wheel_and_the_add_button_adds_a_row()
    {
        TypeDirectory.Register(typeof(GameAssembly).Assembly);
        var world = new World(new WorldOptions { Random = new SeededRandomSource(1) });
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        Assert.True(world.LoadSceneNow("ListsDemo"));
        world.Run(3);

        var horizontal = GameObject.Find("HorizontalList")!.GetComponent<ScrollGridHorizontal>()!;
        var vertical = GameObject.Find("VerticalList")!.GetComponent<ScrollGridVertical>()!;
        // Screen points: the canvas is 1280 × 720 at scale 1, its centre at (640, 360).
        for (int i = 0; i < 20; i++) Frame(world, input => { input.PointerPosition = new Vector2(340f, 550f); input.ScrollDelta = new Vector2(0f, 1f); });
        // The vertical list moves towards its end on a wheel delta of -1, the horizontal one on
        // +1.
        for (int i = 0; i < 20; i++) Frame(world, input => { input.PointerPosition = new Vector2(340f, 190f); input.ScrollDelta = new Vector2(0f, -1f); });
        world.Run(30);

        Assert.True(ListsKit.Content(horizontal)!.OffsetMin.X < -300f);
        Assert.True(ListsKit.Content(vertical)!.OffsetMax.Y > 300f);
        // Numbers run row by row: slot (3, 1) reads 13 with ten columns here, and slot (1, 5)
        // reads 16 with three columns below.
        foreach (var ((c, r), label) in ListsKit.Shown(horizontal, CellSize)) Assert.Equal((r * 10 + c).ToString(), label);
        foreach (var ((c, r), label) in ListsKit.Shown(vertical, CellSize)) Assert.Equal((r * 3 + c).ToString(), label);
        // 19 is the last of the 20 cells, in slot (9, 1), so it shows only when the list is near
        // its end.
        Assert.Contains("19", ListsKit.Shown(horizontal, CellSize).Values);
        Assert.Contains(ListsKit.Shown(vertical, CellSize).Values, v => int.Parse(v!) >= 15);

        Frame(world, input => { input.PointerPosition = new Vector2(980f, 660f); input.PressPointer(); input.ReleasePointer(); });
        world.Run(30);
        var labels = world.FindObjectsOfType<TextItem>().Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.text!.text).ToList();
        // The new row 21 is in view and row 1 is not, so the click also scrolled the loop list to
        // its bottom.
        Assert.Contains("21", labels);
        Assert.DoesNotContain("1", labels);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_demo_starts_with_the_count_its_scene_sets_and_adds_the_next_number(uint count)
    {
        TypeDirectory.Register(typeof(GameAssembly).Assembly);
        // The shipped content with only the demo's count changed.
        var content = ContentLocator.Find();
        var root = Path.Combine(Path.GetTempPath(), "quillomar-lists-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "scenes"));
            // Everything but the scenes folder is linked rather than copied; scenes is a real
            // folder, so the edited file never touches the shipped one.
            foreach (var dir in Directory.EnumerateDirectories(content).Where(d => Path.GetFileName(d) != "scenes"))
                Directory.CreateSymbolicLink(Path.Combine(root, Path.GetFileName(dir)), dir);
            var scene = File.ReadAllText(Path.Combine(content, "scenes", "ListsDemo.scene.json"));
            // Replace leaves the text unchanged when it finds no match, so without this check a
            // reformatted scene would run with the wrong count.
            Assert.Contains("\"count\": 20,", scene);
            File.WriteAllText(Path.Combine(root, "scenes", "ListsDemo.scene.json"), scene.Replace("\"count\": 20,", $"\"count\": {count},"));

            var world = new World(new WorldOptions { Random = new SeededRandomSource(1), ContentRoot = root });
            var log = new MemoryLogSink();
            world.Log.AddSink(log);
            Assert.True(world.LoadSceneNow("ListsDemo"));
            world.Run(3);
            List<string> Labels() => world.FindObjectsOfType<TextItem>().Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.text!.text).ToList();
            // Ordinal order equals numeric order only up to 9; a case with 10 or more would need
            // another sort, as "10" comes before "2".
            Assert.Equal(Enumerable.Range(1, (int)count).Select(n => n.ToString()), Labels().Order(StringComparer.Ordinal));

            Frame(world, input => { input.PointerPosition = new Vector2(980f, 660f); input.PressPointer(); input.ReleasePointer(); });
            world.Run(30);
            Assert.Contains((count + 1).ToString(), Labels());
            Assert.Empty(log.Messages(LogLevel.Error));
        }
        finally
        {
            // Runs even when an assertion fails. A recursive delete removes the symbolic links
            // themselves, not the folders they point to.
            Directory.Delete(root, recursive: true);
        }
    }
}
