namespace CrowdScan.App.Hosting;

/// <summary>What a run that stopped on an unexpected failure leaves behind: its log, its report and the replay of the
/// run so far, in a folder of their own in the data folder.</summary>
public static class CrashFolder
{
    public const string ParentName = "crashes";
    public const string LogFile = "log.txt";
    public const string ReportFile = "report.json";
    public const string ReplayFile = "run.replay";

    /// <summary>Writes the folder and returns its path; null when even that failed.</summary>
    public static string? TryWrite(string dataFolder, string stamp, IEnumerable<string> logLines, string reportJson, byte[] replay)
    {
        try
        {
            var parent = Path.Combine(dataFolder, ParentName);
            var folder = Path.Combine(parent, stamp);
            for (var n = 2; Directory.Exists(folder); n++)
            {
                folder = Path.Combine(parent, $"{stamp}-{n}");
            }
            Directory.CreateDirectory(folder);
            File.WriteAllLines(Path.Combine(folder, LogFile), logLines);
            File.WriteAllText(Path.Combine(folder, ReportFile), reportJson);
            File.WriteAllBytes(Path.Combine(folder, ReplayFile), replay);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
