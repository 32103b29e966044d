/*
 * Turns a JSON file into a ColorProfile whose materials and default profile are looked up in the
 * asset library. Read settles the default first, then builds the entries through ReadEntry and
 * lets SetUp fill the gaps. The first bad entry or unknown name ends the load with null and an
 * error saying where it is.
 */
using System.Text;
using System.Text.Json;
using CrowdScan.Engine.Assets;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Effects;

/// <summary>Loads colour profiles from content/profiles/*.json.</summary>
/// <remarks>Example: <c>{"defaultProfile":"Day","themedMaterials":[{"materialName":"Neutral0","materials":["Grass"],
/// "colors":["#7BC96F"]}]}</c>. "colorNames" defaults to the main colour; groups left out come from the default
/// profile.</remarks>
public sealed class ColorProfileLoader() : FileAssetLoader<ColorProfile>("profiles", ".json")
{
    protected override ColorProfile? Read(byte[] bytes, string path, string name, AssetLibrary library, ILog log, out string? error)
    {
        // Text that is not valid JSON throws here instead of setting error.
        using var doc = JsonDocument.Parse(Encoding.UTF8.GetString(bytes));
        var root = doc.RootElement;
        error = null;
        var profile = new ColorProfile { name = name };
        if (root.TryGetProperty("defaultProfile", out var fallback) && fallback.ValueKind == JsonValueKind.String)
        {
            var fallbackName = fallback.GetString()!;
            // A profile that names itself is linked directly, since the library would be asked for
            // the very profile still being read. SetUp then returns at once and leaves its gaps
            // unfilled.
            if (fallbackName == name)
            {
                profile.defaultProfile = profile;
            }
            else if (!library.TryGet(typeof(ColorProfile), fallbackName, out var other))
            {
                error = $"defaultProfile: no profile '{fallbackName}'";
                return null;
            }
            else
            {
                profile.defaultProfile = (ColorProfile?)other;
            }
        }
        if (root.TryGetProperty("themedMaterials", out var entries) && entries.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var entry in entries.EnumerateArray())
            {
                var themed = ReadEntry(entry, library, $"themedMaterials[{i++}]", ref error);
                if (themed is null)
                {
                    return null;
                }
                profile.themedMaterials.Add(themed);
            }
        }
        // Must come after the default and the entries are in place, as it builds the full list
        // from both. If two entries share a group, the first wins.
        profile.SetUp(log);
        return profile;
    }

    private static ThemedMaterial? ReadEntry(JsonElement e, AssetLibrary library, string place, ref string? error)
    {
        var groupName = e.ValueKind == JsonValueKind.Object && e.TryGetProperty("materialName", out var g) && g.ValueKind == JsonValueKind.String
            ? g.GetString()
            : null;
        // TryParse also accepts a number such as "3", which IsDefined lets through when a group
        // has that value, so the first character is tested too. A null or empty name fails
        // TryParse, so groupName[0] is not reached.
        if (!Enum.TryParse<MaterialName>(groupName, out var group) || !Enum.IsDefined(group) || char.IsDigit(groupName[0]))
        {
            error = $"{place}.materialName: not a material group";
            return null;
        }
        var materials = new List<Material?>();
        foreach (var m in Strings(e, "materials"))
        {
            if (!library.TryGet(typeof(Material), m, out var material))
            {
                error = $"{place}.materials: no material '{m}'";
                return null;
            }
            materials.Add((Material?)material);
        }
        var colors = new List<Color>();
        foreach (var text in Strings(e, "colors"))
        {
            if (!Color.TryParseHex(text, out var c))
            {
                error = $"{place}.colors: '{text}' is not a colour such as \"#RRGGBB\"";
                return null;
            }
            colors.Add(c);
        }
        // Leaving colorNames out asks for at least one colour, while an empty array asks for none.
        // Colours beyond the names are let through.
        var names = e.TryGetProperty("colorNames", out _) ? Strings(e, "colorNames") : [ThemedMaterial.MainColorName];
        if (colors.Count < names.Count)
        {
            error = $"{place}.colors: {colors.Count} colours for {names.Count} colour names";
            return null;
        }
        return new ThemedMaterial(group, materials, names, colors);
    }

    /// <summary>
    /// A missing or non-array member gives an empty list and a JSON null gives "", but a number in
    /// the list throws. The element must be an object, which the group check in ReadEntry has
    /// ensured.
    /// </summary>
    private static List<string> Strings(JsonElement e, string member) =>
        e.TryGetProperty(member, out var list) && list.ValueKind == JsonValueKind.Array
            ? [.. list.EnumerateArray().Select(x => x.GetString() ?? "")]
            : [];
}
