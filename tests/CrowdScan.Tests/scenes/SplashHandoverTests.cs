/*
 * Steps the game one frame at a time for as long as the Splash scene is loaded, checking in each
 * frame that the splash's own curtain is transparent and that the game's curtain is up only behind
 * a fully opaque picture. The start screen must have been shown before the splash goes, and still
 * be shown after it.
 */
using CrowdScan.Game;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.UI;
using CrowdScan.Tests.Game;
using CrowdScan.UI;

namespace CrowdScan.Tests.Scenes;

/// <summary>From the first frame to the start screen the player sees the splash picture or the game, never black.</summary>
public class SplashHandoverTests
{
    [Fact]
    public void The_splash_picture_covers_the_game_until_its_curtain_is_gone_and_nothing_black_is_ever_shown()
    {
        var game = ContentGame.FromSplash();
        var splash = game.World.Scenes.LoadedScenes.Single(s => s.Name == "Splash").RootObjects
            .Select(o => o.GetComponent<Splash>()).Single(s => s is not null)!;
        var picture = splash.Object.Transform.Find("Picture")!.Object.GetComponent<Image>()!;
        var curtain = splash.foreGround!;
        var frames = 0;
        var sawStartScreen = false;
        while (game.SceneLoaded("Splash"))
        {
            Assert.True(frames < 1200, "the splash never handed over");
            Assert.Equal(0f, curtain.Color.A);
            var gameCurtain = game.World.UI()?.foregroundPanel;
            var gameCurtainUp = gameCurtain.IsAlive() && gameCurtain!.Object.ActiveInHierarchy;
            // Once the picture's alpha drops below 1 it lets through what lies behind it, so by
            // then the game's curtain must be inactive.
            Assert.True(picture.Color.A == 1f || !gameCurtainUp,
                $"frame {frames}: the picture at alpha {picture.Color.A} over the game's black curtain");
            sawStartScreen |= game.World.UI() is { } ui && TestGame.IsShown(ui.levelStartUI);
            game.Step();
            frames++;
        }

        Assert.True(sawStartScreen, "the picture went before the start screen came up");
        Assert.True(TestGame.IsShown(game.UI.levelStartUI));
    }
}
