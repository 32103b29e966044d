/*
 * Plays the game from its splash screen with automatic input and checks what LevelPlayLog records:
 * one level is won, then the next is lost by zapping an innocent.
 */
using CrowdScan.Game;
using CrowdScan.Tests.Scenes;

namespace CrowdScan.Tests.Game;

public class LevelPlayLogTests
{
    [Fact]
    public void Each_level_played_is_logged_with_its_outcome_time_and_what_was_zapped()
    {
        var game = ContentGame.FromSplash();
        var plays = new LevelPlayLog();
        game.World.AddSystem(plays);
        game.World.InputSource = new AutoplayInput(game.World);
        game.StepUntil(() => game.Level is not null, "the first level");
        // Counted before play starts, because the first entry must later report exactly this many
        // aliens zapped.
        var aliens = game.Level!.characterList.Count(c => c.attachedCharacter.isEnemy);

        Assert.True(AutoplayTests.PlayOneLevel(game), "the first level was won");
        // The second entry exists as soon as its level is under way; its outcome is only read
        // after the loss and Finish.
        game.StepUntil(() => game.Levels.CurrentLevelNo == 1 && plays.Plays.Count == 2, "the second level", 3600);
        AutoplayTests.ZapAnInnocent(game);
        game.Step(300);
        plays.Finish();

        var (first, second) = (plays.Plays[0], plays.Plays[1]);
        Assert.Equal((0, LevelPlay.Won, aliens, 0), (first.FunnelIndex, first.Outcome, first.AliensZapped, first.InnocentsZapped));
        Assert.Equal(game.Levels.CurrentFunnel!.GetSceneNo(0), game.World.Scenes.GetBuildIndexByName(first.SceneName));
        Assert.InRange(first.Seconds, 0.5f, 120f);
        Assert.Equal((1, LevelPlay.Lost, 1), (second.FunnelIndex, second.Outcome, second.InnocentsZapped));
    }
}
