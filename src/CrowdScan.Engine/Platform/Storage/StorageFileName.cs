namespace CrowdScan.Engine.Platform.Storage;

/// <summary>Checks that a storage file name is a plain name inside the data folder.</summary>
public static class StorageFileName
{
    /// <summary>True when the name has no folder part, no parent step and no character a file name cannot hold.</summary>
    public static bool IsValid(string? fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName) || fileName == ".")
        {
            return false;
        }

        // Names may come from outside input; refuse anything that could step out of the folder
        // on either platform, whatever the current one is.
        if (fileName.Contains("..", StringComparison.Ordinal)
            || fileName.IndexOfAny(['/', '\\', ':']) >= 0
            || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            return false;
        }

        return true;
    }
}
