using System.Text.Json;
using CrowdScan.Checkout;
using CrowdScan.Engine.Audio;
using MusicSynth;

// Renders every tune description in tools/MusicSynth/tunes to content/music as a looping QOA file, and prints how
// each measures once decoded again, as the game will hear it. "--wav FOLDER" also writes the decoded sound as WAV.
var root = RepositoryRoot.Find();
var output = Path.Combine(root, "content", "music");
string? wavFolder = null;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--wav" && i + 1 < args.Length)
    {
        wavFolder = args[++i];
    }
    else
    {
        output = args[i];
    }
}
Directory.CreateDirectory(output);
var json = new JsonSerializerOptions { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
var total = 0L;
var failed = false;
foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "tools", "MusicSynth", "tunes"), "*.json").Order(StringComparer.Ordinal))
{
    var name = Path.GetFileNameWithoutExtension(file);
    try
    {
        var tune = JsonSerializer.Deserialize<TuneDescription>(File.ReadAllText(file), json) ?? throw new FormatException("empty file");
        var samples = TuneRenderer.Render(tune, StableSeed(name));
        var bytes = QoaWriter.Write(AudioClip.FromSamples(name, TuneRenderer.Rate, 1, samples));
        File.WriteAllBytes(Path.Combine(output, name + ".qoa"), bytes);
        total += bytes.Length;
        var heard = QoaReader.Read(bytes, name)!;
        if (wavFolder is not null)
        {
            Directory.CreateDirectory(wavFolder);
            File.WriteAllBytes(Path.Combine(wavFolder, name + ".wav"), WavWriter.Write(heard));
        }
        var s = heard.Samples;
        Console.WriteLine($"{name,-12} {heard.Length,5:0.0} s {tune.Bpm,4:0} bpm  peak {Measure.Db(Measure.Peak(s)),5:0.0} dBFS  rms {Measure.Db(Measure.Rms(s)),5:0.0} dBFS  seam {Measure.SeamRatio(s):0.00}  coding noise {Measure.Db(Measure.Rms(Measure.Difference(samples, s))) - Measure.Db(Measure.Rms(samples)),5:0.0} dB  {bytes.Length / 1024,4} KiB");
    }
    catch (Exception e) when (e is FormatException or JsonException or IOException)
    {
        Console.Error.WriteLine($"{name}: {e.Message}");
        failed = true;
    }
}
Console.WriteLine($"all tunes: {total / 1024} KiB");
return failed ? 1 : 0;

// The same tune renders the same every time: its little variations are seeded by its name.
static int StableSeed(string name) => name.Aggregate(17, (h, c) => unchecked(h * 31 + c));
