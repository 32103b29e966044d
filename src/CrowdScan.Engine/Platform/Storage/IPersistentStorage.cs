namespace CrowdScan.Engine.Platform.Storage;

/// <summary>Files in the app's persistent data folder, written so that a crash never loses the old content.</summary>
public interface IPersistentStorage
{
    /// <summary>The folder's absolute path (for messages and for the save file's documented location).</summary>
    string RootPath { get; }

    /// <summary>Why nothing is written this run (another copy of the game holds the folder, it cannot be written,
    /// something is in the way), or null while writes are allowed.</summary>
    string? WritesRefused { get; }

    /// <summary>Stops every later write for the rest of the run; the first reason given is the one kept.</summary>
    void RefuseWrites(string reason);

    /// <summary>True when anything holds the name: a file, a folder, a link or a device.</summary>
    bool Exists(string fileName);

    /// <summary>Reads a whole file; null when it does not exist or cannot be read.</summary>
    byte[]? TryReadAll(string fileName);

    /// <summary>Reads a whole regular file of a bounded size, never blocking on what is not a regular file.</summary>
    /// <param name="fileName">A plain name inside the folder.</param>
    /// <param name="problem">Why the content could not be read; null when there is no file or it was read.</param>
    byte[]? TryReadAll(string fileName, out string? problem);

    /// <summary>Writes to a temporary file in the same folder, flushes it to disk, then replaces the old file.</summary>
    /// <returns>False when the write failed or writes are refused; the old file is then unchanged.</returns>
    bool WriteAtomically(string fileName, ReadOnlySpan<byte> content);

    /// <summary>Renames whatever holds a name that could not be used so that it is kept, never overwritten.</summary>
    /// <returns>The new name, or null when the move failed.</returns>
    string? MoveAside(string fileName, string reason);

    /// <summary>Clears the way for later writes of the name: a folder at the name or at its temporary name is moved
    /// aside, anything else at the temporary name is removed.</summary>
    /// <returns>False, with the reason, when something stays in the way.</returns>
    bool PrepareToWrite(string fileName, out string? problem);
}
