using System.Numerics;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.Rendering;

/// <summary>Merges meshes that share a material into one mesh so they can be drawn in a single call.</summary>
public static class MeshCombiner
{
    /// <summary>
    /// One mesh with one sub-mesh: every part's vertices and normals transformed, its tint multiplied into the
    /// vertex colours, and all of its sub-meshes joined.
    /// </summary>
    public static Mesh Combine(IReadOnlyList<(Mesh mesh, Matrix4x4 transform, Color32 tint)> parts, string name = "Combined")
    {
        var builder = new MeshBatchBuilder();
        foreach (var (mesh, transform, tint) in parts ?? [])
        {
            builder.Add(mesh, transform, tint);
        }
        var result = new Mesh(name);
        builder.Build(result);
        return result;
    }
}
