using System.Runtime.CompilerServices;
using CrowdScan.Engine.Core;

namespace CrowdScan.Engine.UI;

/// <summary>The enabled canvases of one world, kept in draw order.</summary>
internal sealed class CanvasRegistry
{
    private static readonly ConditionalWeakTable<World, CanvasRegistry> _registries = new();
    private readonly List<Canvas> _canvases = new();
    private long _nextSequence;

    /// <summary>Enabled canvases by sort order, then by the order they were enabled; includes nested canvases.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            // Sort orders can change at any time; an insertion sort of a handful of mostly sorted items is cheap
            // and allocates nothing.
            for (var i = 1; i < _canvases.Count; i++)
            {
                var item = _canvases[i];
                var j = i - 1;
                while (j >= 0 && Compare(_canvases[j], item) > 0)
                {
                    _canvases[j + 1] = _canvases[j];
                    j--;
                }
                _canvases[j + 1] = item;
            }
            return _canvases;
        }
    }

    public static CanvasRegistry For(World world) => _registries.GetValue(world, _ => new CanvasRegistry());

    public void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            canvas.EnableSequence = _nextSequence++;
            _canvases.Add(canvas);
        }
    }

    public void Remove(Canvas canvas) => _canvases.Remove(canvas);

    private static int Compare(Canvas a, Canvas b)
    {
        var bySort = a.SortOrder.CompareTo(b.SortOrder);
        return bySort != 0 ? bySort : a.EnableSequence.CompareTo(b.EnableSequence);
    }
}
