using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Tests.Content;
using CrowdScan.Tests.Game;

namespace CrowdScan.Tests.Scenes;

/// <summary>Each level of the later zones played by itself by the bot, as `--scene NAME --autoplay` does, so a level
/// the bot cannot win is named on its own.</summary>
public class CampaignLevelPlayTests
{
    private const int FramesPerLevel = 7200;

    public static readonly TheoryData<string> Levels = new(CampaignLevels.LaterZones);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_zaps_every_alien_and_never_an_innocent(string scene)
    {
        var game = ContentGame.FromSplash();
        PlayAlone(game, scene);
    }

    /// <summary>Lets the bot play the scene by itself from its start screen to its end and checks it was won cleanly.</summary>
    internal static LevelControl PlayAlone(ContentGame game, string scene)
    {
        LevelManager.PlayOneScene(game.World, scene);
        var bot = new AutoplayInput(game.World);
        game.World.InputSource = bot;
        game.RunToStartScreen(game.World.Scenes.GetBuildIndexByName(scene));
        var level = game.Level!;

        game.StepUntil(() => game.World.CurrentMode() != GameMode.Waiting, "the level in play", FramesPerLevel);
        var frames = game.StepUntil(() => game.World.CurrentMode() == GameMode.Waiting, $"the end of {scene} (the bot was to {bot.Activity})", FramesPerLevel);

        Assert.True(level.aliensLeft <= 0, $"{scene}: {level.aliensLeft} aliens left, the bot was to {bot.Activity}");
        Assert.False(TestGame.IsShown(game.UI.loseUI), $"{scene} was lost");
        Assert.DoesNotContain(game.Log.Entries, e => e.Message.StartsWith("Autoplay", StringComparison.Ordinal));
        // A player must be able to win in a reasonable time too; the bot is no faster than a steady thumb.
        var seconds = frames * game.FrameTime;
        Assert.True(seconds < 90f, $"{scene} took the bot {seconds:F0} s");
        return level;
    }
}
