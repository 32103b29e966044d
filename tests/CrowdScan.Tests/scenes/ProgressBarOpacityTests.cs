using CrowdScan.Engine.UI;
using CrowdScan.Game;

namespace CrowdScan.Tests.Scenes;

/// <summary>The progress bar of the start screen hides the level behind it: no sun or prop shows through.</summary>
public class ProgressBarOpacityTests
{
    [Fact]
    public void The_start_screens_progress_bar_is_opaque()
    {
        var game = ContentGame.FromSplash();
        game.RunToStartScreen(LevelManager.FirstLevelBuildIndex);

        var dot = game.UI.uiProgressIndicators.First(d => d!.Object.ActiveInHierarchy && d.Object.Transform.IsChildOf(game.UI.levelStartUI!.Transform));
        var bar = dot!.Object.Transform.Parent!.Object.GetComponent<Image>();
        Assert.NotNull(bar);
        Assert.Equal(1f, bar.Color.A);
        var sprite = bar.Sprite!;
        var texture = sprite.Texture!;
        var centre = sprite.PixelRect.Center;
        Assert.Equal(255, texture.GetPixel((int)centre.X, (int)centre.Y).A);
    }
}
