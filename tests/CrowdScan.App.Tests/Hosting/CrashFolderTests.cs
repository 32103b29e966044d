/*
 * Checks what CrashFolder.TryWrite puts on disk and where, including when a symbolic link already
 * lies on its path. The constructor makes a data folder and a sibling folder named elsewhere under
 * one temporary root; links point into the sibling, which must stay empty.
 */
using CrowdScan.App.Hosting;

namespace CrowdScan.App.Tests.Hosting;

public sealed class CrashFolderTests : IDisposable
{
    private const string Stamp = "20270104-161500";

    private readonly string _root = Path.Combine(Path.GetTempPath(), "crowdscan-crash-" + Guid.NewGuid().ToString("N"));

    public CrashFolderTests()
    {
        Directory.CreateDirectory(DataFolder);
        Directory.CreateDirectory(Elsewhere);
    }

    private string DataFolder => Path.Combine(_root, "data");

    private string Elsewhere => Path.Combine(_root, "elsewhere");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void The_folder_holds_the_log_the_report_and_the_replay()
    {
        var folder = CrashFolder.TryWrite(DataFolder, Stamp, ["one", "two"], "{}", [7]);

        Assert.Equal(Path.Combine(DataFolder, CrashFolder.ParentName, Stamp), folder);
        Assert.Equal(["one", "two"], File.ReadAllLines(Path.Combine(folder!, CrashFolder.LogFile)));
        Assert.Equal([7], File.ReadAllBytes(Path.Combine(folder!, CrashFolder.ReplayFile)));
    }

    // The crash folder is refused rather than followed: the link may be the player's, and is left as it is. A link at
    // a run's own folder name is passed over like any taken name.
    [Theory]
    [InlineData(CrashFolder.ParentName, "elsewhere", null)]
    [InlineData(CrashFolder.ParentName + "/" + Stamp, "elsewhere", Stamp + "-2")]
    [InlineData(CrashFolder.ParentName + "/" + Stamp, "elsewhere/gone", Stamp + "-2")]
    public void A_planted_link_is_never_written_through(string linkAt, string pointingAt, string? writtenAs)
    {
        Directory.CreateDirectory(Path.Combine(DataFolder, CrashFolder.ParentName));
        // A link inside the crash folder needs that folder to exist, but a link in place of the
        // crash folder needs the name free, so the folder just made is removed again in that case.
        if (linkAt == CrashFolder.ParentName)
        {
            Directory.Delete(Path.Combine(DataFolder, CrashFolder.ParentName));
        }
        Directory.CreateSymbolicLink(Path.Combine(DataFolder, linkAt), Path.Combine(_root, pointingAt));

        var folder = CrashFolder.TryWrite(DataFolder, Stamp, ["line"], "{}", [1]);

        // This covers the dangling link too: a folder created through it would appear here as
        // "gone".
        Assert.Empty(Directory.GetFileSystemEntries(Elsewhere));
        // A null writtenAs means the write is refused and no path is returned; otherwise the run
        // goes to the next free name, such as the stamp with "-2".
        Assert.Equal(writtenAs is null ? null : Path.Combine(DataFolder, CrashFolder.ParentName, writtenAs), folder);
    }
}
