using CrowdScan.Engine.Core;
using CrowdScan.Game;
using CrowdScan.Game.Save;
using CrowdScan.Level;
using CrowdScan.Tests.Game;
using CrowdScan.Tests.Scenes;

namespace CrowdScan.Tests.Meta;

/// <summary>The chosen alien skin is what the aliens of the shipped levels wear inside.</summary>
public class AlienSkinTests
{
    private const int FramesPerLevel = 3600;

    private static List<Character> Aliens(ContentGame game) => game.World.Scenes.LoadedScenes
        .Single(s => s.BuildIndex == game.Level!.Object.Scene!.BuildIndex)
        .RootObjects.SelectMany(o => o.GetComponentsInChildren<Character>(includeInactive: true))
        .Where(c => c.isEnemy && !c.isInfected)
        .ToList();

    // The inside is a copy of the skin's body template, named after it with the copy's "(Clone)".
    private static void AssertAllWear(ContentGame game, string skinPrefab)
    {
        var aliens = Aliens(game);
        Assert.NotEmpty(aliens);
        Assert.All(aliens, a => Assert.Equal(skinPrefab + "(Clone)", a.myInside!.Object.Name));
    }

    [Fact]
    public void The_alien_skin_chosen_in_the_save_dresses_the_first_level_and_a_new_choice_dresses_the_next()
    {
        var game = ContentGame.FromSplash();
        var saved = new SaveFile
        {
            alienSkinsUnlocked = [true, true, true],
            alienSkinsClaimed = [true, true, true],
            chosenAlienSkin = 1,
        };
        new SaveFileStore(game.Platform.Services.Storage!, game.Log).Save(saved);

        game.RunToStartScreen(LevelManager.FirstLevelBuildIndex);
        game.Step(3);
        AssertAllWear(game, "AlienPurple");

        // Chosen during a level, the skin shows from the next one on.
        game.World.Game()!.skinManager!.chosenAlienSkin = 2;
        var first = game.Level;
        game.World.InputSource = new AutoplayInput(game.World);
        game.StepUntil(() => game.Level is { } l && l != first && l.IsAlive() && TestGame.IsShown(game.UI.levelStartUI),
            "the next level's start screen", FramesPerLevel * 2);
        game.Step(3);
        Assert.Equal(1, game.Levels.CurrentLevelNo);
        AssertAllWear(game, "AlienCyan");
    }
}
