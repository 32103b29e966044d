namespace CrowdScan.Engine.Core;

/// <summary>Game time: scaled and unscaled clocks, the frame's delta and the frame counter.</summary>
public sealed class GameTime
{
    private double _time;
    private double _unscaledTime;

    /// <summary>Scaled seconds since the world started, constant during a frame.</summary>
    public float Time => (float)_time;

    /// <summary>Scaled seconds between the previous frame and this one.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledTime => (float)_unscaledTime;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplies the passing of game time; 0 pauses it. Negative values are treated as 0.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The number of the running frame; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>When set, every frame lasts exactly this many seconds whatever the host measured.</summary>
    public float? FixedStep { get; set; }

    internal double PreciseTime => _time;

    internal double PreciseUnscaledTime => _unscaledTime;

    internal void Advance(float measuredDelta)
    {
        var real = FixedStep ?? Math.Max(0f, measuredDelta);
        UnscaledDeltaTime = real;
        DeltaTime = real * Math.Max(0f, TimeScale);
        _unscaledTime += real;
        _time += DeltaTime;
        FrameCount++;
    }
}
