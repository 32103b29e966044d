namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>Where an item comes in the draw order: by queue; opaque things grouped by material (so they batch),
/// blended ones back to front.</summary>
/// <remarks>The items are large; sorting these small keys and then laying the items out in their order moves far
/// less memory than sorting the items themselves.</remarks>
internal readonly struct DrawOrderKey : IComparable<DrawOrderKey>
{
    private readonly int _queue;
    private readonly bool _blended;
    private readonly int _sortingOrder;
    private readonly float _distance;
    private readonly int _materialOrder;

    public DrawOrderKey(in DrawItem item)
    {
        _queue = item.Queue;
        _blended = item.Blended;
        _sortingOrder = item.SortingOrder;
        _distance = item.Distance;
        _materialOrder = item.MaterialOrder;
        Index = item.Sequence;
    }

    /// <summary>The item's place in the list it was collected in.</summary>
    public int Index { get; }

    public int CompareTo(DrawOrderKey other)
    {
        var c = _queue.CompareTo(other._queue);
        if (c != 0)
        {
            return c;
        }
        if (_blended != other._blended)
        {
            return _blended ? 1 : -1;
        }
        if (_blended)
        {
            c = _sortingOrder.CompareTo(other._sortingOrder);
            if (c != 0)
            {
                return c;
            }
            c = other._distance.CompareTo(_distance);
            return c != 0 ? c : Index.CompareTo(other.Index);
        }
        c = _materialOrder.CompareTo(other._materialOrder);
        return c != 0 ? c : Index.CompareTo(other.Index);
    }
}
