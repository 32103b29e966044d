namespace CrowdScan.Engine.Platform.Settings;

/// <summary>Everything the player sets for the game on this machine, one section per subject.</summary>
/// <remarks>Sections are added as the game grows (sound, full screen, window size); a file from an older game lacks
/// them and reads with their defaults, and a file from a newer one keeps working, its unknown keys ignored.</remarks>
public sealed class PlayerSettings
{
    // Far beyond the corner of any desktop, however many monitors it spans.
    private const int MaxPlace = 1 << 16;

    public MusicSettings Music { get; set; } = new();

    public SoundSettings Sound { get; set; } = new();

    public WindowSettings Window { get; set; } = new();

    /// <summary>Whether the daily reminder may be sent while the game is closed.</summary>
    public bool Reminders { get; set; } = true;

    /// <summary>The language the player picked, by its English name; empty follows the desktop's language.</summary>
    public string Language { get; set; } = "";

    /// <summary>Brings out-of-range values back in range; a missing section becomes its defaults.</summary>
    public PlayerSettings Tidied()
    {
        Music ??= new MusicSettings();
        Sound ??= new SoundSettings();
        Window ??= new WindowSettings();
        Language ??= "";
        // A size beyond any monitor is a damaged file, not a wish; the window then fits the monitor again.
        if (Window.Width is < 0 or > 16384 || Window.Height is < 0 or > 16384)
        {
            Window.Width = 0;
            Window.Height = 0;
        }
        // Likewise a place far beyond any desktop: the window then opens where the system puts it.
        if (Window.X is < -MaxPlace or > MaxPlace || Window.Y is < -MaxPlace or > MaxPlace)
        {
            Window.X = 0;
            Window.Y = 0;
        }
        Music.Volume = float.IsFinite(Music.Volume) ? Math.Clamp(Music.Volume, 0f, 1f) : MusicSettings.DefaultVolume;
        Sound.Volume = float.IsFinite(Sound.Volume) ? Math.Clamp(Sound.Volume, 0f, 1f) : SoundSettings.DefaultVolume;
        Window.RenderScale = Math.Clamp(Window.RenderScale, WindowSettings.MinRenderScale, WindowSettings.MaxRenderScale);
        return this;
    }
}
