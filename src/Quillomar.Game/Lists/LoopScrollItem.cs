namespace Quillomar.Game.Lists;

/// <summary>One item object of a <see cref="LoopScrollView"/> and its rectangle.</summary>
public class LoopScrollItem
{
    private readonly RectTransform? _transform;
    private readonly GameObject? _gameObject;

    public LoopScrollItem(GameObject? gameObject)
    {
        _gameObject = gameObject;
        _transform = gameObject ? gameObject!.Transform as RectTransform : null;
    }

    /// <summary>The item object's rectangle; null when the object has none.</summary>
    public RectTransform? RectTransform => _transform;

    /// <summary>The item object.</summary>
    public GameObject? GameObject => _gameObject;
}
