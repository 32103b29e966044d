/*
 * Checks RemoteSettingsFile.Open, which takes an optional file name, the data folder and a log.
 * With null it looks for the default file in the data folder, while a named file takes precedence.
 * When the file is missing or broken the caller still gets an object, with IsReady false.
 */
using CrowdScan.Engine.Platform;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Engine.Tests.Platform;

public sealed class RemoteSettingsFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "crowdscan-remote-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingLog _log = new();

    public RemoteSettingsFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_file_in_the_data_folder_delivers_its_values_as_they_stand()
    {
        Write(RemoteSettingsFile.DefaultFileName, """
            { "offer_RV_Skin_after_x_levels": 4, "cooldown_after_RVs": 2.5, "level_funnel": "B", "flag": true, "list": [1] }
            """);

        var settings = RemoteSettingsFile.Open(null, _folder, _log);

        Assert.True(settings.IsReady);
        Assert.True(settings.Get("offer_RV_Skin_after_x_levels")!.TryGetWholeNumber(out var offer));
        Assert.Equal(4, offer);
        // 2.5 is not whole, so the conversion fails instead of rounding to 2 or 3.
        Assert.False(settings.Get("cooldown_after_RVs")!.TryGetWholeNumber(out _));
        Assert.True(settings.Get("level_funnel")!.TryGetText(out var funnel));
        Assert.Equal("B", funnel);
        Assert.Equal("true", settings.Get("flag")!.Description);
        Assert.Equal("a list", settings.Get("list")!.Description);
        // An absent key gives null, whereas a value of the wrong kind is found and then fails in
        // its TryGet method.
        Assert.Null(settings.Get("missing"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_missing_file_delivers_nothing_and_says_so_only_when_it_was_named()
    {
        var quiet = RemoteSettingsFile.Open(null, _folder, _log);
        Assert.False(quiet.IsReady);
        // The default file is optional, so its absence is silent; a file asked for by name is
        // expected, so its absence is a warning. This check has to come before the second Open,
        // which writes to the same log.
        Assert.Empty(_log.Entries);

        var named = RemoteSettingsFile.Open(Path.Combine(_folder, "tuning.json"), _folder, _log);
        Assert.False(named.IsReady);
        Assert.Single(_log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The list is valid JSON but has no keys to look up, so it counts as broken like the cut-off
    /// and non-JSON texts. The last case has a valid object on its second line, which must not
    /// rescue the file.
    /// </summary>
    [Theory]
    [InlineData("{ \"cooldown_after_RVs\": ")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    [InlineData("cooldown_after_RVs = 5")]
    [InlineData("not json\n{ }")]
    public void A_broken_file_is_reported_in_one_line_and_delivers_nothing(string text)
    {
        Write("tuning.json", text);

        var settings = RemoteSettingsFile.Open(Path.Combine(_folder, "tuning.json"), _folder, _log);

        Assert.False(settings.IsReady);
        Assert.Null(settings.Get("cooldown_after_RVs"));
        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("tuning.json ignored", warning.Message);
        Assert.DoesNotContain('\n', warning.Message);
    }

    [Fact]
    public void The_named_file_wins_over_the_one_in_the_data_folder()
    {
        // Both files set the same key, so "B" can come only from the named one.
        Write(RemoteSettingsFile.DefaultFileName, "{ \"level_funnel\": \"A\" }");
        Write("tuning.json", "{ \"level_funnel\": \"B\" }");

        var settings = RemoteSettingsFile.Open(Path.Combine(_folder, "tuning.json"), _folder, _log);

        Assert.True(settings.Get("level_funnel")!.TryGetText(out var funnel));
        Assert.Equal("B", funnel);
    }

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(_folder, name), text);
}
