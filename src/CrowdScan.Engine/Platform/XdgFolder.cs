namespace CrowdScan.Engine.Platform;

/// <summary>Finds one of the desktop's per-user folders for the game, by the freedesktop base-directory rules.</summary>
public static class XdgFolder
{
    /// <summary>$VARIABLE/crowdscan when the variable holds an absolute path; else $HOME/homeRelative/crowdscan;
    /// else the fallback folder in the working folder. The result is absolute. Nothing is created.</summary>
    public static string Resolve(IEnvironmentReader env, string variable, string homeRelative, string fallbackFolderName)
    {
        // A relative value is invalid by the rules and ignored.
        var root = env.Get(variable);
        if (!string.IsNullOrEmpty(root) && Path.IsPathRooted(root))
        {
            return Path.Combine(root, DataFolder.AppFolderName);
        }
        var home = env.Get("HOME");
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home))
        {
            return Path.Combine(home, homeRelative, DataFolder.AppFolderName);
        }
        return Path.GetFullPath(fallbackFolderName);
    }
}
