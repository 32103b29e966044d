namespace CrowdScan.Engine.Platform;

/// <summary>Short vibration pulses; a pulse while switched off does nothing.</summary>
public interface IHaptics
{
    /// <summary>On by default; the game switches it on again at start-up.</summary>
    bool Enabled { get; set; }

    void Pulse(HapticStrength strength);
}
