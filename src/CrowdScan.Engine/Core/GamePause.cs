using CrowdScan.Engine.Audio;

namespace CrowdScan.Engine.Core;

/// <summary>Holds the game still: game time stops, sounds and music fall silent, and all of it carries on where it
/// stood once every reason for the pause is released.</summary>
/// <remarks>Frames keep running while paused, so the screen is drawn and the pause panel still takes taps.</remarks>
public sealed class GamePause : WorldSystem
{
    private readonly World _world;
    private PauseReason _reasons;
    private float _timeScaleBefore = 1f;

    private GamePause(World world)
    {
        _world = world;
    }

    public bool IsPaused => _reasons != PauseReason.None;

    public PauseReason Reasons => _reasons;

    /// <summary>The world's pause, made and registered on first call.</summary>
    public static GamePause For(World world)
    {
        var pause = world.GetSystem<GamePause>();
        if (pause is null)
        {
            pause = new GamePause(world);
            world.AddSystem(pause);
        }
        return pause;
    }

    public void Hold(PauseReason reason)
    {
        var wasPaused = IsPaused;
        _reasons |= reason;
        if (wasPaused || !IsPaused)
        {
            return;
        }
        _timeScaleBefore = _world.Time.TimeScale;
        _world.Time.TimeScale = 0f;
        SetSilent(true);
    }

    public void Release(PauseReason reason)
    {
        if (!IsPaused)
        {
            return;
        }
        _reasons &= ~reason;
        if (IsPaused)
        {
            return;
        }
        _world.Time.TimeScale = _timeScaleBefore;
        SetSilent(false);
    }

    private void SetSilent(bool silent)
    {
        AudioSystem.For(_world).ListenerPaused = silent;
        MusicChannel.For(_world).Paused = silent;
    }
}
