namespace CrowdScan.App.Hosting;

/// <summary>How often the window draws: at its usual rate while the player is with the game, a few times a second
/// while the game waits in the background or minimised, so it leaves the machine alone.</summary>
public sealed class FramePacing
{
    /// <summary>Enough to redraw the window now and then, not enough to keep a core busy.</summary>
    public const int BackgroundFps = 5;

    private const float OrdinaryFrame = 1f / 60f;

    private readonly int _usualFps;

    /// <param name="usualFps">The cap while the player is with the game; 0 for none.</param>
    public FramePacing(int usualFps)
    {
        _usualFps = usualFps;
        Fps = usualFps;
    }

    /// <summary>The frame rate cap to hold now; 0 for none.</summary>
    public int Fps { get; private set; }

    /// <summary>Called once a frame; true when <see cref="Fps"/> changed and the window's cap must follow.</summary>
    public bool Follow(bool inBackground)
    {
        var fps = inBackground ? BackgroundFps : _usualFps;
        if (fps == Fps)
        {
            return false;
        }
        Fps = fps;
        return true;
    }

    /// <summary>The game time step for the frame after one that took <paramref name="measured"/> seconds: after a
    /// frame paced for the background it stands for an ordinary frame, so a game coming back does not leap ahead.</summary>
    public float StepAfter(float measured) => Fps == BackgroundFps ? MathF.Min(measured, OrdinaryFrame) : measured;
}
