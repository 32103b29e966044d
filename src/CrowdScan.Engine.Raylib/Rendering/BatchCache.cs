using CrowdScan.Engine.Cameras;

namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>Merged meshes kept on the GPU between frames, so a batch whose parts neither moved nor changed is
/// drawn from its old upload instead of being merged and sent again.</summary>
/// <remarks>Each batch keeps up to a few uploads, one per set of parts it was last drawn with: as the scanner's edge
/// passes to and fro over a body, the body goes back and forth between a few sets of parts, and each is drawn from
/// its own upload instead of being merged again at every change.</remarks>
internal sealed class BatchCache
{
    // Batches unused this long belong to cameras or materials that are gone; their buffers are freed.
    private const int EvictAfterFrames = 300;

    private readonly Dictionary<BatchKey, Slot> _slots;
    private readonly Dictionary<object, int> _occurrences;
    // Entries and slots of evicted batches, and the ones made up front, so that a batch or a set of parts seen for
    // the first time takes one of these.
    private readonly Stack<Entry> _freeEntries;
    private readonly Stack<Slot> _freeSlots;
    private readonly int _variants;
    private int _frame;

    /// <param name="expected">Batches made up front: a busy level's worth, so that drawing never allocates one mid-play.</param>
    /// <param name="variants">Sets of parts each batch keeps an upload of.</param>
    public BatchCache(int expected, int variants)
    {
        _variants = variants;
        _slots = new Dictionary<BatchKey, Slot>(expected);
        _occurrences = new Dictionary<object, int>(expected, ReferenceEqualityComparer.Instance);
        _freeSlots = new Stack<Slot>(expected);
        var entries = expected * Math.Min(variants, 2);
        _freeEntries = new Stack<Entry>(entries);
        for (var i = 0; i < expected; i++)
        {
            _freeSlots.Push(new Slot(variants));
        }
        for (var i = 0; i < entries; i++)
        {
            _freeEntries.Push(new Entry());
        }
    }

    /// <summary>Batches merged again since the last <see cref="BeginCamera"/>.</summary>
    public int Rebuilt { get; private set; }

    /// <summary>Starts numbering a camera's batches afresh.</summary>
    public void BeginCamera()
    {
        _occurrences.Clear();
        Rebuilt = 0;
    }

    /// <summary>The next batch of this owner (a material, or a program) for this camera, as an upload of items
    /// [start, end): one it made of these very parts when <paramref name="current"/>, else the one to merge them
    /// into, which the caller fills and <see cref="Entry.Remember"/>s.</summary>
    /// <param name="withTransforms">Also asks that no part has moved, for batches whose vertices were moved into
    /// place when they were merged.</param>
    public Entry Next(Camera camera, object owner, List<DrawItem> items, int start, int end, bool withTransforms, out bool current)
    {
        _occurrences.TryGetValue(owner, out var occurrence);
        _occurrences[owner] = occurrence + 1;
        var key = new BatchKey(camera, owner, occurrence);
        if (!_slots.TryGetValue(key, out var slot))
        {
            slot = _freeSlots.Count > 0 ? _freeSlots.Pop() : new Slot(_variants);
            _slots[key] = slot;
        }
        slot.LastUsed = _frame;
        var entry = slot.Find(items, start, end, withTransforms);
        current = entry is not null;
        if (entry is null)
        {
            entry = slot.Count < _variants ? slot.Add(_freeEntries.Count > 0 ? _freeEntries.Pop() : new Entry()) : slot.LeastRecent();
            Rebuilt++;
        }
        entry.LastUsed = _frame;
        return entry;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % EvictAfterFrames != 0)
        {
            return;
        }
        // Removing while enumerating is allowed for a dictionary, and needs no list of the keys to drop.
        foreach (var (key, slot) in _slots)
        {
            if (_frame - slot.LastUsed > EvictAfterFrames)
            {
                slot.Empty(_freeEntries);
                _slots.Remove(key);
                _freeSlots.Push(slot);
            }
        }
    }

    public void Clear()
    {
        foreach (var slot in _slots.Values)
        {
            slot.Empty(_freeEntries);
        }
        _slots.Clear();
    }

    /// <summary>The uploads one batch keeps, one per set of parts.</summary>
    private sealed class Slot
    {
        private readonly Entry[] _entries;

        public Slot(int variants)
        {
            _entries = new Entry[variants];
        }

        public int Count { get; private set; }

        public int LastUsed { get; set; }

        public Entry? Find(List<DrawItem> items, int start, int end, bool withTransforms)
        {
            for (var v = 0; v < Count; v++)
            {
                if (_entries[v].Matches(items, start, end, withTransforms))
                {
                    return _entries[v];
                }
            }
            return null;
        }

        public Entry Add(Entry entry)
        {
            _entries[Count++] = entry;
            return entry;
        }

        public Entry LeastRecent()
        {
            var oldest = _entries[0];
            for (var v = 1; v < Count; v++)
            {
                if (_entries[v].LastUsed < oldest.LastUsed)
                {
                    oldest = _entries[v];
                }
            }
            return oldest;
        }

        public void Empty(Stack<Entry> free)
        {
            for (var v = 0; v < Count; v++)
            {
                _entries[v].Gpu.Release();
                _entries[v].Members.Clear();
                free.Push(_entries[v]);
                _entries[v] = null!;
            }
            Count = 0;
        }
    }

    /// <summary>One merged mesh on the GPU and the parts it was merged from.</summary>
    internal sealed class Entry
    {
        public List<BatchMember> Members { get; } = new(ShaderSources.MaxParts);

        public GpuMesh Gpu { get; } = GpuMesh.CreateDynamic();

        public int LastUsed { get; set; }

        /// <summary>True when the batch was built from these parts; <paramref name="withTransforms"/> also asks that
        /// none has moved, for batches whose vertices were moved into place when they were merged.</summary>
        public bool Matches(List<DrawItem> items, int start, int end, bool withTransforms = true)
        {
            if (Members.Count != end - start || Gpu.IsEmpty)
            {
                return false;
            }
            for (var i = start; i < end; i++)
            {
                var item = items[i];
                if (!Members[i - start].IsCurrent(item.Mesh, item.SubMesh, item.Transform, withTransforms))
                {
                    return false;
                }
            }
            return true;
        }

        public void Remember(List<DrawItem> items, int start, int end)
        {
            Members.Clear();
            for (var i = start; i < end; i++)
            {
                Members.Add(new BatchMember(items[i].Mesh, items[i].SubMesh, items[i].Transform));
            }
        }
    }
}
