/*
 * Plays from the splash screen into a scanning level and reads the scanner material's screen-on
 * value at both ends of a swap to the gun. It has to be exactly 1 with the tools grown in and no
 * finger yet on the screen, and exactly 0 after the swap.
 */
using CrowdScan.Game;
using CrowdScan.Tests.Scenes;
using CrowdScan.Tools;

namespace CrowdScan.Tests.Content;

public class ScannerScreenContentTests
{
    private static float OnAmount(Scanner scanner) => scanner.screenMeshRend!.Material!.GetFloat(scanner.screenOnFloatID);

    [Fact]
    public void The_scanner_comes_out_lit_before_any_drag_and_goes_dark_when_the_gun_is_taken()
    {
        var game = ContentGame.FromSplash();
        game.RunToStartScreen(LevelManager.FirstLevelBuildIndex);
        game.UI.StartLevel();
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Scanning, "scanning");
        var level = game.Level!;
        var scanner = level.levelScanner!;
        var button = level.changeTool!;
        game.StepUntil(() => button.Transform.LocalScale.X > 0.99f, "the tools grown in");

        Assert.Equal(1f, OnAmount(scanner));

        var onScreen = level.toolCam!.WorldToScreenPoint(button.Transform.Position);
        game.Input.TapAt(game.Input.Frame, onScreen.X, onScreen.Y);
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Shooting, "shooting");
        // An exact 0 is expected, so the value is read only once screenChanging has dropped, not
        // halfway down the ramp.
        game.StepUntil(() => !scanner.screenChanging, "the screen ramp's end");
        Assert.Equal(0f, OnAmount(scanner));
    }
}
