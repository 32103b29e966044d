/*
 * Takes the published build for this machine's runtime identifier and tests it as a player would
 * get it. It first checks the folder's contents, with AssertCarriesOnlyTheGame comparing type
 * names in the shipped assemblies against those of the test assemblies. Then it starts the
 * executable twice from an unrelated folder: once to win a level and leave a save, once to see a
 * developer option refused.
 */
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Runtime.InteropServices;
using CrowdScan.App.Tests.Release;
using CrowdScan.Fixtures;
using CrowdScan.Testing.Platform;

namespace CrowdScan.App.Tests.Smoke;

public class PublishedGameTests
{
    [Fact]
    public void A_published_release_plays_and_wins_a_level_started_from_another_folder()
    {
        // Holds only the working folder and the data folder, so deleting it at the end leaves the
        // published release in place.
        var root = Directory.CreateTempSubdirectory("crowdscan-release-");
        try
        {
            var release = PublishedRelease.GameFolder(RuntimeInformation.RuntimeIdentifier);
            Assert.True(Directory.Exists(Path.Combine(release, "content", "scenes")), "the content is published beside the executable");
            if (OperatingSystem.IsLinux())
            {
                Assert.True(File.Exists(Path.Combine(release, "crowdscan.desktop")), "a Linux release carries its desktop entry");
            }

            AssertCarriesOnlyTheGame(release);

            // Started from an unrelated folder, as a player's launcher would: the game must find its own content.
            var elsewhere = Directory.CreateDirectory(Path.Combine(root.FullName, "elsewhere")).FullName;
            var dataDir = Path.Combine(root.FullName, "data");
            var executable = PublishedRelease.Executable(RuntimeInformation.RuntimeIdentifier);
            // 1500 frames of 0.0166 seconds are about 25 seconds of game time, within which the
            // bot must win a level; the seed is fixed so that runs start alike.
            var run = AppProcess.RunProgram(
                executable,
                ["--headless", "--autoplay", "--frames", "1500", "--fixed-dt", "0.0166", "--seed", "1", "--data-dir", dataDir],
                elsewhere,
                TimeSpan.FromMinutes(2));

            Assert.True(run.ExitCode == Program.ExitOk, run.ToString());
            // The save is written only after a won level.
            Assert.True(Directory.GetFiles(dataDir, "*.sav").Length == 1, run.ToString());

            var demo = AppProcess.RunProgram(executable, ["--demo"], elsewhere, TimeSpan.FromMinutes(1));
            Assert.True(demo.ExitCode == Program.ExitUsage, "the developer's options are not the game's\n" + demo);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    // No type of the testing library or of the picture program rides along, under any namespace or assembly.
    private static void AssertCarriesOnlyTheGame(string release)
    {
        var ours = Directory.GetFiles(release, "CrowdScan*.dll");
        // Without this, a search that found no assemblies would skip the loop and pass.
        Assert.Contains(ours, f => Path.GetFileName(f) == "CrowdScan.App.dll");
        var testOnly = TypeNames(typeof(FakePlatform).Assembly).Concat(TypeNames(typeof(FixtureStart).Assembly)).ToHashSet();
        // Guards against an empty set of names, with which the check in the loop could not fail.
        Assert.Contains(nameof(FakePlatform), testOnly);
        foreach (var file in ours)
        {
            // Reads the type table from the file without loading the assembly into the test
            // process, where assemblies of the same name are already in use.
            using var image = new PEReader(File.OpenRead(file));
            var metadata = image.GetMetadataReader();
            // This query is lazy and reads from the image, so it must be used up before the image
            // is disposed at the end of the loop's turn.
            var carried = metadata.TypeDefinitions.Select(t => metadata.GetString(metadata.GetTypeDefinition(t).Name));
            Assert.DoesNotContain(carried, testOnly.Contains);
        }
    }

    // Each program has its own Program; every other type name of theirs is theirs alone.
    private static IEnumerable<string> TypeNames(System.Reflection.Assembly assembly) =>
        assembly.GetTypes()
            .Where(t => !t.IsNested && t.Namespace?.StartsWith("CrowdScan", StringComparison.Ordinal) == true && t.Name != "Program")
            .Select(t => t.Name);
}
