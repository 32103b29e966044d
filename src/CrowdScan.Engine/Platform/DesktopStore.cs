using System.Diagnostics;

namespace CrowdScan.Engine.Platform;

/// <summary>Opens secure web addresses (https only) with the desktop's own opener: the shell's open on Windows,
/// open on macOS, xdg-open on Linux.</summary>
/// <remarks>
/// The runtime hands the address to the opener as one argument and never through a command shell, so no character
/// in it can run anything. Every other scheme is refused: the openers start local files and programs too.
/// </remarks>
public sealed class DesktopStore : IStore
{
    private const string Opener = "the desktop's opener";

    private readonly ILog _log;
    private readonly Func<ProcessStartInfo, bool> _start;

    public DesktopStore(ILog log)
        : this(log, StartProcess)
    {
    }

    /// <param name="start">Starts the process and says whether it started; tests pass a recorder.</param>
    internal DesktopStore(ILog log, Func<ProcessStartInfo, bool> start)
    {
        _log = log;
        _start = start;
    }

    public bool OpenStorePage(string address)
    {
        if (!IsWebAddress(address))
        {
            _log.Warning($"Store page not opened: \"{address}\" is not an https address.");
            return false;
        }

        var startInfo = new ProcessStartInfo(address) { UseShellExecute = true };

        try
        {
            if (_start(startInfo))
            {
                return true;
            }
            _log.Warning($"Store page not opened: {Opener} did not start for {address}.");
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Warning($"Store page not opened: {Opener} failed for {address}: {exception.Message}");
        }
        return false;
    }

    internal static bool IsWebAddress(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || address.Any(char.IsControl) || address.Any(char.IsWhiteSpace))
        {
            return false;
        }
        return Uri.TryCreate(address, UriKind.Absolute, out var uri)
            && uri.Scheme == Uri.UriSchemeHttps
            && !string.IsNullOrEmpty(uri.Host);
    }

    private static bool StartProcess(ProcessStartInfo startInfo)
    {
        using var process = Process.Start(startInfo);
        return process is not null;
    }
}
