namespace CrowdScan.Engine.Platform.Storage;

/// <summary>Persistent storage in one folder on disk, replacing files atomically.</summary>
/// <remarks>Reads go through <see cref="BoundedFileReader"/>, up to <see cref="MaxReadBytes"/>. Writes go to a
/// temporary file made exclusively (never through a link), flushed, renamed over the old file, and the folder synced.</remarks>
public sealed class DiskStorage : IPersistentStorage
{
    /// <summary>The most a read takes: far above any file the game writes (a save is about a kilobyte).</summary>
    public const int MaxReadBytes = 1 << 20;

    public const string TemporarySuffix = ".tmp";

    /// <summary>What a folder or other thing found at a name the game writes is renamed with.</summary>
    public const string InTheWayReason = "in-the-way";

    /// <summary>What a file of the game's own that could not be read is renamed with, so it is kept but never read again.</summary>
    public const string UnreadableReason = "unreadable";

    // MoveAside gives up after this many taken names rather than loop without end.
    private const int MaxAsideAttempts = 10_000;

    private readonly ILog? _log;

    /// <summary>Uses the folder at rootPath, creating it when it is missing; when that fails the storage still reads
    /// but refuses every write, and <see cref="WritesRefused"/> says why.</summary>
    public DiskStorage(string rootPath, ILog? log = null)
    {
        _log = log;
        RootPath = Path.GetFullPath(rootPath);
        try
        {
            Directory.CreateDirectory(RootPath);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            RefuseWrites($"the data folder {RootPath} could not be made ({e.Message})");
        }
    }

    public string RootPath { get; }

    /// <summary>The storage of a copy of the game that holds the folder for as long as the lock is kept: when another
    /// copy holds it, or it cannot be written, every write is refused.</summary>
    public static DiskStorage OpenHeld(string rootPath, ILog? log, out DataFolderLock folderLock)
    {
        var storage = new DiskStorage(rootPath, log);
        folderLock = DataFolderLock.Take(storage.RootPath);
        if (folderLock.Failure is { } failure)
        {
            storage.RefuseWrites(failure);
        }
        return storage;
    }

    public string? WritesRefused { get; private set; }

    public void RefuseWrites(string reason) => WritesRefused ??= reason;

    public bool Exists(string fileName) => StorageFileName.IsValid(fileName) && IsOccupied(PathOf(fileName));

    public byte[]? TryReadAll(string fileName) => TryReadAll(fileName, out _);

    public byte[]? TryReadAll(string fileName, out string? problem)
    {
        problem = null;
        return CheckName(fileName) ? BoundedFileReader.TryRead(PathOf(fileName), MaxReadBytes, out problem) : null;
    }

    public bool WriteAtomically(string fileName, ReadOnlySpan<byte> content)
    {
        if (!CheckName(fileName) || WritesRefused is not null)
        {
            return false;
        }

        string target = PathOf(fileName);
        string temporary = target + TemporarySuffix;
        try
        {
            using (var stream = CreateExclusively(temporary))
            {
                stream.Write(content);
                // The content must be on the disk before the rename, or a power cut could leave
                // a renamed but empty file in place of the old one.
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, target, overwrite: true);
            // The rename lives in the folder: until the folder is on the disk too, a power cut can bring the old file back.
            FolderSync.Flush(RootPath);
            return true;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            Report($"Could not write {target}: {e.Message}");
            TryDelete(temporary);
            return false;
        }
    }

    public string? MoveAside(string fileName, string reason)
    {
        if (!CheckName(fileName) || WritesRefused is not null)
        {
            return null;
        }

        string source = PathOf(fileName);
        bool isFolder = IsFolder(source);
        for (int n = 1; n <= MaxAsideAttempts; n++)
        {
            string asideName = $"{fileName}.{reason}-{n}";
            if (!CheckName(asideName))
            {
                return null;
            }

            string aside = PathOf(asideName);
            if (IsOccupied(aside))
            {
                continue;
            }

            try
            {
                // Without overwrite the move fails if another file took the name meanwhile.
                if (isFolder)
                {
                    Directory.Move(source, aside);
                }
                else
                {
                    File.Move(source, aside, overwrite: false);
                }

                return asideName;
            }
            catch (Exception e) when (IsIoFailure(e))
            {
                if (!IsOccupied(source))
                {
                    Report($"Could not move {source} aside: {e.Message}");
                    return null;
                }

                if (!IsOccupied(aside))
                {
                    // The name is free, so the failure is not a clash: trying further names will not help.
                    Report($"Could not move {source} aside: {e.Message}");
                    return null;
                }
            }
        }

        Report($"Could not move {source} aside: every name up to {MaxAsideAttempts} is taken");
        return null;
    }

    public bool PrepareToWrite(string fileName, out string? problem)
    {
        problem = null;
        if (!CheckName(fileName))
        {
            problem = $"'{fileName}' is not a plain file name";
            return false;
        }

        string temporaryName = fileName + TemporarySuffix;
        string temporary = PathOf(temporaryName);
        try
        {
            if (IsFolder(temporary) && MoveAside(temporaryName, InTheWayReason) is null)
            {
                problem = $"the folder {temporary} is in the way of saving and could not be moved";
                return false;
            }

            // A leftover of an interrupted write, or something that is not a file: either way never opened, only removed.
            if (IsOccupied(temporary))
            {
                File.Delete(temporary);
            }

            string target = PathOf(fileName);
            if (IsFolder(target) && MoveAside(fileName, InTheWayReason) is null)
            {
                problem = $"the folder {target} is in the way of saving and could not be moved";
                return false;
            }

            return true;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            problem = $"{temporary} is in the way of saving ({e.Message})";
            return false;
        }
    }

    // Made only where nothing stands, so a link planted at the temporary name is never followed; whatever stood
    // there (a leftover of a crash, or a link) is removed, never opened, and the name tried once more.
    private static FileStream CreateExclusively(string path)
    {
        try
        {
            return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        catch (IOException) when (IsOccupied(path) && !IsFolder(path))
        {
            File.Delete(path);
            return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
    }

    private static bool IsOccupied(string path) => BoundedFileReader.IsOccupied(path);

    private static bool IsFolder(string path) => Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null;

    private static bool IsIoFailure(Exception e) => BoundedFileReader.IsIoFailure(e);

    private string PathOf(string fileName) => Path.Join(RootPath, fileName);

    private bool CheckName(string fileName)
    {
        if (StorageFileName.IsValid(fileName))
        {
            return true;
        }

        Report($"Refused the file name '{fileName}': it must be a plain name inside {RootPath}");
        return false;
    }

    private void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            Report($"Could not remove the temporary file {path}: {e.Message}");
        }
    }

    private void Report(string message) => _log?.Warning(message);
}
