namespace CrowdScan.Engine.Platform.Settings;

/// <summary>The player's switch for the sound effects, apart from the music.</summary>
public sealed class SoundSettings
{
    public bool Enabled { get; set; } = true;
}
