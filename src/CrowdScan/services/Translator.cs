using CrowdScan.Engine.Assets;
using CrowdScan.Engine.Core;
using CrowdScan.Game;

namespace CrowdScan.Services;

/// <summary>Translates the texts of the screen layouts into the player's language from the translation table,
/// loaded once when the translator is created.</summary>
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

    /// <summary>The English name of the player's language.</summary>
    public string GetLangCode() => World.Platform.Language.Name;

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
            InitializeTranslationContent(m_TranslationFile.Text);
        }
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
