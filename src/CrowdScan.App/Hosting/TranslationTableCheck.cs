/*
 * Compares the translation table with the languages the game knows and with the texts in the scene
 * and prefab files, and returns what doesn't match as a list of problems. Check reads the table
 * first, collecting the first cell of each row as its key, then looks up each text that
 * ScreenTexts yields. ScreenTexts opens the JSON files one by one, and TextsIn walks the object
 * tree of each.
 */
using System.Text.Json;
using CrowdScan.App.CommandLine;
using CrowdScan.Engine.Assets;
using CrowdScan.Engine.Serialization;
using CrowdScan.Services;

namespace CrowdScan.App.Hosting;

/// <summary>The --validate checks of the translation table: its header names the game's languages, every row has a
/// cell for each of them, and every text the screens translate has its row.</summary>
public static class TranslationTableCheck
{
    public const string TableFile = "text/" + TranslationTable.AssetName + ".csv";

    private static readonly JsonDocumentOptions _json = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Every problem of the content folder's table; none when the folder has no table at all.</summary>
    public static IReadOnlyList<ContentProblem> Check(string contentFolder)
    {
        var path = Path.Combine(contentFolder, TableFile);
        if (!File.Exists(path))
        {
            return [];
        }
        var problems = new List<ContentProblem>();
        // Trimming the carriage return lets a table with Windows line endings pass; otherwise it
        // would stick to the last cell of every line.
        var lines = TranslationTable.SplitLines(File.ReadAllText(path)).Select(l => l.TrimEnd('\r')).ToArray();
        // Stops here because the steps below take lines[0] as the header.
        if (lines.All(string.IsNullOrWhiteSpace))
        {
            problems.Add(new ContentProblem(TableFile, "", "", "the table is empty"));
            return problems;
        }
        var header = TranslationTable.SplitCells(lines[0]);
        // A name passes only when the lookup returns exactly the same string, so a header cell
        // that differs from the game's spelling is reported. Spaces around it are forgiven.
        foreach (var name in header.Select(c => c.Trim()).Where(n => GameLanguages.Find(n) != n))
        {
            problems.Add(new ContentProblem(TableFile, "", "line 1", $"'{name}' is not a language of the game ({string.Join(", ", GameLanguages.Names)})"));
        }
        // Keys are compared character by character and aren't trimmed, so a difference in case or
        // a stray space makes a text count as missing.
        var keys = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 1; i < lines.Length; i++)
        {
            // The line after the last row's line break.
            if (lines[i].Length == 0 && i == lines.Length - 1)
            {
                continue;
            }
            var cells = TranslationTable.SplitCells(lines[i]);
            keys.Add(cells[0]);
            // An unescaped comma shows up here: with a header of 3 cells, a row whose text holds
            // one comma splits into 4.
            if (cells.Length != header.Length)
            {
                problems.Add(new ContentProblem(TableFile, "", $"line {i + 1}",
                    $"{cells.Length} cell(s) where the header has {header.Length}: a text may not hold a comma"));
            }
        }
        foreach (var (file, objectPath, text) in ScreenTexts(contentFolder))
        {
            if (!keys.Contains(text))
            {
                problems.Add(new ContentProblem(file, objectPath, "Text.text", $"\"{text}\" is translated but has no row in {TableFile}"));
            }
        }
        return problems;
    }

    // The texts the screens put into the player's language: a text element with a translation beside it.
    private static IEnumerable<(string File, string Path, string Text)> ScreenTexts(string contentFolder)
    {
        // The scenes folder has to exist, while prefabs is optional. The build list is skipped
        // because it holds no objects of a scene, and the ordinal sort keeps the problems in the
        // same order on every file system.
        var files = Directory.EnumerateFiles(Path.Combine(contentFolder, "scenes"), "*.json")
            .Concat(Directory.Exists(Path.Combine(contentFolder, "prefabs")) ? Directory.EnumerateFiles(Path.Combine(contentFolder, "prefabs"), "*.json") : [])
            .Where(f => Path.GetFileName(f) != Path.GetFileName(FileSceneSource.BuildListFile))
            .Order(StringComparer.Ordinal);
        foreach (var file in files)
        {
            // Forward slashes make the reported name the same on Windows and elsewhere.
            var name = Path.GetRelativePath(contentFolder, file).Replace('\\', '/');
            JsonDocument document;
            // Only the parsing sits inside the try, since C# doesn't allow yield return in a try
            // block that has a catch.
            try
            {
                document = JsonDocument.Parse(File.ReadAllText(file), _json);
            }
            catch (JsonException)
            {
                // The scene check has told of it.
                continue;
            }
            // The elements read from the document are valid only until it is disposed; TextsIn
            // copies out plain strings, so its results don't depend on that.
            using (document)
            {
                if (document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty("objects", out var objects))
                {
                    foreach (var found in TextsIn(objects, ""))
                    {
                        yield return (name, found.Path, found.Text);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Returns the texts of this array and of everything below it, each parent before its children.
    /// </summary>
    private static List<(string Path, string Text)> TextsIn(JsonElement objects, string parentPath)
    {
        var found = new List<(string, string)>();
        if (objects.ValueKind != JsonValueKind.Array)
        {
            return found;
        }
        foreach (var node in objects.EnumerateArray().Where(n => n.ValueKind == JsonValueKind.Object))
        {
            var name = node.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
            // Names are joined from the root down: "Title" under "Canvas" gives "Canvas/Title",
            // and a root object has no leading slash.
            var path = parentPath.Length == 0 ? name : parentPath + "/" + name;
            if (node.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array)
            {
                var list = components.EnumerateArray().Where(c => c.ValueKind == JsonValueKind.Object).ToList();
                // Looks through the whole component list before any text is taken, so the
                // translation may stand before or after the text it belongs to.
                var translated = list.Any(c => TypeOf(c) == nameof(SingleTranslation));
                foreach (var text in list.Where(c => TypeOf(c) == "Text"))
                {
                    if (translated && text.TryGetProperty("text", out var words) && words.ValueKind == JsonValueKind.String)
                    {
                        found.Add((path, words.GetString()!));
                    }
                }
            }
            if (node.TryGetProperty("children", out var children))
            {
                // Children are searched even when this object has no translation, as each object
                // is judged by its own components.
                found.AddRange(TextsIn(children, path));
            }
        }
        return found;
    }

    /// <summary>
    /// Null for a missing or non-string type, which matches none of the names it is compared with.
    /// </summary>
    private static string? TypeOf(JsonElement component) =>
        component.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String ? type.GetString() : null;
}
