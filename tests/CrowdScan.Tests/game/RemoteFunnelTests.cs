/*
 * Checks how a remote setting picks the level funnel. Each test puts a value under
 * GameControl.LevelFunnelKey and marks the settings ready through ConfigurePlatform, which runs
 * before the world is made, then steps until the level is loaded. A text equal to a funnel's
 * configValue selects that funnel; any other value tried here leaves funnel 0 in play with one
 * warning.
 */
using CrowdScan.Engine.Platform;
using CrowdScan.Game;

namespace CrowdScan.Tests.Game;

public class RemoteFunnelTests
{
    [Fact]
    public void A_delivered_funnel_value_chooses_the_funnel_that_carries_it()
    {
        var game = TestGame.Start(s =>
        {
            s.Funnels = TwoFunnels();
            s.ConfigurePlatform = p => p.RemoteSettings.Set(GameControl.LevelFunnelKey, RemoteValue.Text("B")).IsReady = true;
        });
        game.StepUntil(() => LevelManager.SceneLoaded(game.World));

        Assert.Equal(1, game.Levels.chosenFunnel);
        Assert.True(game.Levels.receivedFromGA);
        // Funnel B begins with scene number 5, which is build index 6.
        Assert.Equal(6, game.World.Scenes.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void A_funnel_value_of_the_wrong_kind_is_reported_once_and_the_unassigned_funnel_plays()
    {
        var game = TestGame.Start(s =>
        {
            s.Funnels = TwoFunnels();
            s.ConfigurePlatform = p => p.RemoteSettings.Set(GameControl.LevelFunnelKey, RemoteValue.Number(1)).IsReady = true;
        });
        game.StepUntil(() => LevelManager.SceneLoaded(game.World));
        // Reads the same bad value a second time; the log must still hold a single warning.
        game.Levels.GetGAConfigs();

        Assert.Equal(0, game.Levels.chosenFunnel);
        Assert.Equal(["Remote setting \"level_funnel\" ignored: expected a text, got 1."], game.Log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    public void A_funnel_value_no_funnel_carries_is_reported_once_and_the_funnel_in_use_plays(int funnels)
    {
        var game = TestGame.Start(s =>
        {
            // A length of 1 keeps only the unassigned funnel, so the report is also checked where
            // there is nothing to choose between.
            s.Funnels = TwoFunnels()[..funnels];
            // "Bee" starts with the "B" of a real funnel, so a match on the beginning alone would
            // fail here.
            s.ConfigurePlatform = p => p.RemoteSettings.Set(GameControl.LevelFunnelKey, RemoteValue.Text("Bee")).IsReady = true;
        });
        game.StepUntil(() => LevelManager.SceneLoaded(game.World));
        game.Levels.GetGAConfigs();

        Assert.Equal(0, game.Levels.chosenFunnel);
        Assert.Equal(["Remote setting \"level_funnel\" ignored: no funnel has the value \"Bee\"; funnel 0 plays."], game.Log.Messages(LogLevel.Warning));
    }

    private static LevelFunnel[] TwoFunnels() =>
    [
        new LevelFunnel { configValue = "unassigned", sceneNumbers = [1, 2] },
        new LevelFunnel { configValue = "B", sceneNumbers = [5, 3] },
    ];
}
