using System.Numerics;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>Tells, before a draw is sent, that the reveal shader would discard every one of its pixels: an inside
/// (drawn only under the scanner) while the scanner is off, or while its screen box misses the scanner's rectangle.</summary>
/// <remarks>Only ever leaves out what could not show, so the picture is the same with or without it: a box with a
/// corner behind the camera is never culled.</remarks>
internal static class RevealCulling
{
    public static readonly int ScannerOnId = ShaderProperty.ToId("Boolean_7d29c34adc67484297a8586a55ee6fb3");
    public static readonly int ShowInSquareId = ShaderProperty.ToId("Boolean_75dcc94078014cfa9d9ac85bcabcd4db");
    public static readonly int RectId = ShaderProperty.ToId("Vector4_2ba1a6ab5c8f4f38a24027a4e875b827");

    // The scene files store these switches as floats, code sets them as ints; either counts.
    public static bool ReadSwitch(Material material, int id) => material.GetInt(id) != 0 || material.GetFloat(id) > 0.5f;

    /// <param name="viewProjection">The drawing camera's view and projection, for row vectors.</param>
    public static bool DrawsNothing(Material material, in Bounds worldBounds, in Matrix4x4 viewProjection)
    {
        if (!ReadSwitch(material, ShowInSquareId))
        {
            return false;
        }
        if (!ReadSwitch(material, ScannerOnId))
        {
            return true;
        }
        var rect = material.GetVector(RectId);
        return !ScreenBoxTouches(worldBounds, viewProjection, rect);
    }

    /// <summary>True when the box's projection, in the camera's viewport units, overlaps the rectangle (left, bottom,
    /// right, top), edges included as the shader includes them; also true whenever that cannot be told.</summary>
    public static bool ScreenBoxTouches(in Bounds box, in Matrix4x4 viewProjection, Vector4 rect)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var c = box.Center;
        var e = box.Extents;
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector3(
                (corner & 1) == 0 ? c.X - e.X : c.X + e.X,
                (corner & 2) == 0 ? c.Y - e.Y : c.Y + e.Y,
                (corner & 4) == 0 ? c.Z - e.Z : c.Z + e.Z);
            var clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
            if (!(clip.W > 1e-5f))
            {
                return true;
            }
            var v = new Vector2(clip.X, clip.Y) / clip.W * 0.5f + new Vector2(0.5f);
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }
        // A hair of slack, so rounding between this and the GPU's transform can never drop an edge pixel.
        const float slack = 1e-3f;
        return max.X >= rect.X - slack && min.X <= rect.Z + slack && max.Y >= rect.Y - slack && min.Y <= rect.W + slack;
    }
}
