/*
 * Loses a level in two ways, by zapping an innocent in the first campaign level and by letting an
 * alien shoot in an action level, and checks the failure screen that follows. The two helpers
 * return a game whose level has just been lost, with the screen not yet awaited; each test then
 * chooses whether to wait only until the card appears or until its transitions are over.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.UI;
using CrowdScan.Game;
using CrowdScan.Tests.Game;

namespace CrowdScan.Tests.Scenes;

/// <summary>The failure screen of the shipped game: it says why the level was lost, and a tap once it can be read
/// starts the level again at once.</summary>
public class FailureScreenTests
{
    /// <summary>
    /// 80 game seconds at 60 fps for an alien to end the level.
    /// </summary>
    private const int FramesToBeShot = 4800;

    private static ContentGame LoseByZappingAnInnocent()
    {
        var game = ContentGame.FromSplash();
        game.World.InputSource = new AutoplayInput(game.World);
        game.RunToStartScreen(LevelManager.FirstLevelBuildIndex);
        AutoplayTests.ZapAnInnocent(game);
        return game;
    }

    // Starts the action level and touches the sky once, which sets its aliens going; nobody zaps them.
    private static ContentGame LoseToAnAlien()
    {
        var game = ContentGame.FromSplash();
        LevelManager.PlayOneScene(game.World, "Level06ActionTown");
        game.RunToStartScreen(game.World.Scenes.GetBuildIndexByName("Level06ActionTown"));
        game.UI.StartLevel();
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Shooting, "the level in play");
        // Screen y grows upwards here: 0.95 of 1920 is 1824, close to the top edge and halfway
        // across at x 540.
        var sky = new Vector2(ContentGame.ScreenWidth / 2f, ContentGame.ScreenHeight * 0.95f);
        // Held for 40 frames, two thirds of a game second, then let go.
        game.Input.PressAt(game.Input.Frame, sky.X, sky.Y).ReleaseAt(game.Input.Frame + 40);
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Waiting, "an alien's shot", FramesToBeShot);
        return game;
    }

    /// <summary>
    /// The line must also be active through all its parents, so a reason on a hidden card doesn't
    /// count as shown.
    /// </summary>
    private static bool Shows(SceneObject? line) => line.IsAlive() && line.ActiveInHierarchy;

    [Theory]
    [InlineData(FailureCause.InnocentZapped, "You zapped a townsperson!")]
    [InlineData(FailureCause.AlienAttack, "An alien got you!")]
    public void The_failure_card_says_how_the_level_was_lost(FailureCause cause, string reason)
    {
        var game = cause == FailureCause.InnocentZapped ? LoseByZappingAnInnocent() : LoseToAnAlien();

        game.WaitForScreen(game.UI.loseUI, "the failure screen");

        // Both lines are checked, because a card showing the two reasons at once would pass a test
        // of the expected one alone.
        var (shown, hidden) = cause == FailureCause.InnocentZapped
            ? (game.UI.innocentZappedReason, game.UI.alienAttackReason)
            : (game.UI.alienAttackReason, game.UI.innocentZappedReason);
        Assert.True(Shows(shown));
        Assert.False(Shows(hidden));
        Assert.Equal(reason, shown!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_tap_on_the_readable_failure_card_reloads_the_level_at_once()
    {
        var game = LoseByZappingAnInnocent();
        var lost = game.Level;
        // Stops on the first frame the card is shown. WaitForScreen would step past its
        // transitions and leave no early moment to tap in.
        game.StepUntil(() => TestGame.IsShown(game.UI.loseUI), "the failure screen");

        // While the card is still coming in, a tap is not taken.
        game.Step(6);
        game.TapAnywhere();
        game.Step(10);
        Assert.True(lost.IsAlive());
        Assert.True(LevelManager.SceneLoaded(game.World));

        game.WaitForScreen(game.UI.loseUI, "the failure card at rest");
        game.TapAnywhere();
        // Two frames are enough for the tap to be seen, yet few enough to catch the game before
        // the level is loaded again.
        game.Step(2);
        Assert.False(LevelManager.SceneLoaded(game.World), "the level is reloading");
        Assert.False(TestGame.IsShown(game.UI.loseUI));

        game.RunToStartScreen(LevelManager.FirstLevelBuildIndex);
        Assert.NotSame(lost, game.Level);
        // ActiveSelf reads the object's own switch, so the card itself must be off, not just
        // hidden by an inactive parent.
        Assert.False(game.UI.loseUI!.Object.ActiveSelf);
        Assert.False(game.UI.foregroundPanel!.Object.ActiveSelf);
    }
}
