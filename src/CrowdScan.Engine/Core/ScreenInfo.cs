namespace CrowdScan.Engine.Core;

/// <summary>The size and density of the screen the game draws to, set by the host.</summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 1080;

    public int Height { get; private set; } = 1920;

    /// <summary>Dots per inch of the screen; a phone of this size has about 420.</summary>
    public float Dpi { get; private set; } = 420f;

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    public void Set(int width, int height, float dpi)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Dpi = dpi > 0 ? dpi : 160f;
    }
}
