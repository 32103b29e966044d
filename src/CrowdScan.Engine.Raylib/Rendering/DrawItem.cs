using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>One material slot of one renderer as a camera will draw it this frame.</summary>
internal struct DrawItem
{
    public Mesh Mesh;
    public int SubMesh;
    public Material Material;
    public GpuProgram Program;
    /// <summary>The reveal program an opaque part left for the plain one, because the scanner could not cut it.</summary>
    public GpuProgram? UncutFrom;
    public Transform Transform;
    /// <summary>The object the part belongs to as a whole: its ancestor just below the scene root (or the root
    /// itself), so a body's parts share one.</summary>
    public Transform Group;
    public Matrix4x4 World;
    public int Queue;
    public int SortingOrder;
    public int MaterialOrder;
    public int Sequence;
    public float Distance;
    public bool Blended;
    public bool Batchable;
    /// <summary>A part of a body the scanner's edge crosses that the scanner hides whole: it stays in the body's
    /// batch, so the batch need not be merged again each time the edge moves, but is drawn as nothing.</summary>
    public bool Hidden;
}
