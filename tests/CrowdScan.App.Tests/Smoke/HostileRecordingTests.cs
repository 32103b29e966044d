/*
 * Builds replay files in memory with ReplayWriter, spoils them or their header settings, and
 * starts the game on them in a separate process. Recording makes the bytes, HeaderLength finds
 * where the frames begin, and Cut and Flipped do the damage at offsets counted from there. A
 * second theory gives the game output paths that cannot be written. Both theories look for the
 * usage exit code, a single error line, no "Ran" line and no crash folder in a data folder under
 * the test's own temporary root.
 */
using System.Numerics;
using CrowdScan.App.Hosting;
using CrowdScan.App.Replay;
using CrowdScan.Engine.Input;

namespace CrowdScan.App.Tests.Smoke;

/// <summary>Recordings that are damaged, cut or hold settings the game does not take, and files a run cannot record
/// to: each ends the run before its first frame with one line and the command line's exit code, never a crash.</summary>
public sealed class HostileRecordingTests : IDisposable
{
    /// <summary>
    /// A header the game accepts. The rows change a copy of it through "with", so a refusal comes
    /// from the one setting a row changes; FixedDt equals the step Recording gives its ordinary
    /// frames.
    /// </summary>
    private static readonly ReplayHeader _header = new()
    {
        GameVersion = "1.0.0", Seed = 1, FixedDt = 0.0166f, ScreenWidth = 1080, ScreenHeight = 1920, Language = "English",
    };

    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("crowdscan-hostile-");

    public void Dispose() => _root.Delete(recursive: true);

    private string PathOf(string name) => Path.Combine(_root.FullName, name);

    /// <param name="fifthStep">The time step of the fifth frame, the others having the header's.</param>
    private static byte[] Recording(ReplayHeader header, float fifthStep = 0.0166f)
    {
        using var writer = ReplayWriter.InMemory(header, 1 << 20);
        var sample = new InputSample();
        for (var i = 0; i < 30; i++)
        {
            // Thirty frames hold one whole press: the second argument is true for frames 11 to 19,
            // the third at 11 alone and the fourth at 20 alone, while x moves from 100 to 129.
            sample.Pointer = new PointerState(new Vector2(100 + i, 900), i is > 10 and < 20, i == 11, i == 20);
            writer.BeginFrame(i == 4 ? fifthStep : 0.0166f);
            writer.WriteFrame(sample, heldByFocus: false);
        }
        return writer.Snapshot();
    }

    /// <summary>
    /// A snapshot taken before any frame is written holds the header and its start save alone, so
    /// its length is also the offset of the first frame in a Recording made with the same header.
    /// </summary>
    private static int HeaderLength(ReplayHeader header)
    {
        using var writer = ReplayWriter.InMemory(header, 1 << 20);
        return writer.Snapshot().Length;
    }

    private static byte[] Cut(byte[] bytes, int length) => bytes[..length];

