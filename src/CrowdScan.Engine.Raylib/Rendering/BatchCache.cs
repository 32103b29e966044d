using CrowdScan.Engine.Cameras;

namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>Merged meshes kept on the GPU between frames, so a batch whose parts neither moved nor changed is
/// drawn from its old upload instead of being merged and sent again.</summary>
internal sealed class BatchCache
{
    // Batches unused this long belong to cameras or materials that are gone; their buffers are freed.
    private const int EvictAfterFrames = 300;

    private readonly Dictionary<BatchKey, Entry> _entries;
    private readonly Dictionary<object, int> _occurrences;
    // Entries of evicted batches, and the ones made up front, so that a batch seen for the first time takes one of these.
    private readonly Stack<Entry> _free;
    private int _frame;

    /// <param name="expected">Batches made up front: a busy level's worth, so that drawing never allocates one mid-play.</param>
    public BatchCache(int expected)
    {
        _entries = new Dictionary<BatchKey, Entry>(expected);
        _occurrences = new Dictionary<object, int>(expected, ReferenceEqualityComparer.Instance);
        _free = new Stack<Entry>(expected);
        for (var i = 0; i < expected; i++)
        {
            _free.Push(new Entry());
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

    /// <summary>The next batch of this owner (a material, or a program) for this camera; <see cref="Entry.Matches"/>
    /// tells whether it can be reused.</summary>
    public Entry Next(Camera camera, object owner)
    {
        _occurrences.TryGetValue(owner, out var occurrence);
        _occurrences[owner] = occurrence + 1;
        var key = new BatchKey(camera, owner, occurrence);
        if (!_entries.TryGetValue(key, out var entry))
        {
            entry = _free.Count > 0 ? _free.Pop() : new Entry();
            _entries[key] = entry;
        }
        entry.LastUsed = _frame;
        return entry;
    }

    public void CountRebuild() => Rebuilt++;

    public void EndFrame()
    {
        _frame++;
        if (_frame % EvictAfterFrames != 0)
        {
            return;
        }
        // Removing while enumerating is allowed for a dictionary, and needs no list of the keys to drop.
        foreach (var (key, entry) in _entries)
        {
            if (_frame - entry.LastUsed > EvictAfterFrames)
            {
                entry.Gpu.Release();
                entry.Members.Clear();
                _entries.Remove(key);
                _free.Push(entry);
            }
        }
    }

    public void Clear()
    {
        foreach (var entry in _entries.Values)
        {
            entry.Gpu.Release();
        }
        _entries.Clear();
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
