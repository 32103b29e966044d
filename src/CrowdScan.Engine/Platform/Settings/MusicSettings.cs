namespace CrowdScan.Engine.Platform.Settings;

/// <summary>The player's music choices, apart from the sound effects': on or off, and how loud.</summary>
public sealed class MusicSettings
{
    public const float DefaultVolume = 0.6f;

    public bool Enabled { get; set; } = true;

    /// <summary>0..1; values outside are brought inside when the settings are read.</summary>
    public float Volume { get; set; } = DefaultVolume;
}
