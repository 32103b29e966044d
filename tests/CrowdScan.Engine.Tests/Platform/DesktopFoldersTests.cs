/*
 * Checks where DesktopFolders.Resolve puts saves, settings and logs on Windows, macOS and Linux.
 * The desktop, the environment variables and the lookup of special folders are all passed in, so
 * one machine can test all three. The table gives the answers for a normal user, and a second test
 * covers a user for whom every lookup comes back empty.
 */
using CrowdScan.Engine.Platform;
using CrowdScan.Testing.Platform;
using static System.Environment;

namespace CrowdScan.Engine.Tests.Platform;

public class DesktopFoldersTests
{
    /// <summary>What the runtime answers for a user's folders on each desktop (as the runtime of that desktop does:
    /// on macOS the local application data is Application Support), and the state variable Linux adds.</summary>
    public static TheoryData<string, Desktop, string?, string?, string?, string?, string, string, string> Cases => new()
    {
        {
            "Windows", Desktop.Windows, null, "/Users/ann", "/Users/ann/AppData/Local", "/Users/ann/AppData/Roaming",
            "/Users/ann/AppData/Local/CrowdScan", "/Users/ann/AppData/Roaming/CrowdScan", "/Users/ann/AppData/Local/CrowdScan/Logs"
        },
        {
            "macOS", Desktop.MacOS, null, "/Users/ann", "/Users/ann/Library/Application Support", "/Users/ann/.config",
            "/Users/ann/Library/Application Support/CrowdScan", "/Users/ann/Library/Application Support/CrowdScan", "/Users/ann/Library/Logs/CrowdScan"
        },
        {
            "Linux, defaults", Desktop.Linux, null, "/home/ann", "/home/ann/.local/share", "/home/ann/.config",
            "/home/ann/.local/share/crowdscan", "/home/ann/.config/crowdscan", "/home/ann/.local/state/crowdscan"
        },
        {
            "Linux, XDG folders", Desktop.Linux, "/xdg/state", "/home/ann", "/xdg/data", "/xdg/config",
            "/xdg/data/crowdscan", "/xdg/config/crowdscan", "/xdg/state/crowdscan"
        },
        {
            "Linux, relative state variable", Desktop.Linux, "state", "/home/ann", "/home/ann/.local/share", "/home/ann/.config",
            "/home/ann/.local/share/crowdscan", "/home/ann/.config/crowdscan", "/home/ann/.local/state/crowdscan"
        },
    };

    /// <summary>
    /// The Linux cases show the rule for the log folder: an absolute state variable is used, while
    /// a missing or relative one falls back to .local/state under the profile. On macOS the
    /// settings go beside the save, not into the roaming folder.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_desktop_keeps_the_save_settings_and_logs_in_its_own_places(
        string name, Desktop desktop, string? xdgState, string? profile, string? local, string? roaming,
        string save, string settings, string logs)
    {
        // The name only labels the case in the test results; no path depends on it.
        Assert.NotNull(name);
        // Only these three folders are known, so a Resolve that asked for another would fail with
        // a missing key.
        var runtime = new Dictionary<SpecialFolder, string?>
        {
            [SpecialFolder.UserProfile] = Native(profile),
            [SpecialFolder.LocalApplicationData] = Native(local),
            [SpecialFolder.ApplicationData] = Native(roaming),
        };
        var env = new DictionaryEnvironment { ["XDG_STATE_HOME"] = Native(xdgState) };

        // A missing folder is answered with an empty string, as Environment.GetFolderPath does.
        var folders = DesktopFolders.Resolve(desktop, env, folder => runtime[folder] ?? "");

        Assert.Equal(new DesktopFolders(Native(save)!, Native(settings)!, Native(logs)!), folders);
    }

    [Theory]
    [InlineData(Desktop.Windows)]
    [InlineData(Desktop.MacOS)]
    [InlineData(Desktop.Linux)]
    public void A_user_without_any_home_gets_folders_of_their_own_never_the_working_folder(Desktop desktop)
    {
        // No variable is set and each folder lookup is empty, so there is nothing to build a home
        // path from.
        var folders = DesktopFolders.Resolve(desktop, new DictionaryEnvironment(), _ => "");

        foreach (var folder in new[] { folders.Save, folders.Settings, folders.Logs })
        {
            // Joining a name to an empty home gives a relative path, which would land in the
            // working folder. Being rooted and under the temp folder rules that out for all three.
            Assert.True(Path.IsPathRooted(folder), folder);
            Assert.StartsWith(Path.GetTempPath(), folder);
        }
    }

    /// <summary>The cases are written with forward slashes; the host's own separator makes them its paths, so the
    /// table holds on any machine.</summary>
    private static string? Native(string? path) => path?.Replace('/', Path.DirectorySeparatorChar);
}
