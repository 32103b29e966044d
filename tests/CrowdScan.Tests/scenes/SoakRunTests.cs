/*
 * Plays five rounds of the level funnel with an autoplay bot in a single game, then checks that no
 * errors were raised and that managed memory ended within a fixed slack of its start. Each pass
 * waits for level n to be in play, counts the objects and lets LongRun.FinishLevel end the level,
 * so the levels must come round in order.
 */
using CrowdScan.Game;
using Xunit.Abstractions;

namespace CrowdScan.Tests.Scenes;

/// <summary>The bot through the funnel round after round, watching for errors, stuck screens and growth.</summary>
[Collection(nameof(ProcessMemory))]
public sealed class SoakRunTests(ITestOutputHelper output)
{
    private const int SoakRounds = 5;

    [Fact]
    public void The_bot_through_the_funnel_round_after_round_raises_no_error_and_leaves_the_same_world_behind_each_level()
    {
        var game = LongRun.StartGameWithDevelopmentKeys();
        var levelCount = game.Levels.CurrentFunnel!.levelCount;
        var objectsAtLevelStart = new int[levelCount];
        var memoryAtStart = LongRun.SettledMemory();
        var frames = 0;
        var passedByKey = 0;

        for (var round = 0; round < SoakRounds; round++)
        {
            for (var n = 0; n < levelCount; n++)
            {
                game.World.InputSource = new AutoplayInput(game.World, round);
                frames += game.StepUntil(() => LongRun.InPlay(game) && game.Levels.CurrentLevelNo == n, $"level {n} of round {round} in play", LongRun.FramesToFinishALevel);
                var objects = LongRun.AllObjects(game);
                // Round 0 only records the baseline, so its own check passes by construction;
                // objects left behind by a level show up from round 1 on.
                if (round == 0)
                {
                    objectsAtLevelStart[n] = objects;
                }
                Assert.True(objectsAtLevelStart[n] == objects, $"level {n} starts with {objects} objects in round {round}, {objectsAtLevelStart[n]} in the first");

                var (finishing, byKey) = LongRun.FinishLevel(game, round);
                frames += finishing;
                passedByKey += byKey ? 1 : 0;
            }
        }

        var memoryAtEnd = LongRun.SettledMemory();
        output.WriteLine($"soak: {frames} frames, {SoakRounds * levelCount} levels ({passedByKey} passed by key); managed memory {memoryAtStart / 1024} KB at start, {memoryAtEnd / 1024} KB at end");
        Assert.Empty(LongRun.Errors(game));
        // The range starts at zero, so ending with less memory than at the start passes too.
        Assert.InRange(memoryAtEnd, 0, memoryAtStart + LongRun.MemorySlackBytes);
    }
}
