using System.Numerics;

namespace CrowdScan.Engine.Raylib.Windowing;

/// <summary>
/// Where the game screen sits inside a window of another shape: scaled uniformly to fit, centred,
/// with bars on the two sides that are left over.
/// </summary>
/// <param name="OffsetX">Window pixels from the window's left edge to the game screen.</param>
/// <param name="OffsetY">Window pixels from the window's top edge to the game screen.</param>
/// <param name="Scale">Window pixels per game pixel.</param>
/// <param name="ScreenWidth">Game screen width in game pixels.</param>
/// <param name="ScreenHeight">Game screen height in game pixels.</param>
public readonly record struct Letterbox(float OffsetX, float OffsetY, float Scale, int ScreenWidth, int ScreenHeight)
{
    /// <summary>Width of the game screen in window pixels.</summary>
    public float DrawWidth => ScreenWidth * Scale;

    /// <summary>Height of the game screen in window pixels.</summary>
    public float DrawHeight => ScreenHeight * Scale;

    public static Letterbox Fit(int windowWidth, int windowHeight, int screenWidth, int screenHeight)
    {
        // A minimised window reports 0x0; keep the scale positive so conversions stay finite.
        var scale = MathF.Min(Math.Max(windowWidth, 1) / (float)screenWidth, Math.Max(windowHeight, 1) / (float)screenHeight);
        var offsetX = (windowWidth - screenWidth * scale) * 0.5f;
        var offsetY = (windowHeight - screenHeight * scale) * 0.5f;
        return new Letterbox(offsetX, offsetY, scale, screenWidth, screenHeight);
    }

    /// <summary>
    /// Converts a window point (pixels from the top left) to a game screen point (pixels from the
    /// bottom left). Points on the bars land outside 0..width and 0..height.
    /// </summary>
    public Vector2 WindowToScreen(Vector2 windowPoint)
    {
        var x = (windowPoint.X - OffsetX) / Scale;
        var yFromTop = (windowPoint.Y - OffsetY) / Scale;
        return new Vector2(x, ScreenHeight - yFromTop);
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        screenPoint.X >= 0f && screenPoint.X < ScreenWidth && screenPoint.Y >= 0f && screenPoint.Y < ScreenHeight;
}
