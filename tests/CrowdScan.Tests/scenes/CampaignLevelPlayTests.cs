using CrowdScan.Game;
using CrowdScan.Game.Save;
using CrowdScan.Level;
using CrowdScan.Tests.Content;
using CrowdScan.Tests.Game;

namespace CrowdScan.Tests.Scenes;

/// <summary>Each level of the later zones played by itself by the bot, as `--scene NAME --autoplay` does, so a level
/// the bot cannot win is named on its own; and every scanning level so played with each gun skin in hand.</summary>
public class CampaignLevelPlayTests
{
    private const int FramesPerLevel = 7200;

    // The gun skins the persistent scene offers; the test fails on another count, so that a new gun gets played too.
    private const int GunSkinCount = 5;

    // A steady 50 fps as well as 60: the frame rate moves the zap flicker's end against the cured person's
    // one-second spell, and a fast gun's shots against the crowd's gaps.
    private static readonly float[] FrameTimes = [1f / 60f, 1f / 50f];

    public static readonly TheoryData<string> Levels = new(CampaignLevels.LaterZones);

    public static TheoryData<string, int, float> LevelsGunsAndFrameTimes()
    {
        var cases = new TheoryData<string, int, float>();
        foreach (var scene in CampaignLevels.All)
        {
            for (var gun = 0; gun < GunSkinCount; gun++)
            {
                foreach (var frameTime in FrameTimes)
                {
                    cases.Add(scene, gun, frameTime);
                }
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_zaps_every_alien_and_never_an_innocent(string scene)
    {
        var game = ContentGame.FromSplash();
        PlayAlone(game, scene);
    }

    [Theory]
    [MemberData(nameof(LevelsGunsAndFrameTimes))]
    public void The_bot_wins_every_scanning_level_with_each_gun_skin(string scene, int gun, float frameTime)
    {
        var game = ContentGame.FromSplash(frameTime: frameTime);
        var owned = Enumerable.Repeat(true, GunSkinCount).ToArray();
        new SaveFileStore(game.Storage, game.Log).Save(new SaveFile
        {
            gunSkinsUnlocked = owned, gunSkinsClaimed = owned, chosenGunSkin = gun, nextReward = GunSkinCount,
        });

        var level = PlayAlone(game, scene);

        Assert.Equal(GunSkinCount, game.Skins.gunSkins.Length);
        // The gun in hand was made from the chosen skin's template.
        Assert.StartsWith(game.Skins.gunSkins[gun]!.skinPrefab!.Name, level.levelGun!.Object.Name, StringComparison.Ordinal);
    }

    /// <summary>Lets the bot play the scene by itself from its start screen to its end and checks it was won cleanly.</summary>
    private static LevelControl PlayAlone(ContentGame game, string scene)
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
