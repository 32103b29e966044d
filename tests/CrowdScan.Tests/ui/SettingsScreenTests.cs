/*
 * Drives the settings screen through its buttons, found by the end of their object path, and
 * checks the effect in the running game, in the labels and in the stored settings. AtStartScreen
 * brings a game to a start screen; OpenFromGear or the pause panel then opens the settings, and
 * Tap presses a button and steps the frames it needs. Tests of the next run build a second world
 * or game from stored values. The reset tests keep a MemoryStorage of their own so that they can
 * look at the save files directly.
 */
using CrowdScan.Engine.Audio;
using CrowdScan.Engine.Input;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Platform.Settings;
using CrowdScan.Engine.Platform.Storage;
using CrowdScan.Engine.UI;
using CrowdScan.Game;
using CrowdScan.Game.Save;
using CrowdScan.Meta;
using CrowdScan.Services;
using CrowdScan.Testing.Platform;
using CrowdScan.Tests.Game;
using CrowdScan.Tests.Scenes;
using CrowdScan.UI;

namespace CrowdScan.Tests.UI;

public class SettingsScreenTests
{
    /// <summary>
    /// The platform callback sets up the fake platform, and a storage passed in lets the test
    /// inspect the files afterwards. English is the default because many tests compare labels with
    /// English text.
    /// </summary>
    private static ContentGame AtStartScreen(Action<FakePlatform>? platform = null, MemoryStorage? storage = null, string language = LanguageNames.English)
    {
        var game = ContentGame.FromSplash(platform: platform, storage: storage, language: language);
        WaitForStartScreen(game);
        return game;
    }

    // Whichever level the campaign is at.
    private static void WaitForStartScreen(ContentGame game) =>
        game.StepUntil(() => game.Level is not null && TestGame.IsShown(game.UI.levelStartUI) && !game.UI.levelStartUI!.inProgress, "a start screen");

    /// <summary>
    /// Single throws unless exactly one settings screen is present, so a duplicate would fail the
    /// tests that use it.
    /// </summary>
    private static SettingsScreen Screen(ContentGame game) => game.World.FindObjectsOfType<SettingsScreen>().Single();

