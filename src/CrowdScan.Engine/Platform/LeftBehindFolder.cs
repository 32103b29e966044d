using CrowdScan.Engine.Platform.Storage;

namespace CrowdScan.Engine.Platform;

/// <summary>Brings a player's files over from where earlier versions kept them on a machine with no home
/// variables: a folder named crowdscan-data (save) or crowdscan-config (settings) in the working folder, which from
/// a file browser is the game's own folder.</summary>
/// <remarks>Copied, never moved: the old folder may be read-only, and an older copy of the game may still use it.
/// It happens once: a note left in the new folder says where the files came from, so a save the player has removed
/// does not come back; and nothing is copied when any of the old folder's files is already in the new one, so a
/// campaign played since is never mixed with the old one.</remarks>
public static class LeftBehindFolder
{
    public const string OldSaveFolderName = "crowdscan-data";
    public const string OldSettingsFolderName = "crowdscan-config";

    /// <summary>The places an earlier version may have left the named folder: the working folder and the game's.</summary>
    public static IEnumerable<string> Candidates(string oldFolderName) =>
        new[] { Path.GetFullPath(oldFolderName), Path.Combine(AppContext.BaseDirectory, oldFolderName) }.Distinct();

    /// <summary>Copies the first candidate that exists into the new folder unless one of its files is there already.
    /// Says whether anything was copied; a failure is logged and the game starts with the new folder as it is.</summary>
    public static bool CopyInto(IEnumerable<string> candidates, string newFolder, ILog log)
    {
        var oldFolder = candidates.FirstOrDefault(folder => Directory.Exists(folder) && !SamePath(folder, newFolder));
        if (oldFolder is null)
        {
            return false;
        }
        try
        {
            var note = Path.Combine(newFolder, NoteName(oldFolder));
            var names = Directory.EnumerateFileSystemEntries(oldFolder).Select(Path.GetFileName).Where(name => name != DataFolderLock.FileName).ToArray();
            if (File.Exists(note) || names.Length == 0 || names.Any(name => Path.Exists(Path.Combine(newFolder, name!))))
            {
                return false;
            }
            CopyTree(oldFolder, newFolder);
            File.WriteAllText(note, oldFolder + Environment.NewLine);
            log.Message($"The files of an earlier version were copied from {oldFolder} to {newFolder}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The files of an earlier version in {oldFolder} could not be copied to {newFolder} ({e.Message}).");
            return false;
        }
    }

    /// <summary>The note's name, one per kind of old folder: on macOS the save and the settings share the new folder.</summary>
    public static string NoteName(string oldFolder) => $"copied-from-{Path.GetFileName(Path.TrimEndingDirectorySeparator(oldFolder))}.txt";

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            // The old folder's lock belongs to whichever copy of the game holds it, not to the new folder.
            if (Path.GetFileName(file) != DataFolderLock.FileName)
            {
                File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: false);
            }
        }
        foreach (var folder in Directory.GetDirectories(from))
        {
            CopyTree(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }

    private static bool SamePath(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)), StringComparison.Ordinal);
}
