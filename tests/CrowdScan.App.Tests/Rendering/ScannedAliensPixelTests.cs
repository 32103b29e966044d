using CrowdScan.App.Tests.Smoke;
using CrowdScan.Fixtures.Sheets;
using Raylib_cs;

namespace CrowdScan.App.Tests.Rendering;

/// <summary>Real aliens under a scanner held still across their middles: an alien that hides nothing is drawn
/// whole, under the scanner's screen and outside it.</summary>
public sealed class ScannedAliensPixelTests : IDisposable
{
    private const int Width = 900;
    private const int Height = 600;
    private const float Aspect = (float)Width / Height;

    private readonly string _folder = Directory.CreateTempSubdirectory("crowdscan-aliens-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Column of the picture, what it is, and whether the green alien shows outside the scanner's band.
    public static TheoryData<int, string, bool> Columns => new()
    {
        { 0, "exposed alien", true },
        { 1, "alien in disguise", false },
        { 2, "alien that drew its gun", true },
    };

    [WindowFact]
    public void Exposed_and_attacking_aliens_are_drawn_inside_and_outside_the_scanner_and_a_disguised_one_only_inside()
    {
        using var shot = Screenshot.Take(_folder, "--fixture", ScannedAliensSheet.Name, "--screen", $"{Width}x{Height}",
            "--frames", "90", "--fixed-dt", "0.0166");
        var rect = ScannedAliensSheet.ScannerRect;
        var failures = new List<string>();
        foreach (var row in Columns)
        {
            var (column, what, outside) = ((int)row[0], (string)row[1], (bool)row[2]);
            var x = 0.5f + ScannedAliensSheet.FeetOf(column).X / (2f * ScannedAliensSheet.OrthographicSize * Aspect);
            var inBand = GreenShare(shot, x - 0.02f, rect.Y + 0.02f, x + 0.02f, rect.W - 0.02f);
            // The chest, just above the band.
            var aboveBand = GreenShare(shot, x - 0.02f, rect.W + 0.03f, x + 0.02f, rect.W + 0.12f);
            if (inBand < 0.5f)
            {
                failures.Add($"{what}: only {inBand:P0} green under the scanner");
            }
            if (outside != aboveBand > 0.5f)
            {
                failures.Add($"{what}: {aboveBand:P0} green outside the scanner, expected {(outside ? "the alien" : "its disguise")}");
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    // The share of pixels in a viewport box (bottom left to top right) of the aliens' green.
    private static float GreenShare(Screenshot shot, float x0, float y0, float x1, float y1)
    {
        var left = (int)(x0 * (shot.Width - 1));
        var right = (int)(x1 * (shot.Width - 1));
        var top = (int)((1f - y1) * (shot.Height - 1));
        var bottom = (int)((1f - y0) * (shot.Height - 1));
        var green = 0;
        var total = 0;
        for (var y = top; y <= bottom; y++)
        {
            for (var px = left; px <= right; px++)
            {
                total++;
                if (IsAlienGreen(shot.At(px, y)))
                {
                    green++;
                }
            }
        }
        return total == 0 ? 0f : (float)green / total;
    }

    private static bool IsAlienGreen(Color c) => c.G > c.R + 40 && c.G > c.B + 40;
}
