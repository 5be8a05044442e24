using System.Numerics;

namespace Quillomar.Engine;

/// <summary>
/// Turns <see cref="InputState"/> into pointer events at the input step of each frame.
/// <list type="bullet">
/// <item>Hit test: graphics are tried topmost first (the reverse of <see cref="UiDrawList"/> order);
/// a graphic counts when it is a raycast target, the point is inside its rectangle and inside the masks
/// above it, and every <see cref="IClickFilter"/> on its object and its parents allows the point; a
/// refused graphic lets the point through to what lies below.</item>
/// <item>Press: the down goes to the first object up the hierarchy from the hit with an
/// <see cref="IPointerDownHandler"/> (else the first with an <see cref="IPointerClickHandler"/>): the
/// pressed element. The release always goes to the pressed element, wherever the pointer is.</item>
/// <item>Click: on release, when the first click handler up from the object under the pointer is the
/// pressed element, and no drag took the press away.</item>
/// <item>Drag: the first <see cref="IDragHandler"/> up from the pressed hit gets begin/drag/end once the
/// pointer moves <see cref="DragThreshold"/> pixels; when it is another object than the pressed one, the
/// press is released and the click cancelled (dragging a list does not click its cells).</item>
/// <item>Wheel: the first <see cref="IScrollHandler"/> up from the object under the pointer.</item>
/// </list>
/// Handlers may destroy objects (their own included, even at once) while being called; the system
/// only ever touches objects again after checking that they still exist. An exception from a handler
/// is logged and the dispatch goes on.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    private readonly List<UiDrawItem> _items = new();
    private readonly List<Graphic> _hits = new();
    private PointerEventData _data = new();
    private World? _world;
    private bool _pressActive;
    private bool _dragging;
    private bool _eligibleForClick;
    private GameObject? _press;
    private GameObject? _drag;
    private Vector2 _lastPosition;

    /// <inheritdoc/>
    public FramePhase Phase => FramePhase.Input;

    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The element that received the current press, or null.</summary>
    public GameObject? PressedObject => _press;

    /// <summary>The element being dragged, or null.</summary>
    public GameObject? DraggedObject => _dragging ? _drag : null;

    /// <inheritdoc/>
    public void Step(World world)
    {
        _world = world;
        var input = InputState.Of(world);
        var pos = input.PointerPosition;
        if (_pressActive && pos != _lastPosition) Move(pos);
        var transitions = input.PointerTransitions.ToArray();
        var wheel = input.ScrollDelta;
        input.ConsumePointerEvents();
        foreach (bool down in transitions)
        {
            if (down)
            {
                if (_pressActive) Release(pos);
                Press(pos);
            }
            else if (_pressActive)
            {
                Release(pos);
            }
        }
        if (wheel != Vector2.Zero) Scroll(pos, wheel);
        _lastPosition = pos;
    }

    /// <summary>The topmost object whose graphic takes pointer events at <paramref name="screen"/>, or null.</summary>
    public GameObject? Raycast(World world, Vector2 screen)
    {
        RaycastAll(world, screen, _hits);
        var hit = _hits.Count > 0 ? _hits[0].GameObject : null;
        _hits.Clear();
        return hit;
    }

    /// <summary>Every graphic that takes pointer events at <paramref name="screen"/>, topmost first.</summary>
    public void RaycastAll(World world, Vector2 screen, List<Graphic> hits)
    {
        hits.Clear();
        UiDrawList.Build(world, _items);
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            var g = item.Graphic;
            if (!g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            if (item.IsClipped && !item.Clip.Contains(screen)) continue;
            if (!item.ScreenRect.Contains(screen)) continue;
            if (!Allowed(g, screen)) continue;
            hits.Add(g);
        }
        _items.Clear();
    }

    private static bool Allowed(Graphic g, Vector2 screen)
    {
        for (Transform? t = g.Transform; t != null; t = t!.ParentInternal)
        {
            var components = t!.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not IClickFilter f || !IsLive(components[i])) continue;
                if (!f.IsClickAllowed(screen)) return false;
            }
        }
        return true;
    }

    private void Press(Vector2 pos)
    {
        var world = _world!;
        var hit = Raycast(world, pos);
        _data = new PointerEventData { Position = pos, PressPosition = pos, PressRaycastObject = hit, CurrentRaycastObject = hit };
        _pressActive = true;
        _dragging = false;
        _eligibleForClick = true;
        var target = Bubble<IPointerDownHandler>(hit);
        if (target != null)
        {
            _press = target;
            Execute<IPointerDownHandler>(target!, static (h, d) => h.OnPointerDown(d));
        }
        else
        {
            _press = Bubble<IPointerClickHandler>(hit);
        }
        _drag = hit != null ? Bubble<IDragHandler>(hit) : null;
    }

    private void Move(Vector2 pos)
    {
        _data.Delta = pos - _lastPosition;
        _data.Position = pos;
        if (!_dragging && _drag != null && Vector2.Distance(pos, _data.PressPosition) >= DragThreshold)
        {
            _dragging = true;
            _data.Dragging = true;
            Execute<IBeginDragHandler>(_drag!, static (h, d) => h.OnBeginDrag(d));
            if (_press != null && _press != _drag)
            {
                var press = _press!;
                _press = null;
                _eligibleForClick = false;
                Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
            }
        }
        if (_dragging && _drag != null) Execute<IDragHandler>(_drag!, static (h, d) => h.OnDrag(d));
    }

    private void Release(Vector2 pos)
    {
        var world = _world!;
        _data.Position = pos;
        var press = _press;
        var drag = _dragging ? _drag : null;
        bool eligible = _eligibleForClick;
        _pressActive = false;
        _dragging = false;
        _press = null;
        _drag = null;

        if (press != null) Execute<IPointerUpHandler>(press!, static (h, d) => h.OnPointerUp(d));
        var over = Raycast(world, pos);
        _data.CurrentRaycastObject = over;
        var clickTarget = Bubble<IPointerClickHandler>(over);
        if (eligible && press != null && clickTarget != null && clickTarget == press)
            Execute<IPointerClickHandler>(press!, static (h, d) => h.OnPointerClick(d));
        if (drag != null)
        {
            _data.Dragging = false;
            Execute<IEndDragHandler>(drag!, static (h, d) => h.OnEndDrag(d));
        }
    }

    private void Scroll(Vector2 pos, Vector2 delta)
    {
        var over = Raycast(_world!, pos);
        var target = Bubble<IScrollHandler>(over);
        if (target == null) return;
        var data = new PointerEventData { Position = pos, ScrollDelta = delta, CurrentRaycastObject = over };
        Execute<IScrollHandler>(target!, (h, _) => h.OnScroll(data));
    }

    /// <summary>The first object from <paramref name="from"/> up its parents with a live handler of kind <typeparamref name="T"/>.</summary>
    private static GameObject? Bubble<T>(GameObject? from) where T : class
    {
        if (from == null) return null;
        for (Transform? t = from!.Transform; t != null; t = t!.ParentInternal)
        {
            var components = t!.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T && IsLive(components[i])) return t.GameObject;
            }
        }
        return null;
    }

    private void Execute<T>(GameObject target, Action<T, PointerEventData> call) where T : class
    {
        if (target == null) return;
        foreach (var h in target.GetComponents<T>())
        {
            var c = (Component)(object)h;
            if (target == null) return;
            if (!IsLive(c)) continue;
            try
            {
                call(h, _data);
            }
            catch (Exception ex)
            {
                _world!.LogException(ex);
            }
        }
    }

    private static bool IsLive(Component c) => c != null && (c is not Behaviour b || b.IsActiveAndEnabled);
}
