using CrowdScan.Game;
using Xunit.Abstractions;

namespace CrowdScan.Tests.Scenes;

/// <summary>The random finger on every level of the funnel, watching for errors, stuck screens and growth.</summary>
[Collection(nameof(ProcessMemory))]
public sealed class MonkeyRunTests(ITestOutputHelper output)
{
    private const int MonkeyFramesPerLevel = 2400;

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2026)]
    public void The_monkey_on_every_level_of_the_funnel_raises_no_error_leaves_no_screen_stuck_and_grows_nothing(int seed)
    {
        var game = LongRun.StartGameWithDevelopmentKeys();
        var levelCount = game.Levels.CurrentFunnel!.levelCount;
        var passedByKey = 0;
        var persistent = LongRun.PersistentObjects(game);
        var memoryAtStart = LongRun.SettledMemory();
        var frames = 0;

        for (var n = 0; n < levelCount; n++)
        {
            Assert.Equal(n, game.Levels.CurrentLevelNo);
            game.World.InputSource = new MonkeyInput(game.World, seed * 1000 + n);
            game.Step(MonkeyFramesPerLevel);
            frames += MonkeyFramesPerLevel;
            Assert.Empty(LongRun.Errors(game));

            // Stuck is a screen that no longer takes the taps that should move it on: the bot must still get through.
            var (finishing, byKey) = LongRun.FinishLevel(game, seed);
            frames += finishing;
            passedByKey += byKey ? 1 : 0;
            Assert.Equal(persistent, LongRun.PersistentObjects(game));
        }

        var memoryAtEnd = LongRun.SettledMemory();
        output.WriteLine($"monkey seed {seed}: {frames} frames over {levelCount} levels ({passedByKey} ended by key); managed memory {memoryAtStart / 1024} KB at start, {memoryAtEnd / 1024} KB at end");
        Assert.Empty(LongRun.Errors(game));
        Assert.InRange(memoryAtEnd, 0, memoryAtStart + LongRun.MemorySlackBytes);
    }
}
