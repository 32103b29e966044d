namespace CrowdScan.Engine.Raylib.Windowing;

/// <summary>A rectangle on the desktop, in desktop pixels: a monitor, or a window's place and size.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public bool Contains(ScreenArea other) =>
        other.X >= X && other.Y >= Y && other.Right <= Right && other.Bottom <= Bottom;

    /// <summary>Desktop pixels the two rectangles share; 0 when they do not meet.</summary>
    public long Overlap(ScreenArea other)
    {
        long width = Math.Min(Right, other.Right) - Math.Max(X, other.X);
        long height = Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y);
        return width > 0 && height > 0 ? width * height : 0;
    }

    /// <summary>Squared distance between the two rectangles' centres, to find the nearest of several.</summary>
    public long CentreDistanceSquared(ScreenArea other)
    {
        long dx = (2L * X + Width) - (2L * other.X + other.Width);
        long dy = (2L * Y + Height) - (2L * other.Y + other.Height);
        return dx * dx + dy * dy;
    }
}
