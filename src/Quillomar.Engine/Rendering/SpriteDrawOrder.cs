namespace Quillomar.Engine;

/// <summary>
/// One world's sprite order from the last frame, kept so the next frame builds its keys in that order
/// and, when nothing moved past anything else, needs no sort at all.
/// </summary>
internal sealed class SpriteDrawOrder
{
    // Sorting order, then farther z, then enable order, packed into one number so the sort compares
    // plain integers. The low 32 bits are the sprite's place in the registry, which is its enable
    // order and also finds it again after the sort.
    private UInt128[] _keys = new UInt128[64];
    private int _count;
    private int _version = -1;
    private SpriteDrawItem[] _found = Array.Empty<SpriteDrawItem>();
    private bool[] _drawn = Array.Empty<bool>();

    public static SpriteDrawOrder Of(World world)
    {
        var order = world.Services.Get<SpriteDrawOrder>();
        if (order is null)
        {
            order = new SpriteDrawOrder();
            world.Services.Set(order);
        }
        return order;
    }

    public void Fill(ComponentRegistry<SpriteRenderer> registry, List<SpriteRenderer> into)
    {
        var items = registry.Items;
        Order(registry, null);
        int total = _count;
        if (into.Capacity < total) into.Capacity = total;
        for (int i = 0; i < total; i++)
        {
            var r = items[(int)(uint)_keys[i]];
            if (r.IsActiveAndEnabled && r.Sprite is not null) into.Add(r);
        }
    }

    public void Fill(ComponentRegistry<SpriteRenderer> registry, List<SpriteDrawItem> into)
    {
        Order(registry, into);
        int total = _count;
        if (into.Capacity < total) into.Capacity = total;
        for (int i = 0; i < total; i++)
        {
            int index = (int)(uint)_keys[i];
            if (_drawn[index]) into.Add(_found[index]);
        }
    }

    // With items wanted, each drawn sprite's draw item is taken down in the same visit as its key (by
    // place in the registry), so drawing in sorted order reads a dense array instead of the objects.
    private void Order(ComponentRegistry<SpriteRenderer> registry, List<SpriteDrawItem>? wanted)
    {
        var items = registry.Items;
        int total = items.Count;
        if (_keys.Length < total) Array.Resize(ref _keys, total * 2);
        if (wanted != null && _found.Length < total)
        {
            _found = new SpriteDrawItem[total * 2];
            _drawn = new bool[total * 2];
        }
        bool sameSet = _version == registry.Version && _count == total;
        bool ascending = true;
        for (int i = 0; i < total; i++)
        {
            uint index = sameSet ? (uint)_keys[i] : (uint)i;
            var r = items[(int)index];
            var t = r.Transform;
            var key = KeyOf(r.SortingOrder, t.Position.Z, index);
            if (i > 0 && key < _keys[i - 1]) ascending = false;
            _keys[i] = key;
            if (wanted is null) continue;
            bool drawn = r.IsActiveAndEnabled && r.Sprite is not null;
            _drawn[index] = drawn;
            _found[index] = drawn ? new SpriteDrawItem(r, r.Sprite!, r.Color, r.FlipX, r.FlipY, r.LocalRect, t.LocalToWorldMatrix, r.Animator) : default;
        }
        if (!ascending) _keys.AsSpan(0, total).Sort();
        // Fewer sprites than last frame: the items beyond them would keep torn-down sprites alive.
        if (wanted != null && _count > total) Array.Clear(_found, total, Math.Min(_count, _found.Length) - total);
        _count = total;
        _version = registry.Version;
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
