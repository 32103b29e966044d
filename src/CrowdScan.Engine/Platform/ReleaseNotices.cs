namespace CrowdScan.Engine.Platform;

/// <summary>The licence texts a release carries beside the executable (or in the macOS bundle's resources): the
/// game's own licence, then the notices of the components it is built with.</summary>
public static class ReleaseNotices
{
    public static readonly string[] FileNames = ["LICENSE", "THIRD-PARTY-NOTICES.txt"];

    /// <summary>The folders a release keeps them in, nearest first.</summary>
    public static IEnumerable<string> Folders()
    {
        var here = AppContext.BaseDirectory;
        yield return here;
        yield return Path.GetFullPath(Path.Combine(here, "..", "Resources"));
    }

    /// <summary>The texts of the first folder holding any of the files, one after the other; null when no folder
    /// holds one (a run from a checkout) or none can be read. Never throws.</summary>
    public static string? Read(IEnumerable<string> folders, ILog log)
    {
        foreach (var folder in folders)
        {
            var parts = new List<string>();
            foreach (var name in FileNames)
            {
                var path = Path.Combine(folder, name);
                try
                {
                    if (File.Exists(path))
                    {
                        parts.Add(File.ReadAllText(path).Replace("\r\n", "\n", StringComparison.Ordinal).TrimEnd());
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.Warning($"Could not read {path}: {e.Message}");
                }
            }
            if (parts.Count > 0)
            {
                return string.Join("\n\n", parts);
            }
        }
        return null;
    }
}
