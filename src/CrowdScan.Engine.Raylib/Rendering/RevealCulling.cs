using System.Numerics;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>How much of a reveal draw the scanner's rule lets through.</summary>
internal enum RevealCoverage
{
    /// <summary>Every pixel would be discarded: the draw can be left out.</summary>
    Nowhere,

    /// <summary>No pixel would be discarded: the plain lit program draws it the same, and faster, since a program
    /// that never discards lets the depth test run before the pixel is shaded.</summary>
    Everywhere,

    /// <summary>The scanner's edge may cross it: only the reveal program can tell pixel by pixel.</summary>
    Partly,
}

/// <summary>Tells, before a draw is sent, what the reveal shader would do with its pixels: an inside (drawn only under
/// the scanner) or a disguise (drawn everywhere else), against the scanner's switch and rectangle.</summary>
/// <remarks>Only ever decides what the shader would decide anyway, so the picture is the same either way: a box whose
/// screen place cannot be told (a corner behind the camera) is always <see cref="RevealCoverage.Partly"/>.</remarks>
internal static class RevealCulling
{
    public static readonly int ScannerOnId = ShaderProperty.ScannerOn;
    public static readonly int ShowInSquareId = ShaderProperty.ShowInSquare;
    public static readonly int RectId = ShaderProperty.ScannerBounds;

    // A hair of slack, so rounding between this and the GPU's transform can never decide an edge pixel wrongly.
    private const float Slack = 1e-3f;

    // The scene files store these switches as floats, code sets them as ints; either counts.
    public static bool ReadSwitch(Material material, int id) => material.GetInt(id) != 0 || material.GetFloat(id) > 0.5f;

    /// <param name="viewProjection">The drawing camera's view and projection, for row vectors.</param>
    public static RevealCoverage Coverage(Material material, in Bounds worldBounds, in Matrix4x4 viewProjection)
    {
        var inside = ReadSwitch(material, ShowInSquareId);
        if (!ReadSwitch(material, ScannerOnId))
        {
            return inside ? RevealCoverage.Nowhere : RevealCoverage.Everywhere;
        }
        if (!TryScreenBox(worldBounds, viewProjection, out var min, out var max))
        {
            return RevealCoverage.Partly;
        }
        var rect = material.GetVector(RectId);
        if (!Touches(min, max, rect))
        {
            return inside ? RevealCoverage.Nowhere : RevealCoverage.Everywhere;
        }
        if (Within(min, max, rect))
        {
            return inside ? RevealCoverage.Everywhere : RevealCoverage.Nowhere;
        }
        return RevealCoverage.Partly;
    }

    /// <summary>True when the box's projection, in the camera's viewport units, overlaps the rectangle (left, bottom,
    /// right, top), edges included as the shader includes them; also true whenever that cannot be told.</summary>
    public static bool ScreenBoxTouches(in Bounds box, in Matrix4x4 viewProjection, Vector4 rect) =>
        !TryScreenBox(box, viewProjection, out var min, out var max) || Touches(min, max, rect);

    private static bool Touches(Vector2 min, Vector2 max, Vector4 rect) =>
        max.X >= rect.X - Slack && min.X <= rect.Z + Slack && max.Y >= rect.Y - Slack && min.Y <= rect.W + Slack;

    private static bool Within(Vector2 min, Vector2 max, Vector4 rect) =>
        min.X >= rect.X + Slack && max.X <= rect.Z - Slack && min.Y >= rect.Y + Slack && max.Y <= rect.W - Slack;

    // The box's eight corners projected into viewport units; fails when a corner is not in front of the eye.
    private static bool TryScreenBox(in Bounds box, in Matrix4x4 viewProjection, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var clip = Vector4.Transform(new Vector4(box.Corner(corner), 1f), viewProjection);
            if (!(clip.W > 1e-5f))
            {
                return false;
            }
            var v = new Vector2(clip.X, clip.Y) / clip.W * 0.5f + new Vector2(0.5f);
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }
        return true;
    }
}
