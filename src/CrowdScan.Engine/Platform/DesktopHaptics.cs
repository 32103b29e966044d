namespace CrowdScan.Engine.Platform;

/// <summary>Haptics on a desktop, which has nothing to vibrate: pulses are dropped, with one note in the log.</summary>
public sealed class DesktopHaptics(ILog log) : IHaptics
{
    public const string NoDeviceMessage = "Haptic pulses are not available on this computer; they are ignored.";

    private readonly ILog _log = log;
    private bool _noted;

    public bool Enabled { get; set; } = true;

    public void Pulse(HapticStrength strength)
    {
        if (!Enabled || _noted)
        {
            return;
        }
        _noted = true;
        _log.Message(NoDeviceMessage);
    }
}
