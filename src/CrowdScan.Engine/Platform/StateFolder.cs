namespace CrowdScan.Engine.Platform;

/// <summary>Finds the desktop's state folder for the game, where the last run's log is kept for bug reports.</summary>
public static class StateFolder
{
    /// <summary>Used when neither XDG_STATE_HOME nor HOME gives a usable folder.</summary>
    public const string FallbackFolderName = "crowdscan-state";

    /// <summary>$XDG_STATE_HOME/crowdscan; else $HOME/.local/state/crowdscan; else "crowdscan-state" in the working
    /// folder.</summary>
    public static string Resolve(IEnvironmentReader env) =>
        XdgFolder.Resolve(env, "XDG_STATE_HOME", Path.Combine(".local", "state"), FallbackFolderName);
}
