namespace CrowdScan.Engine.Platform;

/// <summary>Where the game keeps a player's files on this desktop: the save, the settings and the logs.</summary>
/// <param name="Save">The persistent data folder: the campaign, the crash reports.</param>
/// <param name="Settings">The folder of the player's settings file.</param>
/// <param name="Logs">The folder of the last runs' logs.</param>
public sealed record DesktopFolders(string Save, string Settings, string Logs)
{
    /// <summary>The folder name on Linux, where per-user folders are lower case by custom.</summary>
    public const string LinuxFolderName = "crowdscan";

    /// <summary>The folder name on Windows and macOS.</summary>
    public const string FolderName = "CrowdScan";

    /// <summary>The folders of the machine the game runs on, from the runtime's own idea of the user's folders.</summary>
    public static DesktopFolders ForThisMachine() =>
        Resolve(CurrentDesktop(), ProcessEnvironment.Instance, folder => Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>The folders for one desktop. Nothing is created.</summary>
    /// <param name="env">Read on Linux only, for the state folder the runtime does not know.</param>
    /// <param name="specialFolder">The runtime's per-user folders (which on Linux honour XDG_DATA_HOME and XDG_CONFIG_HOME).</param>
    public static DesktopFolders Resolve(Desktop desktop, IEnvironmentReader env, Func<Environment.SpecialFolder, string> specialFolder)
    {
        switch (desktop)
        {
            case Desktop.Windows:
            {
                var save = Under(specialFolder(Environment.SpecialFolder.LocalApplicationData), FolderName);
                return new DesktopFolders(save, Under(specialFolder(Environment.SpecialFolder.ApplicationData), FolderName), Path.Combine(save, "Logs"));
            }
            case Desktop.MacOS:
            {
                var library = Under(specialFolder(Environment.SpecialFolder.UserProfile), "Library");
                var save = Path.Combine(library, "Application Support", FolderName);
                return new DesktopFolders(save, save, Path.Combine(library, "Logs", FolderName));
            }
            default:
            {
                var state = env.Get("XDG_STATE_HOME");
                var logs = !string.IsNullOrEmpty(state) && Path.IsPathRooted(state)
                    ? Path.Combine(state, LinuxFolderName)
                    : Under(specialFolder(Environment.SpecialFolder.UserProfile), Path.Combine(".local", "state", LinuxFolderName));
                return new DesktopFolders(
                    Under(specialFolder(Environment.SpecialFolder.LocalApplicationData), LinuxFolderName),
                    Under(specialFolder(Environment.SpecialFolder.ApplicationData), LinuxFolderName),
                    logs);
            }
        }
    }

    public static Desktop CurrentDesktop() =>
        OperatingSystem.IsWindows() ? Desktop.Windows : OperatingSystem.IsMacOS() ? Desktop.MacOS : Desktop.Linux;

    /// <summary>The folder under the user's own; a user the system gives no home still gets a folder of their own
    /// in the temporary folder, never the working folder (which may be the game's, read-only or replaced by the
    /// next version).</summary>
    private static string Under(string? root, string relative) =>
        !string.IsNullOrEmpty(root) && Path.IsPathRooted(root)
            ? Path.Combine(root, relative)
            : Path.Combine(Path.GetTempPath(), $"crowdscan-{Environment.UserName}", relative);
}
