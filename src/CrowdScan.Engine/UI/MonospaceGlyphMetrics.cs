namespace CrowdScan.Engine.UI;

/// <summary>Fixed-width metrics for runs without a real font: every character 0.55 × size wide, lines 1.2 × size tall.</summary>
public sealed class MonospaceGlyphMetrics : IGlyphMetrics
{
    public static MonospaceGlyphMetrics Instance { get; } = new();

    public float Advance(int codepoint, float size) => codepoint is '\n' or '\r' ? 0f : 0.55f * size;

    public float LineHeight(float size) => 1.2f * size;
}
