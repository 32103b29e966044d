/*
 * Checks which music track plays as the game moves from splash to start screen, level, victory and
 * next level. The tests play the real scenes with a recording music device and compare the history
 * of started tracks with those sounding now. The difference between the two tells a tune that
 * carried on from one that was restarted. Waits are given in seconds and turned into frames.
 */
using CrowdScan.Engine.Audio;
using CrowdScan.Engine.Input;
using CrowdScan.Game;
using CrowdScan.Services;
using CrowdScan.Testing.Audio;
using CrowdScan.Tests.Scenes;

namespace CrowdScan.Tests.Services;

public class MusicDirectorTests
{
    /// <summary>
    /// Level numbers count from 0 and a zone has six levels, so the zone is the number divided by
    /// 6, wrapped over four tunes. Level 11 gives zone 1, and 24 gives 4, which wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(0, "townTune")]
    [InlineData(5, "townTune")]
    [InlineData(6, "marketTune")]
    [InlineData(11, "marketTune")]
    [InlineData(12, "nightTune")]
    [InlineData(18, "kingTune")]
    [InlineData(23, "kingTune")]
    [InlineData(24, "townTune")] // a longer campaign starts the tunes again
    public void A_level_plays_the_tune_of_its_zone(int levelNo, string tune)
    {
        var game = ContentGame.FromSplash();
        // Waits for this scene first, because the director is looked up in the world right after.
        game.StepUntil(() => game.SceneLoaded("Persistent"), "the persistent scene");

        var director = game.World.FindObjectOfType<MusicDirector>();

        Assert.Equal(tune, director!.TuneFor(levelNo)?.Name);
    }

    [Fact]
    public void The_start_tune_plays_from_the_splash_through_the_start_screen_and_the_zone_tune_once_the_level_runs()
    {
        var (game, music) = Start();
        game.RunToStartScreen(2);

        // One recorded start means the tune was not begun again when the scene changed.
        Assert.Equal(["startTune"], music.Plays.Select(p => p.TrackName));
        Assert.Equal(["startTune"], music.Sounding.Select(s => s.TrackName));

        game.UI.StartLevel();
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Scanning, "scanning");
        // Waits slightly longer than the crossfade, so the outgoing tune has ended before the
        // sounding tracks are compared.
        game.Step(Frames(MusicChannel.DefaultCrossfadeTime + 0.1f));

        Assert.Equal(["startTune", "townTune"], music.Plays.Select(p => p.TrackName));
        Assert.Equal(["townTune"], music.Sounding.Select(s => s.TrackName));
    }

    [Fact]
    public void The_zone_tune_ducks_under_the_victory_stinger_and_carries_on_into_the_next_level_of_its_zone()
    {
        var (game, music) = Start();
        PlayFirstLevel(game);
        // Taken after the fade-in is over; both the ducked level and the restored level are
        // measured against it.
        var full = music.Find("townTune")!.Value.Volume;

        var sounds = new RecordingAudioDevice();
        // Swapped in just before the win, so the stinger can be recognised among the recorded
        // sounds.
        AudioSystem.For(game.World).Device = sounds;
        Win(game);
        game.StepUntil(() => sounds.Plays.Any(p => p.ClipName == "levelSuccessStinger"), "the victory stinger", 600);
        game.Step(Frames(0.3f));
        Assert.True(music.Find("townTune")!.Value.Volume < full * 0.5f, "ducked under the stinger");

        game.WaitForScreen(game.UI.winRewardUI_NextLevel, "the tap prompt");
        game.TapAnywhere();
        game.RunToStartScreen(3);
        game.UI.StartLevel();
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Scanning, "scanning the second level");

        // A second start would mean the tune was restarted for the new level instead of carrying
        // on within its zone.
        Assert.Single(music.Plays, p => p.TrackName == "townTune");
        Assert.Equal(["townTune"], music.Sounding.Select(s => s.TrackName));
        Assert.Equal(full, music.Find("townTune")!.Value.Volume, 3);
    }

    [Fact]
    public void Winning_the_last_level_of_a_zone_crossfades_into_the_next_zones_tune()
    {
        var (game, music) = Start(startLevel: GameControl.LevelsPerZone - 1);
        // The sixth level of the campaign, the first zone's action level, closes the zone.
        PlayFirstLevel(game, buildIndex: BuildIndexOf("Level06ActionTown"));

        Win(game);
        // An action level's victory walks the rescue and shows the map before it takes a tap.
        game.WaitForScreen(game.UI.winRewardUI_NextLevel, "the tap prompt", limit: 7200);
        game.TapAnywhere();
        game.StepUntil(() => music.Find("marketTune") is not null, "the next zone's tune");
        // Half a second is inside the crossfade, so both tunes must sound; after a further full
        // crossfade the old one is gone.
        game.Step(Frames(0.5f));

        Assert.Equal(["townTune", "marketTune"], music.Sounding.Select(s => s.TrackName));
        game.Step(Frames(MusicChannel.DefaultCrossfadeTime));
        Assert.Equal(["marketTune"], music.Sounding.Select(s => s.TrackName));
    }

    private static (ContentGame Game, RecordingMusicDevice Music) Start(int? startLevel = null)
    {
        var game = ContentGame.FromSplash();
        if (startLevel is { } level)
        {
            // The start level has to be replaced here, before the caller runs the game on from the
            // splash.
            LevelManager.OverrideStartLevel(game.World, level);
        }
        var music = new RecordingMusicDevice();
        MusicChannel.For(game.World).Device = music;
        return (game, music);
    }

    private static void PlayFirstLevel(ContentGame game, int buildIndex = 2)
    {
        game.RunToStartScreen(buildIndex);
        game.UI.StartLevel();
        // Waits for any mode but Waiting, not for Scanning, since this helper also starts the
        // action level.
        game.StepUntil(() => game.World.CurrentMode() != GameMode.Waiting, "the level in play");
        game.Step(Frames(MusicChannel.DefaultCrossfadeTime + 0.1f));
    }

    private static void Win(ContentGame game)
    {
        // The V key wins the level only through the development keys, which are switched on first.
        // The mode falling back to Waiting marks the victory.
        game.World.Game()!.GetComponent<DevOutcomeKeys>()!.developmentKeys = true;
        game.PressKey(Key.V);
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Waiting, "the victory");
    }

    private static int BuildIndexOf(string scene)
    {
        var content = Common.GameContentTests.FindRepositoryContent()!;
        using var build = System.Text.Json.JsonDocument.Parse(System.IO.File.ReadAllText(Path.Combine(content, "scenes", "build.json")));
        // The build index is the scene's position in the build list. A name not in the list gives
        // -1.
        return build.RootElement.GetProperty("scenes").EnumerateArray().Select(e => e.GetString()).ToList().IndexOf(scene);
    }

    /// <summary>
    /// Rounds up, so a wait that ends partway through a frame includes that whole frame.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Ceiling(seconds / ContentGame.Dt);
}
