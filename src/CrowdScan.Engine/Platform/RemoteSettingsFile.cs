using System.Text.Json;
using CrowdScan.Engine.Platform.Storage;

namespace CrowdScan.Engine.Platform;

/// <summary>Remote settings on a desktop: a JSON object of keys and values in a file, read once at start-up.</summary>
/// <remarks>
/// A file that is not there delivers nothing and says nothing, unless it was named on the command line. A file
/// that is not a small regular file, is not a JSON object or holds a number beyond a double is reported in one line
/// and delivers nothing; being the player's, it is left where it is. Values are taken as
/// they stand; the game decides whether each one is of the kind its setting needs.
/// </remarks>
public sealed class RemoteSettingsFile : IRemoteSettings
{
    public const string DefaultFileName = "remote-settings.json";

    private readonly Dictionary<string, RemoteValue> _values = new(StringComparer.Ordinal);

    /// <param name="path">The file to read.</param>
    /// <param name="named">True when the player named the file, so a missing one is worth a line.</param>
    public RemoteSettingsFile(string path, bool named, ILog log)
    {
        Path = path;
        IsReady = Read(path, named, log);
    }

    public string Path { get; }

    public bool IsReady { get; }

    /// <summary>The file named on the command line, else remote-settings.json in the data folder.</summary>
    public static RemoteSettingsFile Open(string? namedFile, string dataFolder, ILog log) =>
        string.IsNullOrWhiteSpace(namedFile)
            ? new RemoteSettingsFile(System.IO.Path.Combine(dataFolder, DefaultFileName), named: false, log)
            : new RemoteSettingsFile(System.IO.Path.GetFullPath(namedFile), named: true, log);

    public RemoteValue? Get(string key) => _values.TryGetValue(key, out var value) ? value : null;

    /// <summary>Every key the file holds, in no particular order, so the game can tell of one it has no setting for.</summary>
    public IReadOnlyCollection<string> Keys => _values.Keys;

    private bool Read(string path, bool named, ILog log)
    {
        var text = BoundedFileReader.TryReadText(path, BoundedFileReader.SideFileLimit, out var problem);
        if (text is null)
        {
            if (problem is not null)
            {
                log.Warning($"Remote settings file {path} ignored: {problem}.");
            }
            else if (named)
            {
                log.Warning($"Remote settings file {path} not found; the built-in settings stay.");
            }
            return false;
        }

        var values = new Dictionary<string, RemoteValue>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"Remote settings file {path} ignored: it must hold one JSON object of settings.");
                return false;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (ValueOf(property.Value) is not { } value)
                {
                    log.Warning($"Remote settings file {path} ignored: the number of \"{Quoted(property.Name)}\" is beyond what a setting can hold.");
                    return false;
                }
                values[property.Name] = value;
            }
        }
        catch (JsonException e)
        {
            // The parser's own message quotes the text, line breaks and all; the place keeps this to one line.
            log.Warning($"Remote settings file {path} ignored: it is not valid JSON (line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}).");
            return false;
        }

        // Taken only once the whole file is known to be good, so a bad file never delivers half its values.
        foreach (var (key, value) in values)
        {
            _values[key] = value;
        }
        return true;
    }

    // A name quoted in a message stays on one line and cannot run on for ever.
    private static string Quoted(string name)
    {
        var shown = name.Replace("\r", "\\r").Replace("\n", "\\n");
        return shown.Length <= 60 ? shown : shown[..60] + "...";
    }

    // Null for a number no double holds (1e400 and the like): the file is then damaged, not merely odd.
    private static RemoteValue? ValueOf(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => RemoteValue.Text(element.GetString()!),
        JsonValueKind.Number => element.TryGetDouble(out var number) && double.IsFinite(number) ? RemoteValue.Number(number) : null,
        JsonValueKind.True => RemoteValue.Truth(true),
        JsonValueKind.False => RemoteValue.Truth(false),
        JsonValueKind.Null => RemoteValue.Other("null"),
        JsonValueKind.Array => RemoteValue.Other("a list"),
        _ => RemoteValue.Other("an object"),
    };
}
