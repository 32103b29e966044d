using System.Text;

namespace CrowdScan.Engine.Platform;

/// <summary>The log of one run in "crowdscan.log" in a folder, "[Level] message" a line; the run before it is kept as
/// "crowdscan.previous.log".</summary>
/// <remarks>
/// The file is always one this run made itself: whatever stands at its name is moved aside unopened, and a link or a
/// folder there is left alone and no file log is kept, so the log can never be steered into another file. It stops at
/// <see cref="MaxBytes"/>, so a run that logs without end cannot fill the disk. Every problem is said once, through the
/// log given for problems, and the run goes on without the file.
/// </remarks>
public sealed class LogFile : ILog, IDisposable
{
    public const string FileName = "crowdscan.log";

    public const string PreviousFileName = "crowdscan.previous.log";

    /// <summary>The most the file grows to: a run's log is a few kilobytes, so only a fault logging on every frame
    /// reaches it.</summary>
    public const long MaxBytes = 10L << 20;

    // Room kept below the limit for the line that says the limit was reached.
    private const int ClosingLineRoom = 200;

    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly int _newLineBytes = _utf8.GetByteCount(Environment.NewLine);

    private readonly object _lock = new();
    private readonly ILog _problems;
    private StreamWriter? _writer;
    private long _bytes;

    private LogFile(string path, StreamWriter writer, ILog problems)
    {
        FilePath = path;
        _writer = writer;
        _problems = problems;
    }

    public string FilePath { get; }

    /// <summary>True while lines still reach the file.</summary>
    public bool IsOpen
    {
        get
        {
            lock (_lock)
            {
                return _writer is not null;
            }
        }
    }

    /// <summary>Starts this run's file in the folder, creating the folder when needed.</summary>
    /// <param name="problems">Where a problem with the file is said, once; the console, typically.</param>
    /// <returns>Null, the problem said, when the file cannot be started.</returns>
    public static LogFile? Start(string folder, ILog problems)
    {
        var path = Path.Join(folder, FileName);
        try
        {
            path = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (WhyNotOurs(path) is { } why)
            {
                problems.Warning($"Cannot write the log file {path}: {why}. Logging to the console only.");
                return null;
            }
            if (File.Exists(path))
            {
                // A rename: what stood at the name is never opened.
                File.Move(path, Path.Join(Path.GetDirectoryName(path), PreviousFileName), overwrite: true);
            }
            // Only a file made here and now: whatever appeared at the name meanwhile, a link included, fails this.
            var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            return new LogFile(path, new StreamWriter(stream, _utf8) { AutoFlush = true }, problems);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            problems.Warning($"Cannot write the log file {path}: {e.Message} Logging to the console only.");
            return null;
        }
    }

    public static string Format(LogLevel level, string message) => $"[{level}] {message}";

    public void Write(LogLevel level, string message)
    {
        var line = Format(level, message);
        lock (_lock)
        {
            if (_writer is null)
            {
                return;
            }
            var bytes = _utf8.GetByteCount(line) + _newLineBytes;
            try
            {
                if (_bytes + bytes > MaxBytes - ClosingLineRoom)
                {
                    _writer.WriteLine(Format(LogLevel.Warning, $"The log file reached its limit of {MaxBytes >> 20} MB; the rest of the run is logged to the console only."));
                    Close();
                    return;
                }
                _writer.WriteLine(line);
                _bytes += bytes;
            }
            catch (Exception e) when (IsIoFailure(e))
            {
                Close();
                _problems.Warning($"Cannot write the log file {FilePath}: {e.Message} Logging to the console only.");
            }
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            Close();
        }
    }

    private void Close()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            // The last lines could not be flushed; nothing more can be done about it.
        }
        _writer = null;
    }

    private static string? WhyNotOurs(string path)
    {
        var entry = new FileInfo(path);
        if (entry.LinkTarget is not null)
        {
            return "it is a link, which is never followed";
        }
        return Directory.Exists(path) ? "it is a folder, not a file" : null;
    }

    private static bool IsIoFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;
}
