namespace Quillomar.Engine;

/// <summary>
/// One call wired in scene data: on <see cref="Target"/>, the component named <see cref="Component"/>
/// (type name; empty for the object itself, e.g. <c>SetActive</c>), its public method
/// <see cref="Method"/>, with the constant <see cref="Argument"/> when given, or else the event's own
/// value when the method takes one parameter and the event has a value.
/// <code>{ "Target": {"ref": "Gate/Panel"}, "Component": "OpenWebLinkA", "Method": "OnButtonClick" }
/// { "Target": {"ref": "Gate/Panel"}, "Method": "SetActive", "Argument": false }</code>
/// </summary>
public sealed class UiEventCall : ICloneRemappable
{
    /// <summary>The object the call goes to; a missing or destroyed target skips the call.</summary>
    public GameObject? Target { get; set; }

    /// <summary>The component's type name, or empty for the object itself.</summary>
    public string Component { get; set; } = "";

    /// <summary>The public method to call.</summary>
    public string Method { get; set; } = "";

    /// <summary>A constant argument (number, text, bool, or an object reference), or null for none.</summary>
    public object? Argument { get; set; }

    /// <summary>A copy pointing through <paramref name="map"/>.</summary>
    public object CloneWith(ICloneMap map) => new UiEventCall
    {
        Target = Target != null ? map.Map(Target!) : Target,
        Component = Component,
        Method = Method,
        Argument = map.MapValue(Argument),
    };
}
