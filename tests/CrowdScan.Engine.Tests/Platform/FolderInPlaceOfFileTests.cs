/*
 * Runs three readers of side files against a directory that bears the file's name. Readers pairs
 * each file name with a delegate that opens the reader and asserts its own default. The theory
 * creates the directory, runs the delegate and checks the log line that all three must produce.
 */
using CrowdScan.Testing.Platform;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Platform.Settings;

namespace CrowdScan.Engine.Tests.Platform;

/// <summary>A folder where the game looks for one of its side files: the game plays on with the defaults and says
/// why in one line, instead of ignoring the file without a word.</summary>
public sealed class FolderInPlaceOfFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("crowdscan-folder-file-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The log is a parameter because these static delegates cannot reach the one made for each
    /// case. A new side file needs only another row here.
    /// </summary>
    public static TheoryData<string, Action<string, ILog>> Readers => new()
    {
        { RemoteSettingsFile.DefaultFileName, (folder, log) => Assert.False(RemoteSettingsFile.Open(null, folder, log).IsReady) },
        { SettingsFile.FileName, (folder, log) => Assert.True(new SettingsFile(folder, log).Load().Music.Enabled) },
        {
            DesktopNotifications.ScheduleFileName,
            (folder, log) => Assert.Empty(new DesktopNotifications(log, new FixedClock(new DateTime(2025, 6, 1)),
                Path.Combine(folder, DesktopNotifications.ScheduleFileName), new SilentPoster(), checkOnTimer: false).Pending)
        },
    };

    [Theory]
    [MemberData(nameof(Readers))]
    public void A_folder_in_place_of_the_file_gives_the_defaults_and_one_line_naming_it(string file, Action<string, ILog> read)
    {
        var path = Path.Combine(_folder, file);
        Directory.CreateDirectory(path);
        var log = new RecordingLog();

        read(_folder, log);

        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(path, line.Message, StringComparison.Ordinal);
        Assert.Contains("is a folder", line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Fills the poster parameter of DesktopNotifications; it reports itself unavailable and
    /// completes at once, so no real notification appears.
    /// </summary>
    private sealed class SilentPoster : IDesktopNotificationPoster
    {
        public bool IsAvailable => false;

        public Task PostAsync(string title, string body) => Task.CompletedTask;
    }
}
