namespace CrowdScan.Engine.Platform;

/// <summary>The English names of languages and the table from language codes to those names.</summary>
/// <remarks>A table of our own rather than the culture data, so the answer does not depend on which globalisation libraries the machine has.</remarks>
public static class LanguageNames
{
    public const string English = "English";
    public const string French = "French";
    public const string German = "German";
    public const string Italian = "Italian";
    public const string Portuguese = "Portuguese";
    public const string Spanish = "Spanish";
    public const string Unknown = "Unknown";

    private static readonly Dictionary<string, string> _byCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans",
        ["ar"] = "Arabic",
        ["be"] = "Belarusian",
        ["bg"] = "Bulgarian",
        ["ca"] = "Catalan",
        ["cs"] = "Czech",
        ["da"] = "Danish",
        ["de"] = German,
        ["el"] = "Greek",
        ["en"] = English,
        ["es"] = Spanish,
        ["et"] = "Estonian",
        ["eu"] = "Basque",
        ["fi"] = "Finnish",
        ["fo"] = "Faroese",
        ["fr"] = French,
        ["he"] = "Hebrew",
        ["iw"] = "Hebrew",
        ["hi"] = "Hindi",
        ["hu"] = "Hungarian",
        ["id"] = "Indonesian",
        ["in"] = "Indonesian",
        ["is"] = "Icelandic",
        ["it"] = Italian,
        ["ja"] = "Japanese",
        ["ko"] = "Korean",
        ["lt"] = "Lithuanian",
        ["lv"] = "Latvian",
        ["ms"] = "Malay",
        ["nb"] = "Norwegian",
        ["nn"] = "Norwegian",
        ["no"] = "Norwegian",
        ["nl"] = "Dutch",
        ["pl"] = "Polish",
        ["pt"] = Portuguese,
        ["ro"] = "Romanian",
        ["ru"] = "Russian",
        ["sk"] = "Slovak",
        ["sl"] = "Slovenian",
        ["sv"] = "Swedish",
        ["th"] = "Thai",
        ["tr"] = "Turkish",
        ["uk"] = "Ukrainian",
        ["vi"] = "Vietnamese",
        ["zh"] = "Chinese",
    };

    private static readonly Dictionary<string, string> _byName = BuildNameTable();

    /// <summary>The English name for a code such as "fr", "pt_BR", "de-CH" or "ru_RU.UTF-8"; null when unrecognised.</summary>
    /// <remarks>"C" and "POSIX", the locales of a bare system, count as English.</remarks>
    public static string? FromCode(string code)
    {
        var language = LanguagePart(code);
        if (language.Equals("C", StringComparison.OrdinalIgnoreCase) || language.Equals("POSIX", StringComparison.OrdinalIgnoreCase))
        {
            return English;
        }
        return _byCode.TryGetValue(language, out var name) ? name : null;
    }

    /// <summary>The canonical spelling of a known English name ("french" gives "French"); null when unknown.</summary>
    public static string? FromName(string name) => _byName.TryGetValue(name.Trim(), out var canonical) ? canonical : null;

    /// <summary>A language given either way, by name or by code; null when it is neither.</summary>
    public static string? FromNameOrCode(string value) => FromName(value) ?? FromCode(value);

    // A locale reads language[_territory][.codeset][@modifier]; the language is what comes before
    // the first separator.
    private static string LanguagePart(string code)
    {
        var trimmed = code.Trim();
        var end = trimmed.IndexOfAny(['_', '-', '.', '@']);
        return end >= 0 ? trimmed[..end] : trimmed;
    }

    private static Dictionary<string, string> BuildNameTable()
    {
        var table = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var name in _byCode.Values)
        {
            table[name] = name;
        }
        return table;
    }
}
