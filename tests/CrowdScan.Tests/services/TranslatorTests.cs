/*
 * Pins down how a comma-separated table becomes translations and how text elements pick them up.
 * Each test builds a TranslationWorld, whose constructor leaves the translator active with its
 * table, then looks at GetTranslation, the stored rows or the log. Tests about components also
 * step frames, because removal of a duplicate and translation of a text element are checked only
 * after a frame has run.
 */
using CrowdScan.Game;
using CrowdScan.Engine.Core;
using CrowdScan.Services;

namespace CrowdScan.Tests.Services;

public class TranslatorTests
{
    private const string KeyFrenchGerman = "Key,French,German\nHello,Bonjour,Hallo\nPLAY,JOUER,SPIELEN";

    /// <summary>
    /// Matching is case-sensitive, the first of two rows with the same key wins, and quotes are
    /// ordinary characters. Cells are trimmed, so a blank German cell counts as no translation and
    /// the key comes back. A line break always ends a row: "Two\nlines,Deux,Zwei" gives a one-cell
    /// row and a row keyed "lines", so the two-line text finds nothing.
    /// </summary>
    public static TheoryData<string, string, string, string> TranslationCases => new()
    {
        // language, table, layout text → what the player reads
        { "German", KeyFrenchGerman, "Hello", "Hallo" },
        { "French", KeyFrenchGerman, "PLAY", "JOUER" },
        { "German", KeyFrenchGerman, "Goodbye", "Goodbye" },
        { "German", KeyFrenchGerman, "hello", "hello" },
        { "English", KeyFrenchGerman, "Hello", "Hello" },
        { "German", "Key,French,German\nHello,Bonjour,   ", "Hello", "Hello" },
        { "German", "Key,French,German\r\nHello,Bonjour,Hallo\r\nPLAY,JOUER,SPIELEN\r\n", "PLAY", "SPIELEN" },
        { "German", "Key,French,German\r\nHello,Bonjour,Hallo\r\n", "Hello", "Hallo" },
        { "German", "Key,French,German\nHello,Bonjour,Hallo\nHello,Salut,Servus", "Hello", "Hallo" },
        { "German", " Key , French , German \nHello,Bonjour, Hallo ", "Hello", "Hallo" },
        { "German", "Key,French,German\nTwo\nlines,Deux,Zwei", "Two\nlines", "Two\nlines" },
        { "German", "Key,French,German\n\"Hi\",\"Salut\",\"Hallo\"", "\"Hi\"", "\"Hallo\"" },
        // The header names the columns; a layout text that happens to be a language's name is not one of its rows.
        { "French", "English,French,German\nHello,Bonjour,Hallo", "English", "English" },
        { "German", KeyFrenchGerman, "Key", "Key" },
    };

    [Theory]
    [MemberData(nameof(TranslationCases))]
    public void A_layout_text_reads_as_its_row_says_in_the_players_language(string language, string table, string text, string expected)
    {
        var world = new TranslationWorld(language, table);

        Assert.Equal(expected, world.Translator.GetTranslation(text));
    }

    [Fact]
    public void A_german_player_on_a_three_column_table_reads_the_third_column()
    {
        var world = new TranslationWorld("German", KeyFrenchGerman);

        // Columns count from the key at 0, so French is 1 and German is 2.
        Assert.Equal(2, world.Translator.m_CurrentLangIndex);
        Assert.Equal(["Hello", "PLAY"], world.Translator.m_Translations.Select(t => t.word));
        Assert.Empty(world.NoTranslationLines());
    }

    [Fact]
    public void A_language_without_a_column_logs_every_line_and_keeps_every_text_english()
    {
        var world = new TranslationWorld("English", KeyFrenchGerman);

        // No header cell reads "English", so the index is -1 and no rows are stored. The two data
        // rows are logged by key, while the header is not.
        Assert.Equal(-1, world.Translator.m_CurrentLangIndex);
        Assert.Empty(world.Translator.m_Translations);
        Assert.Equal(
            [Translator.NoTranslationMessage + "Hello", Translator.NoTranslationMessage + "PLAY"],
            world.NoTranslationLines());
    }

    [Fact]
    public void A_line_with_too_few_cells_is_logged_and_skipped_and_the_rest_still_translate()
    {
        var world = new TranslationWorld("German", "Key,French,German\nHello,Bonjour\n\nPLAY,JOUER,SPIELEN");

        // "Hello,Bonjour" has no cell at index 2 and is logged by its key. The blank line has an
        // empty key, so its log line is the bare prefix.
        Assert.Equal([Translator.NoTranslationMessage + "Hello", Translator.NoTranslationMessage], world.NoTranslationLines());
        Assert.Equal("Hello", world.Translator.GetTranslation("Hello"));
        Assert.Equal("SPIELEN", world.Translator.GetTranslation("PLAY"));
    }

    [Fact]
    public void Without_a_table_or_a_translator_texts_stay_as_they_are()
    {
        var world = new TranslationWorld("German", table: null);
        Assert.Equal("PLAY", world.Translator.GetTranslation("PLAY"));
        Assert.Empty(world.Log.Entries);

        // With no translator registered, the static lookup must hand the text back rather than
        // fail.
        GameServices.Of(world.World).Translator = null;
        Assert.Equal("PLAY", Translator.Translate(world.World, "PLAY"));
    }

    [Fact]
    public void A_second_translator_removes_itself_and_the_first_keeps_its_table()
    {
        var world = new TranslationWorld("German", KeyFrenchGerman);
        // The world already has a registered translator when this one is added, and it must not
        // take over that place.
        var second = world.World.CreateObject("Second").AddComponent<Translator>();
        world.Frames(1);

        Assert.Same(world.Translator, world.World.Translator());
        Assert.False(second.Object.IsAlive());
        Assert.Equal("SPIELEN", Translator.Translate(world.World, "PLAY"));
    }

    [Fact]
    public void A_text_element_translates_itself_once_on_its_first_frame()
    {
        var world = new TranslationWorld("French", KeyFrenchGerman);
        var shown = world.TextElement("PLAY");
        var plain = world.TextElement("PLAY", translated: false);
        var hidden = world.TextElement("Hello", active: false);

        world.Frames(1);
        Assert.Equal("JOUER", shown.Content);
        Assert.Equal("PLAY", plain.Content);
        Assert.Equal("Hello", hidden.Content);

        // "Hello" has a French row, so a second pass over this element would turn it into
        // "Bonjour". Staying "Hello" proves the translation ran once. The hidden element has its
        // first frame only now, after activation.
        shown.Content = "Hello";
        hidden.Object.SetActive(true);
        world.Frames(1);
        Assert.Equal("Hello", shown.Content);
        Assert.Equal("Bonjour", hidden.Content);
    }
}
