using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>GPU copies of the engine's meshes, one buffer set per sub-mesh, uploaded again when a mesh's version changes.</summary>
internal sealed class MeshCache
{
    // Meshes unused this many frames are dropped, so destroyed objects do not pin GPU memory.
    private const int EvictAfterFrames = 600;

    // Room for a busy level's meshes from the start, so that drawing never grows the table mid-play.
    private const int ExpectedMeshes = 1024;

    private readonly Dictionary<Mesh, Entry> _entries = new(ExpectedMeshes, ReferenceEqualityComparer.Instance);
    // Meshes that appear mid-play (a character spawned, a prop shown) take one of these, made up front, and evicted
    // meshes' entries come back here with their buffer objects.
    private const int SpareEntries = 128;
    private const int SpareSubMeshes = 4;

    private readonly Stack<Entry> _free = new(SpareEntries);
    private readonly ILog _log;
    private int _frame;

    public MeshCache(ILog log)
    {
        _log = log;
        for (var i = 0; i < SpareEntries; i++)
        {
            var entry = new Entry();
            entry.Resize(SpareSubMeshes);
            for (var s = 0; s < SpareSubMeshes; s++)
            {
                entry.Buffer(s);
            }
            _free.Push(entry);
        }
    }

    /// <summary>The buffers of one sub-mesh, or null when the mesh cannot be drawn (reported once per version).</summary>
    public GpuMesh? Get(Mesh mesh, int subMesh)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = _free.Count > 0 ? _free.Pop() : new Entry();
            _entries[mesh] = entry;
        }
        entry.LastUsed = _frame;
        if (entry.Version != mesh.Version || !entry.Uploaded)
        {
            entry.Release();
            entry.Version = mesh.Version;
            Upload(mesh, entry);
        }
        return subMesh >= 0 && subMesh < entry.Count ? entry.Parts[subMesh] : null;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % EvictAfterFrames != 0)
        {
            return;
        }
        // Removing while enumerating is allowed for a dictionary, and needs no list of the meshes to drop.
        foreach (var (mesh, entry) in _entries)
        {
            if (_frame - entry.LastUsed > EvictAfterFrames)
            {
                entry.Release();
                _entries.Remove(mesh);
                _free.Push(entry);
            }
        }
    }

    public void Clear()
    {
        foreach (var entry in _entries.Values)
        {
            entry.Release();
        }
        _entries.Clear();
    }

    // Fills the entry's buffers, reusing the buffer objects it has; a sub-mesh without triangles gets none.
    private void Upload(Mesh mesh, Entry entry)
    {
        entry.Resize(mesh.SubMeshCount);
        entry.Uploaded = true;
        if (mesh.VertexCount == 0)
        {
            return;
        }
        if (mesh.VertexCount > GpuMesh.MaxVertices)
        {
            _log.Warning($"Mesh '{mesh.Name}' has {mesh.VertexCount} vertices, more than {GpuMesh.MaxVertices} that one draw can index; it is not drawn.");
            return;
        }
        if (!mesh.Validate(out var error))
        {
            _log.Warning($"{error}; it is not drawn.");
            return;
        }
        for (var s = 0; s < entry.Count; s++)
        {
            if (mesh.GetTriangles(s).Length > 0)
            {
                entry.Parts[s] = entry.Buffer(s);
                entry.Parts[s]!.Write(mesh.Vertices, mesh.Normals, mesh.Uv, mesh.Colors, mesh.GetTriangles(s));
            }
        }
    }

    /// <summary>One mesh's buffers, a set per sub-mesh; the buffer objects outlive their uploads.</summary>
    private sealed class Entry
    {
        private GpuMesh[] _buffers = [];

        public int Version;
        public int LastUsed;
        public bool Uploaded;

        /// <summary>The drawable buffers by sub-mesh: null where there is nothing to draw.</summary>
        public GpuMesh?[] Parts = [];

        public int Count { get; private set; }

        public void Resize(int subMeshes)
        {
            if (Parts.Length < subMeshes)
            {
                Parts = new GpuMesh?[subMeshes];
                Array.Resize(ref _buffers, subMeshes);
            }
            Count = subMeshes;
        }

        public GpuMesh Buffer(int subMesh) => _buffers[subMesh] ??= GpuMesh.CreateStatic();

        public void Release()
        {
            for (var s = 0; s < _buffers.Length; s++)
            {
                _buffers[s]?.Release();
            }
            Array.Clear(Parts);
            Uploaded = false;
        }
    }
}
