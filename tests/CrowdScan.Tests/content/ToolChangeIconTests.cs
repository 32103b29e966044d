/*
 * Swaps tools by tapping the button in a running level and checks after each swap that it pictures
 * the other tool, the one the next tap brings out. The level starts in scanning with the gun's
 * icon, and two taps go to shooting and back, so both directions are covered.
 */
using CrowdScan.Game;
using CrowdScan.Tests.Scenes;
using CrowdScan.Tools;

namespace CrowdScan.Tests.Content;

public class ToolChangeIconTests
{
    private static (bool Scanner, bool Gun) IconsShown(ChangeTool button)
    {
        var icon = button.Object.GetComponentInChildren<ToolChangeIcon>(includeInactive: true);
        Assert.NotNull(icon);
        // Read through the hierarchy, so an icon under a switched-off parent counts as not shown.
        return (icon!.scannerIcon!.ActiveInHierarchy, icon.gunIcon!.ActiveInHierarchy);
    }

    [Fact]
    public void The_button_shows_the_tool_a_tap_brings_out_and_changes_with_each_swap()
    {
        var game = ContentGame.FromSplash();
        game.RunToStartScreen(LevelManager.FirstLevelBuildIndex);
        game.UI.StartLevel();
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Scanning, "scanning");
        var button = game.Level!.changeTool!;
        game.StepUntil(() => button.Transform.LocalScale.X > 0.99f, "the button grown in");
        Assert.Equal((false, true), IconsShown(button));

        var toolCam = game.Level.toolCam!;
        (GameMode Mode, bool Scanner, bool Gun)[] swaps = [(GameMode.Shooting, true, false), (GameMode.Scanning, false, true)];
        foreach (var (mode, scanner, gun) in swaps)
        {
            var onScreen = toolCam.WorldToScreenPoint(button.Transform.Position);
            game.Input.TapAt(game.Input.Frame, onScreen.X, onScreen.Y);
            // Seeing Swapping first shows that the tap was taken; the icons are compared only when
            // the target mode is reached.
            game.StepUntil(() => game.World.CurrentMode() == GameMode.Swapping, "the swap");
            game.StepUntil(() => game.World.CurrentMode() == mode, mode.ToString());
            Assert.Equal((scanner, gun), IconsShown(button));
        }
    }
}
