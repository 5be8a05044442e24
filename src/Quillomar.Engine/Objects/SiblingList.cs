namespace Quillomar.Engine;

/// <summary>
/// An ordered list of children (or scene roots) where each member knows its slot, so removing one is
/// constant time: it leaves a hole that is closed, keeping the order, on the next read by index. A
/// walker re-parenting itself under every place it reaches would otherwise search its old siblings.
/// </summary>
internal sealed class SiblingList<T> where T : class, ISiblingSlot
{
    private T?[] _items = Array.Empty<T?>();
    private int _used;

    /// <summary>Members, holes not counted.</summary>
    public int Count { get; private set; }

    public T this[int index]
    {
        get
        {
            Compact();
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), $"Index {index} is outside 0..{Count - 1}.");
            return _items[index]!;
        }
    }

    public void Add(T item)
    {
        if (_used == _items.Length)
        {
            // A quarter or more are holes: closing them is cheaper than growing, and still rare enough
            // (a quarter of the capacity must be added first) to cost constant time per addition.
            if (Count <= _used * 3 / 4 && _used > 0) Compact();
            else Array.Resize(ref _items, Math.Max(4, _items.Length * 2));
        }
        item.SiblingSlot = _used;
        _items[_used++] = item;
        Count++;
    }

    public bool Remove(T item)
    {
        int slot = item.SiblingSlot;
        if ((uint)slot >= (uint)_used || !ReferenceEquals(_items[slot], item)) return false;
        _items[slot] = null;
        item.SiblingSlot = -1;
        Count--;
        while (_used > 0 && _items[_used - 1] is null) _used--;
        return true;
    }

    public bool Contains(T item)
    {
        int slot = item.SiblingSlot;
        return (uint)slot < (uint)_used && ReferenceEquals(_items[slot], item);
    }

    public int IndexOf(T item)
    {
        if (!Contains(item)) return -1;
        Compact();
        return item.SiblingSlot;
    }

    public void Insert(int index, T item)
    {
        Compact();
        index = Math.Clamp(index, 0, Count);
        if (_used == _items.Length) Array.Resize(ref _items, Math.Max(4, _items.Length * 2));
        Array.Copy(_items, index, _items, index + 1, _used - index);
        _items[index] = item;
        _used++;
        Count++;
        for (int i = index; i < _used; i++) _items[i]!.SiblingSlot = i;
    }

    /// <summary>Puts <paramref name="replacement"/> in <paramref name="old"/>'s place.</summary>
    public void Replace(T old, T replacement)
    {
        int slot = old.SiblingSlot;
        if ((uint)slot >= (uint)_used || !ReferenceEquals(_items[slot], old)) return;
        _items[slot] = replacement;
        replacement.SiblingSlot = slot;
        old.SiblingSlot = -1;
    }

    public void Clear()
    {
        for (int i = 0; i < _used; i++)
        {
            if (_items[i] is { } item) item.SiblingSlot = -1;
            _items[i] = null;
        }
        _used = 0;
        Count = 0;
    }

    public T[] ToArray()
    {
        var array = new T[Count];
        int k = 0;
        for (int i = 0; i < _used; i++)
        {
            if (_items[i] is { } item) array[k++] = item;
        }
        return array;
    }

    /// <summary>Walks the members in order without closing holes, so a member removed meanwhile is skipped.</summary>
    public Enumerator GetEnumerator() => new(this);

    private void Compact()
    {
        if (_used == Count) return;
        int w = 0;
        for (int r = 0; r < _used; r++)
        {
            var item = _items[r];
            if (item is null) continue;
            item.SiblingSlot = w;
            _items[w++] = item;
        }
        Array.Clear(_items, w, _used - w);
        _used = w;
    }

    public struct Enumerator
    {
        private readonly SiblingList<T> _list;
        private int _index;

        internal Enumerator(SiblingList<T> list)
        {
            _list = list;
            _index = -1;
            Current = null!;
        }

        public T Current { get; private set; }

        public bool MoveNext()
        {
            while (++_index < _list._used)
            {
                if (_list._items[_index] is { } item)
                {
                    Current = item;
                    return true;
                }
            }
            return false;
        }
    }
}
