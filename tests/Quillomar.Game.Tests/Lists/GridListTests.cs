/*
 * Exercises the horizontal ('H') and vertical ('V') scroll grids, which show long lists with a few
 * cell objects that move ahead as the content scrolls and take the index of their new slot. In
 * both kinds the index is row × columns + column; a horizontal grid derives its columns from the
 * count, a vertical one from the view width. Tests build a GridUnderTest, call SetCount to create
 * the cells, scroll, and compare Shown, which maps (column, row) to the label on display. Later
 * tests cover listeners, repeated set-up, changing counts and refused templates.
 */
using System.Numerics;
using Quillomar.Game.Lists;

namespace Quillomar.Game.Tests.Lists;

public class GridListTests
{
    /// <summary>
    /// Across the scroll axis only whole cells count, with a minimum of two rows or one column.
    /// Along it the size is rounded up and one is added, because a view between slots touches one
    /// more: 4.2 cells scrolled by 0.9 reach from 0.9 to 5.1 and so touch six columns.
    /// </summary>
    [Theory]
    // kind, view width and height in cells, cells, cell objects made
    [InlineData('H', 4.2f, 3.5f, 100, 18)] // 3 rows × (5 + 1) columns
    [InlineData('H', 4.2f, 1.5f, 100, 12)] // lower than two cells: still 2 rows
    [InlineData('H', 4.2f, 3.5f, 12, 12)]  // never more objects than cells
    [InlineData('H', 4.2f, 3.5f, 0, 0)]
    [InlineData('V', 4.5f, 6.2f, 100, 32)] // (7 + 1) rows × 4 columns
    [InlineData('V', 0.5f, 6.2f, 100, 8)]  // narrower than a cell: still 1 column
    [InlineData('V', 4.5f, 6.2f, 10, 10)]
    public void The_view_fixes_the_number_of_cell_objects(char kind, float wide, float high, int count, int objects)
    {
        var grid = new GridUnderTest(kind, wide, high);
        grid.SetCount(count);
        Assert.Equal(objects, grid.Cells.Count);
        // Holds for the row with no cells too: the list is built and the template hidden even when
        // there is nothing to show.
        Assert.False(grid.Template!.ActiveSelf);
        Assert.Empty(grid.Kit.Errors);
    }

    /// <summary>
    /// The length is the count divided by the cells across, rounded up, and at least the view: 20
    /// cells on 2 rows give 10 columns, 4 cells give 2 and are stretched to the view's 9, and 66
    /// cells in 3 columns give 22 rows.
    /// </summary>
    [Theory]
    // kind, view width and height in cells, cells, content length along the scroll axis (in cells)
    [InlineData('H', 9f, 2f, 20, 10f)]
    [InlineData('H', 9f, 2f, 4, 9f)]     // never shorter than the view
    [InlineData('H', 9f, 2f, -3, 9f)]    // a negative count is 0
    [InlineData('V', 3f, 4.5f, 66, 22f)]
    [InlineData('V', 3f, 4.5f, -3, 4.5f)]
    public void The_content_spans_the_full_grid_and_starts_at_the_view(char kind, float wide, float high, int count, float length)
    {
        var grid = new GridUnderTest(kind, wide, high);
        grid.SetCount(count);
        float cell = kind == 'H' ? grid.CellSize.X : grid.CellSize.Y;
        Assert.Equal(length * cell, grid.ContentLength, 2);
        Assert.Equal(0f, grid.Scrolled, 2);
        var cross = kind == 'H' ? grid.Content.Rect.Height : grid.Content.Rect.Width;
        Assert.Equal(kind == 'H' ? grid.ViewSize.Y : grid.ViewSize.X, cross, 2);
        if (count < 0) Assert.Empty(grid.Cells);
    }

