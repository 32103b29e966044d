/*
 * Plays the sequences that follow the end of a level, won or lost, and checks which screens
 * appear, when, and what a press or an answer then changes. A test typically starts a simulated
 * game, runs it into play, reports an outcome through GameControl.LevelOutcome and steps until a
 * given screen is up. Options passed to TestGame.Start leave out managers, switch to the minimal
 * UI or shape the level before it runs. Screen times are counted in steps and turned into seconds,
 * so the ranges leave some slack above the nominal time.
 */
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Game;
using CrowdScan.Tests.Level;
using CrowdScan.Level;
using CrowdScan.UI;

namespace CrowdScan.Tests.Game;

public class EndSequenceTests
{
    private static bool Shown(UITransition? element) => TestGame.IsShown(element);

    /// <summary>Steps until the element is up; returns the seconds that took.</summary>
    private static float SecondsUntilShown(TestGame game, UITransition? element) =>
        game.StepUntil(() => Shown(element)) * TestGame.Dt;

    /// <summary>
    /// The level holds a single alien, so one zap is enough to win it and start the whole sequence
    /// without a direct call to LevelOutcome.
    /// </summary>
    [Fact]
    public void A_scanning_victory_shows_its_screens_in_order_ignores_early_presses_then_loads_the_next_level()
    {
        var game = TestGame.Start(s => s.ConfigureLevel = (level, _) => TestGame.AddCharacter(level, alien: true));
        game.RunToPlay();
        var level = game.Level!;

        level.AlienZapped();
        // 2 s after the last zap, 1 s after the screens are cleared, then the top panel.
        Assert.InRange(SecondsUntilShown(game, game.UI.winRewardUI_TopProgress), 3f, 3.1f);
        Assert.Equal(20, game.Control.totalScore);
        Assert.Equal(["success"], game.Sound.Plays.Select(p => p.ClipName));
        Assert.Contains(HapticStrength.Heavy, game.Platform.Haptics.Pulses);
        // The level just won is already part of the progress shown, one level done in zone 0,
        // although the next level has not been loaded yet.
        Assert.Equal((1, 0), game.ProgressShown);

        // This press comes at the moment the top panel appears, before the next-level prompt. It
        // must be swallowed: the prompt still arrives on time, the level stays and the reward
        // remains on display.
        game.Tap();
        Assert.InRange(SecondsUntilShown(game, game.UI.winRewardUI_NextLevel), 0.7f, 0.8f);
        Assert.Same(level, game.Level);
        Assert.True(level.displayReward!.displayedReward.IsAlive());

        // Half a second after the prompt appears a press is accepted. It clears the screens,
        // raises the foreground panel and removes the displayed reward before the next scene is
        // loaded.
        game.Step(30);
        game.Tap();
        game.Step();
        Assert.False(Shown(game.UI.winRewardUI_TopProgress));
        Assert.True(Shown(game.UI.foregroundPanel));
        Assert.False(level.displayReward.displayedReward.IsAlive());

        // The old level can still be current while its scene counts as loaded, so the wait also
        // asks for a different level. The first level sits at build index 2, as the failure test
        // shows, which makes 3 the next one.
        game.StepUntil(() => LevelManager.SceneLoaded(game.World) && game.Level != level);
        Assert.Equal(3, game.World.Scenes.ActiveScene!.BuildIndex);
        Assert.Equal(1, game.Levels.totalLevelsCompleted);
    }

