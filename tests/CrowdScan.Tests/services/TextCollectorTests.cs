/*
 * Checks how TextCollector picks the interface texts to translate and writes them as quoted lines.
 * CheckWord is tested as the filter and ConvertWord as the formatter; the last test goes through
 * the translator's CollectWords, which also puts a SingleTranslation on the texts it accepts.
 */
using CrowdScan.Services;

namespace CrowdScan.Tests.Services;

public class TextCollectorTests
{
    /// <summary>
    /// Blank text and numbers are refused, and so is text with punctuation or symbols: "Oh no!"
    /// fails on its mark, while the ü in "Zurück" passes as a letter.
    /// </summary>
    [Theory]
    [InlineData("Tap to start", true)]
    [InlineData("Zurück", true)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("42", false)]
    [InlineData(" -7 ", false)]
    [InlineData("4.5", false)]
    [InlineData("Loading...", false)]
    [InlineData("Oh no!", false)]
    [InlineData("C:\\path", false)]
    [InlineData("100%", false)]
    [InlineData("a_b", false)]
    [InlineData("«hi»", false)]
    [InlineData("€5", false)]
    public void Only_plain_words_are_collected(string word, bool collected)
    {
        Assert.Equal(collected, TextCollector.CheckWord(word));
    }

    [Fact]
    public void A_word_is_quoted_on_its_own_line_with_its_line_breaks_written_out()
    {
        Assert.Equal("\"Tap\\nto start\"\n", TextCollector.ConvertWord("Tap\nto start"));
        Assert.Equal("\"Tap\\nto start\"\n", TextCollector.ConvertWord("Tap\r\nto start"));
    }

    [Fact]
    public void Collecting_lists_each_plain_text_once_and_marks_every_one_for_translation()
    {
        var world = new TranslationWorld("English", table: null);
        var first = world.TextElement("Tap to start", translated: false);
        // Inactive and a duplicate: it must add no second line, yet still be found and marked.
        var twin = world.TextElement("Tap to start", translated: false, active: false);
        var marked = world.TextElement("Back");
        var number = world.TextElement("12", translated: false);

        world.Translator.CollectWords();

        Assert.Equal("\"Tap to start\"\n\"Back\"\n", world.Translator.resultCsv);
        Assert.NotNull(first.GetComponent<SingleTranslation>());
        Assert.NotNull(twin.GetComponent<SingleTranslation>());
        // A text that already had the component must not get another.
        Assert.Single(marked.Object.GetComponents<SingleTranslation>());
        Assert.Null(number.GetComponent<SingleTranslation>());
    }
}
