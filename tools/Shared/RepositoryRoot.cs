namespace CrowdScan.Checkout;

/// <summary>The checkout a tool was built in, found by walking up from the tool's binary to the solution file; the
/// working folder when the tool runs from anywhere else.</summary>
internal static class RepositoryRoot
{
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "CrowdScan.sln")))
            {
                return dir.FullName;
            }
        }
        return Directory.GetCurrentDirectory();
    }
}
