namespace CrowdScan.Engine.Platform.Settings;

/// <summary>Settings kept in memory, for tests and for runs that must not touch the player's files.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private string _saved = SettingsJson.Write(new PlayerSettings());

    /// <summary>Times <see cref="Save"/> was called.</summary>
    public int SaveCount { get; private set; }

    // A copy each way, so a caller changing what it holds changes nothing here until it saves.
    public PlayerSettings Load() => SettingsJson.Read(_saved) ?? new PlayerSettings();

    public bool Save(PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _saved = SettingsJson.Write(settings);
        SaveCount++;
        return true;
    }

    /// <summary>Starts from these settings, as if a previous run had saved them.</summary>
    public MemorySettingsStore With(Action<PlayerSettings> change)
    {
        var settings = Load();
        change(settings);
        _saved = SettingsJson.Write(settings);
        return this;
    }
}
