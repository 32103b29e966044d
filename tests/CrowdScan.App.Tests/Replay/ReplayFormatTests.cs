/*
 * Writes five frames and a repeat of the last to a temporary file through ReplayWriter, then opens
 * it with ReplayReader and compares the header and each frame with what went in. Frame is the
 * common form for both directions: Write turns one into an InputSample, and the reading loop
 * builds one back. Frame is a record, so one equality check covers the delta time, pointer, key
 * and focus flag, with no tolerance on the floats.
 */
using System.Numerics;
using CrowdScan.App.Replay;
using CrowdScan.Engine.Input;
using CrowdScan.Testing.Platform;

namespace CrowdScan.App.Tests.Replay;

public sealed class ReplayFormatTests : IDisposable
{
    private readonly string _file = Path.GetTempFileName();

    public void Dispose() => File.Delete(_file);

    private sealed record Frame(float Dt, Vector2 At, bool Down, bool Pressed, bool Released, Key? Key, bool HeldByFocus);

    [Fact]
    public void Every_frame_comes_back_as_it_was_recorded_with_the_header_and_a_still_frame_costs_a_byte()
    {
        var header = new ReplayHeader
        {
            GameVersion = "1.2.3", Seed = -5, FixedDt = null, ScreenWidth = 720, ScreenHeight = 1280,
            Language = "French", Level = 3, Scene = "LevelTest", StartSave = [1, 2, 3],
        };
        Frame[] frames =
        [
            new(0.016f, new Vector2(10, 20), false, false, false, null, false),
            new(0.016f, new Vector2(10, 20), true, true, false, null, false),
            new(0.033f, new Vector2(11.5f, 20), true, false, false, Key.Escape, false),
            new(0.033f, new Vector2(11.5f, 20), false, false, true, null, true),
            new(0.05f, new Vector2(0, 1279), false, false, false, null, true),
        ];
        var sample = new InputSample();
        using (var writer = ReplayWriter.ToFile(_file, header, new RecordingLog()))
        {
            foreach (var frame in frames)
            {
                Write(writer, sample, frame);
            }
            // The length is measured only after Snapshot on both sides, so the difference covers
            // just the repeated frame, which changes nothing from the one before it.
            writer.Snapshot();
            var before = new FileInfo(_file).Length;
            Write(writer, sample, frames[^1]);
            writer.Snapshot();
            Assert.Equal(1, new FileInfo(_file).Length - before);
        }

        var reader = ReplayReader.TryOpen(_file, out var problem);

        Assert.Null(problem);
        // Record equality compares arrays by reference, so StartSave is blanked on both sides here
        // and its bytes are compared separately.
        Assert.Equal(header with { StartSave = null }, reader!.Header with { StartSave = null });
        Assert.Equal(header.StartSave, reader.Header.StartSave);
        foreach (var frame in frames.Append(frames[^1]))
        {
            Assert.True(reader.ReadFrame());
            var back = new InputSample();
            reader.CopyInputTo(back);
            // The cast to a nullable key makes "no key down" come back as null instead of the
            // enum's zero value; two keys down would throw.
            var key = Enum.GetValues<Key>().Where(back.IsKeyDown).Cast<Key?>().SingleOrDefault();
            Assert.Equal(frame, new Frame(reader.DeltaTime, back.Pointer.Position, back.Pointer.IsDown, back.Pointer.WasPressed,
                back.Pointer.WasReleased, key, reader.HeldByFocus));
        }
        Assert.False(reader.ReadFrame());
    }

    private static void Write(ReplayWriter writer, InputSample sample, Frame frame)
    {
        // The same sample serves all frames, so without the reset Escape from the third frame
        // would still be down in the fourth.
        sample.Reset();
        sample.Pointer = new PointerState(frame.At, frame.Down, frame.Pressed, frame.Released);
        if (frame.Key is { } key)
        {
            sample.SetKey(key, down: true, pressedSincePoll: true);
        }
        writer.BeginFrame(frame.Dt);
        writer.WriteFrame(sample, frame.HeldByFocus);
    }
}
