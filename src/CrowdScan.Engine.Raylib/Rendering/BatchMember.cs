using CrowdScan.Engine.Core;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>One part merged into a cached batch, with the versions its vertices were baked at.</summary>
internal readonly struct BatchMember
{
    public BatchMember(Mesh mesh, int subMesh, Transform transform)
    {
        Mesh = mesh;
        SubMesh = subMesh;
        MeshVersion = mesh.Version;
        Transform = transform;
        TransformVersion = transform.Version;
    }

    public Mesh Mesh { get; }

    public int SubMesh { get; }

    public int MeshVersion { get; }

    public Transform Transform { get; }

    public int TransformVersion { get; }

    /// <summary>True when the part is the same one and unedited since it was baked, and with
    /// <paramref name="unmoved"/> also not moved.</summary>
    public bool IsCurrent(Mesh mesh, int subMesh, Transform transform, bool unmoved) =>
        ReferenceEquals(Mesh, mesh) && SubMesh == subMesh && ReferenceEquals(Transform, transform)
        && MeshVersion == mesh.Version && (!unmoved || TransformVersion == transform.Version);
}
