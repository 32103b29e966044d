/*
 * Uploads a mesh the first time Get asks for it and hands back the same buffers until the mesh's
 * version changes. Get stamps the entry with the current frame, and EndFrame, called once a frame,
 * advances that count and now and then releases what has gone unused. The cache owns the buffers,
 * so callers must not release them or keep them past the frame.
 */
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>GPU copies of the engine's meshes, one buffer set per sub-mesh, uploaded again when a mesh's version changes.</summary>
internal sealed class MeshCache
{
    // Meshes unused this many frames are dropped, so destroyed objects do not pin GPU memory.
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = new();
    private readonly ILog _log;
    private int _frame;

    public MeshCache(ILog log)
    {
        _log = log;
    }

    /// <summary>The buffers of one sub-mesh, or null when the mesh cannot be drawn (reported once per version).</summary>
    public GpuMesh? Get(Mesh mesh, int subMesh)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry();
            _entries[mesh] = entry;
        }
        entry.LastUsed = _frame;
        // A new entry's version is 0, which a mesh may also have, so the missing parts are what
        // force its first upload.
        if (entry.Version != mesh.Version || entry.Parts is null)
        {
            entry.Release();
            entry.Version = mesh.Version;
            entry.Parts = Upload(mesh);
        }
        var parts = entry.Parts;
        return subMesh >= 0 && subMesh < parts.Length ? parts[subMesh] : null;
    }

    public void EndFrame()
    {
        _frame++;
        // The sweep runs only on multiples of 600, so a mesh goes after 601 to 1200 idle frames:
        // last used in frame 600, it is exactly 600 old at 1200 and stays until 1800.
        if (_frame % EvictAfterFrames != 0)
        {
            return;
        }
        _stale.Clear();
        foreach (var (mesh, entry) in _entries)
        {
            if (_frame - entry.LastUsed > EvictAfterFrames)
            {
                _stale.Add(mesh);
            }
        }
        foreach (var mesh in _stale)
        {
            _entries[mesh].Release();
            _entries.Remove(mesh);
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

    /// <summary>
    /// Never returns null: a mesh that cannot be drawn gets an array of nulls, which Get keeps, so
    /// the check and its warning are not repeated each frame.
    /// </summary>
    private GpuMesh?[] Upload(Mesh mesh)
    {
        var parts = new GpuMesh?[mesh.SubMeshCount];
        if (mesh.VertexCount == 0)
        {
            return parts;
        }
        // Must come before the upload, which casts indices to 16 bits: index 65536 would wrap to
        // 0.
        if (mesh.VertexCount > GpuMesh.MaxVertices)
        {
            _log.Warning($"Mesh '{mesh.Name}' has {mesh.VertexCount} vertices, more than {GpuMesh.MaxVertices} that one draw can index; it is not drawn.");
            return parts;
        }
        if (!mesh.Validate(out var error))
        {
            _log.Warning($"{error}; it is not drawn.");
            return parts;
        }
        for (var s = 0; s < parts.Length; s++)
        {
            if (mesh.GetTriangles(s).Length > 0)
            {
                parts[s] = GpuMesh.Upload(mesh, s);
            }
        }
        return parts;
    }

    private sealed class Entry
    {
        public int Version;
        public int LastUsed;
        public GpuMesh?[]? Parts;

        public void Release()
        {
            if (Parts is null)
            {
                return;
            }
            foreach (var part in Parts)
            {
                part?.Release();
            }
            // Makes a second release do nothing and tells Get to upload again.
            Parts = null;
        }
    }
}
