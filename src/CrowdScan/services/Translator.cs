using CrowdScan.Engine.Assets;
using CrowdScan.Engine.Core;
using CrowdScan.Game;

namespace CrowdScan.Services;

/// <summary>Translates the texts of the screen layouts into the player's language from the translation table.</summary>
/// <remarks>The language is the one named for the run on the command line, else the one the player picked in the
/// settings, else the desktop's. The player can switch it while playing: the table is read again for the new column
/// and every listener re-translates its text.</remarks>
public class Translator : Component
{
    public const string NoTranslationMessage = "[Translator] InitializeTranslationContent: No Translation found for word: ";

    public TextAsset? m_TranslationFile;

    [NonSerialized]
    public List<Translation> m_Translations = [];

    [NonSerialized]
    public int m_CurrentLangIndex = -1;

    [NonSerialized]
    public string resultCsv = "";

    private string _table = "";
    private string _language = "";

    /// <summary>Raised after the language changed and the table was read for it.</summary>
    public event Action? LanguageChanged;

    /// <summary>The languages the table offers, in its header's order.</summary>
    public IReadOnlyList<string> Languages => _table.Length > 0 ? TranslationTable.Languages(_table) : [];

    /// <summary>The text in the player's language; the text itself when there is no translator or no translation.</summary>
    public static string Translate(World world, string text) => world.Translator()?.GetTranslation(text) ?? text;

    public string GetTranslation(string originalWord)
    {
        foreach (var pair in m_Translations)
        {
            if (string.Equals(pair.word, originalWord, StringComparison.Ordinal))
            {
                var translated = pair.translated.Trim();
                return translated.Length > 0 ? translated : originalWord;
            }
        }
        return originalWord;
    }

    /// <summary>The English name of the language the game speaks now.</summary>
    public string GetLangCode() => _language.Length > 0 ? _language : StartLanguage();

    /// <summary>Speaks this language from now on; every text listening re-translates. Unknown names are ignored.</summary>
    public void SetLanguage(string language)
    {
        if (string.Equals(language, GetLangCode(), StringComparison.Ordinal) || !Languages.Contains(language))
        {
            return;
        }
        _language = language;
        InitializeTranslationContent(_table);
        World.Log.Message($"[Translator] Now speaking {language}");
        try
        {
            LanguageChanged?.Invoke();
        }
        catch (Exception e)
        {
            World.Log.Error($"[Translator] A text failed to follow the language: {e.Message}");
        }
    }

    public int ConvertLangCodeToColIndex(string langCode, string header) => TranslationTable.ColumnOf(langCode, header);

    /// <summary>Development: lists every screen text in the loaded scenes as the key column of a new table.</summary>
    public void CollectWords() => resultCsv = TextCollector.GetAllWords(World);

    protected override void OnCreate()
    {
        var services = GameServices.Of(World);
        if (services.Translator.IsAlive() && services.Translator != this)
        {
            Destroy(Object);
            return;
        }
        services.Translator = this;
        if (m_TranslationFile is not null)
        {
            _table = m_TranslationFile.Text;
            _language = StartLanguage();
            InitializeTranslationContent(_table);
        }
    }

    private string StartLanguage()
    {
        var platform = World.Platform;
        if (platform.Language.ChosenForRun)
        {
            return platform.Language.Name;
        }
        var picked = platform.Settings.Load().Language;
        return picked.Length > 0 && _table.Length > 0 && TranslationTable.Languages(_table).Contains(picked) ? picked : platform.Language.Name;
    }

    protected override void OnDestroy()
    {
        if (World.GetSystem<GameServices>() is { } services && services.Translator == this)
        {
            services.Translator = null;
        }
    }

    private void InitializeTranslationContent(string table)
    {
        m_Translations = [];
        var lines = TranslationTable.SplitLines(table);
        m_CurrentLangIndex = ConvertLangCodeToColIndex(GetLangCode(), lines[0]);
        // The header names the columns and is no row: loaded as one, a text reading "English" would turn into the
        // name of the player's language.
        foreach (var line in lines.AsSpan(1))
        {
            var cells = TranslationTable.SplitCells(line);
            if (m_CurrentLangIndex < 0 || m_CurrentLangIndex >= cells.Length)
            {
                World.Log.Message(NoTranslationMessage + cells[0]);
                continue;
            }
            m_Translations.Add(new Translation(cells[0], cells[m_CurrentLangIndex]));
        }
    }
}
