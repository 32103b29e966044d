namespace CrowdScan.Engine.Platform;

/// <summary>Finds the persistent data folder: the command line's choice, else the user's data folder.</summary>
public static class DataFolder
{
    public const string AppFolderName = "crowdscan";

    /// <summary>Used when neither XDG_DATA_HOME nor HOME gives a usable folder.</summary>
    public const string FallbackFolderName = "crowdscan-data";

    /// <summary>
    /// The override when given; else $XDG_DATA_HOME/crowdscan; else $HOME/.local/share/crowdscan;
    /// else "crowdscan-data" in the working folder. The result is absolute. Nothing is created.
    /// </summary>
    public static string Resolve(string? overridePath, IEnvironmentReader env)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }

        // The base directory convention says a relative XDG_DATA_HOME is invalid and must be ignored.
        var dataHome = env.Get("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
        {
            return Path.Combine(dataHome, AppFolderName);
        }

        var home = env.Get("HOME");
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home))
        {
            return Path.Combine(home, ".local", "share", AppFolderName);
        }

        return Path.GetFullPath(FallbackFolderName);
    }
}
