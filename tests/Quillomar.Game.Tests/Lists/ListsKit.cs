/*
 * Gives the list tests a world without a display, a canvas to build on and one way to read a
 * list's state. The constructor sets up world, log and canvas; AddRect, CellTemplate, Horizontal
 * and Vertical build on them, and nothing advances until Step is called. The static readers depend
 * on the list's own object tree, viewport then content then cells, so they work for both kinds of
 * list. Slot and Label turn a cell object into a position and a text, and Shown joins them for the
 * visible cells.
 */
using System.Numerics;
using Quillomar.Game.Lists;

namespace Quillomar.Game.Tests.Lists;

/// <summary>A headless world with an overlay canvas (1280 × 720, scale 1) and helpers to build and read lists.</summary>
internal sealed class ListsKit
{
    public const float Dt = 1f / 60f;

    public ListsKit()
    {
        World = new World(new WorldOptions { Random = new SeededRandomSource(1) });
        World.Log.AddSink(Log);
        var go = World.CreateGameObject("Canvas");
        go.UpgradeTransform<RectTransform>();
        Canvas = go.AddComponent<Canvas>();
        Canvas.Refresh();
    }

    public World World { get; }
    public MemoryLogSink Log { get; } = new();
    public Canvas Canvas { get; }

    public List<string> Errors => Log.Messages(LogLevel.Error).ToList();

    public InputState Input => InputState.Of(World);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    /// <summary>A fixed-size rectangle centred in its parent (the canvas by default).</summary>
    public RectTransform AddRect(string name, Vector2 size, Transform? parent = null)
    {
        var go = World.CreateGameObject(name);
        var rt = go.UpgradeTransform<RectTransform>();
        rt.SetParent(parent != null ? parent : Canvas.Transform, false);
        // With both anchors on one point, SizeDelta is the size itself; with stretched anchors it
        // would be added to the parent's size.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>A cell template: an image with a "numberText" label below a "frame" child (or with no label).</summary>
    public GameObject CellTemplate(Vector2 size, bool withLabel = true)
    {
        var cell = AddRect("Cell", size);
        cell.GameObject.AddComponent<Image>();
        if (withLabel)
        {
            // The label sits two levels down, so a search by name has to go deeper than the direct
            // children.
            var frame = AddRect("frame", size, cell);
            AddRect("numberText", size, frame).GameObject.AddComponent<Text>();
        }
        return cell.GameObject;
    }

    public ScrollGridHorizontal Horizontal(Vector2 view, GameObject? template)
    {
        var list = AddRect("HList", view).GameObject.AddComponent<ScrollGridHorizontal>();
        // Set after AddComponent but before any frame is run, so callers must Step before they
        // read cells.
        list.tempCell = template;
        return list;
    }

    public ScrollGridVertical Vertical(Vector2 view, GameObject? template)
    {
        var list = AddRect("VList", view).GameObject.AddComponent<ScrollGridVertical>();
        list.tempCell = template;
        return list;
    }

    /// <summary>
    /// Null until the list has built its viewport and content, which is how a test sees that
    /// nothing was built.
    /// </summary>
    public static RectTransform? Content(Component list)
    {
        var viewport = list.Transform.Find("viewport");
        return viewport == null ? null : viewport!.Find("content") as RectTransform;
    }

    public static RectTransform Viewport(Component list) => (RectTransform)list.Transform.Find("viewport")!;

    /// <summary>
    /// Hidden cells are included, and children without a ScrollGridCell are skipped; the result is
    /// empty when there is no content.
    /// </summary>
    public static List<ScrollGridCell> Cells(Component list)
    {
        var content = Content(list);
        var cells = new List<ScrollGridCell>();
        if (content == null) return cells;
        for (int i = 0; i < content!.ChildCount; i++)
        {
            var cell = content.GetChild(i).GameObject.GetComponent<ScrollGridCell>();
            if (cell) cells.Add(cell!);
        }
        return cells;
    }

    /// <summary>The slot (column, row) whose centre the cell object stands on.</summary>
    public static (int C, int R) Slot(ScrollGridCell cell, Vector2 cellSize)
    {
        var p = ((RectTransform)cell.Transform).AnchoredPosition;
        // Rows grow downwards while y grows upwards, hence the minus sign. With cells of 100,
        // (250, -150) gives column 2 and row 1; rounding absorbs small float errors.
        return ((int)MathF.Round((p.X - cellSize.X * 0.5f) / cellSize.X), (int)MathF.Round((-p.Y - cellSize.Y * 0.5f) / cellSize.Y));
    }

    /// <summary>
    /// Null means there is no Text of that name, which differs from a label with empty text.
    /// </summary>
    public static string? Label(ScrollGridCell cell)
    {
        var label = Quillomar.Game.Pool.GameObjectUtils.FindComponentByName<Text>(cell.GameObject, "numberText");
        return label ? label!.text : null;
    }

    /// <summary>Shown cell objects by slot, with their labels.</summary>
    public static Dictionary<(int C, int R), string?> Shown(Component list, Vector2 cellSize)
    {
        var shown = new Dictionary<(int, int), string?>();
        foreach (var cell in Cells(list))
        {
            if (!cell.GameObject.ActiveSelf) continue;
            var slot = Slot(cell, cellSize);
            // Two visible cells on one slot fail here; otherwise the second would silently
            // overwrite the first.
            Assert.False(shown.ContainsKey(slot), $"two shown cell objects on slot {slot}");
            shown[slot] = Label(cell);
        }
        return shown;
    }
}
