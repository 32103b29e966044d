namespace CrowdScan.App.Hosting;

/// <summary>Finds the game's content folder, wherever the game was started from.</summary>
public static class ContentLocator
{
    public const string FolderName = "content";

    /// <summary>
    /// The nearest content folder at or above the start folder: the copy placed beside the binary
    /// when there is one, else the repository's own when running from a build output inside it.
    /// </summary>
    public static string? Find(string startFolder)
    {
        for (var folder = new DirectoryInfo(startFolder); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, FolderName);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>The content folder for this run, searched from the binary's folder rather than the working directory.</summary>
    public static string? FindForApp() => Find(AppContext.BaseDirectory);
}
