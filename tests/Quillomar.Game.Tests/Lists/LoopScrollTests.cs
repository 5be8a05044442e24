/*
 * Tests LoopScrollView, which shows a long list through a few row objects that it reuses, and the
 * demo list built on it. Rig supplies the scroll view, and RecordingOwner stands in as the owner
 * that makes rows and records each request, so the first tests see the loop logic alone. Demo puts
 * TestLoopScrollView on the same rig and is checked through its visible labels. Rows are 100 high
 * and the view is mostly 550 high, so expected positions follow from simple sums: row i has its
 * top at -100 × i. Row indexes start at 0, but the demo's labels start at 1.
 */
using System.Numerics;
using Quillomar.Game.Lists;

namespace Quillomar.Game.Tests.Lists;

public class LoopScrollTests
{
    /// <summary>A scroll view of the given height whose content hangs from its top, and a loop scroll view on it.</summary>
    private sealed class Rig
    {
        public Rig(float viewHeight)
        {
            var view = Kit.AddRect("View", new Vector2(400f, viewHeight));
            view.GameObject.AddComponent<Mask>();
            Scroll = view.GameObject.AddComponent<ScrollRect>();
            Scroll.Horizontal = false;
            // Tests place the content themselves, past the ends too.
            Scroll.MovementType = ScrollMovementType.Unrestricted;
            Content = Kit.AddRect("Content", Vector2.Zero, view);
            // Anchored along the view's top edge with the pivot at its own top, the content has a
            // y of 0 at the start, and y then equals the distance scrolled down.
            Content.AnchorMin = new Vector2(0f, 1f);
            Content.AnchorMax = new Vector2(1f, 1f);
            Content.Pivot = new Vector2(0.5f, 1f);
            // The width follows the view; the height is 0 until the loop view sets it from the row
            // count.
            Content.SizeDelta = Vector2.Zero;
            Content.AnchoredPosition = Vector2.Zero;
            Scroll.Content = Content;
            Loop = view.GameObject.AddComponent<LoopScrollView>();
            Loop.scrollRect = Scroll;
        }

        public ListsKit Kit { get; } = new();
        public ScrollRect Scroll { get; }
        public RectTransform Content { get; }
        public LoopScrollView Loop { get; }

        /// <summary>
        /// Writing this only moves the content; the items follow when a frame runs or a loop method
        /// refreshes them.
        /// </summary>
        public float ContentY
        {
            get => Content.AnchoredPosition.Y;
            set => Content.AnchoredPosition = new Vector2(0f, value);
        }
    }

    /// <summary>An owner that makes bare row objects and writes down what it is asked.</summary>
    private sealed class RecordingOwner : ILoopScrollView
    {
        private readonly Rig _rig;

        public RecordingOwner(Rig rig) => _rig = rig;

        public List<GameObject> Made { get; } = new();
        /// <summary>
        /// Holds the last row each object was told to show. An object that was never updated has no
        /// entry, and Rows reports it as -1.
        /// </summary>
        public Dictionary<GameObject, int> RowOf { get; } = new();
        public List<GameObject> Deleted { get; } = new();
        public List<GameObject> ToldOfDelete { get; } = new();
        public int Updates { get; set; }

        public void UpdateItemContent(int index, LoopScrollItem item)
        {
            Updates++;
            RowOf[item.GameObject!] = index;
        }

        /// <summary>
        /// The index is ignored, so row objects carry no row until UpdateItemContent gives them
        /// one.
        /// </summary>
        public GameObject InitScrollViewList(int index) => Make();

        public GameObject InitOneItem() => Make();

        public void DeleteOneItem(RectTransform? item)
        {
            Deleted.Add(item!.GameObject);
            // Destroyed at once rather than later, so that Rows, which filters out dead objects,
            // is right within the same call.
            EngineObject.DestroyImmediate(item.GameObject);
        }

        /// <summary>
        /// Records the objects that survive a delete, in the order in which they are told.
        /// </summary>
        public void OtherItemAfterDeleteOne(LoopScrollItem item) => ToldOfDelete.Add(item.GameObject!);

