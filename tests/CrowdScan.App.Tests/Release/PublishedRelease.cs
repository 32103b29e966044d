using CrowdScan.App.Tests.Smoke;
using CrowdScan.Testing;


namespace CrowdScan.App.Tests.Release;

/// <summary>The game published for one desktop the way a release is made, once per test run and runtime.</summary>
internal static class PublishedRelease
{
    private static readonly Dictionary<string, Lazy<string>> _folders = new();
    // One publish at a time: each restores the same projects, and two restores at once would race on their files.
    private static readonly Lock _publishing = new();
    private static readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("crowdscan-releases-");

    static PublishedRelease()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => _root.Delete(recursive: true);
    }

    /// <summary>The published folder for the runtime identifier (linux-x64, win-x64, osx-arm64).</summary>
    public static string Of(string runtime)
    {
        Lazy<string> folder;
        lock (_folders)
        {
            if (!_folders.TryGetValue(runtime, out folder!))
            {
                folder = new Lazy<string>(() =>
                {
                    lock (_publishing)
                    {
                        return Publish(runtime);
                    }
                });
                _folders[runtime] = folder;
            }
        }
        return folder.Value;
    }

    /// <summary>Where the game's own files are: the folder itself, or the bundle's MacOS folder on macOS.</summary>
    public static string GameFolder(string runtime) =>
        runtime.StartsWith("osx", StringComparison.Ordinal) ? Path.Combine(Of(runtime), "CrowdScan.app", "Contents", "MacOS") : Of(runtime);

    /// <summary>The file a player starts.</summary>
    public static string Executable(string runtime) => Path.Combine(
        GameFolder(runtime),
        runtime.StartsWith("win", StringComparison.Ordinal) ? "CrowdScan.exe" : runtime.StartsWith("osx", StringComparison.Ordinal) ? "CrowdScan" : "CrowdScan.App");

    /// <summary>Where the licences are: the folder itself, or the bundle's Resources folder on macOS.</summary>
    public static string NoticesFolder(string runtime) =>
        runtime.StartsWith("osx", StringComparison.Ordinal) ? Path.Combine(Of(runtime), "CrowdScan.app", "Contents", "Resources") : Of(runtime);

    private static string Publish(string runtime)
    {
        var folder = Path.Combine(_root.FullName, runtime);
        var published = AppProcess.RunProgram(
            "dotnet",
            ["publish", Path.Combine(RepositoryFolder.Root(), "src", "CrowdScan.App"), "-c", "Release", "-r", runtime, "-o", folder],
            RepositoryFolder.Root(),
            TimeSpan.FromMinutes(10));
        Assert.True(published.ExitCode == 0, published.ToString());
        return folder;
    }
}
