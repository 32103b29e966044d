using System.Numerics;

namespace CrowdScan.Engine.Mathematics;

/// <summary>An axis-aligned box given by its centre and half-size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Size => Extents * 2f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>One of the eight corners, 0 to 7: bit 0 picks the high x, bit 1 the high y, bit 2 the high z.</summary>
    public Vector3 Corner(int i) => new(
        (i & 1) == 0 ? Center.X - Extents.X : Center.X + Extents.X,
        (i & 2) == 0 ? Center.Y - Extents.Y : Center.Y + Extents.Y,
        (i & 4) == 0 ? Center.Z - Extents.Z : Center.Z + Extents.Z);

    /// <summary>The axis-aligned box around this box's eight corners after a transform.</summary>
    public Bounds TransformedBy(Matrix4x4 m)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var w = Vector3.Transform(Corner(i), m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return FromMinMax(min, max);
    }
}
