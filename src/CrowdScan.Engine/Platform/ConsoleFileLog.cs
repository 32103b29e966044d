namespace CrowdScan.Engine.Platform;

/// <summary>The desktop log: "[Level] message" lines on the console and in "crowdscan.log" in a folder, which holds
/// the latest run; the run before it is kept as "crowdscan.previous.log".</summary>
/// <remarks>
/// Messages go to standard output, warnings and errors to standard error. The file is kept as
/// <see cref="LogFile"/> keeps it; when it cannot be written, one note says so on standard error and the log carries
/// on with the console alone.
/// </remarks>
public sealed class ConsoleFileLog : ILog, IDisposable
{
    public const string FileName = LogFile.FileName;

    public const string PreviousFileName = LogFile.PreviousFileName;

    private readonly object _lock = new();
    private readonly TextWriter _output;
    private readonly TextWriter _errors;
    private LogFile? _file;
    private bool _fileFailed;

    /// <param name="folder">Where the log file goes; null for the console only.</param>
    /// <param name="output">Standard output unless given (tests pass their own writers).</param>
    /// <param name="errors">Standard error unless given.</param>
    public ConsoleFileLog(string? folder, TextWriter? output = null, TextWriter? errors = null)
    {
        _output = output ?? Console.Out;
        _errors = errors ?? Console.Error;
        FilePath = string.IsNullOrWhiteSpace(folder) ? null : Path.Combine(folder, FileName);
        _fileFailed = FilePath is null;
    }

    /// <summary>The log file's path; null when logging to the console only.</summary>
    public string? FilePath { get; }

    /// <summary>True while lines still reach the file.</summary>
    public bool WritesFile => !_fileFailed && _file?.IsOpen != false;

    public void Write(LogLevel level, string message)
    {
        var line = Format(level, message);

        // The game logs from its main thread, but a finaliser or a loader callback may not: one lock
        // keeps lines whole.
        lock (_lock)
        {
            try
            {
                (level == LogLevel.Message ? _output : _errors).WriteLine(line);
            }
            catch (IOException)
            {
                // A closed console (a pipe whose reader went away) must not stop the game.
            }
            catch (ObjectDisposedException)
            {
            }

            WriteToFile(level, message);
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _file?.Dispose();
            _file = null;
            _fileFailed = true;
        }
    }

    internal static string Format(LogLevel level, string message) => LogFile.Format(level, message);

    private void WriteToFile(LogLevel level, string message)
    {
        if (_fileFailed)
        {
            return;
        }

        // Started at the first line, so a log that is never written to leaves the last run's file alone.
        _file ??= LogFile.Start(Path.GetDirectoryName(FilePath)!, new ConsoleFileLog(null, _output, _errors));
        if (_file is null)
        {
            _fileFailed = true;
            return;
        }
        _file.Write(level, message);
    }
}
