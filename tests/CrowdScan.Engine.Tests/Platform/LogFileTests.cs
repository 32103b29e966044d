/*
 * Checks how LogFile.Start opens a log in the state folder, what it does with things already
 * standing at the names it uses, and how the file ends at its size limit. The constructor makes
 * that folder and a file outside it, so that links can point outward and the tests can see whether
 * the outside file changes. When Start keeps no log it returns null and gives the reason to the
 * second log passed in.
 */
using CrowdScan.Engine.Platform;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Engine.Tests.Platform;

public sealed class LogFileTests : IDisposable
{
    private const string Outside = "outside.txt";
    private const string OutsideText = "someone else's file";

    private readonly string _root = Directory.CreateTempSubdirectory("crowdscan-logfile-test-").FullName;

    public LogFileTests()
    {
        File.WriteAllText(Path.Combine(_root, Outside), OutsideText);
        Directory.CreateDirectory(StateFolder);
    }

    private string StateFolder => Path.Combine(_root, "state");

    private string LogPath => Path.Combine(StateFolder, LogFile.FileName);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Pairs the thing put at LogPath with words the warning must contain. A dangling link counts
    /// as a link, not as a free name.
    /// </summary>
    public static TheoryData<string, string> ThingsAtTheLogName => new()
    {
        { "link to a file", "is a link" },
        { "link to nothing", "is a link" },
        { "folder", "is a folder" },
    };

    [Theory]
    [MemberData(nameof(ThingsAtTheLogName))]
    public void Anything_but_a_plain_file_at_the_log_name_is_left_alone_said_once_and_no_file_log_is_kept(string thing, string reason)
    {
        switch (thing)
        {
            case "link to a file":
                File.CreateSymbolicLink(LogPath, Path.Combine(_root, Outside));
                break;
            case "link to nothing":
                File.CreateSymbolicLink(LogPath, Path.Combine(_root, "missing.txt"));
                break;
            // Handles "folder"; a new row without its own case would also end up here and test a
            // folder again.
            default:
                Directory.CreateDirectory(LogPath);
                break;
        }
        var problems = new RecordingLog();

        var log = LogFile.Start(StateFolder, problems);

        Assert.Null(log);
        var warning = Assert.Single(problems.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(LogPath, warning.Message, StringComparison.Ordinal);
        Assert.Contains(reason, warning.Message, StringComparison.Ordinal);
        Assert.Equal(OutsideText, File.ReadAllText(Path.Combine(_root, Outside)));
        Assert.False(File.Exists(Path.Combine(_root, "missing.txt")), "nothing is made through a dangling link");
        Assert.False(File.Exists(Path.Combine(StateFolder, LogFile.PreviousFileName)), "what stood there is not moved");
    }

    [Fact]
    public void A_link_at_the_previous_name_is_replaced_by_the_last_log_and_what_it_points_to_is_untouched()
    {
        File.WriteAllText(LogPath, "[Message] the last run" + Environment.NewLine);
        File.CreateSymbolicLink(Path.Combine(StateFolder, LogFile.PreviousFileName), Path.Combine(_root, Outside));

        // The block closes the log before the assertions read its file.
        using (var log = LogFile.Start(StateFolder, new RecordingLog()))
        {
            ((ILog)log!).Message("this run");
        }

        Assert.Equal(OutsideText, File.ReadAllText(Path.Combine(_root, Outside)));
        var previous = new FileInfo(Path.Combine(StateFolder, LogFile.PreviousFileName));
        // A null LinkTarget means a plain file now has this name, so the link was replaced and not
        // written through.
        Assert.Null(previous.LinkTarget);
        Assert.Equal(["[Message] the last run"], File.ReadAllLines(previous.FullName));
        Assert.Equal(["[Message] this run"], File.ReadAllLines(LogPath));
    }

    [Fact]
    public void A_run_that_logs_without_end_stops_the_file_at_its_limit_with_a_line_that_says_so()
    {
        var problems = new RecordingLog();
        var line = new string('x', 1000);

        using var log = LogFile.Start(StateFolder, problems)!;
        // The level prefix and line break make each entry longer than 1000 bytes, so ten lines
        // beyond the plain quotient are sure to pass the limit.
        for (var i = 0; i < LogFile.MaxBytes / line.Length + 10; i++)
        {
            ((ILog)log).Error(line);
        }
        ((ILog)log).Error("after the limit");

        Assert.False(log.IsOpen);
        Assert.Empty(problems.Entries);
        // The lower bound leaves room for a line that no longer fitted and for the closing notice,
        // which itself counts towards the limit.
        Assert.InRange(new FileInfo(LogPath).Length, LogFile.MaxBytes - 2 * line.Length, LogFile.MaxBytes);
        // The entry sent after the limit must be dropped, or it would stand here in place of the
        // notice.
        var last = File.ReadLines(LogPath).Last();
        Assert.StartsWith("[Warning] The log file reached its limit", last, StringComparison.Ordinal);
    }
}