        /// <summary>The rows shown, in item order.</summary>
        public List<int> Rows => Made.Where(o => o).Select(o => RowOf.TryGetValue(o, out var r) ? r : -1).ToList();

        private GameObject Make()
        {
            // Stretched across the content with the pivot at the top, so a row's y is the position
            // of its top edge.
            var row = _rig.Kit.AddRect("Row" + Made.Count, new Vector2(0f, 100f), _rig.Content);
            row.AnchorMin = new Vector2(0f, 1f);
            row.AnchorMax = new Vector2(1f, 1f);
            row.Pivot = new Vector2(0.5f, 1f);
            Made.Add(row.GameObject);
            return row.GameObject;
        }
    }

    /// <summary>
    /// The row height and owner must be given before the list is filled, since filling asks the
    /// owner for row objects.
    /// </summary>
    private static (Rig Rig, RecordingOwner Owner) Loop(float viewHeight, int rows, float rowHeight = 100f)
    {
        var rig = new Rig(viewHeight);
        var owner = new RecordingOwner(rig);
        rig.Loop.InitScrollView(rowHeight, owner);
        rig.Loop.InitScrollViewList(rows);
        return (rig, owner);
    }

    /// <summary>
    /// The expected counts are the whole rows that fit plus one, limited by the row count: 550
    /// gives 5 + 1, and 600 gives 6 + 1. The extra object covers the partly visible row while
    /// scrolling.
    /// </summary>
    [Theory]
    [InlineData(550f, 20, 6)]
    [InlineData(550f, 3, 3)]
    [InlineData(600f, 20, 7)]
    [InlineData(550f, 0, 0)]
    public void A_screenful_plus_one_of_item_objects_at_most(float viewHeight, int rows, int objects)
    {
        var (rig, owner) = Loop(viewHeight, rows);
        Assert.Equal(objects, owner.Made.Count);
        Assert.Equal(rows * 100f, rig.Content.Rect.Height, 2);
        for (int i = 0; i < objects; i++) Assert.Equal(new Vector2(0f, -100f * i), ((RectTransform)owner.Made[i].Transform).AnchoredPosition);
    }

    /// <summary>
    /// The first row is the content y divided by 100 without its fraction. 1450 is the furthest
    /// regular position, 2000 - 550, and shows rows 14 to 19. -50 still counts as row 0, while -100
    /// and beyond fall before the first row and update nothing.
    /// </summary>
    [Theory]
    // content y, first row shown (-1: nothing updated that frame)
    [InlineData(0f, 0)]
    [InlineData(250f, 2)]
    [InlineData(1450f, 14)]
    [InlineData(-50f, 0)]
    [InlineData(-100f, -1)]
    [InlineData(-250f, -1)]
    public void Each_frame_the_items_show_consecutive_rows_from_the_top_of_the_view(float contentY, int first)
    {
        var (rig, owner) = Loop(550f, 20);
        rig.ContentY = contentY;
        // Counts only the updates made by the single frame below.
        owner.Updates = 0;
        rig.Kit.Step();
        if (first < 0)
        {
            Assert.Equal(0, owner.Updates);
            return;
        }
        Assert.Equal(Enumerable.Range(first, 6), owner.Rows);
        for (int i = 0; i < 6; i++) Assert.Equal(-100f * (first + i), ((RectTransform)owner.Made[i].Transform).AnchoredPosition.Y);
    }

    [Fact]
    public void Items_past_the_last_row_keep_their_rows()
    {
        // At 1300 the six objects show rows 13 to 18. At 1700 the first three take 17 to 19, while
        // the others would need rows 20 to 22, which don't exist, so they keep 16 to 18.
        var (rig, owner) = Loop(550f, 20);
        rig.ContentY = 1300f;
        rig.Kit.Step();
        rig.ContentY = 1700f; // rows 17 to 19, then nothing left for three items
        rig.Kit.Step();
        Assert.Equal(new[] { 17, 18, 19, 16, 17, 18 }, owner.Rows);
    }

