using CrowdScan.Tests.Scenes;

namespace CrowdScan.Tests.Content;

/// <summary>Every text of the screen layout, in every language, laid out by the engine with the real font's metrics
/// as the screen lays it out.</summary>
public class ScreenTextFitTests
{
    public static TheoryData<string> Languages => new(TranslationContentTests.ShippedLanguages);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_screen_text_fits_its_box_and_keeps_clear_of_the_edge_of_the_picture_it_sits_on(string language)
    {
        var game = ContentGame.FromSplash(language: language);
        game.RunToStartScreen(2);
        var fonts = new ScreenFonts(game.World.Assets.ContentRoot!);

        var misfits = new List<string>();
        foreach (var (text, words) in ScreenTexts.Shown(game))
        {
            text.Font = fonts.For(text);
            text.Content = words;
            if (TextFit.Check(text) is { } fault)
            {
                misfits.Add($"{text.Object.Path} \"{words}\": {fault}");
            }
        }

        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }
}
