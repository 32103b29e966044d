/*
 * Measures and tests screen rectangles, relying on Min being no greater than Max on both axes.
 */
using System.Numerics;

namespace CrowdScan.Bots;

/// <summary>A rectangle on the screen, in pixels.</summary>
internal readonly record struct ScreenBox(Vector2 Min, Vector2 Max)
{
    public Vector2 Centre => (Min + Max) * 0.5f;

    public Vector2 Size => Max - Min;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>
    /// Takes opposite corners in any order: (5, 1) and (2, 4) give Min (2, 1), Max (5, 4).
    /// </summary>
    public static ScreenBox Around(Vector2 a, Vector2 b) => new(Vector2.Min(a, b), Vector2.Max(a, b));

    public ScreenBox Including(Vector2 p) => new(Vector2.Min(Min, p), Vector2.Max(Max, p));
}
