using System.Diagnostics;

namespace CrowdScan.Engine.Platform;

/// <summary>Opens secure web addresses (https only) with the desktop's default handler, xdg-open.</summary>
/// <remarks>
/// The address goes to xdg-open as one argument and never through a shell, so no character in it
/// can run anything. Every other scheme is refused: xdg-open would open local files and programs too.
/// </remarks>
public sealed class DesktopStore : IStore
{
    public const string Opener = "xdg-open";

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

        var startInfo = new ProcessStartInfo(Opener)
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        startInfo.ArgumentList.Add(address);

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
