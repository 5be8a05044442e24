using System.Numerics;

namespace Quillomar.Engine;

/// <summary>What a pointer handler is told. Positions are screen pixels with the origin at the lower left.</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement in notches this frame (y &gt; 0: turned away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object whose graphic was hit when the press began.</summary>
    public GameObject? PressRaycastObject { get; internal set; }

    /// <summary>The object whose graphic is under the pointer for this event.</summary>
    public GameObject? CurrentRaycastObject { get; internal set; }

    /// <summary>True while a drag is under way.</summary>
    public bool Dragging { get; internal set; }
}
