using System.Text;
using System.Text.Json;
using CrowdScan.Engine.Platform.Storage;

namespace CrowdScan.Engine.Platform.Settings;

/// <summary>The player's settings in settings.json in the desktop's configuration folder.</summary>
/// <remarks>A missing file reads as the defaults and is left missing until something is saved. A file that cannot be
/// read is reported in one line and replaced by the defaults, so the warning comes once, not every launch. Writes go
/// through a temporary file that replaces the old one, so a crash never leaves half a file.</remarks>
public sealed class SettingsFile : ISettingsStore
{
    public const string FileName = "settings.json";

    private readonly ILog _log;

    /// <param name="folder">The configuration folder; made when the file is first written.</param>
    public SettingsFile(string folder, ILog log)
    {
        Folder = folder;
        _log = log;
    }

    public string Folder { get; }

    public string FilePath => Path.Join(Folder, FileName);

    public PlayerSettings Load()
    {
        string text;
        try
        {
            if (Directory.Exists(FilePath))
            {
                _log.Warning($"The settings file {FilePath} is a folder; the defaults are used.");
                return new PlayerSettings();
            }
            if (!File.Exists(FilePath))
            {
                return new PlayerSettings();
            }
            text = File.ReadAllText(FilePath, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The settings file {FilePath} could not be read ({e.Message}); the defaults are used.");
            return new PlayerSettings();
        }
        try
        {
            return SettingsJson.Read(text) ?? Replace("it is empty");
        }
        catch (JsonException e)
        {
            return Replace(e.Message);
        }
    }

    public bool Save(PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        // Storage made only now: a run that never saves never creates the folder.
        var storage = new DiskStorage(Folder, _log);
        return storage.WriteAtomically(FileName, Encoding.UTF8.GetBytes(SettingsJson.Write(settings)));
    }

    private PlayerSettings Replace(string reason)
    {
        var defaults = new PlayerSettings();
        _log.Warning($"The settings file {FilePath} is broken ({FirstLine(reason)}); it is replaced by the defaults.");
        Save(defaults);
        return defaults;
    }

    private static string FirstLine(string text)
    {
        var end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }
}
