using System.Text;
using CrowdScan.Engine.Platform.Storage;

namespace CrowdScan.App.Hosting;

/// <summary>What a run that stopped on an unexpected failure leaves behind: its log, its report and the replay of the
/// run so far, in a folder of their own in the data folder.</summary>
/// <remarks>Nothing is written through a link: a link at the crash folder's name is left alone and nothing is written,
/// a link at a run's folder name is passed over like any taken name, and each file is made where nothing stands.</remarks>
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
            if (IsLink(parent))
            {
                return null;
            }
            Directory.CreateDirectory(parent);
            var folder = Path.Combine(parent, stamp);
            for (var n = 2; BoundedFileReader.IsOccupied(folder); n++)
            {
                folder = Path.Combine(parent, $"{stamp}-{n}");
            }
            Directory.CreateDirectory(folder);
            if (IsLink(parent) || IsLink(folder))
            {
                return null;
            }
            Write(Path.Combine(folder, LogFile), Encoding.UTF8.GetBytes(string.Join('\n', logLines) + "\n"));
            Write(Path.Combine(folder, ReportFile), Encoding.UTF8.GetBytes(reportJson));
            Write(Path.Combine(folder, ReplayFile), replay);
            return folder;
        }
        catch (Exception e) when (BoundedFileReader.IsIoFailure(e))
        {
            return null;
        }
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    private static void Write(string path, byte[] content)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(content);
    }
}
