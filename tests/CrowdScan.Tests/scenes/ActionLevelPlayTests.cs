/*
 * Plays four action scenes from the start screen to their outcome, by bot or by scripted touch.
 * Play forces the campaign onto one scene and district, so the level ends with that district's
 * rescue walk and panel. Each test then steps the game from one awaited state to the next, and the
 * order of those waits matters because modes and screens recur. The bot runs take a seed, so a
 * scene is tried with differing play.
 */
using System.Globalization;
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.UI;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Tests.Game;
using CrowdScan.UI;

namespace CrowdScan.Tests.Scenes;

/// <summary>The campaign's four action levels played through the whole game: by the bot, which must win each
/// and free the captives its district counts on the rescue counter, and by a player who touches the screen once and
/// then does nothing, who must lose to an alien's shot; their skin menu, and the lesson at the first jammer.</summary>
public class ActionLevelPlayTests
{
    /// <summary>
    /// The limit for one StepUntil wait, not for a whole level; a test with several waits may run
    /// for several times this.
    /// </summary>
    private const int FramesPerPhase = 4800;

    /// <summary>
    /// Scene name, zero-based district and bot seed. Each scene runs with two seeds, so a win does
    /// not rest on one lucky sequence.
    /// </summary>
    public static TheoryData<string, int, int> BotRuns => new()
    {
        { "Level06ActionTown", 0, 1 },
        { "Level06ActionTown", 0, 7 },
        { "Level12ActionRiver", 1, 2 },
        { "Level12ActionRiver", 1, 11 },
        { "Level18ActionHill", 2, 3 },
        { "Level18ActionHill", 2, 13 },
        { "Level24ActionStarport", 3, 4 },
        { "Level24ActionStarport", 3, 17 },
    };

    /// <summary>A campaign made of this one scene, started at the last level of the district's zone, where the
    /// funnel will hold it.</summary>
    private static ContentGame Play(string scene, int district)
    {
        var game = ContentGame.FromSplash();
        // The funnels are rewritten when the Persistent scene loads, so the handler has to be
        // attached before the game runs on from the splash.
        game.World.Scenes.SceneLoaded += loaded =>
        {
            if (loaded.Name == "Persistent")
            {
                // Funnel entries count from the scene after build index 0, hence the minus one.
                var sceneNo = game.World.Scenes.GetBuildIndexByName(scene) - 1;
                foreach (var funnel in game.World.Game()!.levelManager!.levelFunnels)
                {
                    // All entries of all funnels get the same scene, so it loads whichever funnel
                    // and level number the game picks, including after the level is won.
                    funnel!.sceneNumbers = Enumerable.Repeat(sceneNo, 4 * GameControl.LevelsPerZone).ToArray();
                }
            }
        };
        // Level numbers are zero-based. With L levels in a zone, district 1 gives 2L - 1, the last
        // level of the second zone.
        LevelManager.OverrideStartLevel(game.World, district * GameControl.LevelsPerZone + GameControl.LevelsPerZone - 1);
        game.RunToStartScreen(game.World.Scenes.GetBuildIndexByName(scene));
        return game;
    }

    /// <summary>
    /// Text for a failed assertion: the living enemies with their place and state. Distinct keeps a
    /// character attached to more than one list entry from being named twice.
    /// </summary>
    private static string Standing(LevelControl level) =>
        string.Join(", ", level.characterList.Select(c => c.attachedCharacter).Where(c => c.IsAlive() && c.isEnemy && !c.isDead)
            .Distinct().Select(c => $"{c!.Object.Name} at {c.Transform.Position} attacking {c.isAttacking} escaping {c.isEscaping}"));

