/*
 * Checks the two ways to run a single level while designing it: playing one scene by name, and
 * reloading the running level from its file with a key. The first two tests start the game, call
 * PlayOneScene before any frame is stepped, and then follow the level through its screens. The
 * reload test edits a scene in a temporary content copy while the game runs, and tells a reloaded
 * level from the old one by object identity, since both have the same build index.
 */
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Platform.Storage;
using CrowdScan.Game;
using CrowdScan.Game.Save;
using CrowdScan.Tests.Common;
using CrowdScan.Tests.Game;

namespace CrowdScan.Tests.Scenes;

/// <summary>What a level designer runs: one scene by its name, and the running level reloaded from its file.</summary>
public class DesignerRunTests
{
    /// <summary>
    /// 60 game seconds at 60 fps, granted to each wait separately rather than to the whole test.
    /// </summary>
    private const int FramesPerLevel = 3600;

    private static IPersistentStorage Storage(ContentGame game) => game.Platform.Services.Storage!;

    private static int BuildIndexOf(ContentGame game, string scene) => game.World.Scenes.GetBuildIndexByName(scene);

    [Fact]
    public void A_scene_played_by_name_shows_the_usual_screens_is_played_again_after_a_win_and_never_writes_the_save()
    {
        var game = ContentGame.FromSplash();
        // A real save is put in place first, so the comparison at the end has bytes that an
        // unwanted write would change.
        new SaveFileStore(Storage(game), game.Log).Save(new SaveFile { totalLevelsLoaded = 2, highestLevel = 2 });
        var before = Storage(game).TryReadAll(SaveFileStore.FileName);
        LevelManager.PlayOneScene(game.World, "LevelScan");
        game.World.InputSource = new AutoplayInput(game.World);

        var scene = BuildIndexOf(game, "LevelScan");
        game.RunToStartScreen(scene);
        // Kept because the replay has the same name and build index; only the object reference
        // tells the two runs apart.
        var first = game.Level!;
        // The mode is also Waiting on the start screen, so without this wait the next one would
        // return at frame 0, before the level was played.
        game.StepUntil(() => game.World.CurrentMode() != GameMode.Waiting, "the level in play", FramesPerLevel);
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Waiting, "the level's end", FramesPerLevel);
        Assert.True(first.aliensLeft <= 0, "the bot won the scene");
        game.StepUntil(() => TestGame.IsShown(game.UI.winRewardUI_NextLevel), "the next-level prompt", FramesPerLevel);

        game.StepUntil(() => game.Level is { } l && l != first && TestGame.IsShown(game.UI.levelStartUI), "the scene again", FramesPerLevel);
        Assert.Equal(scene, game.Level!.Object.Scene!.BuildIndex);
        // Compares the arrays byte by byte, after a win and a second load, the moments at which a
        // campaign would have progress to save.
        Assert.Equal(before, Storage(game).TryReadAll(SaveFileStore.FileName));
    }

    [Fact]
    public void A_scene_name_not_in_the_build_is_one_error_and_the_campaign_plays_unsaved()
    {
        var game = ContentGame.FromSplash();
        LevelManager.PlayOneScene(game.World, "NoSuchLevel");

        // With the name unknown, the game falls back to the first campaign level.
        game.RunToStartScreen(LevelManager.FirstLevelBuildIndex);

        Assert.Single(game.Log.Messages(LogLevel.Error), m => m.Contains("NoSuchLevel", StringComparison.Ordinal));
        // The single-scene state stays on although the name was not found.
        Assert.True(LevelManager.PlaysOneScene(game.World));
    }

    [Fact]
    public void F5_reloads_the_level_from_its_edited_file_at_the_start_screen_and_in_play_and_a_broken_file_leaves_the_level()
    {
        var content = Directory.CreateTempSubdirectory("crowdscan-reload-");
        try
        {
            ContentCopy.CopyFolder(GameContentTests.FindRepositoryContent()!, content.FullName);
            var file = Path.Combine(content.FullName, "scenes", "Level01Square.json");
            // The unedited text is kept in memory; both later versions of the file are made from
            // it, so the second doesn't build on the first.
            var text = File.ReadAllText(file);
            var game = ContentGame.FromSplash(content.FullName);
            game.RunToStartScreen(LevelManager.FirstLevelBuildIndex);

            // An edit shows after F5 at the start screen.
            File.WriteAllText(file, text.Replace("\"name\": \"Level\",", "\"name\": \"Level edited\",", StringComparison.Ordinal));
            // Taken before the key press, so the wait below ends only when a different level
            // object has replaced this one.
            var first = game.Level;
            game.PressKey(LevelReloadKey.ReloadKey);
            game.StepUntil(() => game.Level is { } l && l != first, "the reloaded level");
            game.RunToStartScreen(LevelManager.FirstLevelBuildIndex);
            Assert.Equal("Level edited", game.Level!.Object.Name);

            // In play too: the level starts over at its start screen.
            game.World.InputSource = new AutoplayInput(game.World);
            game.StepUntil(() => game.World.CurrentMode() == GameMode.Scanning, "the level in play", FramesPerLevel);
            // PressKey writes to the scripted input, which the world doesn't read while the bot is
            // its source, so the script must be put back before the key is pressed.
            game.World.InputSource = game.Input;
            var playing = game.Level;
            game.PressKey(LevelReloadKey.ReloadKey);
            game.StepUntil(() => game.Level is { } l && l != playing, "the level reloaded in play");
            game.RunToStartScreen(LevelManager.FirstLevelBuildIndex);
            Assert.Equal(GameMode.Waiting, game.World.CurrentMode());
            Assert.False(TestGame.IsShown(game.UI.findUI));

            // A file that no longer loads: one error line, the level on screen stays and still plays.
            File.WriteAllText(file, text[..(text.Length / 2)]);
            var kept = game.Level;
            // The log keeps earlier entries, so this count lets the check below look only at
            // errors added by the failed reload.
            var errors = game.Log.Messages(LogLevel.Error).Count;
            game.PressKey(LevelReloadKey.ReloadKey);
            // Nothing is expected to change, so there is no condition to wait for; half a game
            // second gives the reload time to fail.
            game.Step(30);
            var newErrors = game.Log.Messages(LogLevel.Error).Skip(errors).ToList();
            Assert.Single(newErrors);
            Assert.Contains("Level01Square", newErrors[0], StringComparison.Ordinal);
            // The same object, not an equal one: the failed load must not have replaced the level.
            Assert.Same(kept, game.Level);
            Assert.True(kept.IsAlive() && LevelManager.SceneLoaded(game.World));
            Assert.True(TestGame.IsShown(game.UI.levelStartUI));
            game.World.InputSource = new AutoplayInput(game.World);
            game.StepUntil(() => game.World.CurrentMode() == GameMode.Scanning, "the kept level in play", FramesPerLevel);
        }
        finally
        {
            // Runs after a failed assertion too, so the copied content doesn't stay behind in the
            // temp folder.
            content.Delete(recursive: true);
        }
    }
}
