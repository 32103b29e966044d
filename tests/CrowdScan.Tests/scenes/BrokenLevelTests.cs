/*
 * Runs the shipped game headless over a private temporary copy of its content after damaging level
 * scenes in it, and checks which level comes into play, what is logged and what reaches storage.
 * The test framework builds a new instance for each test, so the constructor's copy starts intact
 * and Dispose removes it. Every test first plays a game on the undamaged repository content to
 * learn the scene names in funnel order, then damages the copy, and only then starts a second game
 * on it.
 */
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.UI;
using CrowdScan.Game;
using CrowdScan.Game.Save;
using CrowdScan.Tests.Common;

namespace CrowdScan.Tests.Scenes;

/// <summary>The shipped game over a copy of its content in which some level scenes are broken or missing.</summary>
public sealed class BrokenLevelTests : IDisposable
{
    /// <summary>
    /// The fresh GUID gives each test instance its own folder, so tests running at the same time
    /// can't damage or delete each other's scenes.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "crowdscan-content-" + Guid.NewGuid().ToString("N"));

    public BrokenLevelTests()
    {
        ContentCopy.CopyFolder(GameContentTests.FindRepositoryContent()!, _content);
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    private string SceneFile(string name) => Path.Combine(_content, "scenes", name + ".json");

    /// <summary>
    /// The text stops right after a property's colon, so the file exists and can be read but fails
    /// to parse, a different failure from the one Remove causes.
    /// </summary>
    private void BreakSyntax(string scene) => File.WriteAllText(SceneFile(scene), "{ \"objects\": [ { \"name\": ");

    private void Remove(string scene) => File.Delete(SceneFile(scene));

    /// <summary>
    /// Turns funnel positions into scene names by way of their build numbers, so index 0 is the
    /// first level of the funnel. The funnel is null until the game has started up, hence the
    /// stepping first.
    /// </summary>
    private static string[] FunnelScenes(ContentGame game)
    {
        game.StepUntil(() => game.World.Game()?.levelManager?.CurrentFunnel is not null, "the funnel");
        var funnel = game.Levels.CurrentFunnel!;
        return Enumerable.Range(0, funnel.levelCount).Select(n => game.World.Scenes.GetSceneName(funnel.GetSceneNo(n))).ToArray();
    }

    private static string[] Errors(ContentGame game) =>
        game.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();

    [Fact]
    public void Broken_and_missing_levels_are_passed_over_with_one_error_each_and_the_next_victory_counts_once()
    {
        var scenes = FunnelScenes(ContentGame.FromSplash());
        BreakSyntax(scenes[0]);
        Remove(scenes[1]);
        var game = ContentGame.FromSplash(_content);
        game.World.InputSource = new AutoplayInput(game.World);

        // The level object exists while its start screen still waits, so the mode is checked too.
        // The limit of 3600 frames is 60 game seconds at 60 fps.
        game.StepUntil(() => game.Level is not null && game.World.CurrentMode() != GameMode.Waiting, "a level in play", 3600);

        Assert.Equal(scenes[2], game.Level!.Object.Scene!.Name);
        Assert.Equal(0, game.Levels.totalLevelsCompleted);
        // The broken file's one line says where and why; a missing file is named once more, by the build list at start.
        var errors = Errors(game);
        Assert.Single(errors, e => e.StartsWith($"scenes/{scenes[0]}.json: malformed JSON", StringComparison.Ordinal));
        Assert.Single(errors, e => e.StartsWith($"scenes/{scenes[1]}.json: couldn't be read", StringComparison.Ordinal));
        Assert.Single(errors, e => e.Contains($"scene '{scenes[1]}' has no file", StringComparison.Ordinal));
        // One error for the broken file plus two for the missing one; the total rules out any
        // further error that the three checks above don't match.
        Assert.Equal(3, errors.Length);

        // Reaching scenes[3] shows that scenes[2] was won and the campaign moved on.
        game.StepUntil(() => game.Levels.sceneLoaded && game.Level?.Object.Scene?.Name == scenes[3], "the level after the one won", 7200);
        // A new store reads the save back from storage, so the count checked is the one written,
        // not the one in memory. Two levels passed over and one won must give 1, not 3.
        var saved = new SaveFileStore(game.Platform.Services.Storage!, game.Log).Load()!;
        Assert.Equal(1, saved.totalLevelsLoaded);
    }

    [Fact]
    public void A_level_whose_controller_type_is_misspelled_is_passed_over_with_its_line_instead_of_a_black_screen()
    {
        var scenes = FunnelScenes(ContentGame.FromSplash());
        var file = SceneFile(scenes[0]);
        // The file stays valid JSON, so only the component lookup can fail. Should the replaced
        // text no longer occur in the scene, the file would stay whole, scenes[0] would play and
        // the scene name check below would fail.
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"type\": \"LevelControl\"", "\"type\": \"LevelControll\"", StringComparison.Ordinal));
        var game = ContentGame.FromSplash(_content);
        game.World.InputSource = new AutoplayInput(game.World);

        game.StepUntil(() => game.Level is not null && game.World.CurrentMode() != GameMode.Waiting, "a level in play", 3600);

        Assert.Equal(scenes[1], game.Level!.Object.Scene!.Name);
        Assert.Single(Errors(game), e => e.Contains("unknown component type 'LevelControll'", StringComparison.Ordinal));
        Assert.Single(game.Log.Entries, e => e.Message.Contains(LevelManager.NoLevelControl, StringComparison.Ordinal));
    }

    [Fact]
    public void When_no_level_of_the_funnel_loads_the_game_says_so_and_saves_nothing()
    {
        foreach (var scene in FunnelScenes(ContentGame.FromSplash()))
        {
            BreakSyntax(scene);
        }
        var game = ContentGame.FromSplash(_content);
        game.World.InputSource = new AutoplayInput(game.World);

        game.StepUntil(() => game.Log.Entries.Any(e => e.Message == LevelManager.NoLevelMessage), "the message that no level loads", 3600);
        // Two more game seconds, so that a late save or a message that vanishes again would be
        // caught by the checks below.
        game.Step(120);

        var message = game.UI.loadingMessage!.Object;
        Assert.True(message.ActiveInHierarchy);
        Assert.Equal(LevelManager.NoLevelMessage, message.GetComponentInChildren<Text>(includeInactive: true)!.Content);
        Assert.Empty(((Engine.Platform.Storage.MemoryStorage)game.Platform.Services.Storage!).Files);
    }
}