    /// <summary>
    /// To the bottom means (row + 1) × 100 - 550, not below 0: row 19 gives 1450, and row 2 gives
    /// -250, so 0. To the top means row × 100. The conditional move acts only when the row's lower
    /// edge is below the view: row 5 ends at 600, so it needs y to be at least 50.
    /// </summary>
    [Theory]
    // method, row, content y before, content y after
    [InlineData("bottom", 19, 0f, 1450f)]
    [InlineData("bottom", 2, 700f, 0f)]     // 300 - 550 is below the start
    [InlineData("top", 19, 0f, 1900f)]      // past the end: no bound
    [InlineData("top", 3, 1000f, 300f)]
    [InlineData("ifNeeded", 4, 0f, 0f)]     // within the view
    [InlineData("ifNeeded", 5, 50f, 50f)]   // exactly on the bottom edge
    [InlineData("ifNeeded", 5, 0f, 50f)]
    [InlineData("ifNeeded", 19, 0f, 1450f)]
    [InlineData("ifNeeded", 2, 700f, 700f)] // above the view: stays
    public void Moves_scroll_a_row_to_the_top_or_the_bottom(string method, int row, float before, float after)
    {
        var (rig, owner) = Loop(550f, 20);
        rig.ContentY = before;
        switch (method)
        {
            case "bottom": rig.Loop.MoveIndexToBottom(row); break;
            case "top": rig.Loop.MoveIndexToTop(row); break;
            default: rig.Loop.MoveToBottomIfNeeded(row); break;
        }
        Assert.Equal(after, rig.ContentY, 2);
        // No frame has run, so the right first row proves that the move refreshed the items
        // itself. Without a move there must be no update at all; the check against 0 also relies
        // on set-up not calling UpdateItemContent.
        if (method != "ifNeeded" || after != before) Assert.Equal((int)(after / 100f), owner.Rows[0]); // refreshed at once
        else Assert.Equal(0, owner.Updates);
    }

    /// <summary>
    /// Six objects suffice for 19 remaining rows, so none is handed back; with 6 rows only 5
    /// remain, and one object is too many.
    /// </summary>
    [Theory]
    // rows, items before, items after a delete, the last item handed to the owner
    [InlineData(20, 6, 6, false)]
    [InlineData(6, 6, 5, true)]
    [InlineData(3, 3, 2, true)]
    public void Deleting_a_row_gives_back_the_last_item_only_when_there_are_too_many(int rows, int before, int after, bool handedBack)
    {
        var (rig, owner) = Loop(550f, rows);
        Assert.Equal(before, owner.Made.Count);
        // Taken before the delete, because this object may be destroyed; the reference still
        // serves for comparison.
        var last = owner.Made[^1];
        rig.Loop.DeleteOneItem();
        Assert.Equal(handedBack ? new[] { last } : Array.Empty<GameObject>(), owner.Deleted);
        // Only the remaining objects are told of the delete, from first to last, and not the one
        // handed back.
        Assert.Equal(owner.Made.Take(after), owner.ToldOfDelete);
        Assert.Equal((rows - 1) * 100f, rig.Content.Rect.Height, 2);
    }

    /// <summary>
    /// From 5 rows the sixth object is made, from 20 the existing six are enough, and from 0 the
    /// first is made.
    /// </summary>
    [Theory]
    [InlineData(20, 6)]
    [InlineData(5, 6)]
    [InlineData(0, 1)]
    public void Adding_a_row_makes_an_item_only_while_a_screenful_is_not_reached(int rows, int after)
    {
        var (rig, owner) = Loop(550f, rows);
        rig.Loop.AddOneItem();
        Assert.Equal(after, owner.Made.Count);
        Assert.Equal((rows + 1) * 100f, rig.Content.Rect.Height, 2);
        // Would be -1 if adding a row did not also refresh the items.
        Assert.Equal(0, owner.Rows[0]);
    }

