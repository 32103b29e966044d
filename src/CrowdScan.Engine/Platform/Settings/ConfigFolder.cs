namespace CrowdScan.Engine.Platform.Settings;

/// <summary>Finds the desktop's configuration folder for the game, where the player's settings live.</summary>
public static class ConfigFolder
{
    /// <summary>Used when neither XDG_CONFIG_HOME nor HOME gives a usable folder.</summary>
    public const string FallbackFolderName = "crowdscan-config";

    /// <summary>$XDG_CONFIG_HOME/crowdscan; else $HOME/.config/crowdscan; else "crowdscan-config" in the working
    /// folder. The result is absolute. Nothing is created.</summary>
    public static string Resolve(IEnvironmentReader env)
    {
        // As with the data folder, a relative XDG_CONFIG_HOME is invalid and ignored.
        var configHome = env.Get("XDG_CONFIG_HOME");
        if (!string.IsNullOrEmpty(configHome) && Path.IsPathRooted(configHome))
        {
            return Path.Combine(configHome, DataFolder.AppFolderName);
        }
        var home = env.Get("HOME");
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home))
        {
            return Path.Combine(home, ".config", DataFolder.AppFolderName);
        }
        return Path.GetFullPath(FallbackFolderName);
    }
}
