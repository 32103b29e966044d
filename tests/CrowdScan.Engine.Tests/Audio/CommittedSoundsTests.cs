/*
 * Checks the sound effects in the content folder from two sides: every wav file there must decode
 * to the expected format, length and level, and every name in the list must have a file. A file
 * outside the list is still checked for format.
 */
using CrowdScan.Engine.Audio;
using CrowdScan.Engine.Platform;
using CrowdScan.Testing;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Engine.Tests.Audio;

public class CommittedSoundsTests
{
    private static readonly string[] _named =
    [
        "levelSuccessStinger", "levelFailStinger", "zap", "scannerOut", "scannerAway", "door", "alienDoor",
        "alienBeep", "sciFiExplosion", "teleport", "scannerLoop", "sparkingLoop", "buttonTap", "miss",
    ];

    [Fact]
    public void Every_committed_sound_loads_as_mono_44_1_kHz_within_full_scale()
    {
        var folder = RepositoryFolder.Combine("content", "sounds");
        var files = Directory.GetFiles(folder, "*.wav");
        // Without this, an empty folder would pass, as the loop would check nothing.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            // A new log for each file keeps the errors in the failure message to that file.
            var log = new RecordingLog();
            var name = Path.GetFileNameWithoutExtension(file);

            var clip = WavReader.Read(File.ReadAllBytes(file), name, log);

            Assert.True(clip is not null, $"{name}: {string.Join("; ", log.Messages(LogLevel.Error))}");
            Assert.Equal(1, clip.Channels);
            Assert.Equal(44100, clip.SampleRate);
            Assert.InRange(clip.Length, 0.05f, 2f);
            // Uses absolute values so that a negative peak counts as well. The range rejects clips
            // that are nearly silent as well as those close to full scale.
            var peak = clip.Samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.3f, 0.8f);
        }
    }

    [Fact]
    public void Every_named_game_sound_has_a_file()
    {
        var folder = RepositoryFolder.Combine("content", "sounds");
        foreach (var name in _named)
        {
            Assert.True(File.Exists(Path.Combine(folder, name + ".wav")), $"missing {name}.wav");
        }
    }
}
