namespace CrowdScan.Engine.Platform.Storage;

/// <summary>Files in the app's persistent data folder, written so that a crash never loses the old content.</summary>
public interface IPersistentStorage
{
    /// <summary>The folder's absolute path (for messages and for the save file's documented location).</summary>
    string RootPath { get; }

    bool Exists(string fileName);

    /// <summary>Reads a whole file; null when it does not exist or cannot be read.</summary>
    byte[]? TryReadAll(string fileName);

    /// <summary>Writes to a temporary file in the same folder, flushes it to disk, then replaces the old file.</summary>
    /// <returns>False when the write failed; the old file is then unchanged.</returns>
    bool WriteAtomically(string fileName, ReadOnlySpan<byte> content);

    /// <summary>Renames a file that could not be used so that it is kept, never overwritten.</summary>
    /// <returns>The new file name, or null when the move failed.</returns>
    string? MoveAside(string fileName, string reason);
}
