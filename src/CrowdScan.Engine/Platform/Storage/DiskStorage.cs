namespace CrowdScan.Engine.Platform.Storage;

/// <summary>Persistent storage in one folder on disk, replacing files atomically.</summary>
public sealed class DiskStorage : IPersistentStorage
{
    private const string TemporarySuffix = ".tmp";

    // MoveAside gives up after this many taken names rather than loop without end.
    private const int MaxAsideAttempts = 10_000;

    private readonly ILog? _log;

    /// <summary>Uses the folder at rootPath, creating it when it is missing.</summary>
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
            // Every later call fails cleanly and reports; the game still runs without saving.
            Report($"Could not create the data folder {RootPath}: {e.Message}");
        }
    }

    public string RootPath { get; }

    public bool Exists(string fileName)
    {
        if (!StorageFileName.IsValid(fileName))
        {
            return false;
        }

        return File.Exists(PathOf(fileName));
    }

    public byte[]? TryReadAll(string fileName)
    {
        if (!CheckName(fileName))
        {
            return null;
        }

        string path = PathOf(fileName);
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            Report($"Could not read {path}: {e.Message}");
            return null;
        }
    }

    public bool WriteAtomically(string fileName, ReadOnlySpan<byte> content)
    {
        if (!CheckName(fileName))
        {
            return false;
        }

        string target = PathOf(fileName);
        string temporary = target + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                // The content must be on the disk before the rename, or a power cut could leave
                // a renamed but empty file in place of the old one.
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, target, overwrite: true);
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
        if (!CheckName(fileName))
        {
            return null;
        }

        string source = PathOf(fileName);
        for (int n = 1; n <= MaxAsideAttempts; n++)
        {
            string asideName = $"{fileName}.{reason}-{n}";
            if (!CheckName(asideName))
            {
                return null;
            }

            string aside = PathOf(asideName);
            if (File.Exists(aside) || Directory.Exists(aside))
            {
                continue;
            }

            try
            {
                // Without overwrite the move fails if another file took the name meanwhile.
                File.Move(source, aside, overwrite: false);
                return asideName;
            }
            catch (Exception e) when (IsIoFailure(e))
            {
                if (!File.Exists(source))
                {
                    Report($"Could not move {source} aside: {e.Message}");
                    return null;
                }

                if (!File.Exists(aside))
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

    private static bool IsIoFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException;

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
