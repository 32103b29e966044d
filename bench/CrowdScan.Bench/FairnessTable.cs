/*
 * Groups a flat list of plays by level index, then by frame time, and writes it as Markdown. The
 * header, separator and body rows are built separately and must agree: two leading cells, then
 * three for each entry of dts, in its order.
 */
using System.Globalization;
using System.Text;

namespace CrowdScan.Bench;

/// <summary>The fairness run's results as a Markdown table: a row per level, for each frame rate the wins, the
/// median time to win and the losses by cause.</summary>
internal static class FairnessTable
{
    public static string Write(IReadOnlyList<FairnessResult> results, IReadOnlyList<float> dts, int seeds)
    {
        var text = new StringBuilder();
        text.Append("| # | level |");
        foreach (var dt in dts)
        {
            var fps = Fps(dt);
            text.Append(CultureInfo.InvariantCulture, $" wins at {fps} fps | median win s at {fps} fps | losses at {fps} fps |");
        }
        text.AppendLine();
        text.Append("|---|---|");
        foreach (var _ in dts)
        {
            text.Append("---|---|---|");
        }
        text.AppendLine();
        foreach (var level in results.GroupBy(r => r.LevelIndex).OrderBy(g => g.Key))
        {
            text.Append(CultureInfo.InvariantCulture, $"| {level.Key} | {level.First().Scene} |");
            foreach (var dt in dts)
            {
                // Exact float equality holds only while the results carry the very values given in
                // dts, not recomputed ones.
                var plays = level.Where(r => r.Dt == dt).ToList();
                // Median relies on this ascending order.
                var wins = plays.Where(r => r.IsWin).Select(r => r.Seconds).Order().ToList();
                var median = wins.Count == 0 ? "-" : Median(wins).ToString("0.0", CultureInfo.InvariantCulture);
                var losses = string.Join(", ", plays.Where(r => !r.IsWin).GroupBy(r => r.Cause).OrderBy(g => g.Key)
                    .Select(g => $"{g.Count()} {g.Key}"));
                text.Append(CultureInfo.InvariantCulture, $" {wins.Count}/{seeds} | {median} | {(losses.Length == 0 ? "-" : losses)} |");
            }
            text.AppendLine();
        }
        return text.ToString();
    }

    /// <summary>
    /// Rounded, since a plain cast would cut a quotient just under 60 to 59.
    /// </summary>
    private static int Fps(float dt) => (int)MathF.Round(1f / dt);

    /// <summary>
    /// Needs a sorted list that is not empty; Write puts a dash where there are no wins. For 10,
    /// 12, 15 and 20 it gives (12 + 15) / 2 = 13.5.
    /// </summary>
    private static float Median(List<float> sorted) =>
        sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2f;
}
