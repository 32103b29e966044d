namespace CrowdScan.Engine.Collections;

/// <summary>A list of registered things in the order they registered, with adding and removing in constant time.</summary>
/// <remarks>Removal leaves a hole that is closed the next time the list is read, so a frame that removes many things
/// pays for one pass, not one pass each.</remarks>
internal sealed class RegistrationList<T> where T : class
{
    private readonly List<T?> _items = new();
    private readonly Dictionary<T, int> _slots = new(ReferenceEqualityComparer.Instance);
    private int _holes;

    /// <summary>The registered things, in order, without holes.</summary>
    public IReadOnlyList<T> Items
    {
        get
        {
            if (_holes > 0)
            {
                Compact();
            }
            return _items!;
        }
    }

    public int Count => _slots.Count;

    public void Add(T item)
    {
        if (_slots.TryAdd(item, _items.Count))
        {
            _items.Add(item);
        }
    }

    public void Remove(T item)
    {
        if (_slots.Remove(item, out var slot))
        {
            _items[slot] = null;
            _holes++;
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            if (item is null)
            {
                continue;
            }
            _slots[item] = write;
            _items[write++] = item;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}
