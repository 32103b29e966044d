/*
 * Writes two crash folders under one time stamp and plays the first one's replay back to its end.
 * The replay bytes come from CappedRecording, which records past a small memory cap and reports
 * how many frames were kept; the test counts the frames a ReplayReader returns and expects the
 * same number.
 */
using System.Numerics;
using CrowdScan.App.Hosting;
using CrowdScan.App.Replay;
using CrowdScan.Engine.Input;

namespace CrowdScan.App.Tests.Hosting;

public sealed class CrashFolderReplayTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("crowdscan-crash-");

    public void Dispose() => _root.Delete(recursive: true);

    [Fact]
    public void Two_failures_in_the_same_second_each_keep_their_log_report_and_a_replay_that_plays_back()
    {
        var replay = CappedRecording(out var framesKept);

        var first = CrashFolder.TryWrite(_root.FullName, "20270104-101010", ["first"], "{\"exit\":\"failure\"}", replay);
        // The same stamp again must give a new folder ending in "-2". The first folder is read
        // only after this write, so an overwrite of its log or report would show.
        var second = CrashFolder.TryWrite(_root.FullName, "20270104-101010", ["second"], "{}", replay);

        Assert.Equal(Path.Combine(_root.FullName, CrashFolder.ParentName, "20270104-101010"), first);
        Assert.Equal(first + "-2", second);
        Assert.Equal(["first"], File.ReadAllLines(Path.Combine(first!, CrashFolder.LogFile)));
        Assert.Equal("{\"exit\":\"failure\"}", File.ReadAllText(Path.Combine(first!, CrashFolder.ReportFile)));
        var reader = ReplayReader.TryOpen(Path.Combine(first!, CrashFolder.ReplayFile), out var problem);
        Assert.True(reader is not null, problem);
        var frames = 0;
        // ReadFrame returns false at the end, so a recording cut inside a frame would show as a
        // wrong count or an exception.
        while (reader.ReadFrame())
        {
            frames++;
        }
        Assert.Equal(framesKept, frames);
    }

    // A run longer than the memory kept for its replay: the replay holds its start, cut at a frame's end.
    private static byte[] CappedRecording(out long framesKept)
    {
        var header = new ReplayHeader { GameVersion = "1.0.0", ScreenWidth = 1080, ScreenHeight = 1920, Language = "English" };
        using var writer = ReplayWriter.InMemory(header, capBytes: 2000);
        var sample = new InputSample();
        for (var i = 0; i < 1000; i++)
        {
            // The pointer moves on every frame, so no two samples in a row are alike.
            sample.Pointer = new PointerState(new Vector2(i, i), true, false, false);
            writer.BeginFrame(0.016f);
            writer.WriteFrame(sample, heldByFocus: false);
        }
        // Proves that the 1000 frames overran the 2000 bytes; without it the test could pass on a
        // recording that was never cut.
        Assert.True(writer.Truncated);
        framesKept = writer.FrameCount;
        return writer.Snapshot();
    }
}
