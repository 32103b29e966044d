using System.Runtime.InteropServices;

namespace CrowdScan.App.Hosting;

/// <summary>Turns the system's requests to stop (SIGTERM, and SIGINT from Ctrl+C) into the end of the frame loop at
/// the next frame, so the run ends as it does when its frames are done: save, settings and report written.</summary>
/// <remarks>A second request while the run is ending is let through, so a run stuck in a frame can still be stopped.</remarks>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile string? _received;

    public StopSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
        ];
    }

    /// <summary>The name of the first signal received, or null while none has come.</summary>
    public string? Received => _received;

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (_received is not null)
        {
            return;
        }
        _received = context.Signal.ToString();
        context.Cancel = true;
    }
}
