/*
 * Loads one shipped scene through the whole game and checks what its start screen and first missed
 * tap show. StartScreenOf brings the game to the chosen scene's start screen in a given language.
 * The tests then read the title ribbons, or start the level and tap the sky. Positions are
 * compared in screen coordinates, both for world points and for UI rectangles.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.UI;
using CrowdScan.Enemies;
using CrowdScan.Game;

namespace CrowdScan.Tests.Scenes;

/// <summary>What the first action level tells the player: its own line on the start screen, clear of the captives,
/// and a "Miss" where a tap hit nothing.</summary>
public class ActionLevelFeedbackTests
{
    private const string ActionLevel = "Level06ActionTown";

    /// <summary>
    /// The scene has to be requested before running on, since the run waits for the start screen of
    /// that scene's build index.
    /// </summary>
    private static ContentGame StartScreenOf(string scene, string language = LanguageNames.English)
    {
        var game = ContentGame.FromSplash(language: language);
        LevelManager.PlayOneScene(game.World, scene);
        game.RunToStartScreen(game.World.Scenes.GetBuildIndexByName(scene));
        return game;
    }

    /// <summary>
    /// Single makes the test fail unless the ribbon holds exactly one text, hidden ones included.
    /// </summary>
    private static Text TitleOf(SceneObject? ribbon) => ribbon!.GetComponentsInChildren<Text>(includeInactive: true).Single();

    [Theory]
    [InlineData(LanguageNames.English, "Zap the aliens!")]
    [InlineData(LanguageNames.French, "Zappe les aliens\u00a0!")]
    [InlineData(LanguageNames.German, "Zappe die Aliens!")]
    [InlineData(LanguageNames.Italian, "Colpisci gli alieni!")]
    [InlineData(LanguageNames.Portuguese, "Elimine os alienígenas!")]
    [InlineData(LanguageNames.Spanish, "¡A por los alienígenas!")]
    public void The_first_action_level_opens_with_its_own_line_clear_of_the_captives(string language, string line)
    {
        var game = StartScreenOf(ActionLevel, language);

        Assert.False(game.UI.scanLevelStartTitle!.ActiveInHierarchy);
        Assert.True(game.UI.actionLevelStartTitle!.ActiveInHierarchy);
        Assert.Equal(line, TitleOf(game.UI.actionLevelStartTitle).Content);

        var ribbon = game.UI.actionLevelStartTitle.GetComponent<RectTransform>()!.GetScreenRect();
        var camera = game.World.View().activeCamera!;
        var captives = game.World.FindObjectsOfType<Abductee>();
        // Without this check a scene with no captives would pass the loop below untested.
        Assert.NotEmpty(captives);
        foreach (var captive in captives)
        {
            // Feet to head of the captive hanging in its beam.
            for (var up = 0f; up <= 2f; up += 0.25f)
            {
                // Nine points are projected per captive, from 0 to 2 units up in steps of 0.25. A
                // point inside the ribbon's rectangle counts as covered, even if something else in
                // the scene hides the captive there.
                var p = camera.WorldToScreenPoint(captive.Transform.Position + new Vector3(0f, up, 0f));
                Assert.False(ribbon.Contains(new Vector2(p.X, p.Y)), $"{captive.Object.Name} is under the start ribbon");
            }
        }
    }

    [Fact]
    public void A_scanning_level_keeps_its_line_on_the_start_screen()
    {
        var game = StartScreenOf("Level01Square");

        Assert.True(game.UI.scanLevelStartTitle!.ActiveInHierarchy);
        Assert.False(game.UI.actionLevelStartTitle!.ActiveInHierarchy);
        Assert.Equal("Spot the aliens!", TitleOf(game.UI.scanLevelStartTitle).Content);
    }

    [Fact]
    public void A_miss_shows_its_text_where_the_tap_was()
    {
        var game = StartScreenOf(ActionLevel);
        // Started by a direct call, so the only tap in play is the one sent to the sky.
        game.UI.StartLevel();
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Shooting, "the level in play");
        // The sky near the top left: nothing there to hit.
        var tap = new Vector2(ContentGame.ScreenWidth * 0.2f, ContentGame.ScreenHeight * 0.93f);
        game.Input.TapAt(game.Input.Frame, tap.X, tap.Y);

        game.StepUntil(() => game.UI.missRiserPool.Any(r => r!.Object.ActiveSelf), "the Miss text");

        // One missed tap must show one riser; a second active one makes Single throw.
        var riser = game.UI.missRiserPool.Single(r => r!.Object.ActiveSelf)!;
        var at = riser.GetComponent<RectTransform>()!.GetScreenRect().Center;
        // The text has to be centred within half a screen unit of the tap.
        Assert.InRange(Vector2.Distance(tap, at), 0f, 0.5f);
        Assert.Equal("Miss", riser.riserText!.Content);
    }
}
