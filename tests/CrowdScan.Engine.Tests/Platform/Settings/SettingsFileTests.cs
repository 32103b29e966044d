/*
 * Checks how SettingsFile keeps PlayerSettings as JSON in a folder. Load gives a complete settings
 * object in each case here: missing values take defaults, numbers out of range move to the nearest
 * limit, unknown keys are skipped, and a broken file is replaced. The tests for these rules write
 * raw JSON to FilePath, load it with a new SettingsFile and compare the values, some also the log.
 */
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Platform.Settings;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Engine.Tests.Platform.Settings;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// Only a path at first: the tests that need the folder create it, and the one without a file
    /// relies on its absence.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "crowdscan-settings-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingLog _log = new();

    private string FilePath => Path.Combine(_folder, SettingsFile.FileName);

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void No_file_reads_as_the_defaults_and_writes_nothing()
    {
        var settings = new SettingsFile(_folder, _log).Load();

        Assert.True(settings.Music.Enabled);
        Assert.Equal(MusicSettings.DefaultVolume, settings.Music.Volume);
        // Loading must leave no trace on disk, not even an empty folder.
        Assert.False(Directory.Exists(_folder));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void What_is_saved_is_read_back_and_no_temporary_file_is_left()
    {
        var file = new SettingsFile(_folder, _log);

        // Nothing has created the folder yet, so Save has to do it.
        Assert.True(file.Save(new PlayerSettings { Music = new MusicSettings { Enabled = false, Volume = 0.3f } }));
        var back = file.Load();

        Assert.False(back.Music.Enabled);
        // Compared without tolerance: 0.3f must survive the trip through JSON text exactly.
        Assert.Equal(0.3f, back.Music.Volume);
        // The full listing is compared, so a leftover temporary file would show up as a second
        // name.
        Assert.Equal([SettingsFile.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
        Assert.Contains("\"music\"", File.ReadAllText(FilePath));
    }

    /// <summary>
    /// 7 comes down to 1 and -1 up to 0, but a missing or null music section takes the default
    /// volume, not a limit.
    /// </summary>
    [Theory]
    [InlineData("{ \"music\": { \"volume\": 7 } }", true, 1f)]
    [InlineData("{ \"music\": { \"volume\": -1, \"enabled\": false } }", false, 0f)]
    [InlineData("{ \"fullScreen\": true }", true, MusicSettings.DefaultVolume)] // a newer game's key, no music section
    [InlineData("{ \"music\": null }", true, MusicSettings.DefaultVolume)]
    public void Values_out_of_range_or_missing_are_brought_in_and_unknown_keys_ignored(string json, bool enabled, float volume)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, json);

        var settings = new SettingsFile(_folder, _log).Load();

        Assert.Equal((enabled, volume), (settings.Music.Enabled, settings.Music.Volume));
        // Correcting a value is silent; only a file that cannot be read as settings gets a
        // warning.
        Assert.Empty(_log.Entries);
    }

    // A file from before the settings screen has neither: full volume and the desktop's language.
    [Theory]
    [InlineData("{ \"sound\": { \"enabled\": false } }", 1f, "")]
    [InlineData("{ \"sound\": { \"volume\": 3 }, \"language\": null }", 1f, "")]
    [InlineData("{ \"sound\": { \"volume\": -2 }, \"language\": \"German\" }", 0f, "German")]
    [InlineData("{ \"sound\": { \"volume\": 0.25 } }", 0.25f, "")]
    public void The_sound_volume_is_brought_in_range_and_a_missing_language_follows_the_desktop(string json, float volume, string language)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, json);

        var settings = new SettingsFile(_folder, _log).Load();

        // 3 is cut to 1 and -2 raised to 0, while 0.25 passes unchanged. A null language loads the
        // same as a missing one.
        Assert.Equal((volume, language), (settings.Sound.Volume, settings.Language));
    }

    // A file from before the switch existed has a window section without it: frames still wait for the refresh.
    [Theory]
    [InlineData("{ \"window\": { \"width\": 540, \"height\": 960 } }", true)]
    [InlineData("{ \"window\": { \"vSync\": false } }", false)]
    public void Waiting_for_the_monitors_refresh_is_on_unless_switched_off(string json, bool vSync)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, json);

        // The first case has a window section without the key, so the default must hold for a
        // single missing key and not only for a missing section.
        Assert.Equal(vSync, new SettingsFile(_folder, _log).Load().Window.VSync);
    }

    /// <summary>
    /// The scale is a whole percentage: 20 rises to 50, 400 drops to 100 and 75 is kept.
    /// </summary>
    [Theory]
    [InlineData("{ }", 100)]
    [InlineData("{ \"window\": { \"renderScale\": 75 } }", 75)]
    [InlineData("{ \"window\": { \"renderScale\": 20 } }", 50)]
    [InlineData("{ \"window\": { \"renderScale\": 400 } }", 100)]
    public void The_render_scale_defaults_to_full_and_is_kept_between_half_and_full(string json, int expected)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, json);

        Assert.Equal(expected, new SettingsFile(_folder, _log).Load().Window.RenderScale);
    }

    /// <summary>
    /// One wrong type, "loud", spoils the whole file. A bare null is valid JSON but yields no
    /// settings, so it is broken too, unlike a null music section, which only takes its defaults.
    /// </summary>
    [Theory]
    [InlineData("{ \"music\": { \"volume\": ")]
    [InlineData("{ \"music\": { \"volume\": \"loud\" } }")]
    [InlineData("null")]
    public void A_broken_file_is_reported_in_one_line_and_replaced_by_the_defaults(string json)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, json);

        var settings = new SettingsFile(_folder, _log).Load();

        Assert.Equal(MusicSettings.DefaultVolume, settings.Music.Volume);
        var warning = Assert.Single(_log.Messages(LogLevel.Warning));
        Assert.StartsWith($"The settings file {FilePath} is broken", warning);
        Assert.DoesNotContain('\n', warning);
        Assert.Equal(MusicSettings.DefaultVolume, new SettingsFile(_folder, new RecordingLog()).Load().Music.Volume);
        // Proves that Load rewrote the file itself, since the value above would be the default
        // even if the broken text were still there. The 0.6 is written out, so a new default
        // volume means changing this line.
        Assert.Contains("\"volume\": 0.6", File.ReadAllText(FilePath));
    }
}
