using CrowdScan.Engine.UI;
using CrowdScan.Meta;
using CrowdScan.Services;
using CrowdScan.Tests.Scenes;
using CrowdScan.UI;

namespace CrowdScan.Tests.Content;

/// <summary>Every text of the screen layout with each of the words it can show in the game's language.</summary>
internal static class ScreenTexts
{
    // Development screens, in the developers' words.
    private static readonly string[] DebugScreens = ["UI/Debug: services", "UI/Development panel"];

    /// <summary>Pairs of a text element and one thing it shows; an element that shows several appears once for each.</summary>
    public static IEnumerable<(Text Text, string Words)> Shown(ContentGame game)
    {
        var districtName = game.UI.districtNameText;
        foreach (var text in game.World.FindObjectsOfType<Text>(includeInactive: true))
        {
            if (DebugScreens.Any(d => text.Object.Path.StartsWith(d, StringComparison.Ordinal)))
            {
                continue;
            }
            if (ReferenceEquals(text, districtName))
            {
                foreach (var tile in game.Levels.CampaignMap!.GetComponent<MapControl>()!.mapTiles)
                {
                    yield return (text, Translator.Translate(tile!.tileName));
                }
                continue;
            }
            if (text.GetComponent<ScoreRiser>() is not null)
            {
                // The "Miss" pop-up, at the size it is raised with.
                text.FontSize = 64;
                yield return (text, Translator.Translate("Miss"));
                continue;
            }
            var words = text.Content.Trim();
            if (words.Length == 0 || int.TryParse(words, out _))
            {
                continue;
            }
            if (text.GetComponent<SingleTranslation>() is null)
            {
                yield return (text, text.Content);
                continue;
            }
            foreach (var key in Variants(text.Content))
            {
                yield return (text, Translator.Translate(key));
            }
        }
    }

    // The pause menu's switches read "...: on" or "...: off".
    private static IEnumerable<string> Variants(string key)
    {
        yield return key;
        if (key.EndsWith(": on", StringComparison.Ordinal))
        {
            yield return key[..^2] + "off";
        }
        else if (key.EndsWith(": off", StringComparison.Ordinal))
        {
            yield return key[..^3] + "on";
        }
    }
}