    // By the end of its path, as the player finds it on screen.
    private static Button ButtonAt(ContentGame game, string path) =>
        game.World.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.Object.Path.EndsWith(path, StringComparison.Ordinal));

    /// <summary>
    /// Three frames follow the tap so that the button's action has run before the caller checks
    /// anything.
    /// </summary>
    private static void Tap(ContentGame game, string path)
    {
        game.TapOn(ButtonAt(game, path));
        game.Step(3);
    }

    private static void OpenFromGear(ContentGame game)
    {
        Tap(game, "Level start/Settings button");
        Assert.True(Screen(game).IsOpen);
    }

    /// <summary>
    /// Finds hidden texts too, so a label can be fetched before its panel opens and read again
    /// after a change.
    /// </summary>
    private static Text TextAt(ContentGame game, string path) =>
        game.World.FindObjectsOfType<Text>(includeInactive: true).Single(t => t.Object.Path.EndsWith(path, StringComparison.Ordinal));

    [Fact]
    public void The_volume_buttons_change_the_mixer_at_once_and_the_next_run_starts_at_the_volumes_chosen()
    {
        var game = AtStartScreen();
        OpenFromGear(game);

        // Three steps down and one step up both end at 0.7, so the sound starts above that value
        // and the music below it. A button wired to the wrong channel would therefore show.
        for (var i = 0; i < 3; i++)
        {
            Tap(game, "Settings panel/Card/Sound volume quieter");
        }
        Tap(game, "Settings panel/Card/Music volume louder");

        Assert.Equal(0.7f, AudioSystem.For(game.World).Volume, 3);
        Assert.Equal(0.7f, MusicChannel.For(game.World).Volume, 3);
        Assert.Equal("70%", Screen(game).soundVolumeText!.Content);
        Assert.Equal(0.7f, Screen(game).soundVolumeBar!.FillAmount, 3);
        // The start screen's own tap never went through to the level.
        Assert.Equal(GameMode.Waiting, game.World.CurrentMode());

        // Stands for the next run: only the stored sound and music sections go into a new
        // platform, and a new world has to take its volumes from them.
        var kept = game.Platform.Services.Settings.Load();
        var next = new FakePlatform();
        next.Settings.With(s => { s.Sound = kept.Sound; s.Music = kept.Music; });
        var again = new CrowdScan.Engine.Core.World(next.Services);
        Assert.Equal(0.7f, AudioSystem.For(again).Volume, 3);
        Assert.Equal(0.7f, MusicChannel.For(again).Volume, 3);
    }

    [Theory]
    [InlineData(0, "Settings panel/Card/Sound volume quieter", 0f)]
    [InlineData(100, "Settings panel/Card/Sound volume louder", 1f)]
    public void A_volume_stops_at_its_ends(int start, string button, float expected)
    {
        var game = AtStartScreen();
        OpenFromGear(game);
        // Puts the volume at the end of its range first, so that one tap tries to go past it:
        // quieter at 0 must stay 0, louder at 100 must stay 1.
        Screen(game).SetSoundVolume(start);

        Tap(game, button);

        Assert.Equal(expected, AudioSystem.For(game.World).Volume, 3);
    }

    [Fact]
    public void From_the_pause_panel_Esc_goes_back_to_the_panel_and_then_to_the_game()
    {
        var game = AtStartScreen();
        var pause = game.World.FindObjectsOfType<PausePanel>().Single();
        game.PressKey(Key.Escape);
        game.Step(3);

        Tap(game, "Pause panel/Card/Settings");
        Assert.True(Screen(game).IsOpen);

        // One Esc closes only the topmost screen. If both screens answered the same press, the
        // pause panel would close here too.
        game.PressKey(Key.Escape);
        game.Step(3);
        Assert.False(Screen(game).IsOpen);
        Assert.True(pause.IsOpen);

        game.PressKey(Key.Escape);
        game.Step(3);
        Assert.False(pause.IsOpen);
    }

    [Fact]
    public void The_language_button_retranslates_the_screen_the_pause_labels_and_the_district_at_once_and_is_kept()
    {
        var game = AtStartScreen();
        var districts = game.Levels.CampaignMap!.GetComponent<MapControl>()!.mapTiles.Select(t => t!.tileName).ToList();
        // Picks a district that reads the same as its key in English but differs in French. With a
        // name that is the same in both, the later check that the label changed could not pass.
        var district = districts.First(d => Translator.Translate(game.World, d) == d && d != TranslateIn(game, LanguageNames.French, d));
        game.UI.UpdateDistrictName(district);
        var gearLabel = TextAt(game, "Level start/Settings button/Label/Text");
        Assert.Equal("Settings", gearLabel.Content);
        var startHint = TextAt(game, "Level start/Start hint/Text");
        Assert.Equal("Tap to start", startHint.Content);
        // The settings are opened from the pause panel this time, so that the panel's labels are
        // among those that must change language.
        game.PressKey(Key.Escape);
        game.Step(3);
        Tap(game, "Pause panel/Card/Settings");

        Tap(game, "Settings panel/Card/Language");

        Assert.Equal("Paramètres", gearLabel.Content);
        Assert.Equal(TranslateIn(game, LanguageNames.French, "Tap to start"), startHint.Content);
        Assert.NotEqual("Tap to start", startHint.Content);
        // French puts a no-break space before the colon, written here as an escape because it
        // looks like an ordinary space in source.
        Assert.Equal("Langue\u00a0: français", TextAt(game, "Settings panel/Card/Language/Label").Content);
        Assert.Equal(Translator.Translate(game.World, "Sound: on"), game.World.FindObjectsOfType<PausePanel>().Single().soundLabel!.Content);
        // Guards the line before it: if the French text were missing and the key came back, the
        // label would match without having been translated.
        Assert.NotEqual("Sound: on", Translator.Translate(game.World, "Sound: on"));
        Assert.Equal(Translator.Translate(game.World, district), game.UI.districtNameText!.Content);
        Assert.NotEqual(district, game.UI.districtNameText.Content);
        Assert.Equal(LanguageNames.French, game.Platform.Services.Settings.Load().Language);
    }

    /// <summary>
    /// Reads the expected text from the repository's table without asking the game to translate.
    /// The header line gives the language's column and the first cell of each row is the key; a
    /// text with no row comes back unchanged.
    /// </summary>
    private static string TranslateIn(ContentGame game, string language, string text)
    {
        var table = File.ReadAllText(Path.Combine(CrowdScan.Tests.Common.GameContentTests.FindRepositoryContent()!, "text", TranslationTable.AssetName + ".csv"));
        var column = TranslationTable.ColumnOf(language, TranslationTable.SplitLines(table)[0]);
        var row = TranslationTable.SplitLines(table).Select(TranslationTable.SplitCells).FirstOrDefault(c => c[0] == text);
        return row is null ? text : row[column];
    }

    [Theory]
    [InlineData(false, "Sprache: Deutsch")]
    [InlineData(true, "Lingua: italiano")]
    public void The_picked_language_beats_the_desktop_and_one_named_for_the_run_beats_both(bool namedForRun, string expected)
    {
        var game = ContentGame.FromSplash(platform: p =>
        {
            // German is the stored choice in both cases. The second case also names Italian for
            // the run, which has to win over it.
            p.Settings.With(s => s.Language = LanguageNames.German);
            if (namedForRun)
            {
                p.Language.Name = LanguageNames.Italian;
                p.Language.ChosenForRun = true;
            }
        });
        WaitForStartScreen(game);
        OpenFromGear(game);

        Assert.Equal(expected, TextAt(game, "Settings panel/Card/Language/Label").Content);
    }

    [Fact]
    public void Reset_asks_first_and_only_yes_moves_the_save_aside_and_starts_a_fresh_campaign_that_saves()
    {
        var storage = CampaignSaves.Holding(new SaveFile
        {
            totalLevelsLoaded = 3,
            highestLevel = 3,
            totalRescued = 40,
            totalScore = 900,
            gunSkinsUnlocked = [true, true],
            gunSkinsClaimed = [true, true],
            chosenGunSkin = 1,
            nextReward = 2,
        });
        // Two saves, so the previous copy is on disk as well.
        new SaveFileStore(storage, new RecordingLog()).Save(new SaveFile { totalLevelsLoaded = 4, highestLevel = 4, totalRescued = 40, gunSkinsUnlocked = [true, true], gunSkinsClaimed = [true, true], chosenGunSkin = 1, nextReward = 2 });
        // Remembers each file's content under its old name, to compare with the files that the
        // reset moves aside.
        var before = storage.Files.ToDictionary(f => f.Key, f => f.Value);
        var game = AtStartScreen(storage: storage);
        Assert.Equal(4, game.Levels.totalLevelsCompleted);
        OpenFromGear(game);

        Tap(game, "Settings panel/Card/Reset progress");
        Assert.True(Screen(game).AsksReset);
        Assert.Contains("rescued", TextAt(game, "Reset question/Card/Loss").Content, StringComparison.Ordinal);
        Tap(game, "Reset question/Card/No");
        Assert.False(Screen(game).AsksReset);
        // Answering no must neither add nor remove a file, so the sorted names are the same as
        // before.
        Assert.Equal(before.Keys.Order(), storage.Files.Keys.Order());

        Tap(game, "Settings panel/Card/Reset progress");
        Tap(game, "Reset question/Card/Yes");

        Assert.False(Screen(game).IsOpen);
        foreach (var name in new[] { SaveFileStore.FileName, SaveFileStore.PreviousFileName, SaveFileStore.ChecksumFileName })
        {
            Assert.False(storage.Exists(name), name);
            // Each file keeps its content and gets the reset reason and the number 1 added to its
            // name, so the old campaign is still on disk.
            Assert.Equal(before[name], storage.Files[$"{name}.{SaveFileStore.ResetReason}-1"]);
        }
        Assert.Contains(game.Log.Entries, e => e.Message.StartsWith("Campaign reset by the player", StringComparison.Ordinal));
        // The reset loads the first level again, which takes some frames. The scene index is
        // waited for first, because a start screen alone could still be the old level's.
        game.StepUntil(() => game.Level is { } level && level.Object.Scene?.BuildIndex == LevelManager.FirstLevelBuildIndex, "the first level");
        WaitForStartScreen(game);
        Assert.Equal((0, 0), game.Levels.LevelSaveInfo);
        Assert.Equal(0, game.World.Game()!.totalRescued);
        Assert.Equal(0, game.Skins.chosenGunSkin);
        // Skin 1 was unlocked in the old save, so this shows that the skins in memory were reset
        // along with the files.
        Assert.False(game.Skins.GetGunSkin(1)!.unlocked);

        CampaignSaves.StartPlay(game);
        CampaignSaves.WinToPrompt(game);
        game.TapAnywhere();
        // The reset left no file of this name, so its appearance can only come from the new
        // campaign's own save, which must count one level and not carry on from four.
        game.StepUntil(() => storage.Exists(SaveFileStore.FileName), "the first save of the new campaign");
        Assert.Equal(1, CampaignSaves.Read(game).totalLevelsLoaded);
    }

    [Fact]
    public void Reset_with_a_save_that_cannot_be_moved_leaves_the_campaign_as_it_was()
    {
        var storage = CampaignSaves.Holding(new SaveFile { totalLevelsLoaded = 2, highestLevel = 2 });
        var game = AtStartScreen(storage: storage);
        // Switched on only after the game has loaded, so that the failure hits the reset and not
        // the start.
        storage.FailMoves = true;
        OpenFromGear(game);

        Tap(game, "Settings panel/Card/Reset progress");
        Tap(game, "Reset question/Card/Yes");

        Assert.True(storage.Exists(SaveFileStore.FileName));
        // The files and the running game must agree: when the move fails, the progress in memory
        // may not be cleared either.
        Assert.Equal(2, game.Levels.totalLevelsCompleted);
        Assert.Contains(game.Log.Entries, e => e.Message.Contains("could not move", StringComparison.Ordinal));
    }

    [Fact]
    public void About_shows_the_version_and_pages_through_its_text_and_Esc_goes_back_to_the_screen()
    {
        // The version is set before the game is built, and a value made up for the test shows that
        // the label reads it from the platform.
        var game = AtStartScreen(platform: p => p.AppInfo.Version = "4.5.6");
        OpenFromGear(game);

        Tap(game, "Settings panel/Card/About");

        var screen = Screen(game);
        Assert.True(screen.ShowsAbout);
        Assert.EndsWith("4.5.6", screen.versionText!.Content, StringComparison.Ordinal);
        Assert.NotEmpty(screen.aboutText!.Content);
        var first = screen.aboutPageText!.Content;
        // Only the page number is fixed; the total depends on how long the text is.
        Assert.StartsWith("1 / ", first, StringComparison.Ordinal);

        game.PressKey(Key.Escape);
        game.Step(3);
        // Esc leaves only the About page here, and the settings screen below it stays open.
        Assert.False(screen.ShowsAbout);
        Assert.True(screen.IsOpen);
    }

    [Fact]
    public void Full_screen_switches_at_once_while_VSync_and_the_render_scale_are_kept_for_the_next_start()
    {
        var game = AtStartScreen();
        OpenFromGear(game);
        var screen = Screen(game);

        Tap(game, "Settings panel/Card/Full screen");
        Tap(game, "Settings panel/Card/VSync");
        Tap(game, "Settings panel/Card/Render scale down");
        Tap(game, "Settings panel/Card/Render scale down");

        Assert.True(game.Platform.Services.Window.IsFullScreen);
        Assert.Equal("Full screen: on", screen.fullScreenLabel!.Content);
        Assert.Equal("VSync: off", screen.vSyncLabel!.Content);
        Assert.Equal("80%", screen.renderScaleText!.Content);
        // VSync and the render scale are checked in the stored settings because they wait for the
        // next start, while full screen is checked on the window itself.
        var window = game.Platform.Services.Settings.Load().Window;
        Assert.Equal((false, 80), (window.VSync, window.RenderScale));

        // The least the game draws at is half the pixels.
        for (var i = 0; i < 5; i++)
        {
            Tap(game, "Settings panel/Card/Render scale down");
        }
        // Five more taps from 80 must end at the minimum and not below it. The bar is then empty,
        // so it shows the place within the allowed range and not the percentage itself.
        Assert.Equal(WindowSettings.MinRenderScale, game.Platform.Services.Settings.Load().Window.RenderScale);
        Assert.Equal(0f, screen.renderScaleBar!.FillAmount);
    }

    [Fact]
    public void Reminders_off_takes_back_the_one_waiting_and_leaving_the_game_schedules_none_until_they_are_on_again()
    {
        var game = AtStartScreen();
        var notifications = game.Platform.Notifications;
        game.Platform.Services.Focus.Report(false);
        game.Platform.Services.Focus.Report(true);
        // Leaves exactly one reminder waiting, so that finding none after the switch shows it was
        // taken back.
        game.World.Game()!.SendNotification();
        Assert.Single(notifications.Pending);
        OpenFromGear(game);

        Tap(game, "Settings panel/Card/Reminders");

        Assert.Empty(notifications.Pending);
        Assert.Equal("Reminders: off", Screen(game).remindersLabel!.Content);
        // Losing the focus is how the test leaves the game. It comes back before the next tap, and
        // leaving again with reminders on must schedule one.
        game.Platform.Services.Focus.Report(false);
        Assert.Empty(notifications.Pending);

        game.Platform.Services.Focus.Report(true);
        Tap(game, "Settings panel/Card/Reminders");
        game.Platform.Services.Focus.Report(false);
        Assert.Single(notifications.Pending);
    }

    [Fact]
    public void The_kings_next_speech_is_in_the_language_picked_after_he_came()
    {
        var game = AtStartScreen();
        // The king is added and given a frame while the game is still in English, so a language he
        // kept from his arrival would show up in the last check.
        var king = game.World.CreateObject("King").AddComponent<CrowdScan.Enemies.AlienKing>();
        game.Step();
        OpenFromGear(game);
        Tap(game, "Settings panel/Card/Language");

        var line = CrowdScan.Tests.Enemies.KingWorld.Line(CrowdScan.Level.Anim.StandTalk);
        king.rant = [line];
        // The speech is started by hand with a single line, so the test need not wait for the king
        // to begin one himself.
        king.StartRoutine(king.Rant());
        game.Step(3);

        // The words his speech bubble is given for the line.
        Assert.Equal("French StandTalk", king.TextFor(line));
    }
}
