namespace CrowdScan.Engine.Platform;

/// <summary>Finds the persistent data folder: the command line's choice, else the desktop's save folder.</summary>
public static class DataFolder
{
    /// <summary>The override when given, made absolute; else the desktop's save folder. Nothing is created.</summary>
    public static string Resolve(string? overridePath, DesktopFolders folders) =>
        string.IsNullOrWhiteSpace(overridePath) ? folders.Save : Path.GetFullPath(overridePath);
}