    /// <summary>
    /// NaN needs its own case: every ordered comparison with it is false, so a plain "height &lt;=
    /// 0" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(true, -5f)]
    [InlineData(true, float.NaN)]
    [InlineData(false, 100f)]
    public void Without_a_scroll_view_or_a_row_height_it_logs_once_and_stays_idle(bool withScrollRect, float rowHeight)
    {
        var rig = new Rig(550f);
        if (!withScrollRect) rig.Loop.scrollRect = null;
        var owner = new RecordingOwner(rig);
        rig.Loop.InitScrollView(rowHeight, owner);
        rig.Loop.InitScrollViewList(20);
        rig.Loop.AddOneItem();
        rig.Loop.MoveIndexToBottom(19);
        rig.Loop.DeleteOneItem();
        rig.Kit.Step(3);
        // Five calls and three frames leave a single error, so the later calls must stay quiet as
        // well as do nothing.
        Assert.Single(rig.Kit.Errors);
        Assert.Empty(owner.Made);
    }

    /// <summary>The demo list on a 550-high view with rows 100 high, as its scene sets it up.</summary>
    private sealed class Demo
    {
        public Demo(uint count = 20)
        {
            Rig = new Rig(550f);
            var kit = Rig.Kit;
            var holder = kit.AddRect("Templates", Vector2.Zero);
            // Keeps the template inactive and outside the content, so it is neither shown nor
            // counted among Rows.
            holder.GameObject.SetActive(false);
            var row = kit.AddRect("Row", new Vector2(0f, 100f), holder);
            row.AnchorMin = new Vector2(0f, 1f);
            row.AnchorMax = new Vector2(1f, 1f);
            row.Pivot = new Vector2(0.5f, 1f);
            var item = row.GameObject.AddComponent<TextItem>();
            item.text = kit.AddRect("Label", new Vector2(200f, 100f), row).GameObject.AddComponent<Text>();
            item.deleteBtn = kit.AddRect("Delete", new Vector2(80f, 60f), row).GameObject.AddComponent<Button>();
            Template = item;

            var go = kit.World.CreateGameObject("LoopDemo");
            // Inactive while its fields are set, so start-up code that waits for activation sees
            // the count, prefab and button.
            go.SetActive(false);
            List = go.AddComponent<TestLoopScrollView>();
            List.count = count;
            List.loopScrollView = Rig.Loop;
            List.addBtn = kit.AddRect("Add", new Vector2(100f, 50f)).GameObject.AddComponent<Button>();
            List.content = Rig.Content;
            List.textItemPrefab = item;
            go.SetActive(true);
            kit.Step(2);
        }

        public Rig Rig { get; }
        public TextItem Template { get; }
        public TestLoopScrollView List { get; }

        /// <summary>The row objects in the content, top to bottom.</summary>
        public List<TextItem> Rows
        {
            // Reused objects move without changing their child order, so the rows are sorted by y,
            // the highest first.
            get
            {
                var rows = new List<TextItem>();
                for (int i = 0; i < Rig.Content.ChildCount; i++)
                {
                    var item = Rig.Content.GetChild(i).GameObject.GetComponent<TextItem>();
                    if (item) rows.Add(item!);
                }
                return rows.OrderByDescending(r => ((RectTransform)r.Transform).AnchoredPosition.Y).ToList();
            }
        }

        public List<string> Labels => Rows.Select(r => r.text!.text).ToList();

        /// <summary>
        /// Raises the button's click event directly, with no pointer input and no frame run.
        /// </summary>
        public void Add() => List.addBtn!.OnClick.Invoke();

        /// <summary>
        /// Finds only rows that have an object now; First throws if no row object carries the
        /// label.
        /// </summary>
        public void Delete(string label) => Rows.First(r => r.text!.text == label).deleteBtn!.OnClick.Invoke();
    }

    /// <summary>
    /// Both ends are included: Numbers(1, 6) gives six labels.
    /// </summary>
    private static IEnumerable<string> Numbers(int from, int to) => Enumerable.Range(from, to - from + 1).Select(i => i.ToString());

