/*
 * Holds the figures of one run and turns them into indented JSON text. The values are set once
 * through the initializers, and ToJson only reads them, working out the totals from the level list
 * as it writes. Properties left unset still give a complete report: zero counts, no levels and a
 * "clean" exit.
 */
using System.Security.Cryptography;
using System.Text.Json;
using CrowdScan.Game;

namespace CrowdScan.App.Hosting;

/// <summary>The JSON summary of a run that --report writes at exit: frames and their times, every level played, the
/// totals, the count of warning and error lines and the peak managed memory.</summary>
public sealed record RunReport
{
    public long Frames { get; init; }

    /// <summary>
    /// Kept at full precision here; rounding happens only when the JSON is written.
    /// </summary>
    public double MedianFrameMs { get; init; }

    public double P95FrameMs { get; init; }

    /// <summary>
    /// Starts as an empty list rather than null, so a run that played no level writes an empty
    /// array and totals of 0.
    /// </summary>
    public IReadOnlyList<LevelPlay> Levels { get; init; } = [];

    public int ErrorLines { get; init; }

    public int WarningLines { get; init; }

    public long PeakManagedBytes { get; init; }

    /// <summary>"clean", or "failure" when the run stopped on an unexpected failure.</summary>
    public string Exit { get; init; } = "clean";

    /// <summary>SHA-256 of the save file at exit, in hex; null when there is none.</summary>
    public string? SaveSha256 { get; init; }

    /// <summary>The machine the run came from; written only into a crash folder's report.</summary>
    public MachineDescription? Machine { get; init; }

    /// <summary>
    /// Gives 64 lowercase hex digits. An empty save still has a hash; only a null one gives null.
    /// </summary>
    public static string? HashOf(byte[]? save) => save is null ? null : Convert.ToHexStringLower(SHA256.HashData(save));

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // The writer has its own block because it flushes to the buffer on disposal; reading the
        // buffer inside the block could miss the end of the text.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("frames", Frames);
            // Four decimals keep frame times short but useful: 16.666667 is written as 16.6667.
            json.WriteNumber("medianFrameMs", Math.Round(MedianFrameMs, 4));
            json.WriteNumber("p95FrameMs", Math.Round(P95FrameMs, 4));
            json.WriteStartArray("levels");
            foreach (var level in Levels)
            {
                json.WriteStartObject();
                json.WriteNumber("funnelIndex", level.FunnelIndex);
                json.WriteString("scene", level.SceneName);
                json.WriteString("outcome", level.Outcome);
                // Rounded to the millisecond, so 12.3456 becomes 12.346.
                json.WriteNumber("seconds", Math.Round(level.Seconds, 3));
                json.WriteNumber("aliensZapped", level.AliensZapped);
                json.WriteNumber("innocentsZapped", level.InnocentsZapped);
                json.WriteNumber("captivesRescued", level.CaptivesRescued);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteStartObject("totals");
            json.WriteNumber("levels", Levels.Count);
            // Each outcome is counted by comparing with the LevelPlay constants. A level with a
            // further outcome would count in "levels" above but in none of these three, so a new
            // outcome needs its own line here.
            json.WriteNumber("won", Levels.Count(l => l.Outcome == LevelPlay.Won));
            json.WriteNumber("lost", Levels.Count(l => l.Outcome == LevelPlay.Lost));
            json.WriteNumber("left", Levels.Count(l => l.Outcome == LevelPlay.Left));
            json.WriteNumber("aliensZapped", Levels.Sum(l => l.AliensZapped));
            json.WriteNumber("innocentsZapped", Levels.Sum(l => l.InnocentsZapped));
            json.WriteNumber("captivesRescued", Levels.Sum(l => l.CaptivesRescued));
            json.WriteEndObject();
            json.WriteNumber("errorLines", ErrorLines);
            json.WriteNumber("warningLines", WarningLines);
            json.WriteNumber("peakManagedBytes", PeakManagedBytes);
            json.WriteString("exit", Exit);
            // The key is written even without a save, as an explicit null, so a reader of the
            // report can rely on its presence. The machine block below differs: it is left out
            // entirely when null.
            if (SaveSha256 is null)
            {
                json.WriteNull("saveSha256");
            }
            else
            {
                json.WriteString("saveSha256", SaveSha256);
            }
            if (Machine is not null)
            {
                json.WriteStartObject("machine");
                json.WriteString("version", Machine.Version);
                json.WriteString("os", Machine.OperatingSystem);
                json.WriteString("runtime", Machine.Runtime);
                json.WriteString("gpu", Machine.Gpu);
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        // The added line break makes the text end with a newline, which the JSON writer doesn't
        // write itself.
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
