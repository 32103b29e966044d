/*
 * Checks the music files in the content folder for length, loudness, a smooth loop point and total
 * size, by decoding each listed tune and measuring its samples.
 */
using CrowdScan.Engine.Audio;
using CrowdScan.Testing;

namespace CrowdScan.Engine.Tests.Audio;

public class CommittedMusicTests
{
    private static readonly string[] _tunes = ["startTune", "townTune", "marketTune", "nightTune", "kingTune"];

    [Fact]
    public void Every_tune_is_a_30_to_60_second_loop_at_an_even_level_that_joins_up_at_its_loop_point()
    {
        var folder = RepositoryFolder.Combine("content", "music");
        foreach (var name in _tunes)
        {
            var path = Path.Combine(folder, name + ".qoa");
            Assert.True(File.Exists(path), $"missing {name}.qoa");

            var clip = QoaReader.Read(File.ReadAllBytes(path), name);

            Assert.True(clip is not null, $"{name} does not decode");
            Assert.InRange(clip.Length, 30f, 60f);
            var s = clip.Samples;
            // Root mean square gives the average level. The range of -19 to -13 dB below equals
            // about 0.11 to 0.22 of full scale.
            var rms = MathF.Sqrt(s.Sum(x => x * x) / s.Length);
            Assert.InRange(20f * MathF.Log10(rms), -19f, -13f);
            Assert.InRange(s.Max(MathF.Abs), 0.5f, 0.99f);
            // The step from the last sample to the first is no bigger than the music's ordinary steps.
            var steps = new float[s.Length - 1];
            for (var i = 1; i < s.Length; i++)
            {
                steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
            }
            Array.Sort(steps);
            // Compares the jump across the loop with the 99th percentile of all steps: of 1000
            // sorted steps, the one at index 990. A few sharp attacks in the music therefore
            // cannot raise the limit.
            Assert.True(MathF.Abs(s[0] - s[^1]) <= steps[(int)(steps.Length * 0.99)], $"{name} clicks at its loop point");
        }
    }

    [Fact]
    public void All_the_music_together_stays_under_two_megabytes()
    {
        var total = Directory.GetFiles(RepositoryFolder.Combine("content", "music")).Sum(f => new FileInfo(f).Length);

        // The lower bound of 1 makes an empty folder fail too.
        Assert.InRange(total, 1, 2_000_000);
    }
}