    private static byte[] Flipped(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    /// <summary>
    /// The bytes come from a function, so they are built when the test runs. Cutting at the header
    /// length less 100 leaves 300 bytes of the 400-byte start save; the header length plus 3 leaves
    /// three bytes of the first frame; the byte at the header length itself holds that frame's
    /// flags. A step of 3e7 seconds is about 347 days.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> Recordings => new()
    {
        { "empty", () => [], "it is empty or not a regular file" },
        { "cut after its first words", () => Cut(Recording(_header), 30), "it ends inside its header" },
        {
            "cut inside its start save",
            () => Cut(Recording(_header with { StartSave = new byte[400] }), HeaderLength(_header with { StartSave = new byte[400] }) - 100),
            "it ends inside its start save"
        },
        { "cut inside a frame", () => Cut(Recording(_header), HeaderLength(_header) + 3), "the recording ends inside a frame" },
        { "a frame with unknown flags", () => Flipped(Recording(_header), HeaderLength(_header), 0xFF), "is damaged" },
        { "a frame whose step is not a number", () => Recording(_header, fifthStep: float.NaN), "is damaged" },
        { "a frame a year long", () => Recording(_header, fifthStep: 3e7f), "is damaged" },
        { "a screen of 100000x100000", () => Recording(_header with { ScreenWidth = 100000, ScreenHeight = 100000 }), "--screen: bad value '100000x100000'" },
        { "a landscape screen", () => Recording(_header with { ScreenWidth = 1920, ScreenHeight = 1080 }), "portrait" },
        { "a language no one speaks", () => Recording(_header with { Language = "Klingon" }), "--lang: bad value 'Klingon'" },
        { "a negative level", () => Recording(_header with { Level = -7 }), "--level: bad value '-7'" },
        { "a step of nothing", () => Recording(_header with { FixedDt = 0f }), "--fixed-dt: bad value '0'" },
        { "a step that is not a number", () => Recording(_header with { FixedDt = float.NaN }), "--fixed-dt: bad value 'NaN'" },
    };

    [Theory]
    [MemberData(nameof(Recordings))]
    public void A_hostile_recording_is_refused_with_one_line_before_its_run_starts(string what, Func<byte[]> bytes, string said)
    {
        File.WriteAllBytes(PathOf("hostile.replay"), bytes());

        var run = AppProcess.Run(["--headless", "--replay", PathOf("hostile.replay"), "--data-dir", PathOf("data")]);

        Assert.True(run.ExitCode == Program.ExitUsage, $"{what}: {run}");
        // Single fails on no error line as well as on two, so a silent refusal does not pass
        // either.
        var error = Assert.Single(ErrorLines(run));
        Assert.Contains(said, error, StringComparison.Ordinal);
        Assert.DoesNotContain("Ran ", run.Stderr, StringComparison.Ordinal);
        // A crash folder in the data folder would mean the refusal went through the crash
        // handling.
        Assert.False(Directory.Exists(Path.Combine(PathOf("data"), CrashFolder.ParentName)), what);
    }

    /// <summary>
    /// The rows are static and cannot see the instance's temporary folder, so each takes it as an
    /// argument when the test runs. On Linux /dev/full opens like a file but fails each write for
    /// lack of space, so that row needs the game to try a write before the run starts.
    /// </summary>
    public static TheoryData<string, string, Func<string, string>, string> Outputs => new()
    {
        { "--record", "a missing folder", root => Path.Combine(root, "missing", "run.replay"), "its folder does not exist" },
        { "--record", "a folder", root => root, "it is a folder" },
        { "--record", "a path of 100k characters", root => Path.Combine(root, new string('a', 100_000)), "the path is too long" },
        { "--record", "a full disk", _ => "/dev/full", "No space left on device" },
        { "--report", "a missing folder", root => Path.Combine(root, "missing", "run.json"), "its folder does not exist" },
        { "--report", "a folder", root => root, "it is a folder" },
    };

    [Theory]
    [MemberData(nameof(Outputs))]
    public void A_file_that_cannot_be_written_stops_the_run_with_one_line_before_it_starts(string option, string what, Func<string, string> path, string said)
    {
        var run = AppProcess.Run(["--headless", "--frames", "30", option, path(_root.FullName), "--data-dir", PathOf("data")]);

        Assert.True(run.ExitCode == Program.ExitUsage, $"{what}: {run}");
        var error = Assert.Single(ErrorLines(run));
        Assert.StartsWith($"error: {option} ", error, StringComparison.Ordinal);
        Assert.Contains(said, error, StringComparison.Ordinal);
        // Keeps the 100,000-character path from being printed whole in the error line.
        Assert.True(error.Length < 300, error);
        Assert.DoesNotContain("Ran 30 frames", run.Stderr, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(PathOf("data"), CrashFolder.ParentName)), what);
    }

    private static string[] ErrorLines(AppRun run) =>
        run.Stderr.Split('\n').Where(l => l.StartsWith("error:", StringComparison.Ordinal)).ToArray();
}
