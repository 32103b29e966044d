/*
 * Compares by queue, then opaque before blended, and settles remaining ties by Sequence, so items
 * with distinct sequence numbers get one fixed order even under an unstable sort.
 */
namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>Draw order: by queue; opaque things grouped by material (so they batch), blended ones back to front.</summary>
internal sealed class DrawItemComparer : IComparer<DrawItem>
{
    public static readonly DrawItemComparer Instance = new();

    public int Compare(DrawItem a, DrawItem b)
    {
        var c = a.Queue.CompareTo(b.Queue);
        if (c != 0)
        {
            return c;
        }
        if (a.Blended != b.Blended)
        {
            return a.Blended ? 1 : -1;
        }
        if (a.Blended)
        {
            c = a.SortingOrder.CompareTo(b.SortingOrder);
            if (c != 0)
            {
                return c;
            }
            // Operands are swapped so the larger distance sorts first: 9 comes before 4, and the
            // nearer item blends over the farther.
            c = b.Distance.CompareTo(a.Distance);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        }
        c = a.MaterialOrder.CompareTo(b.MaterialOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
