/*
 * Guards the font's character set and the command line's language names against drifting from the
 * translations, using sample sentences and the real translations.csv found through ContentLocator.
 */
using CrowdScan.Engine.Raylib.Text;

namespace CrowdScan.App.Tests.Text;

public class UiCodepointsTests
{
    [Theory]
    [InlineData("Été, Straße, niño, ação, perché")]
    [InlineData("ÀÂÆÇÈÉÊËÎÏÔÙÛÜàâæçèéêëîïôùûüÿ ÄÖÜäöüß ÁÍÑÓÚáíñóú¡¿ ÃÕãõ ÌÒìò")]
    [InlineData("Œ œ Ÿ € ’ “ ” … « »")]
    [InlineData("0123456789 !\"#$%&'()*+,-./:;<=>?@[\\]^_`{|}~")]
    public void The_ui_font_is_rasterised_with_every_letter_the_translations_use(string text)
    {
        // Runes rather than chars, so a character outside the basic plane counts as one code point
        // instead of two surrogates.
        var missing = text.EnumerateRunes().Where(r => !UiCodepoints.Contains(r.Value)).Select(r => r.ToString()).ToArray();

        Assert.Empty(missing);
    }

    [Fact]
    public void Every_letter_of_the_translation_table_is_rasterised()
    {
        var table = Path.Combine(CrowdScan.App.Hosting.ContentLocator.FindForApp()!, "text", "translations.csv");
        // Line breaks separate the table's rows and need no glyph; Distinct keeps the failure
        // message to one entry per missing letter.
        var missing = File.ReadAllText(table).EnumerateRunes()
            .Where(r => r.Value is not ('\n' or '\r') && !UiCodepoints.Contains(r.Value))
            .Select(r => r.ToString()).Distinct().ToArray();

        Assert.Empty(missing);
    }

    [Fact]
    public void The_command_line_offers_exactly_the_languages_the_translation_table_has()
    {
        var table = File.ReadAllText(Path.Combine(CrowdScan.App.Hosting.ContentLocator.FindForApp()!, "text", "translations.csv"));

        Assert.Equal(CrowdScan.Services.TranslationTable.Languages(table), CrowdScan.App.CommandLine.GameLanguages.Names);
    }
}
