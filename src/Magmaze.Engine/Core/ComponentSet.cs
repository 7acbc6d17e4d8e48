namespace Magmaze.Engine;

/// <summary>An unordered set of live components of one kind, for the host and the systems to walk.</summary>
public sealed class ComponentSet<T> where T : Component
{
    private readonly List<T> items = new();
    private readonly Dictionary<T, int> slots = new(ReferenceEqualityComparer.Instance);

    public int Count => items.Count;

    /// <summary>Grows each time a member joins or leaves.</summary>
    public int Version { get; private set; }

    public T this[int index] => items[index];

    internal void Add(T item)
    {
        if (slots.ContainsKey(item))
            return;
        slots[item] = items.Count;
        items.Add(item);
        Version++;
    }

    internal void Remove(T item)
    {
        if (!slots.Remove(item, out int index))
            return;
        int last = items.Count - 1;
        if (index != last)
        {
            T moved = items[last];
            items[index] = moved;
            slots[moved] = index;
        }
        items.RemoveAt(last);
        Version++;
    }

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();
}
