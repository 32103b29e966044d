namespace CrowdScan.Engine.Raylib.Text;

/// <summary>The characters the UI font is rasterised with: enough for English and the Western European languages.</summary>
public static class UiCodepoints
{
    /// <summary>
    /// Printable ASCII, Latin-1 (accents, ß, ¡ ¿ « »), and the typographic marks translations use
    /// (Œ œ Ÿ € ’ “ ” …, dashes, German low quotes). Anything else draws as '?'.
    /// </summary>
    public static IReadOnlyList<int> All { get; } = Build();

    public static bool Contains(int codepoint) => Set.Contains(codepoint);

    private static HashSet<int> Set { get; } = [.. All];

    private static int[] Build()
    {
        int[] extras =
        [
            0x0152, 0x0153, 0x0178, // Œ œ Ÿ
            0x2013, 0x2014,         // – —
            0x2018, 0x2019, 0x201C, 0x201D, 0x201E, // ‘ ’ “ ” „
            0x2022, 0x2026, 0x20AC, // • … €
        ];
        return [.. Enumerable.Range(32, 126 - 32 + 1), .. Enumerable.Range(0xA0, 0xFF - 0xA0 + 1), .. extras];
    }
}
