using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillomar.Engine;
using Quillomar.Game.Lists;
using Quillomar.Game.Pool;

namespace Quillomar.Benchmarks;

/// <summary>
/// One frame of scrolling a list of 10,000 numbered cells (100 × 100 cells in a 330 × 600 view, three
/// columns, 23 pixels a frame, turning at each end). The game's vertical grid list moves the few cell
/// objects that left the view and relabels them; the baseline is a list without recycling: it clones and
/// labels every cell once, when it is set up, and from then on only moves its content.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(TrendRatioConfig))]
public class ListScroll
{
    private const int Cells = 10_000;
    private const int Columns = 3;
    private const float Cell = 100f;
    private const float Speed = 23f;
    private const float Dt = 1f / 60f;
    private static readonly Vector2 ViewSize = new(330f, 600f);

    private Scroller _recycling = null!;
    private Scroller _clonedOnce = null!;

    [GlobalSetup]
    public void Setup()
    {
        _recycling = new Scroller();
        var grid = _recycling.View.GameObject.AddComponent<ScrollGridVertical>();
        grid.tempCell = _recycling.Template;
        grid.AddCellListener(cell => Label(cell.GameObject, cell.index));
        grid.SetCellCount(Cells);
        var built = _recycling.View.Find("viewport/content") as RectTransform;
        if (built == null) throw new InvalidOperationException("the grid list built no content");
        _recycling.Content = built!;
        _recycling.Step();

        _clonedOnce = new Scroller();
        var world = _clonedOnce.World;
        var template = _clonedOnce.Template;
        template.SetActive(false);
        var scroll = _clonedOnce.View.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = world.CreateGameObject("content").UpgradeTransform<RectTransform>();
        content.SetParent(_clonedOnce.View, false);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, Cell * MathF.Ceiling(Cells / (float)Columns));
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        _clonedOnce.Content = content;
        for (int index = 0; index < Cells; index++)
        {
            int r = index / Columns, c = index % Columns;
            var cell = world.Instantiate(template, content.Transform);
            cell.SetActive(true);
            var rt = (RectTransform)cell.Transform;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
            rt.AnchoredPosition = new Vector2(Cell * (c + 0.5f), -Cell * (r + 0.5f));
            Label(cell, index);
        }
        _clonedOnce.Step();
    }

    [Benchmark(Baseline = true)]
    public void ScrollCellsClonedOnce()
    {
        _clonedOnce.Advance();
        _clonedOnce.Step();
    }

    [Benchmark]
    public void RecycleCells()
    {
        _recycling.Advance();
        _recycling.Step();
    }

    private static void Label(GameObject cell, int index)
    {
        var label = GameObjectUtils.FindComponentByName<Text>(cell, "numberText");
        if (label) label!.text = index.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A world with a canvas, the list's view and a cell template, and the scrolling to and fro.</summary>
    private sealed class Scroller
    {
        private float _direction = 1f;

        public Scroller()
        {
            World = new World(new WorldOptions { Random = new SeededRandomSource(1) });
            var canvasGo = World.CreateGameObject("Canvas");
            canvasGo.UpgradeTransform<RectTransform>();
            canvasGo.AddComponent<Canvas>().Refresh();
            View = Rect("List", ViewSize, canvasGo.Transform);
            var cell = Rect("Cell", new Vector2(Cell, Cell), canvasGo.Transform);
            cell.GameObject.AddComponent<Image>();
            Rect("numberText", new Vector2(Cell, Cell), cell).GameObject.AddComponent<Text>();
            Template = cell.GameObject;
        }

        public World World { get; }
        public RectTransform View { get; }
        public GameObject Template { get; }
        public RectTransform Content { get; set; } = null!;

        public void Step() => World.Step(Dt);

        /// <summary>Moves the content one frame's worth and gives how far the view's top is into the list.</summary>
        public float Advance()
        {
            float end = Content.Rect.Height - ViewSize.Y;
            var p = Content.AnchoredPosition;
            float scrolled = Content.OffsetMax.Y + Speed * _direction;
            if (scrolled > end || scrolled < 0f)
            {
                _direction = -_direction;
                scrolled = Math.Clamp(scrolled, 0f, end);
            }
            Content.AnchoredPosition = new Vector2(p.X, p.Y + (scrolled - Content.OffsetMax.Y));
            return scrolled;
        }

        private RectTransform Rect(string name, Vector2 size, Transform parent)
        {
            var rt = World.CreateGameObject(name).UpgradeTransform<RectTransform>();
            rt.SetParent(parent, false);
            rt.SizeDelta = size;
            return rt;
        }
    }
}
