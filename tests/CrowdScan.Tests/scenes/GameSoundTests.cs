/*
 * Plays through moments of the game and checks them against the list of sounds it has played, by
 * clip name and count. That list grows from the splash onwards, so several tests first assert a
 * count of zero to tie the sound to the action that follows. Input comes either from the tests'
 * own taps or from an AutoplayInput put in as the world's input source, which carries a level to
 * the wanted moment.
 */
using CrowdScan.Engine.UI;
using CrowdScan.Game;

namespace CrowdScan.Tests.Scenes;

/// <summary>The shipped game makes the sound of each moment a player should hear, with the clip the persistent
/// scene gives it.</summary>
public class GameSoundTests
{
    /// <summary>
    /// Counts over the whole run by exact clip name, so a misspelt clip gives 0 rather than an
    /// error.
    /// </summary>
    private static int Plays(ContentGame game, string clip) => game.Sound.Plays.Count(p => p.ClipName == clip);

    [Fact]
    public void A_tap_on_a_button_clicks_and_a_tap_that_starts_nothing_is_silent()
    {
        var game = ContentGame.FromSplash();
        game.RunToStartScreen(2);
        Assert.Equal(0, Plays(game, "buttonTap"));

        game.TapOn(game.UI.levelStartUI!.Object.Transform.Find("Start button")!.Object.GetComponent<Button>()!);
        game.StepUntil(() => game.World.CurrentMode() != GameMode.Waiting, "the level in play");
        Assert.Equal(1, Plays(game, "buttonTap"));

        // A tap in the crowd is no button.
        game.TapAnywhere();
        game.Step(10);
        Assert.Equal(1, Plays(game, "buttonTap"));
    }

    [Fact]
    public void A_shot_into_the_sky_of_an_action_level_plays_the_miss()
    {
        var game = ContentGame.FromSplash();
        LevelManager.PlayOneScene(game.World, "LevelAction");
        game.World.InputSource = new AutoplayInput(game.World);
        game.StepUntil(() => game.Level is not null && game.World.CurrentMode() == GameMode.Shooting, "the action level in play", 3600);
        // The bot is only needed to get the level into play. Handing input back stops it from
        // shooting, so the one miss counted below comes from the test's own tap.
        game.World.InputSource = game.Input;
        Assert.Equal(0, Plays(game, "miss"));

        // Aims at the middle of the width and 95% of the height, clear of the crowd. The tap is
        // stamped with the current frame, so the steps after it are what deliver it.
        game.Input.TapAt(game.Input.Frame, ContentGame.ScreenWidth / 2f, ContentGame.ScreenHeight * 0.95f);
        game.Step(5);

        Assert.Equal(1, Plays(game, "miss"));
    }

    [Fact]
    public void Zapping_an_innocent_plays_its_own_sound_before_the_failure_sting()
    {
        var game = ContentGame.FromSplash();
        game.World.InputSource = new AutoplayInput(game.World);
        game.RunToStartScreen(LevelManager.FirstLevelBuildIndex);

        AutoplayTests.ZapAnInnocent(game);
        game.StepUntil(() => Plays(game, "levelFailStinger") == 1, "the failure sting");

        var clips = game.Sound.Plays.Select(p => p.ClipName).ToList();
        // This count must come before the order check: IndexOf gives -1 for a clip that never
        // played, and -1 would pass as earlier than the sting.
        Assert.Equal(1, Plays(game, "innocentHit"));
        Assert.True(clips.IndexOf("innocentHit") < clips.IndexOf("levelFailStinger"));
    }

    [Fact]
    public void The_reward_stand_filling_after_a_win_plays_the_fill_once()
    {
        var game = ContentGame.FromSplash();
        RewardScreenTests.WinFirstLevel(game);
        game.WaitForScreen(game.UI.winRewardUI_NextLevel, "the tap prompt");
        // The prompt is up before the fill is heard, so the test needs the further 90 frames to
        // catch it.
        Assert.Equal(0, Plays(game, "rewardFill"));

        game.Step(90);

        Assert.Equal(1, Plays(game, "rewardFill"));
        Assert.Equal(2f, game.Skins.nextRewardProgress);
    }

    /// <summary>
    /// Both answers are button presses and so both click once; only the claim sound tells them
    /// apart.
    /// </summary>
    [Theory]
    [InlineData("Claim button", 1)]
    [InlineData("Decline button", 0)]
    public void Claiming_the_won_gun_plays_the_claim_and_declining_it_does_not(string answer, int claims)
    {
        // The save marks only the first of five guns as true in both lists, which leaves the gun
        // at index 1 to be won.
        var game = ContentGame.FromSplash(storage: RewardScreenTests.SavedCampaign(8f, [true, false, false, false, false], [true, false, false, false, false]));
        RewardScreenTests.WinFirstLevel(game);
        game.WaitForScreen(game.UI.winRewardUI_Claim_NoAds, "the claim panel");
        // The answer is held back until the gun is unlocked, which happens after the panel is
        // already on screen.
        game.StepUntil(() => game.Skins.gunSkins[1]!.unlocked, "the gun unlocked at the top of the rise");

        RewardScreenTests.Press(game, game.UI.winRewardUI_Claim_NoAds!.Transform, answer);
        game.WaitForScreen(game.UI.winRewardUI_NextLevel, "the tap prompt");

        Assert.Equal(claims, Plays(game, "claim"));
        Assert.Equal(1, Plays(game, "buttonTap"));
    }

    [Fact]
    public void Each_line_of_the_kings_speech_opens_with_his_voice()
    {
        var game = ContentGame.FromSplash();
        LevelManager.PlayOneScene(game.World, "LevelBoss");
        game.World.InputSource = new AutoplayInput(game.World);
        game.StepUntil(() => game.Level is not null && game.World.CurrentMode() == GameMode.Shooting, "the boss level in play", 3600);
        // A delegate rather than a stored string, so the text is read anew at each check while the
        // speech moves on.
        var speech = () => game.UI.AlienKingTalkText!.GetComponent<Text>()!.Content;

        game.StepUntil(() => speech().Length > 0, "the speech", 7200);
        Assert.Equal(1, Plays(game, "kingTalk"));

        game.StepUntil(() => game.Level is { } level && level.rescueCounter == 3, "the captives rescued", 3600);
        // Empty slots in the rant are left out of the count. With three lines, for example, the
        // total must be three plays, the opening one asserted above included.
        Assert.Equal(game.Level!.alienKingScript!.rant.Count(line => line is not null), Plays(game, "kingTalk"));
    }
}
