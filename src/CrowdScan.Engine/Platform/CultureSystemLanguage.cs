using System.Globalization;

namespace CrowdScan.Engine.Platform;

/// <summary>The desktop's system language: an override, else the process's user-interface culture, as an English name.</summary>
/// <remarks>
/// The language is decided once, when the object is made, as the game reads it once per run. An override may be
/// a name ("French") or a code ("fr"); one that names no language gives "Unknown". The invariant culture (a bare
/// "C" locale, or a machine without culture data) counts as English.
/// </remarks>
public sealed class CultureSystemLanguage : ISystemLanguage
{
    public CultureSystemLanguage(string? languageOverride, CultureInfo culture)
    {
        Name = Decide(languageOverride, culture);
        ChosenForRun = !string.IsNullOrWhiteSpace(languageOverride);
    }

    public string Name { get; }

    public bool ChosenForRun { get; }

    private static string Decide(string? languageOverride, CultureInfo culture)
    {
        if (!string.IsNullOrWhiteSpace(languageOverride))
        {
            return LanguageNames.FromNameOrCode(languageOverride) ?? LanguageNames.Unknown;
        }
        if (string.IsNullOrEmpty(culture.Name))
        {
            return LanguageNames.English;
        }
        if (LanguageNames.FromCode(culture.Name) is { } known)
        {
            return known;
        }
        // A language outside our table still has its English name in the culture data, e.g. "Swahili".
        var neutral = culture.IsNeutralCulture ? culture : culture.Parent;
        return string.IsNullOrEmpty(neutral.Name) ? LanguageNames.Unknown : neutral.EnglishName;
    }
}
