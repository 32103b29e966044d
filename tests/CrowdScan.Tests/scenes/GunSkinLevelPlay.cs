using CrowdScan.Game.Save;
using CrowdScan.Tests.Content;

namespace CrowdScan.Tests.Scenes;

/// <summary>Every scanning level played by itself by the bot with one gun skin in hand, at a steady 60 and 50 fps;
/// one class a gun, so the guns are played side by side.</summary>
public abstract class GunSkinLevelPlay(int gun)
{
    // The gun skins the persistent scene offers; the test fails on another count, so that a new gun gets played too.
    private const int GunSkinCount = 5;

    // A steady 50 fps as well as 60: the frame rate moves the zap flicker's end against the cured person's
    // one-second spell, and a fast gun's shots against the crowd's gaps.
    private static readonly float[] FrameTimes = [1f / 60f, 1f / 50f];

    public static TheoryData<string, float> LevelsAndFrameTimes()
    {
        var cases = new TheoryData<string, float>();
        foreach (var scene in CampaignLevels.All)
        {
            foreach (var frameTime in FrameTimes)
            {
                cases.Add(scene, frameTime);
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(LevelsAndFrameTimes), MemberType = typeof(GunSkinLevelPlay))]
    public void The_bot_wins_every_scanning_level_with_each_gun_skin(string scene, float frameTime)
    {
        var game = ContentGame.FromSplash(frameTime: frameTime);
        var owned = Enumerable.Repeat(true, GunSkinCount).ToArray();
        new SaveFileStore(game.Storage, game.Log).Save(new SaveFile
        {
            gunSkinsUnlocked = owned, gunSkinsClaimed = owned, chosenGunSkin = gun, nextReward = GunSkinCount,
        });

        var level = CampaignLevelPlayTests.PlayAlone(game, scene);

        Assert.Equal(GunSkinCount, game.Skins.gunSkins.Length);
        // The gun in hand was made from the chosen skin's template.
        Assert.StartsWith(game.Skins.gunSkins[gun]!.skinPrefab!.Name, level.levelGun!.Object.Name, StringComparison.Ordinal);
    }
}
