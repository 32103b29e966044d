using CrowdScan.Engine.Platform;

namespace CrowdScan.Testing.Platform;

/// <summary>Haptics that remember every pulse given while switched on, for tests.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticStrength> _pulses = [];

    public bool Enabled { get; set; } = true;

    /// <summary>The pulses that would have reached a device, oldest first.</summary>
    public IReadOnlyList<HapticStrength> Pulses => _pulses;

    public void Pulse(HapticStrength strength)
    {
        if (Enabled)
        {
            _pulses.Add(strength);
        }
    }

    public void Clear() => _pulses.Clear();
}
