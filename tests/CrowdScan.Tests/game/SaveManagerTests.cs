/*
 * Runs whole games against an in-memory storage to check what the campaign keeps between runs. A
 * test plays or sets state in one TestGame, lets a won level or SaveManager.SaveSettings write it,
 * and then starts a second game on the same storage or reads the file back through SaveFileStore.
 * Loading takes place as the new game is stepped, so state is checked after at least one frame.
 * The other cases start from damaged, out-of-range or absent storage and expect a playable
 * campaign and, where the test looks for it, one warning.
 */
using CrowdScan.Engine.Platform;
using CrowdScan.Game;
using CrowdScan.Game.Save;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Tests.Game;

public class SaveManagerTests
{
    /// <summary>
    /// Goes through a fresh store on the game's own storage and log. Load moves an unreadable file
    /// aside and warns, so calling this on a bad file would change what later assertions see.
    /// </summary>
    private static SaveFile ReadSave(TestGame game) => new SaveFileStore(game.Storage, game.Log).Load()!;

    /// <summary>
    /// Takes a level as won without playing it: the level manager's routine for the next scene is
    /// run, then the game is stepped until a scene is loaded. The tests rely on this counting one
    /// completed level and writing the save.
    /// </summary>
    private static void WinLevel(TestGame game)
    {
        game.StartRoutineOnLevels(game.Levels.LoadNextSceneCR());
        game.StepUntil(() => LevelManager.SceneLoaded(game.World));
    }

    [Fact]
    public void A_first_run_has_no_file_and_the_first_victory_writes_one()
    {
        var game = TestGame.Start();
        game.StepUntil(() => LevelManager.SceneLoaded(game.World));
        // Starting up must not write anything; the file appears with the first victory.
        Assert.Empty(game.Storage.Files);
        Assert.Equal((1, 0f, 0, 0), (game.Skins.nextReward, game.Skins.nextRewardProgress, game.Skins.chosenGunSkin, game.Skins.chosenAlienSkin));

        WinLevel(game);

        var file = ReadSave(game);
        Assert.Equal((1, 1, "1.0.0"), (file.totalLevelsLoaded, file.highestLevel, file.versionOnSave));
        Assert.Equal([true, false, false], file.gunSkinsUnlocked);
    }

    [Fact]
    public void The_whole_campaign_comes_back_on_the_next_run()
    {
        // Both runs need the two funnels, because the saved choice is index 1 and the second run
        // must have a funnel there.
        var first = TestGame.Start(s => s.Funnels = TwoFunnels());
        first.Levels.chosenFunnel = 1;
        // The pair is the total of levels completed and the highest level completed, checked
        // separately after loading.
        first.Levels.LevelSaveInfo = (4, 4);
        first.Control.totalScore = 120;
        first.Control.totalRescued = 9;
        first.Control.alreadyRated = true;
        first.Skins.gunSkins[1]!.unlocked = true;
        first.Skins.chosenGunSkin = 1;
        first.Skins.nextReward = 2;
        first.Skins.nextRewardProgress = 4f;
        SaveManager.SaveSettings(first.World);

        // The storage is all that passes from the first game to the second, so each value checked
        // below has come through the file.
        var game = TestGame.Start(s => s.Funnels = TwoFunnels(), first.Storage);
        game.Step();

        Assert.Equal((1, 4, 4), (game.Levels.chosenFunnel, game.Levels.totalLevelsCompleted, game.Levels.highestLevelCompleted));
        Assert.Equal((120, 9, true), (game.Control.totalScore, game.Control.totalRescued, game.Control.alreadyRated));
        Assert.True(game.Skins.gunSkins[1]!.unlocked);
        Assert.Equal((1, 2, 4f), (game.Skins.chosenGunSkin, game.Skins.nextReward, game.Skins.nextRewardProgress));
    }

    [Fact]
    public void A_save_holding_counts_the_game_never_writes_is_kept_aside_said_once_and_a_fresh_campaign_starts()
    {
        // These numbers fit their fields, so the stream itself is well formed; the refusal has to
        // come from checking ranges when the campaign is loaded.
        var storage = new Engine.Platform.Storage.MemoryStorage();
        var hostile = new SaveFile
        {
            versionOnSave = "1.0.0",
            totalLevelsLoaded = int.MaxValue,
            highestLevel = int.MaxValue,
            totalScore = int.MaxValue,
            totalRescued = -5,
            nextReward = int.MaxValue,
            chosenGunSkin = int.MinValue,
            progressToNextReward = float.NaN,
        };
        // Saved with a log of its own, so the game's log holds nothing but what the game says
        // about the file.
        Assert.True(new SaveFileStore(storage, new RecordingLog()).Save(hostile));
        var game = TestGame.Start(storage: storage);
        game.StepUntil(() => LevelManager.SceneLoaded(game.World));

        // The save is refused as a whole: the score also reads 0, although another member is the
        // one named in the warning.
        Assert.Equal((0, 0, 0), (game.Levels.totalLevelsCompleted, game.Control.totalScore, game.Control.totalRescued));
        var warning = Assert.Single(game.Log.Messages(LogLevel.Warning));
        // The upper limit is left out of the expected text, so it can change without breaking this
        // test.
        Assert.Contains("highestLevel is 2147483647, outside 0 to", warning, StringComparison.Ordinal);
        Assert.True(storage.Exists(SaveFileStore.FileName + ".unreadable-1"));

        // The refused file must not block later saves, so one win has to produce a normal file
        // that counts from 1.
        WinLevel(game);

        var file = ReadSave(game);
        Assert.Equal((1, 1), (file.totalLevelsLoaded, file.highestLevel));
    }

