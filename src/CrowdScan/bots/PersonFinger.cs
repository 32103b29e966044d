using System.Numerics;
using CrowdScan.Engine.Core;

namespace CrowdScan.Bots;

/// <summary>One finger on the glass: taps, holds, lifts and pauses as a touch for each frame, timed in game seconds
/// so that they last as long at any steady frame rate (at least a frame each).</summary>
internal sealed class PersonFinger
{
    // A tap is a short press; it must stay well under the time after which a still press stops being a tap.
    private const float TapSeconds = 0.08f;
    private const float LiftSeconds = 0.05f;

    private readonly World _world;

    public PersonFinger(World world)
    {
        _world = world;
        Position = new Vector2(world.Screen.Width / 2f, world.Screen.Height / 2f);
    }

    /// <summary>Where the finger is now; a pause leaves it there.</summary>
    public Vector2 Position { get; set; }

    private float Now => _world.Time.Time;

    public IEnumerable<FingerTouch> Tap(Vector2 at) => Hold(at, TapSeconds);

    public IEnumerable<FingerTouch> Hold(Vector2 at, float seconds)
    {
        var until = Now + seconds;
        do
        {
            yield return new FingerTouch(at, true);
        }
        while (Now < until);
        foreach (var touch in Lift(at))
        {
            yield return touch;
        }
    }

    public IEnumerable<FingerTouch> Lift(Vector2 at)
    {
        var until = Now + LiftSeconds;
        do
        {
            yield return new FingerTouch(at, false);
        }
        while (Now < until);
    }

    public IEnumerable<FingerTouch> Up(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            yield return new FingerTouch(Position, false);
        }
    }

    public IEnumerable<FingerTouch> Wait(float seconds)
    {
        var until = Now + seconds;
        do
        {
            yield return new FingerTouch(Position, false);
        }
        while (Now < until);
    }

    public IEnumerable<FingerTouch> WaitUntil(Func<bool> done, float limitSeconds)
    {
        var until = Now + limitSeconds;
        while (Now < until && !done())
        {
            yield return new FingerTouch(Position, false);
        }
    }
}
