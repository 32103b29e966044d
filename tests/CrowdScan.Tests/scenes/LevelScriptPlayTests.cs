/*
 * Plays one scripted street scene with the bot and then inspects what the script did to its
 * objects. References and starting poses are taken at the start screen, before anything moves. The
 * view's heading is recorded during play, and the final state is checked only after the shopper
 * has gone, since the street's story runs on past the last zap.
 */
using System.Numerics;
using CrowdScan.Enemies;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Tests.Game;

namespace CrowdScan.Tests.Scenes;

/// <summary>LevelScript played by the bot through the whole game, as `--scene LevelScript --autoplay` does.</summary>
public class LevelScriptPlayTests
{
    private const int FramesPerLevel = 3600;

    [Fact]
    public void The_bot_waits_for_the_walkers_pans_to_the_lurker_zaps_every_alien_and_the_street_plays_its_story()
    {
        var game = ContentGame.FromSplash();
        LevelManager.PlayOneScene(game.World, "LevelScript");
        game.World.InputSource = new AutoplayInput(game.World);
        game.RunToStartScreen(game.World.Scenes.GetBuildIndexByName("LevelScript"));
        var level = game.Level!;
        var scene = level.Object.Scene!;
        // Looks up a root by name and then a path below it; a missing object stops the test here.
        // Where absence is the expected result, the test calls Transform.Find itself and checks
        // for null.
        SceneObject Find(string root, string path) => scene.RootObjects.First(r => r.Name == root).Transform.Find(path)!.Object;
        var ladder = Find("Characters", "Ladder/Ladder").Transform;
        // The pose is stored as a value, so it stays at the start pose while the ladder turns.
        var leaning = ladder.Rotation;
        var panel = Find("Gameshow booth", "Panel").GetComponent<GameshowDoor>()!;
        var sign = Find("Storefront", "Sign").GetComponent<TextMesh>()!;
        var car = Find("Props", "Car").Transform;
        var carAt = car.Position;
        var player = level.levelPlayer!;

        game.StepUntil(() => game.World.CurrentMode() == GameMode.Shooting, "the level in play", FramesPerLevel);
        var headings = new List<float>();
        game.StepUntil(() =>
        {
            // DeltaAngle from zero makes the heading signed: 350 degrees becomes -10. A turn to
            // the left is therefore negative, and the minimum further down finds the widest one.
            headings.Add(Scalar.DeltaAngle(0f, player.Transform.EulerAngles.Y));
            return game.World.CurrentMode() == GameMode.Waiting;
        }, "the level's end", FramesPerLevel);

        // The mode returns to Waiting on defeat too, so the alien count and the hidden failure
        // screen together establish the win.
        Assert.True(level.aliensLeft <= 0, "the bot zapped every alien");
        Assert.False(TestGame.IsShown(game.UI.loseUI));
        Assert.DoesNotContain(game.Log.Entries, e => e.Level >= LogLevel.Warning && e.Message.StartsWith("Autoplay", StringComparison.Ordinal));
        // The lurker comes out of the cottage beside the view: the bot turns to it, then back.
        Assert.True(headings.Min() < -8f, $"the view turned left at most {-headings.Min():0.0} degrees");
        Assert.All(game.Log.Messages(LogLevel.Error), m => Assert.DoesNotContain("Routine", m));

        // The shopper strolls on after the last zap; the level stays until the victory screens are tapped through.
        game.StepUntil(() => !scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<Character>(true)).Any(c => c.Name == "Shopper"),
            "the shopper to leave", 600);
        Assert.True(Find("Targets", "All clear banner").ActiveSelf);
        // The crates must have been removed, not just switched off, for the lookup to give null.
        Assert.Null(scene.RootObjects.First(r => r.Name == "Targets").Transform.Find("Crates"));
        Assert.Equal("OPEN", sign.Text);
        Assert.Equal("2 DOWN!", Find("Targets", "Scoreboard").GetComponent<TextMesh>()!.Text);
        Assert.True(panel.trigger && panel.timer > 0f);
        // Measured against the stored leaning pose, so the ladder must have turned more than 60
        // degrees from there.
        Assert.True(Rotation.Angle(leaning, ladder.Rotation) > 60f, "the ladder fell");
        Assert.NotEqual(carAt, car.Position);
        // Within one unit is enough, so the alien need not stand exactly on the spot.
        Assert.True(Vector3.Distance(Find("Characters", "Beaming alien").Transform.Position, Find("Scripts", "Teleport spot").Transform.Position) < 1f);
    }
}
