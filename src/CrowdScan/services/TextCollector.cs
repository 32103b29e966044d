using System.Globalization;
using System.Text;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.UI;

namespace CrowdScan.Services;

/// <summary>Development helper for building the translation table: gathers the screen texts of the loaded scenes
/// into a one-column list of keys, and marks each of them for translation.</summary>
public static class TextCollector
{
    // Texts with these are labels made by code, file names or numbers, not words to translate.
    private const string SpecialCharacters = "\\|!#$%&/()=?»«@£§€{}.-;'<>_,";

    /// <summary>Every screen text element of the loaded scenes, inactive ones included.</summary>
    public static Text[] GetAllTextboxes(World world) => world.FindObjectsOfType<Text>(includeInactive: true);

    public static bool CheckWord(string word)
    {
        var trimmed = word.Trim();
        if (trimmed.Length == 0 || long.TryParse(trimmed, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
        {
            return false;
        }
        return word.IndexOfAny(SpecialCharacters.ToCharArray()) < 0;
    }

    /// <summary>The word quoted on a line of its own, its line breaks written as backslash and n.</summary>
    public static string ConvertWord(string word) => "\"" + word.Replace("\r\n", "\\n").Replace("\n", "\\n") + "\"\n";

    public static string GetAllWords(World world)
    {
        var result = new StringBuilder();
        foreach (var text in GetAllTextboxes(world))
        {
            if (!CheckWord(text.Content))
            {
                continue;
            }
            var line = ConvertWord(text.Content);
            if (!result.ToString().Contains(line, StringComparison.Ordinal))
            {
                result.Append(line);
            }
            if (text.GetComponent<SingleTranslation>() is null)
            {
                text.Object.AddComponent<SingleTranslation>();
            }
        }
        return result.ToString();
    }
}