    [Theory]
    [MemberData(nameof(BotRuns))]
    public void The_bot_wins_the_level_and_frees_as_many_captives_as_its_district_counts(string scene, int district, int seed)
    {
        var game = Play(scene, district);
        var level = game.Level!;
        game.World.InputSource = new AutoplayInput(game.World, seed);

        // Shooting is awaited first because Waiting is also the mode before play; waiting for the
        // outcome alone would succeed at once.
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Shooting, "the level in play", FramesPerPhase);
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Waiting, "the level's outcome", FramesPerPhase);
        Assert.True(level.aliensLeft <= 0, "aliens still standing: " + Standing(level));

        var map = level.mapControl!;
        var expected = map.mapTiles[district]!.rescuedThisLevel;
        // The rescue counter opens where the rescue walk starts and counts the captives up as they are freed.
        game.StepUntil(() => TestGame.IsShown(game.UI.rescueUI), "the rescue counter", FramesPerPhase);
        Assert.Equal(0, level.rescueCounter);
        var counted = new List<string>();
        // The condition doubles as a recorder: it runs as the game steps, adds the counter's text
        // when it differs from the last one, and ends the wait when the counter closes.
        game.StepUntil(() =>
        {
            var text = game.UI.rescueNumberUpdate!.numberText!.Content;
            if (counted.Count == 0 || counted[^1] != text)
            {
                counted.Add(text);
            }
            return !TestGame.IsShown(game.UI.rescueUI);
        }, "the rescue counter closed at the end of the walk", FramesPerPhase);
        // The count must pass through each number once and in order. Three captives, for example,
        // give 0, 1, 2, 3, so a skipped or repeated value fails.
        Assert.Equal(Enumerable.Range(0, expected + 1).Select(n => n.ToString(CultureInfo.InvariantCulture)), counted);
        game.StepUntil(() => TestGame.IsShown(game.UI.winRewardUI_TopActionA), "the district panel", FramesPerPhase);
        Assert.Equal(expected, level.rescueCounter);
        Assert.Equal(map.mapTiles[district]!.tileName, game.UI.districtNameText!.Content);
        Assert.False(TestGame.IsShown(game.UI.loseUI));
        // The bot's own complaints count as failures even at warning level, while the next line
        // rejects errors from any source.
        Assert.DoesNotContain(game.Log.Entries, e => e.Level >= LogLevel.Warning && e.Message.StartsWith("Autoplay", StringComparison.Ordinal));
        Assert.Empty(game.Log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("Level06ActionTown", 0)]
    [InlineData("Level12ActionRiver", 1)]
    [InlineData("Level18ActionHill", 2)]
    [InlineData("Level24ActionStarport", 3)]
    public void A_player_who_only_touches_the_screen_once_is_shot_by_an_alien(string scene, int district)
    {
        var game = Play(scene, district);
        var level = game.Level!;
        // Starting by a direct call leaves the press on the sky as the player's only touch.
        game.UI.StartLevel();
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Shooting, "the level in play", FramesPerPhase);
        // A long press on the sky starts the level's script without firing the gun.
        var sky = new Vector2(ContentGame.ScreenWidth / 2f, ContentGame.ScreenHeight * 0.95f);
        game.Input.PressAt(game.Input.Frame, sky.X, sky.Y).ReleaseAt(game.Input.Frame + 40);

        // The returned frame count starts at the press, which is scheduled for the current frame,
        // and is turned into seconds for the last check.
        var frames = game.StepUntil(() => game.World.CurrentMode() == GameMode.Waiting, "an alien's shot", FramesPerPhase);

        game.StepUntil(() => TestGame.IsShown(game.UI.loseUI), "the failure screen", FramesPerPhase);
        // Ties the loss to a living attacker rather than to some other way of failing the level.
        Assert.Contains(level.characterList.Select(c => c.attachedCharacter), c => c.IsAlive() && c!.isAttacking);
        Assert.Equal(0, level.rescueCounter);
        // Fair time: the first shot comes well after the player could have started zapping.
        Assert.True(frames * ContentGame.Dt > 10f, $"the first shot came after {frames * ContentGame.Dt:0.0} s");
    }

    [Theory]
    [InlineData("Level06ActionTown", 0)]
    [InlineData("Level12ActionRiver", 1)]
    [InlineData("Level18ActionHill", 2)]
    [InlineData("Level24ActionStarport", 3)]
    public void The_skin_menu_opened_on_the_start_screen_shows_the_gun_on_its_stand(string scene, int district)
    {
        var game = Play(scene, district);
        var skinButton = game.UI.levelStartUI!.Transform.Find("Skin button")!.Object.GetComponent<Button>()!;

        game.TapOn(skinButton);
        game.WaitForScreen(game.UI.skinMenuUI, "the skin menu");
        // The menu being shown is not enough: the stand is read only after the UI manager has
        // finished its work.
        game.StepUntil(() => !game.UI.uiManagerBusy, "the gun on the menu stand");

        var display = game.Level!.displayReward;
        Assert.NotNull(display);
        // The stand hangs under the tool camera, so the gun keeps its place in the view wherever
        // the level's camera is.
        Assert.Same(game.Level.toolCam!.Transform, display!.Transform.Parent);
        Assert.Same(display.menuSkinStand!.Transform, display.displayedReward!.Transform.Parent);
        Assert.Same(game.Skins.GetCurrentGunSkin(), game.UI.currentDisplayedSkin);
    }

    [Fact]
    public void The_first_jammer_is_outlined_while_it_jams_and_its_lesson_leaves_once_the_bot_zaps_it()
    {
        var game = Play("Level12ActionRiver", 1);
        var level = game.Level!;
        var lessons = level.Object.Scene!.RootObjects.SelectMany(o => o.GetComponentsInChildren<TutorialHelper>(includeInactive: true)).ToList();
        var lesson = Assert.Single(lessons);
        // The jammer and outline are fetched now, because the lesson that refers to them is gone
        // by the end of the test.
        var jammer = lesson.outlinedJammer!;
        var outline = Assert.Single(lesson.outlines)!;
        game.World.InputSource = new AutoplayInput(game.World, 2);

        game.StepUntil(() => outline.IsShown, "the jammer outlined", FramesPerPhase);
        Assert.True(jammer.isJamming);
        // The outline may appear only after the level has had its first touch.
        Assert.True(game.World.InitialTouch());

        game.StepUntil(() => !jammer.isJamming, "the jammer zapped", FramesPerPhase);
        // Two frames let the lesson notice that the jamming stopped and remove itself.
        game.Step(2);
        Assert.False(lesson.IsAlive());
        // The outline may be destroyed or merely hidden. IsAlive is tested first so that IsShown
        // is not read from a destroyed object.
        Assert.False(outline.IsAlive() && outline.IsShown);
        Assert.False(TestGame.IsShown(game.UI.zapUI));
    }
}