    /// <summary>
    /// The steps do not divide the cell size, so the checks fall at many offsets within a cell
    /// instead of repeating the same few. With 37 on a cell of 100, the offset recurs only after
    /// 100 steps.
    /// </summary>
    public static TheoryData<char, float, float, int, float, float> ScrollCases => new()
    {
        // kind, view width and height in cells, cells, cell width (= height), pixels per frame
        { 'H', 9f, 2f, 20, 100f, 37f },
        { 'H', 5f, 2f, 11, 100f, 37f },
        { 'H', 4.2f, 3.5f, 200, 100f, 61f },
        { 'H', 4.2f, 1.5f, 50, 100f, 61f },
        { 'H', 10f, 2f, 20, 100f, 37f },  // full grid narrower than the objects' columns
        { 'H', 5f, 2f, 10, 100f, 37f },
        { 'H', 6f, 3f, 7, 100f, 37f },
        { 'H', 4.2f, 3.5f, 200, 45.7f, 23f }, // a size whose slot centres are not exact in floats
        { 'V', 4.5f, 6.2f, 66, 100f, 37f },
        { 'V', 3f, 4.5f, 66, 100f, 61f },
        { 'V', 0.5f, 3.2f, 30, 100f, 37f },
        { 'V', 4.5f, 6.2f, 300, 45.7f, 23f },
        // thousands of periods travelled, so a position moved period by period would drift off its slot
        { 'H', 12.25f, 2.4f, 4000, 45.7f, 151f },
        { 'H', 6f, 2.4f, 4000, 45.7f, 151f },
        { 'V', 2.4f, 12.25f, 4000, 45.7f, 151f },
        { 'H', 7.3f, 3f, 6000, 33.3f, 97f },
        { 'V', 3f, 7.3f, 6000, 33.3f, 97f },
        { 'V', 2f, 4.5f, 3000, 61.9f, 211f },
    };

    [Theory]
    [MemberData(nameof(ScrollCases))]
    public void Scrolling_keeps_every_slot_in_view_filled_with_its_index(char kind, float wide, float high, int count, float cell, float step)
    {
        var grid = new GridUnderTest(kind, wide, high, new Vector2(cell, cell));
        grid.SetCount(count);
        // Scrolling must reuse the existing cells, so the number made by SetCount has to be the
        // same at the end.
        int objects = grid.Cells.Count;
        grid.ScrollThroughChecking(step);
        Assert.Equal(objects, grid.Cells.Count);
        Assert.Empty(grid.Kit.Errors);
    }

    [Fact]
    public void Twenty_cells_on_two_rows_show_0_to_9_on_top_and_10_to_19_below()
    {
        var grid = new GridUnderTest('H', 9f, 2f);
        grid.SetCount(20);
        // Collects each slot together with the label it showed, so a slot seen with two different
        // labels leaves two entries.
        var seen = new HashSet<(int C, int R, string?)>();
        // The margin of 0.01 ends the loop even if float rounding keeps the position just short of
        // the end.
        while (grid.Scrolled < grid.ContentLength - grid.ViewLength - 0.01f)
        {
            foreach (var (slot, label) in grid.Shown) seen.Add((slot.C, slot.R, label));
            // The last step is cut to what is left. Ten columns in a view of nine leave 100 to
            // scroll, covered as 37, 37 and 26.
            grid.ScrollBy(MathF.Min(37f, grid.ContentLength - grid.ViewLength - grid.Scrolled));
        }
        // The loop records before it scrolls, so the end position still has to be recorded here.
        foreach (var (slot, label) in grid.Shown) seen.Add((slot.C, slot.R, label));
        var expected = Enumerable.Range(0, 10).Select(c => (c, 0, (string?)c.ToString()))
            .Concat(Enumerable.Range(0, 10).Select(c => (c, 1, (string?)(10 + c).ToString())));
        // Equality of the sets works both ways: every slot was seen, and none carried a wrong
        // label at a sampled offset.
        Assert.Equal(expected.ToHashSet(), seen);
    }

    /// <summary>
    /// Eleven cells on two rows make 6 columns, so slot (5, 1) would be 1 × 6 + 5 = 11, one past
    /// the last index 10. With 4 columns, row 16 starts at 64, so columns 2 and 3 would be 66 and
    /// 67.
    /// </summary>
    [Theory]
    [InlineData('H', 5f, 2f, 11, 5, 1)]  // would be index 11
    [InlineData('V', 4.5f, 6.2f, 66, 2, 16)] // the last row holds 64 and 65 only
    [InlineData('V', 4.5f, 6.2f, 66, 3, 16)]
    public void A_slot_past_the_last_cell_stays_empty_at_the_end(char kind, float wide, float high, int count, int c, int r)
    {
        var grid = new GridUnderTest(kind, wide, high);
        grid.SetCount(count);
        while (grid.Scrolled < grid.ContentLength - grid.ViewLength - 0.01f) grid.ScrollBy(37f);
        grid.ScrollBy(0.001f);
        Assert.DoesNotContain((c, r), grid.Shown.Keys);
        // Finding 64 and 65 shows that row 16 was reached, so its other two slots are empty and
        // not merely still out of range.
        if (kind == 'V')
        {
            Assert.Equal("64", grid.Shown[(0, 16)]);
            Assert.Equal("65", grid.Shown[(1, 16)]);
        }
    }

