/*
 * Checks ReleaseNotices.Read, which goes through folders in order and returns the notices of the
 * first one that holds them as one text, or null.
 */
using CrowdScan.Engine.Platform;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Engine.Tests.Platform;

public sealed class ReleaseNoticesTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "q-settings-notices-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Only Folder creates the root, and Directory.Delete throws on a missing directory.
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    private string Folder(string name, params (string File, string Text)[] files)
    {
        var folder = Path.Combine(_root, name);
        Directory.CreateDirectory(folder);
        foreach (var (file, text) in files)
        {
            File.WriteAllText(Path.Combine(folder, file), text);
        }
        return folder;
    }

    [Fact]
    public void The_first_folder_holding_notices_gives_the_licence_then_the_components_notices()
    {
        var empty = Folder("bin");
        var resources = Folder("Resources", ("LICENSE", "Game licence\r\n"), ("THIRD-PARTY-NOTICES.txt", "Font notice\n"));
        var later = Folder("later", ("LICENSE", "Another"));

        var text = ReleaseNotices.Read([empty, resources, later], new RecordingLog());

        // The \r\n and the final line break are gone, one blank line parts the two texts, and
        // "Another" from the later folder is not added.
        Assert.Equal("Game licence\n\nFont notice", text);
    }

    [Fact]
    public void Without_any_notices_there_is_no_text()
    {
        // A folder without notices and a folder that does not exist are treated alike.
        Assert.Null(ReleaseNotices.Read([Folder("bin"), Path.Combine(_root, "missing")], new RecordingLog()));
    }
}
