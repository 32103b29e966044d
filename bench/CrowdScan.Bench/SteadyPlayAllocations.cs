using CrowdScan.Game;

namespace CrowdScan.Bench;

/// <summary>Bytes allocated per frame while the bot scans and zaps in the busiest levels, headless: the target is 0 in
/// every steady frame. Frames between levels (loads, screens) are not counted, and the bot's own bytes are counted
/// apart from the game's.</summary>
/// <remarks>Not a BenchmarkDotNet job: what matters is every frame of a real game, not the mean of a repeated call.</remarks>
public static class SteadyPlayAllocations
{
    private const int Frames = 1000;
    private const int WarmupFrames = 300;

    // The concert has the loudest show around its crowd; the parade has the most people.
    private static readonly string[] Levels = ["Level06Concert", PlayedLevel.Busiest];

    public static void Run()
    {
        foreach (var scene in Levels)
        {
            Console.WriteLine(Measure(scene));
        }
    }

    private static string Measure(string scene)
    {
        var level = PlayedLevel.Start(scene, 1080, 1920);
        var bot = new MeteredInput(level.World.InputSource);
        level.World.InputSource = bot;
        Play(level, bot, WarmupFrames, static (_, _) => { });
        var game = new List<long>(Frames);
        var botBytes = 0L;
        var scanning = 0;
        Play(level, bot, Frames, (frame, byBot) =>
        {
            game.Add(frame);
            botBytes += byBot;
            scanning += level.World.CurrentMode() == GameMode.Scanning ? 1 : 0;
        });
        var sorted = game.Order().ToArray();
        return $"{scene}, {Frames} frames in play ({scanning} scanning), bytes allocated by the game per frame: " +
            $"median {sorted[sorted.Length / 2]}, p95 {sorted[(int)(sorted.Length * 0.95)]}, max {sorted[^1]}, total {game.Sum()}, " +
            $"{game.Count(b => b > 0)} frames allocated; by the bot: total {botBytes}";
    }

    private static void Play(PlayedLevel level, MeteredInput bot, int frames, Action<long, long> record)
    {
        var counted = 0;
        while (counted < frames)
        {
            if (!level.InPlay)
            {
                level.StepUntilInPlay();
            }
            var byBot = bot.Bytes;
            var before = GC.GetAllocatedBytesForCurrentThread();
            level.Step();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            byBot = bot.Bytes - byBot;
            // A frame that ended the level (victory, reload) is not a steady one.
            if (level.InPlay)
            {
                record(allocated - byBot, byBot);
                counted++;
            }
        }
    }
}
