/*
 * Follows the alien counter frame by frame while the bot plays a scanning level, and compares the
 * values shown with the aliens found in the scene. AliensIn gives the expected start before play
 * begins, and Shown turns the counter's text back into a number. Only changes are recorded, so the
 * list must end as an unbroken countdown.
 */
using System.Globalization;
using CrowdScan.Game;
using CrowdScan.Level;

namespace CrowdScan.Tests.Scenes;

/// <summary>The in-level alien counter of the shipped layout, read as the player reads it while the bot plays.</summary>
public class AlienCounterPlayTests
{
    private const int FramesPerLevel = 7200;

    [Theory]
    [InlineData("Level01Square")]
    [InlineData("Level23Parade")]
    public void The_counter_starts_at_every_alien_of_the_level_and_counts_down_one_per_zap_to_zero(string scene)
    {
        var game = ContentGame.FromSplash();
        LevelManager.PlayOneScene(game.World, scene);
        game.World.InputSource = new AutoplayInput(game.World);
        game.RunToStartScreen(game.World.Scenes.GetBuildIndexByName(scene));
        var level = game.Level!;
        var aliens = AliensIn(level);
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Scanning, "scanning", FramesPerLevel);

        var seen = new List<int> { Shown(game) };
        while (game.World.CurrentMode() != GameMode.Waiting)
        {
            game.Step();
            var shown = Shown(game);
            // The display may lag behind the level's own count, but must not run ahead of it.
            Assert.True(shown >= level.aliensLeft, $"the counter shows {shown} with {level.aliensLeft} aliens left");
            if (shown != seen[^1])
            {
                seen.Add(shown);
            }
            // Stops a counter that jumps about without playing on to the end. Three aliens allow
            // four values: 3, 2, 1, 0.
            Assert.True(seen.Count <= aliens + 1, $"the counter went {string.Join(", ", seen)}");
        }
        // The last value's pop may still be running as the victory comes in.
        game.Step(60);
        if (Shown(game) != seen[^1])
        {
            seen.Add(Shown(game));
        }

        Assert.Equal(Enumerable.Range(0, aliens + 1).Reverse(), seen);
    }

    /// <summary>
    /// Inactive characters are included, so aliens that appear later in the level are part of the
    /// expected start.
    /// </summary>
    private static int AliensIn(LevelControl level)
    {
        var characters = new List<Character>();
        level.Object.Scene!.FindComponents(characters, includeInactive: true);
        return characters.Count(c => c.IsAlien);
    }

    /// <summary>
    /// The text must begin with a multiplication sign, which is cut off before parsing.
    /// </summary>
    private static int Shown(ContentGame game)
    {
        var text = game.UI.alienCountNumber!.numberText!.Content;
        Assert.StartsWith("\u00D7", text, StringComparison.Ordinal);
        return int.Parse(text[1..], CultureInfo.InvariantCulture);
    }
}
