using CrowdScan.Checkout;
using CrowdScan.Engine.Audio;
using SoundSynth;

// Writes the game's sounds as 16-bit mono WAV files. Output: the first argument, else content/sounds of the repository.
var folder = args.Length > 0 ? args[0] : Path.Combine(RepositoryRoot.Find(), "content", "sounds");
Directory.CreateDirectory(folder);
foreach (var (name, loop, make) in SoundBook.All)
{
    var samples = make();
    var clip = AudioClip.FromSamples(name, Dsp.Rate, 1, samples);
    var path = Path.Combine(folder, name + ".wav");
    File.WriteAllBytes(path, WavWriter.Write(clip));
    var peak = samples.Max(MathF.Abs);
    var rms = MathF.Sqrt(samples.Sum(s => s * s) / samples.Length);
    Console.WriteLine($"{name,-20} {clip.Length,5:0.00} s  peak {Db(peak),6:0.0} dBFS  rms {Db(rms),6:0.0} dBFS{(loop ? "  loop" : "")}");
}
return 0;

// The 1e-6 floor makes silence read -120 dBFS instead of negative infinity.
static float Db(float amplitude) => 20f * MathF.Log10(Math.Max(amplitude, 1e-6f));
