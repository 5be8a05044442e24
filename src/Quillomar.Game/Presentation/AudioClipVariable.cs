namespace Quillomar.Game.Presentation;

/// <summary>
/// A graph variable holding an audio clip, for graphs that hand clips to the sound actions:
/// <c>{"type": "AudioClipVariable", "Name": "clip", "Value": {"clip": "coin"}}</c>.
/// </summary>
public sealed class AudioClipVariable : GraphVariable
{
    public AudioClip? Value { get; set; }

    public override object? BoxedValue
    {
        get => Value;
        set => Value = value as AudioClip;
    }

    public override string ValueText => Value is null ? "none" : Value.Name;
}
