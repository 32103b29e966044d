/*
 * Checks which content folder ContentLocator picks when it searches upwards from a binary's
 * folder. Two tests build folder trees under a temporary root, which Dispose deletes; the third
 * searches from where the tests really run.
 */
using CrowdScan.App.Hosting;

namespace CrowdScan.App.Tests.Hosting;

public sealed class ContentLocatorTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("crowdscan-content-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void The_nearest_content_folder_above_the_binary_wins()
    {
        var binary = MakeFolder("repo/src/App/bin/Debug");
        MakeFolder("repo/content");
        MakeFolder("repo/src/App/bin/Debug/content");

        // Both candidates exist, one inside the binary's folder and one four levels up, so only
        // the distance can decide.
        Assert.Equal(Path.Combine(binary, "content"), ContentLocator.Find(binary));
    }

    [Fact]
    public void A_build_output_inside_the_repository_finds_the_repository_content()
    {
        var binary = MakeFolder("repo/src/App/bin/Debug");
        var content = MakeFolder("repo/content");

        Assert.Equal(content, ContentLocator.Find(binary));
    }

    [Fact]
    public void The_shipped_fonts_are_found_from_the_test_binary()
    {
        // Uses no temporary tree: it passes only if the real content folder, fonts and licence
        // included, can be reached from the test output.
        var content = ContentLocator.FindForApp();

        Assert.NotNull(content);
        Assert.True(File.Exists(Path.Combine(content, "fonts", "DejaVuSans.ttf")));
        Assert.True(File.Exists(Path.Combine(content, "fonts", "DejaVuSans-Bold.ttf")));
        Assert.True(File.Exists(Path.Combine(content, "fonts", "LICENSE-DejaVu.txt")));
    }

    private string MakeFolder(string relative) => Directory.CreateDirectory(Path.Combine(_root, relative)).FullName;
}
