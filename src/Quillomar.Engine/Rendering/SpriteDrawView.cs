namespace Quillomar.Engine;

/// <summary>
/// The world's drawn sprites back to front, as <see cref="SpriteDrawList.Current"/> keeps them: each
/// place's <see cref="SpriteDrawItem"/> and the stamp it last changed at. A stamp that stays means the
/// same item at the same place, so a renderer may keep what it made of it. Valid until the world changes.
/// </summary>
public readonly ref struct SpriteDrawView
{
    private readonly SpriteDrawItem[] _items;
    private readonly int[] _order;
    private readonly long[] _stamps;

    internal SpriteDrawView(SpriteDrawItem[] items, int[] order, long[] stamps, int length)
    {
        (_items, _order, _stamps) = (items, order, stamps);
        Length = length;
    }

    /// <summary>How many sprites are drawn.</summary>
    public int Length { get; }

    /// <summary>The item drawn at <paramref name="place"/> (0 is drawn first).</summary>
    public ref readonly SpriteDrawItem this[int place] => ref _items[_order[place]];

    /// <summary>The stamp the item at <paramref name="place"/> last changed at.</summary>
    public long StampAt(int place) => _stamps[place];
}