    [Theory]
    [InlineData('H')]
    [InlineData('V')]
    public void The_first_count_reports_each_shown_cell_twice_and_a_late_listener_once(char kind)
    {
        var grid = new GridUnderTest(kind, 4.2f, 3.5f);
        grid.SetCount(100);
        var shown = grid.Shown.Values.Select(v => int.Parse(v!)).OrderBy(i => i).ToList();
        // The expected list holds each index twice, so a single or a third report would fail. Both
        // sides are sorted because the order of the reports is not checked.
        Assert.Equal(shown.SelectMany(i => new[] { i, i }), grid.Calls.OrderBy(i => i));

        var late = new List<int>();
        // Adding a listener to a filled list reports the shown cells to it at once, without
        // another SetCount.
        grid.AddListener(c => late.Add(c.index));
        Assert.Equal(shown, late.OrderBy(i => i));
    }

    [Theory]
    [InlineData('H')]
    [InlineData('V')]
    public void Removing_a_listener_takes_one_registration_and_refreshes_nothing(char kind)
    {
        var grid = new GridUnderTest(kind, 4.2f, 3.5f, labelListener: false);
        int calls = 0;
        // Kept in a variable because removal has to be given the same delegate. The lambda passed
        // to the second RemoveListener is a different one and so matches nothing.
        Action<ScrollGridCell> count = _ => calls++;
        grid.AddListener(count);
        grid.AddListener(count);
        grid.SetCount(100);
        int shown = grid.Shown.Count;
        // Drops the calls from building the list, so that any call made by the removals alone
        // would show.
        calls = 0;
        grid.RemoveListener(count);
        grid.RemoveListener(_ => calls += 100); // not registered: nothing happens
        Assert.Equal(0, calls);
        grid.SetCount(100);
        // One of the two registrations is left, so a refresh calls it once per shown cell; two
        // would give double, none would give 0.
        Assert.Equal(shown, calls);
    }

    [Theory]
    [InlineData('H')]
    [InlineData('V')]
    public void A_listener_that_removes_itself_during_a_call_does_not_make_the_next_one_miss_a_cell(char kind)
    {
        var grid = new GridUnderTest(kind, 4.2f, 3.5f, labelListener: false);
        grid.SetCount(100);
        bool armed = false;
        Action<ScrollGridCell>? leaving = null;
        // Stays passive until armed, because AddListener itself calls it for the cells already
        // shown and it would otherwise leave before the refresh under test.
        leaving = _ => { if (armed) grid.RemoveListener(leaving!); };
        grid.AddListener(leaving);
        // Registered after the leaving listener on purpose: if a removal shifted the list while it
        // was being walked, this is the listener that would be skipped for a cell.
        grid.AddListener(grid.Record);
        // Forgets the reports made when Record was added, so only the coming refresh is counted.
        grid.Calls.Clear();
        armed = true;

        grid.SetCount(100); // refreshes every cell once

        var shown = grid.Shown.Values.Select(v => int.Parse(v!)).OrderBy(i => i);
        Assert.Equal(shown, grid.Calls.OrderBy(i => i));
    }

    [Fact]
    public void A_second_Init_on_a_built_list_is_refused_with_a_warning()
    {
        var grid = new GridUnderTest('H', 4.2f, 3.5f);
        grid.SetCount(100);
        int cells = grid.Cells.Count;

        ((ScrollGridHorizontal)grid.List).Init();
        grid.Kit.Step();

        Assert.Contains(grid.Kit.Log.Messages(LogLevel.Warning), m => m.Contains("already built"));
        // A repeated build would betray itself by a second ScrollRect, a second viewport child or
        // extra cells. The scroll at the end then shows that the first build still works.
        Assert.Single(grid.List.GetComponents<ScrollRect>());
        Assert.Equal(1, Enumerable.Range(0, grid.List.Transform.ChildCount).Count(i => grid.List.Transform.GetChild(i).Name == "viewport"));
        Assert.Equal(cells, grid.Cells.Count);
        grid.ScrollThroughChecking(61f);
    }

