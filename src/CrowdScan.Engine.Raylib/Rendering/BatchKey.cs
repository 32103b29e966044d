using System.Runtime.CompilerServices;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>Names a cached batch: the camera, the material and which of that material's batches it is this frame.</summary>
internal readonly struct BatchKey : IEquatable<BatchKey>
{
    public BatchKey(Camera camera, Material material, int occurrence)
    {
        Camera = camera;
        Material = material;
        Occurrence = occurrence;
    }

    public Camera Camera { get; }

    public Material Material { get; }

    public int Occurrence { get; }

    public bool Equals(BatchKey other) =>
        ReferenceEquals(Camera, other.Camera) && ReferenceEquals(Material, other.Material) && Occurrence == other.Occurrence;

    public override bool Equals(object? obj) => obj is BatchKey other && Equals(other);

    public override int GetHashCode() =>
        HashCode.Combine(RuntimeHelpers.GetHashCode(Camera), RuntimeHelpers.GetHashCode(Material), Occurrence);
}
