namespace CrowdScan.Engine.Platform;

/// <summary>The desktop's system language: an override, else the locale variables LC_ALL, LC_MESSAGES and LANG.</summary>
/// <remarks>
/// The language is decided once, when the object is made, as the game reads it once per run.
/// An override may be a name ("French") or a code ("fr"). The first locale variable that is set
/// and not empty decides, as the C library does; with none set the language is English. A value
/// that names no language in <see cref="LanguageNames"/> gives "Unknown".
/// </remarks>
public sealed class LocaleSystemLanguage : ISystemLanguage
{
    private static readonly string[] _localeVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public LocaleSystemLanguage(string? languageOverride, IEnvironmentReader env)
    {
        Name = Decide(languageOverride, env);
    }

    public string Name { get; }

    private static string Decide(string? languageOverride, IEnvironmentReader env)
    {
        if (!string.IsNullOrWhiteSpace(languageOverride))
        {
            return LanguageNames.FromNameOrCode(languageOverride) ?? LanguageNames.Unknown;
        }

        foreach (var variable in _localeVariables)
        {
            var value = env.Get(variable);
            if (!string.IsNullOrWhiteSpace(value))
            {
                return LanguageNames.FromCode(value) ?? LanguageNames.Unknown;
            }
        }

        return LanguageNames.English;
    }
}
