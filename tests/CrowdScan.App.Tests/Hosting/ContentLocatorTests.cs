using CrowdScan.App.Hosting;
using CrowdScan.Testing;

namespace CrowdScan.App.Tests.Hosting;

public sealed class ContentLocatorTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("crowdscan-content-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    // Each layout: the folders and files made (a folder ends in '/'), where the binary is, and the content it reads.
    public static TheoryData<string[], string, string> Layouts => new()
    {
        // A build inside a checkout reads the checkout's content, not the copy placed beside it.
        {
            ["repo/CrowdScan.sln", "repo/content/scenes/build.json", "repo/src/App/bin/Debug/net10.0/content/scenes/build.json"],
            "repo/src/App/bin/Debug/net10.0", "repo/content"
        },
        // So do the tests' and the benchmarks' builds, and a build published into the project's own output.
        {
            ["repo/CrowdScan.sln", "repo/content/scenes/build.json", "repo/tests/App.Tests/bin/Release/net10.0/publish/content/scenes/build.json"],
            "repo/tests/App.Tests/bin/Release/net10.0/publish", "repo/content"
        },
        // A release keeps to its own content, even one published into the checkout.
        {
            ["repo/CrowdScan.sln", "repo/content/scenes/build.json", "repo/artifacts/CrowdScan-linux-x64/content/scenes/build.json"],
            "repo/artifacts/CrowdScan-linux-x64", "repo/artifacts/CrowdScan-linux-x64/content"
        },
        { ["Games/CrowdScan/content/scenes/build.json"], "Games/CrowdScan", "Games/CrowdScan/content" },
        // Without a checkout around it, a build reads the nearest content: beside it first, else above it.
        {
            ["copy/content/scenes/build.json", "copy/src/App/bin/Debug/content/scenes/build.json"],
            "copy/src/App/bin/Debug", "copy/src/App/bin/Debug/content"
        },
        { ["copy/content/scenes/build.json", "copy/src/App/bin/Debug/"], "copy/src/App/bin/Debug", "copy/content" },
        // A checkout whose content has no build list is not one to play from.
        {
            ["repo/CrowdScan.sln", "repo/content/", "repo/src/App/bin/Debug/content/scenes/build.json"],
            "repo/src/App/bin/Debug", "repo/src/App/bin/Debug/content"
        },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_binary_reads_the_content_its_layout_gives(string[] entries, string binary, string expected)
    {
        foreach (var entry in entries)
        {
            var path = Path.Combine(_root, entry);
            if (entry.EndsWith('/'))
            {
                Directory.CreateDirectory(path);
                continue;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "{}");
        }

        Assert.Equal(Path.Combine(_root, expected), ContentLocator.Find(Path.Combine(_root, binary)));
    }

    [Fact]
    public void The_tests_build_inside_the_checkout_reads_the_checkouts_content_and_its_fonts()
    {
        var content = ContentLocator.FindForApp();

        Assert.Equal(Path.Combine(RepositoryFolder.Root(), "content"), content);
        Assert.True(File.Exists(Path.Combine(content!, "fonts", "DejaVuSans.ttf")));
        Assert.True(File.Exists(Path.Combine(content!, "fonts", "DejaVuSans-Bold.ttf")));
        Assert.True(File.Exists(Path.Combine(content!, "fonts", "LICENSE-DejaVu.txt")));
    }
}
