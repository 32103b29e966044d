using CrowdScan.Engine.Serialization;

namespace CrowdScan.App.Hosting;

/// <summary>Finds the game's content folder, wherever the game was started from.</summary>
public static class ContentLocator
{
    public const string FolderName = "content";

    /// <summary>The file at the root of a checkout of the game's sources.</summary>
    public const string CheckoutMarker = "CrowdScan.sln";

    // Where the build writes its outputs, below each project of a checkout.
    private const string BuildOutputFolderName = "bin";

    /// <summary>
    /// The content folder for a binary in this folder. A build inside a checkout reads the checkout's own content, so
    /// an edit there shows at once (F5 in the window) rather than the copy the build placed beside the binary; anything
    /// else, such as a release, reads the nearest content folder at or above the binary, the one beside it first.
    /// </summary>
    public static string? Find(string binaryFolder) => CheckoutContent(binaryFolder) ?? NearestContent(binaryFolder);

    /// <summary>The content folder for this run: the command line's when it names one, else the one for the binary.</summary>
    public static string? ForRun(string? chosen) => chosen ?? FindForApp();

    /// <summary>The content folder for this run's binary, searched from the binary's folder rather than the working directory.</summary>
    public static string? FindForApp() => Find(AppContext.BaseDirectory);

    /// <summary>Why the folder cannot be played from, or null when it holds the game's content (its build list).</summary>
    public static string? WhyNotContent(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return File.Exists(folder) ? "it is a file, not a folder" : "there is no such folder";
        }
        return File.Exists(Path.Combine(folder, FileSceneSource.BuildListFile))
            ? null
            : $"it holds no {FileSceneSource.BuildListFile}, so it is not the game's content";
    }

    private static string? CheckoutContent(string binaryFolder)
    {
        var inBuildOutput = false;
        for (var folder = new DirectoryInfo(binaryFolder); folder is not null; folder = folder.Parent)
        {
            var content = Path.Combine(folder.FullName, FolderName);
            if (inBuildOutput && File.Exists(Path.Combine(folder.FullName, CheckoutMarker)) && WhyNotContent(content) is null)
            {
                return content;
            }
            inBuildOutput |= folder.Name == BuildOutputFolderName;
        }
        return null;
    }

    private static string? NearestContent(string binaryFolder)
    {
        for (var folder = new DirectoryInfo(binaryFolder); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, FolderName);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
