namespace Quillomar.Engine;

/// <summary>
/// Live, enabled components of one kind in a world, in the order they were enabled, so drawing and
/// input never have to walk the whole scene. Each entry carries a sequence number for stable sorting.
/// </summary>
internal sealed class ComponentRegistry<T> where T : Component
{
    private readonly List<T> _items = new();
    private readonly Dictionary<T, long> _sequence = new(ReferenceEqualityComparer.Instance);
    private long _next;

    public static ComponentRegistry<T> Of(World world) => world.Services.GetOrAdd(static () => new ComponentRegistry<T>());

    // The list itself, not an interface: walking it with foreach must not box an enumerator every frame.
    public List<T> Items => _items;

    /// <summary>Moves on with every addition and removal, so an order kept by index can tell it is stale.</summary>
    public int Version { get; private set; }

    public long SequenceOf(T item) => _sequence.TryGetValue(item, out var s) ? s : long.MaxValue;

    public void Add(T item)
    {
        if (_sequence.ContainsKey(item)) return;
        _sequence[item] = _next++;
        _items.Add(item);
        Version++;
    }

    public void Remove(T item)
    {
        if (_sequence.Remove(item))
        {
            _items.Remove(item);
            Version++;
        }
    }
}