    [Fact]
    public void After_an_update_the_saved_funnel_is_dropped_but_everything_else_is_kept()
    {
        // The two runs differ in version, 1.0.0 and then 1.1.0, and otherwise use the same setup.
        var first = TestGame.Start(s => { s.Funnels = TwoFunnels(); s.Version = "1.0.0"; });
        first.Levels.chosenFunnel = 1;
        first.Levels.LevelSaveInfo = (3, 3);
        first.Control.totalScore = 50;
        SaveManager.SaveSettings(first.World);

        var game = TestGame.Start(s => { s.Funnels = TwoFunnels(); s.Version = "1.1.0"; }, first.Storage);
        game.StepUntil(() => LevelManager.SceneLoaded(game.World));

        Assert.Equal(0, game.Levels.chosenFunnel);
        Assert.False(game.Levels.loadedFromSave);
        Assert.Equal(3, game.Levels.totalLevelsCompleted);
        Assert.Equal(50, game.Control.totalScore);
        // Level 3 wraps into the 2-level funnel 0 as level 1.
        Assert.Equal(1, game.Levels.CurrentLevelNo);
    }

    [Fact]
    public void Skins_added_since_the_save_keep_their_authored_flags()
    {
        // The skins come from a function, so each game gets new objects and nothing can carry over
        // except through the save.
        var first = TestGame.Start(s => s.GunSkins = () => [new() { unlocked = true }, new() { unlocked = true, claimed = true }]);
        SaveManager.SaveSettings(first.World);

        var game = TestGame.Start(
            s => s.GunSkins = () => [new() { unlocked = true }, new(), new() { unlocked = true }, new() { claimed = true }],
            first.Storage);
        game.Step();

        // The save knows two skins. The second was authored locked in the new run and takes both
        // flags from the save; the third and fourth lie beyond the saved arrays and keep what they
        // were authored with.
        Assert.Equal(
            [(true, false), (true, true), (true, false), (false, true)],
            game.Skins.gunSkins.Select(k => (k!.unlocked, k.claimed)));
    }

    [Fact]
    public void Two_saves_in_a_row_each_write_the_whole_file()
    {
        var game = TestGame.Start();
        game.StepUntil(() => LevelManager.SceneLoaded(game.World));
        WinLevel(game);

        // Claiming skin 2 also chooses it, which the file must show in both chosenGunSkin and the
        // claimed flags.
        game.Skins.MenuChooseSkin(2, claim: true);
        SaveManager.SaveSettings(game.World);

        var file = ReadSave(game);
        Assert.Equal((1, 2), (file.totalLevelsLoaded, file.chosenGunSkin));
        Assert.Equal([false, false, true], file.gunSkinsClaimed);
        // The second save leaves the current file, the previous one and a checksum. The keys are
        // sorted first, so the constants are listed here in their ordinary string order.
        Assert.Equal([SaveFileStore.FileName, SaveFileStore.PreviousFileName, SaveFileStore.ChecksumFileName], game.Storage.Files.Keys.Order());
    }

    [Fact]
    public void Without_storage_the_campaign_is_not_kept_and_that_is_said_once()
    {
        var game = TestGame.Start(s => s.WithStorage = false);
        game.StepUntil(() => LevelManager.SceneLoaded(game.World));

        WinLevel(game);
        WinLevel(game);

        // Both victories count in memory, and although each tries to save, the warning is given
        // once.
        Assert.Equal(2, game.Levels.totalLevelsCompleted);
        Assert.Single(game.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_save_damaged_between_runs_gives_way_to_the_one_before_and_the_campaign_goes_on_from_there()
    {
        var first = TestGame.Start();
        first.StepUntil(() => LevelManager.SceneLoaded(first.World));
        // Two wins are needed: the second save turns the first into the previous copy that the
        // next run falls back to.
        WinLevel(first);
        WinLevel(first);
        var save = first.Storage.Files[SaveFileStore.FileName].ToArray();
        // Turns the second letter of a member name from i to I. All lengths stay the same, so the
        // stream keeps its shape and the damage cannot be seen from its structure.
        save[save.AsSpan().IndexOf("highestLevel"u8) + 1] ^= 0x20;
        first.Storage.SetFile(SaveFileStore.FileName, save);

        var game = TestGame.Start(storage: first.Storage);
        game.StepUntil(() => LevelManager.SceneLoaded(game.World));

        // The previous copy was written after the first win, so the campaign resumes one level
        // back and not from zero.
        Assert.Equal((1, 1), (game.Levels.totalLevelsCompleted, game.Levels.highestLevelCompleted));
        Assert.Contains("went back to the last good copy", Assert.Single(game.Log.Messages(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Fact]
    public void An_unreadable_file_starts_a_fresh_campaign()
    {
        var game = TestGame.Start(storage: StorageWith([1, 2, 3]));

        game.StepUntil(() => LevelManager.SceneLoaded(game.World));

        Assert.Equal(0, game.Levels.totalLevelsCompleted);
        // Build index 2 is the first level scene, behind the splash and the persistent scene.
        Assert.Equal(2, game.World.Scenes.ActiveScene!.BuildIndex);
    }

    private static Engine.Platform.Storage.MemoryStorage StorageWith(byte[] content)
    {
        var storage = new Engine.Platform.Storage.MemoryStorage();
        storage.SetFile(SaveFileStore.FileName, content);
        return storage;
    }

    /// <summary>
    /// Builds new funnels on each call, so two games in one test do not share them. The lengths
    /// differ, two levels and three, so a test can tell which funnel a level number was wrapped
    /// into.
    /// </summary>
    private static LevelFunnel[] TwoFunnels() =>
    [
        new LevelFunnel { configValue = "A", sceneNumbers = [1, 2] },
        new LevelFunnel { configValue = "B", sceneNumbers = [3, 4, 5] },
    ];
}