    [Theory]
    [InlineData('H', 4.2f, 3.5f, 5, 100, 7)]
    [InlineData('V', 4.5f, 6.2f, 5, 100, 7)]
    [InlineData('H', 9f, 2f, 5, 20, 3)]
    public void Raising_the_count_adds_objects_and_lowering_it_hides_cells_past_it(char kind, float wide, float high, int first, int raised, int lowered)
    {
        var grid = new GridUnderTest(kind, wide, high);
        grid.SetCount(first);
        Assert.Equal(first, grid.Shown.Count);
        grid.SetCount(raised);
        // The number of objects a full view needs, before the cap by the count: 3 rows × (5 + 1)
        // columns = 18 in the first case, 2 × (9 + 1) = 20 in the last.
        int full = kind == 'H' ? grid.CrossCount * ((int)MathF.Ceiling(wide) + 1) : ((int)MathF.Ceiling(high) + 1) * grid.CrossCount;
        Assert.Equal(Math.Min(full, raised), grid.Cells.Count);
        grid.AssertViewFilled();
        grid.SetCount(lowered);
        // Labels are sorted as numbers, and the comparison demands exactly 0 to lowered − 1, so a
        // cell still showing an index from the longer list fails.
        Assert.Equal(Enumerable.Range(0, lowered).Select(i => i.ToString()), grid.Shown.Values.OrderBy(v => int.Parse(v!)));
        grid.AssertViewFilled(hiddenMayOverhang: true);
    }

    [Fact]
    public void A_jump_of_several_periods_moves_each_cell_one_period_per_notification()
    {
        var grid = new GridUnderTest('H', 4.2f, 3.5f);
        grid.SetCount(300);
        var before = grid.Cells.Select(c => ((RectTransform)c.Transform).AnchoredPosition.X).ToList();
        // A period is the span of the cell columns, 6 × 100 = 600. One notification moves a cell
        // by one period at most, so columns 0 to 5 become 6 to 11 although the view already starts
        // at column 15.
        grid.ScrollBy(1500f); // two and a half periods of 600
        var after = grid.Cells.Select(c => ((RectTransform)c.Transform).AnchoredPosition.X).ToList();
        for (int i = 0; i < before.Count; i++) Assert.Equal(before[i] + 600f, after[i], 2);
        // Two small scrolls supply the missing notifications. The first brings the cells to
        // columns 12 to 17, the second takes 12 to 14 on to 18 to 20, which covers the view from
        // 1502 to 1922.
        grid.ScrollBy(1f);
        grid.ScrollBy(1f);
        grid.AssertViewFilled();
    }

    [Fact]
    public void The_mouse_wheel_over_the_list_scrolls_it()
    {
        var grid = new GridUnderTest('V', 3f, 4.5f);
        grid.SetCount(66);
        for (int i = 0; i < 30; i++)
        {
            // Starts a new input frame before the pointer and wheel are set, so that Step
            // processes these values. The pointer has to lie over the list for the wheel to reach
            // it.
            grid.Kit.Input.BeginFrame();
            grid.Kit.Input.PointerPosition = new Vector2(640f, 360f);
            // A negative wheel delta moves towards higher indices, which is why Scrolled is
            // expected to grow.
            grid.Kit.Input.ScrollDelta = new Vector2(0f, -1f);
            grid.Kit.Step();
            grid.AssertViewFilled();
        }
        Assert.True(grid.Scrolled > 500f, $"scrolled only {grid.Scrolled}");
    }

    [Theory]
    [InlineData('H')]
    [InlineData('V')]
    public void Without_a_template_nothing_is_built_and_each_attempt_logs(char kind)
    {
        var grid = new GridUnderTest(kind, 4f, 4f, withTemplate: false);
        grid.SetCount(10);
        grid.SetCount(20);
        // A failed build leaves the list unbuilt, so the second SetCount tries again and logs the
        // same error once more.
        Assert.Equal(new[] { "tempCell不能为空！", "tempCell不能为空！" }, grid.Kit.Errors);
        Assert.Null(ListsKit.Content(grid.List));
        // The template is checked before anything is attached, so a refusal leaves neither content
        // nor a ScrollRect behind.
        Assert.Null(grid.List.GetComponent<ScrollRect>());
    }

    /// <summary>
    /// A zero on either axis is enough for refusal, whether it lies along the scroll direction or
    /// across it.
    /// </summary>
    [Theory]
    [InlineData('H', 0f, 100f)]
    [InlineData('H', 100f, 0f)]
    [InlineData('V', 0f, 100f)]
    [InlineData('V', 100f, 0f)]
    public void A_template_without_size_is_refused(char kind, float w, float h)
    {
        var grid = new GridUnderTest(kind, 1f, 1f, new Vector2(w, h));
        grid.SetCount(10);
        Assert.Single(grid.Kit.Errors);
        Assert.Contains("has no width or height", grid.Kit.Errors[0]);
        Assert.Null(ListsKit.Content(grid.List));
        // Only a successful build hides the template, so after a refusal it is still active.
        Assert.True(grid.Template!.ActiveSelf);
    }
}
