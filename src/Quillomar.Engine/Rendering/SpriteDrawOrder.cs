namespace Quillomar.Engine;

/// <summary>
/// One world's sprites as the renderer draws them, kept between frames: each sprite's draw item in one
/// array by its place in the registry, and the drawn ones' places in draw order. A sprite is read again only when told that something it is drawn from
/// changed (its settings, its animator's look, its transform, through <see cref="DrawChanges"/>), and the
/// order is sorted again only when a key moved; a crowd at rest is drawn from the array alone. When the
/// set of sprites changes (one enabled, disabled, made or torn down) every sprite is read again.
/// </summary>
internal sealed class SpriteDrawOrder
{
    // Sorting order, then farther z, then enable order, packed into one number so the sort compares
    // plain integers. The low 32 bits are the sprite's place in the registry, which is its enable
    // order and also finds it again after the sort. In draw order; the previous frame's order is the
    // next sort's starting point, so a sort is rarely needed at all.
    private UInt128[] _keys = new UInt128[64];
    private int _count;
    private int _version = -1;

    // By place in the registry: the key and item last read, whether it is drawn, where it is drawn.
    private UInt128[] _keyOf = Array.Empty<UInt128>();
    private SpriteDrawItem[] _items = Array.Empty<SpriteDrawItem>();
    private bool[] _drawn = Array.Empty<bool>();
    private int[] _drawnAt = Array.Empty<int>();
    private bool[] _stale = Array.Empty<bool>();
    private readonly List<int> _staleList = new();
    private List<SpriteRenderer>? _registry;

    // The drawn sprites' places in the registry in draw order, and beside each the stamp its item last
    // changed at. Stamps come from one counter for every world, so a stamp never names two items.
    private int[] _order = Array.Empty<int>();
    private long[] _changedAt = Array.Empty<long>();
    private int _orderedCount;
    private static long s_stamp;

    public static SpriteDrawOrder Of(World world) => world.Services.GetOrAdd(static () => new SpriteDrawOrder());

    /// <summary>The drawn sprites back to front, brought up to date (see <see cref="SpriteDrawView"/>).</summary>
    public SpriteDrawView Current(World world)
    {
        Update(world);
        return new SpriteDrawView(_items, _order, _changedAt, _orderedCount);
    }

    /// <summary>Something <paramref name="r"/> is drawn from changed; it is read again before the next draw.</summary>
    public void Stale(SpriteRenderer r)
    {
        int i = r.KeptAt;
        // A sprite switched off or torn down since it was read keeps its old place, which may now be
        // another's or none: only a sprite still at its place is marked.
        var registry = _registry;
        if (registry is null || (uint)i >= (uint)Math.Min(_count, registry.Count) || !ReferenceEquals(registry[i], r) || _stale[i]) return;
        _stale[i] = true;
        _staleList.Add(i);
    }

    private void Update(World world)
    {
        world.DrawChanges.Tell();
        var registry = ComponentRegistry<SpriteRenderer>.Of(world);
        var items = registry.Items;
        if (_version != registry.Version || _count != items.Count)
        {
            ReadAll(registry);
            return;
        }
        if (_staleList.Count == 0) return;
        bool reorder = false;
        for (int k = 0; k < _staleList.Count; k++)
        {
            int i = _staleList[k];
            _stale[i] = false;
            bool wasDrawn = _drawn[i];
            var oldKey = _keyOf[i];
            Read(items[i], i);
            if (_drawn[i] != wasDrawn || _keyOf[i] != oldKey) reorder = true;
            else if (wasDrawn) _changedAt[_drawnAt[i]] = Interlocked.Increment(ref s_stamp);
        }
        _staleList.Clear();
        if (!reorder) return;
        for (int j = 0; j < _count; j++) _keys[j] = _keyOf[(uint)_keys[j]];
        Arrange();
    }

    // Every sprite read afresh: places in the registry moved, so last frame's order says nothing.
    private void ReadAll(ComponentRegistry<SpriteRenderer> registry)
    {
        var items = registry.Items;
        _registry = items;
        int total = items.Count;
        if (_keys.Length < total) Array.Resize(ref _keys, total * 2);
        if (_items.Length < total)
        {
            int size = total * 2;
            _keyOf = new UInt128[size];
            _items = new SpriteDrawItem[size];
            _drawn = new bool[size];
            _drawnAt = new int[size];
            _stale = new bool[size];
        }
        for (int i = 0; i < total; i++)
        {
            Read(items[i], i);
            _keys[i] = _keyOf[i];
        }
        // Fewer sprites than last frame: what lies beyond them would keep torn-down sprites alive.
        if (_count > total)
        {
            int stop = Math.Min(_count, _items.Length);
            Array.Clear(_items, total, stop - total);
            Array.Clear(_drawn, total, stop - total);
        }
        _staleList.Clear();
        Array.Clear(_stale);
        _count = total;
        _version = registry.Version;
        Arrange();
    }

    private void Read(SpriteRenderer r, int index)
    {
        var t = r.Transform;
        r.KeptBy = this;
        r.KeptAt = index;
        _keyOf[index] = KeyOf(r.SortingOrder, t.Position.Z, (uint)index);
        bool drawn = r.IsActiveAndEnabled && r.Sprite is not null;
        _drawn[index] = drawn;
        if (!drawn)
        {
            _items[index] = default;
            return;
        }
        var animator = r.Animator;
        var look = animator != null && animator.IsActiveAndEnabled ? animator.CurrentVisual : AnimatorVisual.Neutral;
        _items[index] = new SpriteDrawItem(r, r.Sprite!, r.Color, r.FlipX, r.FlipY, r.LocalRect, t.LocalToWorldMatrix, animator, look);
        t.KeptSprite = true;
        t.WatchForRedraw();
    }

    // Sorts the keys if they are out of order and lays the drawn sprites out in their order.
    private void Arrange()
    {
        var keys = _keys.AsSpan(0, _count);
        for (int j = 1; j < keys.Length; j++)
        {
            if (keys[j] < keys[j - 1])
            {
                keys.Sort();
                break;
            }
        }
        if (_order.Length < _count)
        {
            _order = new int[_count * 2];
            _changedAt = new long[_count * 2];
        }
        // Every place may hold another sprite now: all take new stamps, one block from the counter.
        long stamp = Interlocked.Add(ref s_stamp, _count) - _count;
        int n = 0;
        for (int j = 0; j < keys.Length; j++)
        {
            int i = (int)(uint)keys[j];
            if (!_drawn[i]) continue;
            _drawnAt[i] = n;
            _changedAt[n] = ++stamp;
            _order[n++] = i;
        }
        _orderedCount = n;
    }

    private static UInt128 KeyOf(int sortingOrder, float z, uint index)
    {
        uint order = (uint)sortingOrder ^ 0x8000_0000u;
        // Farther (greater) z first: invert the float's order-preserving bits. -0 counts as 0.
        if (z == 0f) z = 0f;
        uint bits = BitConverter.SingleToUInt32Bits(z);
        uint ascendingBits = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        return ((UInt128)order << 64) | ((UInt128)~ascendingBits << 32) | index;
    }
}