    /// <summary>
    /// The values are the answer, the gun skin chosen afterwards, and the seconds between the claim
    /// panel closing and the next-level prompt: accepting adds a second, declining adds none.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 1f)]
    [InlineData(false, 0, 0f)]
    public void A_full_reward_bar_offers_the_skin_and_the_answer_settles_it(bool accept, int chosenSkin, float waitAfterAnswer)
    {
        var game = TestGame.Start();
        // Progress starts at 8 so that this one win fills the bar; the last test fills an empty
        // bar with 10.
        game.Skins.nextRewardProgress = 8f;
        game.RunToPlay();

        GameControl.LevelOutcome(game.World, true);
        game.StepUntil(() => Shown(game.UI.winRewardUI_TopProgress));
        // Reward shown (0.25 s), then the claim panel 0.5 s after the bar started to rise.
        Assert.InRange(SecondsUntilShown(game, game.UI.winRewardUI_Claim_NoAds), 1.25f, 1.35f);
        // The claim panel opens while the bar is still rising, so the skin on offer is not
        // unlocked yet.
        Assert.False(game.Skins.gunSkins[1]!.unlocked);

        // An answer given at once waits for the bar to finish rising (1 s more) and record the unlock.
        GameControl.AcceptReward(game.World, accept);
        Assert.InRange(game.StepUntil(() => !Shown(game.UI.winRewardUI_Claim_NoAds)) * TestGame.Dt, 0.95f, 1.05f);
        Assert.True(game.Skins.gunSkins[1]!.unlocked);
        var toPrompt = SecondsUntilShown(game, game.UI.winRewardUI_NextLevel);

        Assert.InRange(toPrompt, waitAfterAnswer, waitAfterAnswer + 0.05f);
        Assert.Equal(chosenSkin, game.Skins.chosenGunSkin);
        Assert.Equal(accept, game.Skins.gunSkins[1]!.claimed);
        // Declining uses up the offer as well: the next reward moves on to 2 and progress returns
        // to zero either way, while the skin stays unlocked but unclaimed.
        Assert.Equal(2, game.Skins.nextReward);
        Assert.Equal(0f, game.Skins.nextRewardProgress);
        // Only a claim brings out the rays of joy.
        Assert.Equal(accept, game.Level!.displayReward!.victoryGlowRays!.ActiveSelf);
    }

    /// <summary>
    /// Without an ad manager the victory still reaches the next-level prompt, but it skips the
    /// reward, and the win adds nothing to the reward progress.
    /// </summary>
    [Fact]
    public void No_reward_is_shown_without_an_ad_manager()
    {
        var game = TestGame.Start(s => s.WithAdManager = false);
        game.RunToPlay();

        GameControl.LevelOutcome(game.World, true);
        game.StepUntil(() => Shown(game.UI.winRewardUI_NextLevel));

        Assert.False(game.Level!.displayReward!.displayedReward.IsAlive());
        Assert.Equal(0f, game.Skins.nextRewardProgress);
    }

