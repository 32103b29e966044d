using System.Runtime.InteropServices;
using CrowdScan.App.Tests.Release;

namespace CrowdScan.App.Tests.Smoke;

public class PublishedGameTests
{
    [Fact]
    public void A_published_release_plays_and_wins_a_level_started_from_another_folder()
    {
        var root = Directory.CreateTempSubdirectory("crowdscan-release-");
        try
        {
            var release = PublishedRelease.GameFolder(RuntimeInformation.RuntimeIdentifier);
            Assert.True(Directory.Exists(Path.Combine(release, "content", "scenes")), "the content is published beside the executable");
            if (OperatingSystem.IsLinux())
            {
                Assert.True(File.Exists(Path.Combine(release, "crowdscan.desktop")), "a Linux release carries its desktop entry");
            }

            // Started from an unrelated folder, as a player's launcher would: the game must find its own content.
            var elsewhere = Directory.CreateDirectory(Path.Combine(root.FullName, "elsewhere")).FullName;
            var dataDir = Path.Combine(root.FullName, "data");
            var executable = PublishedRelease.Executable(RuntimeInformation.RuntimeIdentifier);
            var run = AppProcess.RunProgram(
                executable,
                ["--headless", "--autoplay", "--frames", "1500", "--fixed-dt", "0.0166", "--seed", "1", "--data-dir", dataDir],
                elsewhere,
                TimeSpan.FromMinutes(2));

            Assert.True(run.ExitCode == Program.ExitOk, run.ToString());
            // The save is written only after a won level.
            Assert.True(Directory.GetFiles(dataDir, "*.sav").Length == 1, run.ToString());
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
