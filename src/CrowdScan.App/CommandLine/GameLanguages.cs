using CrowdScan.Engine.Platform;

namespace CrowdScan.App.CommandLine;

/// <summary>The languages the game can be played in, by their English names: what --lang accepts.</summary>
public static class GameLanguages
{
    public static IReadOnlyList<string> Names { get; } =
    [
        LanguageNames.English,
        LanguageNames.French,
        LanguageNames.German,
        LanguageNames.Italian,
        LanguageNames.Portuguese,
        LanguageNames.Spanish,
    ];

    /// <summary>The language's name as the game writes it (any letter case is accepted), or null when the game does
    /// not have it.</summary>
    public static string? Find(string name) =>
        Names.FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
}
