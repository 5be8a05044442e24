using System.Numerics;

namespace Quillomar.Engine.Tests.Ui;

/// <summary>A world with an overlay canvas at the default 1280 × 720 screen, and pointer helpers.</summary>
public sealed class UiFixture
{
    public UiFixture()
    {
        Canvas = AddCanvas("Canvas");
    }

    public TestWorld Tw { get; } = new();

    public World World => Tw.World;

    public Canvas Canvas { get; }

    public InputState Input => InputState.Of(World);

    public Canvas AddCanvas(string name, int sortingOrder = 0, CanvasRenderMode mode = CanvasRenderMode.ScreenSpaceOverlay)
    {
        var go = World.CreateGameObject(name);
        go.UpgradeTransform<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.RenderMode = mode;
        c.SortingOrder = sortingOrder;
        c.Refresh();
        return c;
    }

    /// <summary>An image centred on <paramref name="center"/> (screen pixels) under <paramref name="parent"/> (the canvas by default).</summary>
    public Image AddImage(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var go = World.CreateGameObject(name);
        var rt = go.UpgradeTransform<RectTransform>();
        go.Transform.SetParent(parent ?? Canvas.Transform, false);
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = size;
        rt.Position = new Vector3(center, 0f);
        return go.AddComponent<Image>();
    }

    public void Frame(Action<InputState> write)
    {
        Input.BeginFrame();
        write(Input);
        Tw.Step();
    }

    public void Press(Vector2 at) => Frame(i => { i.PointerPosition = at; i.PressPointer(); });

    public void MoveTo(Vector2 at) => Frame(i => i.PointerPosition = at);

    public void Release(Vector2 at) => Frame(i => { i.PointerPosition = at; i.ReleasePointer(); });

    public void Click(Vector2 at) => Frame(i => { i.PointerPosition = at; i.PressPointer(); i.ReleasePointer(); });

    public void Wheel(Vector2 at, float notches) => Frame(i => { i.PointerPosition = at; i.ScrollDelta = new Vector2(0f, notches); });
}

/// <summary>Writes every pointer event it receives as "name:kind" into a shared journal.</summary>
public sealed class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Journal { get; set; } = new();

    public void OnPointerDown(PointerEventData eventData) => Journal.Add($"{Name}:down");

    public void OnPointerUp(PointerEventData eventData) => Journal.Add($"{Name}:up");

    public void OnPointerClick(PointerEventData eventData) => Journal.Add($"{Name}:click");
}

/// <summary>Refuses every point (or only those left of <see cref="RefuseLeftOf"/>).</summary>
public sealed class RefusingFilter : Behaviour, IClickFilter
{
    public float RefuseLeftOf { get; set; } = float.MaxValue;

    public bool IsClickAllowed(Vector2 screenPoint) => screenPoint.X >= RefuseLeftOf;
}

/// <summary>Lets UI tests add a companion straight from a component they just made.</summary>
internal static class ComponentTestExtensions
{
    public static T AddComponent<T>(this Component c) where T : Component, new() => c.GameObject.AddComponent<T>();
}
