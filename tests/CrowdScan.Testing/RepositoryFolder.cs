namespace CrowdScan.Testing;

/// <summary>The checkout the tests and benchmarks were built in, found by walking up from the running binary to the
/// solution file at its root.</summary>
public static class RepositoryFolder
{
    public const string Marker = "CrowdScan.sln";

    /// <summary>The checkout's root folder, or null when the binary was not built inside one.</summary>
    public static string? Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, Marker)))
            {
                return dir.FullName;
            }
        }
        return null;
    }

    /// <summary>The checkout's root folder; a binary built outside one fails here, saying where it looked.</summary>
    public static string Root() =>
        Find() ?? throw new DirectoryNotFoundException($"No {Marker} above {AppContext.BaseDirectory}");

    /// <summary>A path inside the checkout, such as <c>Combine("content", "sounds")</c>.</summary>
    public static string Combine(params string[] parts) => Path.Combine([Root(), .. parts]);
}
