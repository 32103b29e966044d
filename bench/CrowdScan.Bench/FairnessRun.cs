using System.Diagnostics;
using CrowdScan.App.Hosting;

namespace CrowdScan.Bench;

/// <summary>Plays every level of the campaign with the person bot, five seeds at 60 and at 10 frames a second, and
/// prints the table of wins, times and losses; "--level N" narrows it to one level of the campaign.</summary>
internal static class FairnessRun
{
    private const int Seeds = 5;
    private const int CampaignLevels = 24;
    private static readonly float[] Dts = [1f / 60f, 1f / 10f];

    public static void Run(string[] args)
    {
        var content = ContentLocator.Find(AppContext.BaseDirectory)
            ?? throw new InvalidOperationException("No content folder above " + AppContext.BaseDirectory);
        var levels = Enumerable.Range(0, CampaignLevels);
        var at = Array.IndexOf(args, "--level");
        if (at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var only))
        {
            levels = [only];
        }
        var clock = Stopwatch.StartNew();
        var results = new List<FairnessResult>();
        foreach (var level in levels)
        {
            foreach (var dt in Dts)
            {
                for (var seed = 1; seed <= Seeds; seed++)
                {
                    var result = FairnessPlay.Play(content, level, seed, dt);
                    Console.Error.WriteLine($"{result.LevelIndex} {result.Scene} seed {seed} at {1f / dt:0} fps: {result.Cause} after {result.Seconds:0.0} s");
                    results.Add(result);
                }
            }
        }
        Console.WriteLine(FairnessTable.Write(results, Dts, Seeds));
        Console.WriteLine($"{results.Count} plays in {clock.Elapsed.TotalSeconds:0} s of wall time.");
    }
}
