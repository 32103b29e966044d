namespace CrowdScan.Engine.Platform.Settings;

/// <summary>Where the player's settings are kept between runs.</summary>
public interface ISettingsStore
{
    /// <summary>The settings as last saved; the defaults when there are none or they cannot be read. Never throws.</summary>
    PlayerSettings Load();

    /// <summary>Keeps the settings for the next run; false (and logged) when they could not be written.</summary>
    bool Save(PlayerSettings settings);
}
