/*
 * Covers three ILog implementations: the recording log that other tests assert against, the
 * composite that passes entries on, and the console log that also writes a file. The console tests
 * give it StringWriters in place of the real streams and a temporary folder for the file.
 */
using CrowdScan.Engine.Platform;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Engine.Tests.Platform;

public class LogTests
{
    [Fact]
    public void The_recording_log_keeps_exact_messages_with_their_levels()
    {
        var log = new RecordingLog();
        ILog asLog = log;

        asLog.Message("Level 3 loaded");
        asLog.Warning("GameControl.CurrentLevel.toolCam is null on Level3 ");
        asLog.Error("No Translation found");
        asLog.Message("Level 4 loaded");

        Assert.Equal(["Level 3 loaded", "Level 4 loaded"], log.Messages(LogLevel.Message));
        Assert.True(log.Contains(LogLevel.Warning, "GameControl.CurrentLevel.toolCam is null on Level3 "));
        // Differs from the check above only in the trailing space, so the log must neither trim a
        // message nor match on part of it.
        Assert.False(log.Contains(LogLevel.Warning, "GameControl.CurrentLevel.toolCam is null on Level3"));
        // The text was logged, but as an error: level and message have to match together.
        Assert.False(log.Contains(LogLevel.Message, "No Translation found"));
        Assert.Equal(new LogEntry(LogLevel.Error, "No Translation found"), log.Entries[2]);

        log.Clear();
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void The_composite_log_passes_each_entry_to_every_log()
    {
        var first = new RecordingLog();
        var second = new RecordingLog();
        ILog both = new CompositeLog(first, second);

        both.Warning("careful");

        Assert.Equal(first.Entries, second.Entries);
        Assert.True(first.Contains(LogLevel.Warning, "careful"));
    }

    [Fact]
    public void The_console_file_log_splits_levels_over_the_streams_and_keeps_the_last_run_and_the_one_before()
    {
        using var folder = new TemporaryFolder();
        var output = new StringWriter();
        var errors = new StringWriter();

        using (var log = new ConsoleFileLog(folder.Path, output, errors))
        {
            ((ILog)log).Message("first run");
            ((ILog)log).Error("broken scene");
        }
        // Opening a second log on the same folder moves the first run's file to the previous name.
        // The writers are shared by both runs, so the console text adds up while each file holds
        // one run.
        using (var log = new ConsoleFileLog(folder.Path, output, errors))
        {
            ((ILog)log).Warning("second run");
        }

        Assert.Equal("[Message] first run" + Environment.NewLine, output.ToString());
        // Errors and warnings both go to the error stream, and only plain messages to the output.
        Assert.Equal("[Error] broken scene" + Environment.NewLine + "[Warning] second run" + Environment.NewLine, errors.ToString());
        Assert.Equal(["[Warning] second run"], File.ReadAllLines(Path.Combine(folder.Path, ConsoleFileLog.FileName)));
        Assert.Equal(
            ["[Message] first run", "[Error] broken scene"],
            File.ReadAllLines(Path.Combine(folder.Path, ConsoleFileLog.PreviousFileName)));
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_noted_once_and_the_console_carries_on()
    {
        using var folder = new TemporaryFolder();
        // A plain file where a folder is expected makes the log file impossible to create,
        // whatever rights the user running the tests has.
        var notAFolder = Path.Combine(folder.Path, "plain-file");
        File.WriteAllText(notAFolder, "");
        var output = new StringWriter();
        var errors = new StringWriter();
        // Using declarations are disposed in reverse order, so the log closes before its folder is
        // deleted.
        using var log = new ConsoleFileLog(notAFolder, output, errors);

        ((ILog)log).Message("one");
        ((ILog)log).Message("two");

        Assert.False(log.WritesFile);
        Assert.Equal("[Message] one" + Environment.NewLine + "[Message] two" + Environment.NewLine, output.ToString());
        // Two messages but one note: the failure is not repeated for each entry.
        var note = Assert.Single(errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("[Warning] Cannot write the log file", note);
    }

    private sealed class TemporaryFolder : IDisposable
    {
        /// <summary>
        /// Inside this class the name Path means this property and not System.IO.Path.
        /// </summary>
        public string Path { get; } = Directory.CreateTempSubdirectory("crowdscan-log-test-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
