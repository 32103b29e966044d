/*
 * Checks the shipped translation table against the screens that read from it. The table alone is
 * tested for its languages and for gaps; then a game run to the start screen is searched for texts
 * without a translation component or a row, and for texts that differ from the table. In each row
 * the first cell is the English key and the others are its translations. The last test compares
 * the start screen with fixed words in every shipped language.
 */
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.UI;
using CrowdScan.Meta;
using CrowdScan.Services;
using CrowdScan.Tests.Common;
using CrowdScan.Tests.Scenes;

namespace CrowdScan.Tests.Content;

public class TranslationContentTests
{
    /// <summary>
    /// The order counts: it has to equal the table's header, and its length is the number of cells
    /// each row must have.
    /// </summary>
    internal static readonly string[] ShippedLanguages = ["English", "French", "German", "Italian", "Portuguese", "Spanish"];

    // Texts the code writes at run time, each from words of its own (the district names are checked on the map).
    private static readonly string[] WrittenByCode = ["District name", "Speech", "Miss riser(Clone)", "Aliens left"];

    // Development screens, in the developers' words.
    private static readonly string[] DebugScreens = ["UI/Debug: services", "UI/Development panel"];

    private static string ShippedTable() =>
        File.ReadAllText(Path.Combine(GameContentTests.FindRepositoryContent()!, "text", TranslationTable.AssetName + ".csv"));

    [Fact]
    public void The_table_names_the_six_languages_and_every_row_has_a_text_in_each()
    {
        var table = ShippedTable();
        Assert.Equal(ShippedLanguages, TranslationTable.Languages(table));

        // A row fails with too few or too many cells, or with a blank one; five filled cells fail
        // as surely as six with one empty.
        var incomplete = TranslationTable.SplitLines(table)
            .Where(line => TranslationTable.SplitCells(line) is var cells && (cells.Length != ShippedLanguages.Length || cells.Any(c => c.Trim().Length == 0)))
            .ToList();
        Assert.Empty(incomplete);
    }

    [Fact]
    public void Every_screen_text_of_the_game_is_marked_for_translation_and_has_a_row()
    {
        var game = ContentGame.FromSplash();
        game.RunToStartScreen(2);
        var keys = TranslationTable.SplitLines(ShippedTable()).Select(line => TranslationTable.SplitCells(line)[0]).ToHashSet();

        var unmarked = new List<string>();
        var missing = new List<string>();
        // Inactive objects are searched too, so screens that are closed at this moment are checked
        // as well.
        foreach (var text in game.World.FindObjectsOfType<Text>(includeInactive: true))
        {
            var words = text.Content.Trim();
            // Texts without a letter, such as a bare number, need no row.
            if (!words.Any(char.IsLetter) || WrittenByCode.Contains(text.Object.Name) || DebugScreens.Any(d => text.Object.Path.StartsWith(d, StringComparison.Ordinal)))
            {
                continue;
            }
            if (text.GetComponent<SingleTranslation>() is null)
            {
                unmarked.Add(text.Object.Path);
            }
            else if (!keys.Contains(text.Content))
            {
                // The lookup takes the content untrimmed, so a stray space at the end of a text
                // makes it a missing key.
                missing.Add(text.Content);
            }
        }

        // The victory screen names the district from its map tile.
        var districts = game.Levels.CampaignMap!.GetComponent<MapControl>()!.mapTiles.Select(t => t!.tileName).ToList();
        // The fixed count keeps an empty map from passing the district check unnoticed.
        Assert.Equal(4, districts.Count);
        missing.AddRange(districts.Where(name => !keys.Contains(name)));

        Assert.Empty(unmarked);
        Assert.Empty(missing);
        // The loop skips the pop-up that shows this word, so its row is asked for by name.
        Assert.Contains("Miss", keys);
    }

    // A text marked for translation reads its row in the player's language, or its English key until it has first
    // been shown; anything else was written over the catalogue.
    [Theory]
    [InlineData("French")]
    [InlineData("German")]
    [InlineData("Italian")]
    [InlineData("Portuguese")]
    [InlineData("Spanish")]
    public void No_screen_text_marked_for_translation_reads_other_words_than_its_catalogue_row(string language)
    {
        var game = ContentGame.FromSplash(language: language);
        game.RunToStartScreen(2);
        game.Step(2);
        var lines = TranslationTable.SplitLines(ShippedTable());
        var column = TranslationTable.ColumnOf(language, lines[0]);
        var rows = lines.Skip(1).Select(TranslationTable.SplitCells).ToList();
        // Both the key and the translation are allowed: in German, PLAY passes as well as SPIELEN.
        // Translations are trimmed here, so a text that shows padding from its cell fails.
        var allowed = rows.Select(cells => cells[0]).Concat(rows.Select(cells => cells[column].Trim())).ToHashSet();

        var overridden = game.World.FindObjectsOfType<Text>(includeInactive: true)
            .Where(text => text.GetComponent<SingleTranslation>() is not null && !WrittenByCode.Contains(text.Object.Name))
            .Where(text => !allowed.Contains(text.Content))
            .Select(text => $"{text.Object.Path}: {text.Content}")
            .ToList();

        Assert.Empty(overridden);
    }

    /// <summary>
    /// The words are compared exactly: the French title has a no-break space before its exclamation
    /// mark, and an ordinary space there would fail.
    /// </summary>
    [Theory]
    [InlineData("French", "JOUER", "Repère les aliens\u00A0!")]
    [InlineData("German", "SPIELEN", "Finde die Aliens!")]
    [InlineData("Italian", "GIOCA", "Scova gli alieni!")]
    [InlineData("Portuguese", "JOGAR", "Ache os alienígenas!")]
    [InlineData("Spanish", "JUGAR", "¡Busca a los alienígenas!")]
    [InlineData("English", "PLAY", "Spot the aliens!")]
    public void The_level_start_screen_reads_in_the_players_language_and_the_whole_table_loads(string language, string play, string title)
    {
        var game = ContentGame.FromSplash(language: language);
        game.RunToStartScreen(2);
        var texts = game.UI.levelStartUI!.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.Content).ToList();

        Assert.Contains(play, texts);
        Assert.Contains(title, texts);
        // The translator reports a text it cannot translate in the log, so the run up to this
        // screen must have left no such message.
        Assert.DoesNotContain(game.Log.Messages(LogLevel.Message), m => m.StartsWith(Translator.NoTranslationMessage, StringComparison.Ordinal));
    }
}
