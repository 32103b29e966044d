using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using CrowdScan.Services;
using CrowdScan.Tests.Common;

namespace CrowdScan.Tests.Content;

/// <summary>Every text the player reads in another language, the catalogue's rows and the king's speech lines,
/// speaks in the one casual voice of the game and follows its language's punctuation.</summary>
public class TranslationVoiceTests
{
    private const string NoBreakSpace = "\u00A0";
    private const string NarrowNoBreakSpace = "\u202F";

    // The forms a player would only meet from a stranger or a form letter; the game addresses the player as a friend.
    public static TheoryData<string, string, string[]> FormalForms => new()
    {
        { "French", "frenchSpeech", ["vous", "votre", "vos", "Tapez", "Touchez", "Faites", "Appuyez", "Glissez"] },
        // Capitalised inside a sentence these are the polite address; the game says "Tippe", not "Tippen".
        { "German", "germanSpeech", ["Sie", "Ihnen", "Ihr", "Ihre", "Ihren", "Ihrem", "Ihrer", "Tippen", "Ziehen"] },
        { "Italian", "italianSpeech", ["Lei", "Suo", "Sua", "Tocchi", "Trascini", "Toccare", "Trascinare"] },
        // Brazilian Portuguese speaks to a friend as "você": the formal address is "o senhor" or "a senhora".
        { "Portuguese", "portugueseSpeech", ["o senhor", "a senhora", "Vossa"] },
        { "Spanish", "spanishSpeech", ["usted", "Toque", "Arrastre", "Busque", "Consígala", "Intente", "Pulse"] },
    };

    private static string ContentFolder() => GameContentTests.FindRepositoryContent()!;

    private static IEnumerable<(string Where, string Text)> CatalogueColumn(string language)
    {
        var table = File.ReadAllText(Path.Combine(ContentFolder(), "text", TranslationTable.AssetName + ".csv"));
        var lines = TranslationTable.SplitLines(table);
        var column = TranslationTable.ColumnOf(language, lines[0]);
        Assert.True(column > 0, $"no {language} column");
        foreach (var line in lines.Skip(1))
        {
            var cells = TranslationTable.SplitCells(line);
            yield return ($"row \"{cells[0]}\"", cells[column].Trim());
        }
    }

    // The king's lines live in the scenes, one property per language on each line of his speech.
    private static IEnumerable<(string Where, string Text)> SpeechLines(string property)
    {
        foreach (var file in Directory.GetFiles(Path.Combine(ContentFolder(), "scenes"), "*.json"))
        {
            var found = new List<(string, string)>();
            Collect(JsonNode.Parse(File.ReadAllText(file)), property, Path.GetFileName(file), found);
            foreach (var line in found)
            {
                yield return line;
            }
        }
    }

    private static void Collect(JsonNode? node, string property, string file, List<(string, string)> found)
    {
        switch (node)
        {
            case JsonObject obj:
                if (obj.ContainsKey("speech") && obj[property] is JsonValue value)
                {
                    found.Add(($"{file}: \"{obj["speech"]}\"", value.GetValue<string>()));
                }
                foreach (var (_, child) in obj)
                {
                    Collect(child, property, file, found);
                }
                break;
            case JsonArray array:
                foreach (var child in array)
                {
                    Collect(child, property, file, found);
                }
                break;
        }
    }

    private static List<(string Where, string Text)> Everything(string language, string speechProperty)
    {
        var texts = CatalogueColumn(language).Concat(SpeechLines(speechProperty)).ToList();
        Assert.Contains(texts, t => t.Where.Contains(".json", StringComparison.Ordinal));
        return texts;
    }

    [Fact]
    public void French_keeps_a_no_break_space_before_every_exclamation_question_mark_and_colon()
    {
        var wrong = Everything("French", "frenchSpeech")
            .Where(t => Regex.IsMatch(t.Text, $"(^|[^{NoBreakSpace}{NarrowNoBreakSpace}!?:])[!?:]"))
            .Select(t => $"{t.Where}: {t.Text}")
            .ToList();

        Assert.Empty(wrong);
    }

    [Fact]
    public void Spanish_opens_every_question_and_exclamation_with_its_inverted_mark()
    {
        var wrong = Everything("Spanish", "spanishSpeech")
            .Where(t => t.Text.Count(c => c == '?') != t.Text.Count(c => c == '¿') || t.Text.Count(c => c == '!') != t.Text.Count(c => c == '¡'))
            .Select(t => $"{t.Where}: {t.Text}")
            .ToList();

        Assert.Empty(wrong);
    }

    [Theory]
    [MemberData(nameof(FormalForms))]
    public void No_text_addresses_the_player_formally(string language, string speechProperty, string[] formal)
    {
        var pattern = new Regex($@"(?<!\w)({string.Join("|", formal.Select(Regex.Escape))})(?!\w)");
        var wrong = Everything(language, speechProperty)
            .Where(t => pattern.IsMatch(t.Text))
            .Select(t => $"{t.Where}: {t.Text}")
            .ToList();

        Assert.Empty(wrong);
    }
}