    [Fact]
    public void A_failure_shows_the_lose_screen_and_a_press_replays_the_same_level_unsaved()
    {
        var game = TestGame.Start();
        game.RunToPlay();
        var level = game.Level;

        GameControl.LevelOutcome(game.World, false);
        Assert.InRange(SecondsUntilShown(game, game.UI.loseUI), 2f, 2.1f);
        Assert.Equal(["fail"], game.Sound.Plays.Select(p => p.ClipName));
        game.Tap();
        // The press made as soon as the screen appears is ignored, and the screen is still up ten
        // steps later. After 30 more steps a press is taken.
        game.Step(10);
        Assert.True(Shown(game.UI.loseUI));

        game.Step(30);
        game.Tap();
        game.Step();
        Assert.False(Shown(game.UI.loseUI));
        // A replay builds a new level object from the same scene, so the object differs while the
        // build index stays 2. Nothing is counted as completed and nothing is written to storage.
        game.StepUntil(() => LevelManager.SceneLoaded(game.World) && game.Level != level);

        Assert.Equal(2, game.World.Scenes.ActiveScene!.BuildIndex);
        Assert.Equal(0, game.Levels.totalLevelsCompleted);
        Assert.Empty(game.Storage.Files);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_level_manager_the_sequences_stop_at_the_foreground_panel(bool victory)
    {
        var game = TestGame.Start(s => s.WithLevelManager = false);
        // With no level manager to load a scene, the level is created by hand and the run is
        // driven step by step: wait for the start screen, run the level, then wait for the mode to
        // leave Waiting. An outcome reported before that would be ignored.
        var level = game.World.CreateObject("Level").AddComponent<LevelControl>();
        game.Step();
        Assert.Same(level, game.World.CurrentLevel());
        game.StepUntil(() => Shown(game.UI.levelStartUI));
        game.Control.RunLevel();
        game.StepUntil(() => game.World.CurrentMode() != GameMode.Waiting);

        GameControl.LevelOutcome(game.World, victory);
        game.StepUntil(() => Shown(victory ? game.UI.winRewardUI_NextLevel : game.UI.loseUI));
        game.Step(40);
        game.Tap();
        game.Step(60);

        Assert.True(Shown(game.UI.foregroundPanel));
        Assert.Same(level, game.World.CurrentLevel());
        // The bare level has no tool changer, which accounts for the one error expected here; the
        // absent level manager must add no other.
        Assert.Equal(["Tool Changer missing"], game.Log.Messages(LogLevel.Error));
    }

    private static readonly System.Numerics.Vector3 RescueEnd = new(0f, 0f, 3f);

    [Fact]
    public void An_action_victory_liberates_the_highlighted_district_and_counts_the_rescued()
    {
        var game = TestGame.Start(s =>
        {
            // Twelve entries of the same scene give the preset count of completed levels a list
            // long enough to contain it.
            s.Funnels = [new LevelFunnel { sceneNumbers = Enumerable.Repeat(1, 12).ToArray() }];
            s.ConfigureLevel = (level, _) =>
            {
                level.isActionLevel = true;
                level.mapControl = TestGame.AddMap(level.levelPlayer!.Object, tiles: 3, rescuedPerTile: 4);
                var end = level.World.CreateObject("Rescue end", level.Transform);
                end.Transform.Position = RescueEnd;
                level.levelPlayer.moveSpeed = 20f;
                level.levelPlayer.rescueRoute = new Route { waypoints = [new Waypoint { node = end }] };
            };
        });
        game.Levels.totalLevelsCompleted = 7;
        game.RunToPlay();
        var level = game.Level!;
        level.AbducteeRescued();
        level.AbducteeRescued();

        GameControl.LevelOutcome(game.World, true);
        var rescuedShown = new List<string>();
        // The texts are collected inside the polled condition because the count runs while the
        // prompt is awaited; afterwards only its last value could be read.
        game.StepUntil(() =>
        {
            TestGame.NoteText(rescuedShown, game.UI.totalRescuedNumber!);
            return Shown(game.UI.winRewardUI_NextLevel);
        });

        // The avatar walked its rescue route, and the total counted up from the district's start one by one.
        Assert.True(System.Numerics.Vector3.Distance(RescueEnd, level.levelPlayer!.Transform.Position) < 1e-4f);
        Assert.Equal(1, level.mapControl!.highlightNo);
        Assert.Equal("District 1", game.UI.districtNameText!.Content);
        Assert.True(level.mapControl.Object.ActiveSelf);
        // District 1 starts at 1 × 4 rescued, and the two abductees rescued above bring the shown
        // count to 6. The stored total then stands at 8, the end of that district at 2 × 4.
        Assert.Equal(["4", "5", "6"], rescuedShown);
        Assert.Equal(8, game.Control.totalRescued);
        Assert.False(Shown(game.UI.winRewardUI_LastLevelComplete));
        Assert.False(Shown(game.UI.winRewardUI_Restart));
    }

    [Fact]
    public void The_last_district_shows_the_campaign_complete_banner_and_the_restart_prompt()
    {
        var game = TestGame.Start(s =>
        {
            s.Funnels = [new LevelFunnel { sceneNumbers = Enumerable.Repeat(1, 12).ToArray() }];
            s.ConfigureLevel = (level, _) =>
            {
                level.isActionLevel = true;
                level.mapControl = TestGame.AddMap(level.levelPlayer!.Object, tiles: 2, rescuedPerTile: 1);
            };
        });
        // With eleven of the twelve levels done, this win finishes the last one and the second of
        // two districts, so the restart prompt takes the place of the next-level prompt.
        game.Levels.totalLevelsCompleted = 11;
        game.RunToPlay();

        GameControl.LevelOutcome(game.World, true);
        game.StepUntil(() => Shown(game.UI.winRewardUI_Restart));

        Assert.True(Shown(game.UI.winRewardUI_LastLevelComplete));
        Assert.False(Shown(game.UI.winRewardUI_NextLevel));
    }

    [Fact]
    public void An_action_level_without_a_map_waits_for_the_next_level_prompt_twice()
    {
        var game = TestGame.Start(s => s.ConfigureLevel = (level, _) => level.isActionLevel = true);
        game.RunToPlay();
        Assert.Equal(GameMode.Shooting, game.World.CurrentMode());
        Assert.Contains("Mapcontrol not found", game.Log.Messages(LogLevel.Warning));

        GameControl.LevelOutcome(game.World, true);
        game.StepUntil(() => Shown(game.UI.winRewardUI_NextLevel));
        // 65 steps are about 1.08 s, longer than both half-second waits together, so this press is
        // taken. The second game below presses after only 20 steps, about 0.33 s, and starts
        // afresh because this one has already used up its prompt.
        game.Step(65);
        game.Tap();
        game.Step();
        Assert.False(Shown(game.UI.winRewardUI_NextLevel));

        var early = TestGame.Start(s => s.ConfigureLevel = (level, _) => level.isActionLevel = true);
        early.RunToPlay();
        GameControl.LevelOutcome(early.World, true);
        early.StepUntil(() => Shown(early.UI.winRewardUI_NextLevel));
        early.Step(20);
        early.Tap();
        early.Step();
        // Still inside the second 0.5 s wait: the press is not taken.
        Assert.True(Shown(early.UI.winRewardUI_NextLevel));
    }

    [Fact]
    public void A_disabled_alien_king_is_reported_and_the_victory_goes_on()
    {
        var game = TestGame.Start();
        game.RunToPlay();
        var king = game.AddKing(game.Level!);
        var beforeRant = king.Object.AddComponent<RecordingTarget>();
        king.triggerBeforeRant = beforeRant;
        // The king is disabled only after its trigger is connected, so the empty call list shows
        // that the rant was skipped and not that nothing was listening.
        king.Enabled = false;

        GameControl.LevelOutcome(game.World, true);
        game.StepUntil(() => Shown(game.UI.winRewardUI_TopProgress));

        Assert.Contains("Alien King Script is disabled before rant", game.Log.Messages(LogLevel.Warning));
        Assert.Empty(beforeRant.calls);
    }

    [Fact]
    public void Minimal_mode_shows_the_reduced_screens()
    {
        var game = TestGame.Start(s => s.MinimalUI = true);
        game.RunToPlay();
        Assert.False(Shown(game.UI.findUI));

        GameControl.LevelOutcome(game.World, true);
        game.StepUntil(() => Shown(game.UI.winRewardUI_MinTopProgress));
        game.Step(40);

        Assert.False(Shown(game.UI.winRewardUI_NextLevel));
        Assert.False(game.Level!.displayReward!.displayedReward.IsAlive());
    }

    [Fact]
    public void In_minimal_mode_a_failure_shows_the_minimal_lose_screen_and_a_press_replays_the_level()
    {
        var game = TestGame.Start(s => s.MinimalUI = true);
        game.RunToPlay();
        var first = game.Level;

        GameControl.LevelOutcome(game.World, false);
        game.StepUntil(() => Shown(game.UI.minLoseUI));
        Assert.False(Shown(game.UI.loseUI));
        game.Step(30);
        game.Tap();
        // The pattern passes over any step in which there is no current level, so a gap between
        // the two levels does not end the wait early.
        game.StepUntil(() => game.Level is { } l && l != first);

        Assert.False(Shown(game.UI.minLoseUI));
    }

    [Fact]
    public void A_skin_granted_by_other_means_is_claimed_and_chosen_like_an_accepted_one()
    {
        var game = TestGame.Start();
        game.RunToPlay();
        // Filling the bar directly makes the first reward available without playing an end
        // sequence. The reward method then has to claim it at once, as no step is run before the
        // checks.
        game.Skins.UpdateProgress(10f);

        game.Control.rewardMethod();

        Assert.True(game.Skins.gunSkins[1]!.claimed);
        Assert.Equal(1, game.Skins.chosenGunSkin);
        Assert.Equal(2, game.Skins.nextReward);
    }
}
