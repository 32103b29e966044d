using System.Text.Json;
using CrowdScan.Engine.Platform;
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
                    yield return (text, Translator.Translate(game.World, tile!.tileName));
                }
                continue;
            }
            if (text.GetComponent<UITalkText>() is not null)
            {
                foreach (var line in KingLines(game.World.Assets.ContentRoot!, game.Platform.Language.Name))
                {
                    yield return (text, line);
                }
                continue;
            }
            if (text.GetComponent<ScoreRiser>() is not null)
            {
                // The "Miss" pop-up, at the size it is raised with.
                text.FontSize = 64;
                yield return (text, Translator.Translate(game.World, "Miss"));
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
                yield return (text, Translator.Translate(game.World, key));
            }
            if (text.GetComponent<DeviceWording>() is { } wording)
            {
                foreach (var device in new[] { wording.keyboardText, wording.padText }.Where(w => w.Length > 0))
                {
                    yield return (text, Translator.Translate(game.World, device));
                }
            }
        }
    }

    // Every line the Alien King says in the level scenes, in the language: a line is a record with a "speech" (the
    // English) and one field per translation named after its language, as "frenchSpeech".
    private static IEnumerable<string> KingLines(string contentRoot, string language)
    {
        var field = language == LanguageNames.English ? "speech" : language.ToLowerInvariant() + "Speech";
        foreach (var file in Directory.EnumerateFiles(Path.Combine(contentRoot, "scenes"), "*.json"))
        {
            using var scene = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var line in Records(scene.RootElement).Where(r => r.TryGetProperty("speech", out _)))
            {
                yield return line.GetProperty(field).GetString()!;
            }
        }
    }

    private static IEnumerable<JsonElement> Records(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            yield return element;
            foreach (var inner in element.EnumerateObject().SelectMany(p => Records(p.Value)))
            {
                yield return inner;
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var inner in element.EnumerateArray().SelectMany(Records))
            {
                yield return inner;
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
