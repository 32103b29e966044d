using CrowdScan.App.CommandLine;

namespace CrowdScan.App.Hosting;

/// <summary>The files a run writes besides the save (its report, its recording), checked before the run starts so a
/// mistyped path stops it at once instead of after an hour of play.</summary>
public static class OutputFiles
{
    // A path as long as a paragraph is not worth repeating in full in the one line that refuses it.
    private const int ShownPathLength = 120;

    /// <summary>The one line that says which file cannot be written and why, or null when all can be.</summary>
    public static string? WhyNotWritable(LaunchOptions options)
    {
        foreach (var (option, path) in new[] { ("--report", options.Report), ("--record", options.Record) })
        {
            if (path is not null && WhyNot(path) is { } why)
            {
                return Describe(option, path, why);
            }
        }
        return null;
    }

    /// <summary>The one line for a file that could not be opened or written.</summary>
    public static string Describe(string option, string path, Exception e) => Describe(option, path, Reason(path, e));

    private static string Describe(string option, string path, string why) =>
        $"{option} {(path.Length > ShownPathLength ? path[..ShownPathLength] + "..." : path)}: {why}";

    // Opened as the run will open it, without emptying a file that is already there: that waits for the run's end.
    private static string? WhyNot(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Reason(path, e);
        }
    }

    private static string Reason(string path, Exception e) => e switch
    {
        PathTooLongException => "the path is too long",
        DirectoryNotFoundException => "its folder does not exist",
        _ when SafeIsFolder(path) => "it is a folder",
        UnauthorizedAccessException => "the game may not write there",
        IOException => $"it cannot be written ({FirstSentence(e.Message)})",
        _ => "it is not a file path",
    };

    private static bool SafeIsFolder(string path)
    {
        try
        {
            return Directory.Exists(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    // The system's message names the path again; the line already has it.
    private static string FirstSentence(string message) =>
        message.IndexOf(" : '", StringComparison.Ordinal) is var at and > 0 ? message[..at] : message.TrimEnd('.');
}