    [Fact]
    public void The_demo_starts_with_rows_1_to_20_and_adds_21_at_the_bottom()
    {
        var demo = new Demo();
        Assert.Equal(Numbers(1, 6), demo.Labels);
        Assert.Equal(2000f, demo.Rig.Content.Rect.Height, 2);
        demo.Add();
        // 21 rows of 100 less the view's 550 is 1550. Row 21 has index 20, so its top is at -2000.
        Assert.Equal(2100f - 550f, demo.Rig.ContentY, 2);
        Assert.Equal("21", demo.Labels[^1]);
        Assert.Equal(-2000f, ((RectTransform)demo.Rows[^1].Transform).AnchoredPosition.Y, 2);
        Assert.Empty(demo.Rig.Kit.Errors);
    }

    [Fact]
    public void Deleting_row_5_keeps_six_row_objects_and_shows_6_in_its_place()
    {
        var demo = new Demo();
        var objects = demo.Rows;
        var five = objects[4];
        demo.Delete("5");
        // 19 rows still need six objects, so the same ones stay in the same places and only their
        // contents move up by one.
        Assert.Equal(objects, demo.Rows);
        Assert.Equal("6", five.text!.text);
        Assert.Equal(new[] { "1", "2", "3", "4", "6", "7" }, demo.Labels);
        Assert.Equal(1900f, demo.Rig.Content.Rect.Height, 2);
    }

    [Fact]
    public void Numbers_are_never_given_twice()
    {
        var demo = new Demo();
        demo.Add();
        // Row 21 can be clicked because adding it scrolled the list to the bottom.
        demo.Delete("21");
        demo.Add();
        // There are 21 rows again but the new one reads 22, so the number cannot come from the row
        // count.
        Assert.Equal("22", demo.Labels[^1]);
        Assert.DoesNotContain("21", demo.Labels);
    }

    [Fact]
    public void With_no_rows_the_first_add_makes_row_1_at_the_top()
    {
        var demo = new Demo(count: 0);
        Assert.Empty(demo.Rows);
        demo.Add();
        Assert.Equal(new[] { "1" }, demo.Labels);
        // One row of 100 in a view of 550 would put the bottom position at -450; the move stops at
        // 0.
        Assert.Equal(0f, demo.Rig.ContentY);
        Assert.Equal(0f, ((RectTransform)demo.Rows[0].Transform).AnchoredPosition.Y);
    }

    [Fact]
    public void With_six_rows_a_delete_destroys_the_last_row_object_whichever_was_clicked()
    {
        var demo = new Demo(count: 6);
        var objects = demo.Rows;
        demo.Delete("2");
        // A destroyed engine object converts to false. The sixth object goes although the second
        // was clicked, and the labels shift up across the other five.
        Assert.False(objects[5]);
        Assert.Equal(objects.Take(5), demo.Rows);
        Assert.Equal(new[] { "1", "3", "4", "5", "6" }, demo.Labels);
    }

    [Fact]
    public void A_row_object_still_showing_a_deleted_row_does_not_delete_another()
    {
        var demo = new Demo();
        // Row index 19 carries label 20, so the view now shows labels 15 to 20 at y 1450.
        demo.List.loopScrollView!.MoveIndexToBottom(19);
        Assert.Equal(Numbers(15, 20), demo.Labels);
        var last = demo.Rows[^1];
        demo.Delete("20");
        // The view has not yet sprung back: the last object is past the rows and still shows "20".
        Assert.Equal("20", last.text!.text);
        // The height check below shows that this click removes no further row, though the object
        // still displays one.
        last.deleteBtn!.OnClick.Invoke();
        Assert.Equal(1900f, demo.Rig.Content.Rect.Height, 2);
        // The rig's movement is unrestricted, so the test itself places the content at its new
        // end, 1900 - 550.
        demo.Rig.ContentY = 1350f;
        demo.Rig.Kit.Step();
        Assert.Equal(Numbers(14, 19), demo.Labels);
    }

    [Fact]
    public void The_template_row_has_no_delete_callback()
    {
        var demo = new Demo();
        // Clicking the template must change nothing: delete callbacks belong to the rows made from
        // it.
        demo.Template.deleteBtn!.OnClick.Invoke();
        Assert.Equal(Numbers(1, 6), demo.Labels);
        Assert.Empty(demo.Rig.Kit.Errors);
    }
}
