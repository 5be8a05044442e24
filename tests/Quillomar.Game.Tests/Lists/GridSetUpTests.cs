/*
 * Checks the components that set up a horizontal or vertical scroll grid with numbered cells.
 * Start builds a fresh kit and world, adds the named component to a view and runs two frames.
 * SeenWhileScrolling then moves the content from its start to its end and gathers every slot and
 * label shown on the way, while Grid produces the expected triples. The two are compared as sets,
 * so neither order nor repeated sightings matter, but a missing, extra or wrongly labelled cell
 * fails the test.
 */
using System.Numerics;
using Quillomar.Game.Lists;

namespace Quillomar.Game.Tests.Lists;

public class GridSetUpTests
{
    private static readonly Vector2 CellSize = new(100f, 100f);

    /// <summary>The set-up component on a view of the given size in cells, started as a scene starts it.</summary>
    private static (ListsKit Kit, Behaviour List) Start(string type, float wide, float high, int cellNumber = 0, bool withLabel = true, bool labelWithoutText = false)
    {
        var kit = new ListsKit();
        var template = kit.CellTemplate(CellSize, withLabel && !labelWithoutText);
        // The template was made without its label, so this bare rectangle has the label's name but
        // no Text component.
        if (labelWithoutText) kit.AddRect("numberText", CellSize, template.Transform);
        var view = kit.AddRect("List", new Vector2(CellSize.X * wide, CellSize.Y * high));
        // Inactive until the template and count are set, so start-up code that waits for
        // activation finds both in place.
        view.GameObject.SetActive(false);
        // GetType returns null for an unknown name, so the strings in InlineData must match the
        // class names exactly.
        var setUp = (Behaviour)view.GameObject.AddComponent(typeof(GameAssembly).Assembly.GetType("Quillomar.Game.Lists." + type)!);
        setUp.GetType().GetField("tempCell")!.SetValue(setUp, template);
        if (setUp is ScrollGridHorizontalTest04 t04) t04.CellNumber = cellNumber;
        view.GameObject.SetActive(true);
        kit.Step(2);
        Behaviour? list = view.GameObject.GetComponent<ScrollGridHorizontal>();
        if (!list) list = view.GameObject.GetComponent<ScrollGridVertical>();
        return (kit, list!);
    }

    /// <summary>Every (column, row, label) shown while the list scrolls from its start to its end.</summary>
    private static HashSet<(int C, int R, string? Label)> SeenWhileScrolling(ListsKit kit, Behaviour list)
    {
        bool horizontal = list is ScrollGridHorizontal;
        var content = ListsKit.Content(list)!;
        var view = ListsKit.Viewport(list).Rect.Size;
        var seen = new HashSet<(int, int, string?)>();
        // Content moves left in a horizontal list and up in a vertical one; both forms give 0 at
        // the start and grow towards the end.
        float scrolled() => horizontal ? -content.OffsetMin.X : content.OffsetMax.Y;
        // Content 1000 wide in a view 900 wide gives 100, covered in steps of 37, 37 and 26. If
        // the content is no longer than the view, the loop returns after one reading.
        float end = horizontal ? content.Rect.Width - view.X : content.Rect.Height - view.Y;
        while (true)
        {
            foreach (var (slot, label) in ListsKit.Shown(list, CellSize)) seen.Add((slot.C, slot.R, label));
            if (scrolled() >= end - 0.01f) return seen;
            float step = MathF.Min(37f, end - scrolled());
            var p = content.AnchoredPosition;
            content.AnchoredPosition = horizontal ? p with { X = p.X - step } : p with { Y = p.Y + step };
            kit.Step();
        }
    }

    private static IEnumerable<(int, int, string?)> Grid(int rows, int columns, int count)
    {
        // With 2 rows, 6 columns and a count of 11, slot (5, 1) would be index 11 and is left out.
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                if (r * columns + c < count) yield return (c, r, (r * columns + c).ToString());
    }

    [Theory]
    // component, view width and height in cells, rows × columns of the full grid, cells
    [InlineData("ScrollGridHorizontalTest", 9f, 2f, 2, 10, 20)]
    [InlineData("ScrollGridHorizontalTest", 10f, 2f, 2, 10, 20)] // full grid narrower than the objects
    [InlineData("ScrollGridHorizontalTest01", 5f, 2f, 2, 5, 10)]
    [InlineData("ScrollGridHorizontalTest02", 5f, 2f, 2, 5, 10)]
    [InlineData("ScrollGridHorizontalTest03", 5f, 2f, 2, 6, 11)] // 0-5 on top, 6-10 below, the 6th slot below empty
    [InlineData("ScrollGridVerticalTest", 3f, 4.5f, 22, 3, 66)]
    public void Each_member_numbers_its_cells_row_by_row(string type, float wide, float high, int rows, int columns, int count)
    {
        var (kit, list) = Start(type, wide, high);
        Assert.Equal(Grid(rows, columns, count).ToHashSet(), SeenWhileScrolling(kit, list));
        Assert.Empty(kit.Errors);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-4, 0)]
    [InlineData(7, 7)]
    public void The_fourth_horizontal_member_takes_its_count_from_the_setting(int cellNumber, int shown)
    {
        var (kit, list) = Start("ScrollGridHorizontalTest04", 4.2f, 2f, cellNumber);
        Assert.Equal(shown, ListsKit.Cells(list).Count);
        // Columns are half the count, rounded up: 7 cells give 4 columns, with 0 to 3 on top and 4
        // to 6 below.
        Assert.Equal(Grid(2, (shown + 1) / 2, shown).ToHashSet(), SeenWhileScrolling(kit, list));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Cells_without_a_number_label_are_left_alone(bool withLabel, bool labelWithoutText)
    {
        var (kit, list) = Start("ScrollGridHorizontalTest", 9f, 2f, withLabel: withLabel, labelWithoutText: labelWithoutText);
        Assert.Equal(20, ListsKit.Cells(list).Count);
        Assert.Empty(kit.Errors);
    }

    [Fact]
    public void Without_a_template_the_member_builds_nothing_and_the_list_logs()
    {
        var kit = new ListsKit();
        var view = kit.AddRect("List", new Vector2(400f, 400f));
        // Added to an active view with tempCell left null, which Start never does.
        view.GameObject.AddComponent<ScrollGridVerticalTest>();
        kit.Step(2);
        Assert.Equal(new[] { "tempCell不能为空！" }, kit.Errors);
        Assert.Null(ListsKit.Content(view.GameObject.GetComponent<ScrollGridVertical>()!));
    }
}
