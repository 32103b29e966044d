/*
 * Decodes each .qoa tune in the music folder twice, with QoaReader and with raylib, and requires
 * the same shape and nearly equal samples, so a tune that passes one decoder cannot sound
 * different in the other.
 */
using CrowdScan.App.Hosting;
using CrowdScan.Engine.Audio;
using Rl = Raylib_cs.Raylib;

namespace CrowdScan.App.Tests.Audio;

public class RaylibReadsOurMusicTests
{
    [Fact]
    public unsafe void The_backends_own_decoder_hears_every_committed_tune_as_our_reader_does()
    {
        var folder = Path.Combine(ContentLocator.FindForApp()!, "music");
        var files = Directory.GetFiles(folder, "*.qoa");
        // Without this, an empty folder would pass with nothing compared.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var ours = QoaReader.Read(File.ReadAllBytes(file), Path.GetFileNameWithoutExtension(file))!;

            var wave = Rl.LoadWave(file);
            try
            {
                Assert.True(Rl.IsWaveValid(wave), $"raylib cannot read {file}");
                // Must come before the sample loop: theirs is a raw pointer with no bounds check,
                // indexed by our length.
                Assert.Equal((ours.FrameCount, ours.SampleRate, ours.Channels), ((int)wave.SampleCount, (int)wave.SampleRate, (int)wave.Channels));
                var theirs = Rl.LoadWaveSamples(wave);
                try
                {
                    var worst = 0f;
                    for (var i = 0; i < ours.Samples.Length; i++)
                    {
                        worst = Math.Max(worst, MathF.Abs(ours.Samples[i] - theirs[i]));
                    }
                    // About three steps of 16-bit audio, as one step is 1/32768, roughly 0.00003.
                    Assert.True(worst < 1e-4f, $"{file}: the decoders differ by up to {worst}");
                }
                finally
                {
                    Rl.UnloadWaveSamples(theirs);
                }
            }
            finally
            {
                Rl.UnloadWave(wave);
            }
        }
    }
}
