namespace CrowdScan.Engine.Rendering;

/// <summary>
/// A material's values of one kind, keyed by property id; a handful of entries searched linearly, which beats
/// hashing at this size and never allocates when an existing entry is overwritten.
/// </summary>
internal sealed class PropertyTable<T>
    where T : struct, IEquatable<T>
{
    private int[] _ids = [];
    private T[] _values = [];

    public int Count { get; private set; }

    public PropertyTable<T> Copy() =>
        new() { _ids = (int[])_ids.Clone(), _values = (T[])_values.Clone(), Count = Count };

    /// <summary>Takes the other table's entries, keeping these arrays when they are large enough.</summary>
    public void CopyFrom(PropertyTable<T> other)
    {
        if (_ids.Length < other.Count)
        {
            _ids = new int[other._ids.Length];
            _values = new T[other._ids.Length];
        }
        Array.Copy(other._ids, _ids, other.Count);
        Array.Copy(other._values, _values, other.Count);
        Count = other.Count;
    }

    public bool Contains(int id) => IndexOf(id) >= 0;

    public bool TryGet(int id, out T value)
    {
        var i = IndexOf(id);
        value = i >= 0 ? _values[i] : default;
        return i >= 0;
    }

    /// <summary>Stores the value; false when it was already there, so callers can skip bumping versions.</summary>
    public bool Set(int id, T value)
    {
        var i = IndexOf(id);
        if (i >= 0)
        {
            if (_values[i].Equals(value))
            {
                return false;
            }
            _values[i] = value;
            return true;
        }
        if (Count == _ids.Length)
        {
            var size = Math.Max(4, Count * 2);
            Array.Resize(ref _ids, size);
            Array.Resize(ref _values, size);
        }
        _ids[Count] = id;
        _values[Count] = value;
        Count++;
        return true;
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < Count; i++)
        {
            if (_ids[i] == id)
            {
                return i;
            }
        }
        return -1;
    }
}
