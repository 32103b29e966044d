namespace CrowdScan.Engine.Platform.Storage;

/// <summary>Persistent storage held in memory: a replay plays on one, so the player's save is never touched, and
/// tests use its switches that simulate failures.</summary>
public sealed class MemoryStorage : IPersistentStorage
{
    /// <summary>What a temporary file is called while a write is under way.</summary>
    public const string TemporarySuffix = ".tmp";

    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    public MemoryStorage(string rootPath = "/memory")
    {
        RootPath = rootPath;
    }

    public string RootPath { get; }

    /// <summary>
    /// When set, the next write stops after the temporary file holds the new content, as if the
    /// app died before the replace; the write then reports failure and the flag clears.
    /// </summary>
    public bool FailNextReplace { get; set; }

    /// <summary>When set, every read fails as if the file could not be opened.</summary>
    public bool FailReads { get; set; }

    /// <summary>When set, every move aside fails.</summary>
    public bool FailMoves { get; set; }

    /// <summary>Every file by name, including temporary files left by a simulated crash.</summary>
    public IReadOnlyDictionary<string, byte[]> Files => _files;

    /// <summary>Puts a file in place directly, bypassing the atomic write.</summary>
    public void SetFile(string fileName, byte[] content)
    {
        if (!StorageFileName.IsValid(fileName))
        {
            throw new ArgumentException($"'{fileName}' is not a plain file name", nameof(fileName));
        }

        _files[fileName] = content.ToArray();
    }

    public string? WritesRefused { get; private set; }

    public void RefuseWrites(string reason) => WritesRefused ??= reason;

    public bool Exists(string fileName) => StorageFileName.IsValid(fileName) && _files.ContainsKey(fileName);

    public byte[]? TryReadAll(string fileName) => TryReadAll(fileName, out _);

    public byte[]? TryReadAll(string fileName, out string? problem)
    {
        problem = null;
        if (!StorageFileName.IsValid(fileName))
        {
            return null;
        }

        if (FailReads)
        {
            problem = "it could not be opened";
            return null;
        }

        return _files.TryGetValue(fileName, out byte[]? content) ? content.ToArray() : null;
    }

    public bool PrepareToWrite(string fileName, out string? problem)
    {
        problem = null;
        return true;
    }

    public bool WriteAtomically(string fileName, ReadOnlySpan<byte> content)
    {
        if (!StorageFileName.IsValid(fileName) || WritesRefused is not null)
        {
            return false;
        }

        string temporary = fileName + TemporarySuffix;
        _files[temporary] = content.ToArray();
        if (FailNextReplace)
        {
            FailNextReplace = false;
            return false;
        }

        _files[fileName] = _files[temporary];
        _files.Remove(temporary);
        return true;
    }

    public string? MoveAside(string fileName, string reason)
    {
        if (FailMoves || !StorageFileName.IsValid(fileName) || !_files.TryGetValue(fileName, out byte[]? content))
        {
            return null;
        }

        for (int n = 1; ; n++)
        {
            string asideName = $"{fileName}.{reason}-{n}";
            if (!StorageFileName.IsValid(asideName))
            {
                return null;
            }

            if (_files.TryAdd(asideName, content))
            {
                _files.Remove(fileName);
                return asideName;
            }
        }
    }
}
