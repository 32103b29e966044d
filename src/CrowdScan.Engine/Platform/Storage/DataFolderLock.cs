namespace CrowdScan.Engine.Platform.Storage;

/// <summary>An exclusive hold on a data folder for the life of one copy of the game, so two copies never write
/// over each other's saves.</summary>
/// <remarks>The hold is a lock on a small file in the folder, released by the system when the process ends, however it
/// ends; the file itself stays, empty.</remarks>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "crowdscan.lock";

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream, string? failure)
    {
        _stream = stream;
        Failure = failure;
    }

    /// <summary>Why the folder could not be held, or null when this copy holds it.</summary>
    public string? Failure { get; }

    public bool IsHeld => _stream is not null;

    /// <summary>Takes the folder's lock, or says why not: another copy holds it, or the folder cannot be written.</summary>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Join(folder, FileName);
        try
        {
            // A link at the lock's name is never followed: it would lock, or create, a file elsewhere. It is only a
            // stand-in for the empty file, so it is removed (the link, not what it points at) and the file made anew.
            if (new FileInfo(path).LinkTarget is not null)
            {
                File.Delete(path);
            }

            // FileShare.None is an exclusive, non-blocking lock on this platform: a second holder fails at once.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), null);
        }
        catch (IOException e) when (File.Exists(path) && !IsPermissionFailure(e))
        {
            return new DataFolderLock(null, $"another copy of the game is using the data folder {folder}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new DataFolderLock(null, $"the data folder {folder} cannot be written ({e.Message})");
        }
    }

    public void Dispose() => _stream?.Dispose();

    // A read-only file system reports itself as an I/O failure, not as a refused permission.
    private static bool IsPermissionFailure(IOException e) =>
        e.Message.Contains("read-only", StringComparison.OrdinalIgnoreCase);
}
