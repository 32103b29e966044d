namespace CrowdScan.Engine.Platform.Settings;

/// <summary>Finds the desktop's configuration folder for the game, where the player's settings live.</summary>
public static class ConfigFolder
{
    /// <summary>Used when neither XDG_CONFIG_HOME nor HOME gives a usable folder.</summary>
    public const string FallbackFolderName = "crowdscan-config";

    /// <summary>$XDG_CONFIG_HOME/crowdscan; else $HOME/.config/crowdscan; else "crowdscan-config" in the working
    /// folder. The result is absolute. Nothing is created.</summary>
    public static string Resolve(IEnvironmentReader env) =>
        XdgFolder.Resolve(env, "XDG_CONFIG_HOME", ".config", FallbackFolderName);
}
