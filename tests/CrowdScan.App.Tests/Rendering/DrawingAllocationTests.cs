using CrowdScan.App.Tests.Smoke;
using CrowdScan.Fixtures;

namespace CrowdScan.App.Tests.Rendering;

/// <summary>The world's drawing allocates nothing once a real level is in play, with the bot playing it: no batch,
/// mesh buffer or list of the renderer's is made or grown a frame at a time.</summary>
public sealed class DrawingAllocationTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("crowdscan-drawalloc-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // A busy scanning level, whose scanner edge keeps changing which parts each body draws, and an action level,
    // whose large bodies and spawned characters appear mid-play.
    [WindowTheory]
    [InlineData("Level23Parade")]
    [InlineData("Level12ActionRiver")]
    public void Steady_frames_of_play_draw_without_allocating(string scene)
    {
        var run = AppProcess.Run(
            ["--fixture", DrawingAllocations.Name, "--scene", scene, "--autoplay", "--seed", "1", "--fixed-dt", "0.016667",
             "--frames", "600", "--screen", "540x960", "--data-dir", _folder],
            underXvfb: !AppProcess.HasDisplay, program: AppProcess.FixturesDll);

        Assert.True(run.ExitCode == Program.ExitOk, run.ToString());
        var report = run.Stdout.Split('\n').Single(line => line.StartsWith(DrawingAllocations.Report, StringComparison.Ordinal));
        Assert.StartsWith($"{DrawingAllocations.Report} 0 bytes", report);
        Assert.DoesNotContain(" over 0 frames", report);
    }
}
