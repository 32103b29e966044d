using System.Runtime.CompilerServices;
using CrowdScan.Engine.Cameras;

namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>Names a cached batch: the camera, what its parts share (a material, or a program) and which of that one's
/// batches it is this frame.</summary>
internal readonly struct BatchKey : IEquatable<BatchKey>
{
    public BatchKey(Camera camera, object owner, int occurrence)
    {
        Camera = camera;
        Owner = owner;
        Occurrence = occurrence;
    }

    public Camera Camera { get; }

    public object Owner { get; }

    public int Occurrence { get; }

    public bool Equals(BatchKey other) =>
        ReferenceEquals(Camera, other.Camera) && ReferenceEquals(Owner, other.Owner) && Occurrence == other.Occurrence;

    public override bool Equals(object? obj) => obj is BatchKey other && Equals(other);

    public override int GetHashCode() =>
        HashCode.Combine(RuntimeHelpers.GetHashCode(Camera), RuntimeHelpers.GetHashCode(Owner), Occurrence);
}
