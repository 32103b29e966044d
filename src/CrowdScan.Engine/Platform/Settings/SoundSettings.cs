namespace CrowdScan.Engine.Platform.Settings;

/// <summary>The player's choices for the sound effects, apart from the music: on or off, and how loud.</summary>
public sealed class SoundSettings
{
    public const float DefaultVolume = 1f;

    public bool Enabled { get; set; } = true;

    /// <summary>0..1; values outside are brought inside when the settings are read.</summary>
    public float Volume { get; set; } = DefaultVolume;
}
