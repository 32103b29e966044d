using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Input;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.UI;
using CrowdScan.UI;

namespace CrowdScan.Game;

/// <summary>A random finger for shaking out faults: presses, drags, holds and taps at random points and random times,
/// the screen's edges and the buttons on screen included, through the same pointer a player uses.</summary>
/// <remarks>It draws on a random source of its own, seeded from the command line, so a seed gives the same gestures
/// every time and the game's own random numbers are left as they would be.</remarks>
public sealed class MonkeyInput : IInputSource
{
    private const int LongestHold = 240;
    private const int LongestDrag = 120;
    private const int LongestIdle = 90;

    private readonly World _world;
    private readonly RandomSource _random;
    private readonly List<Button> _buttons = [];
    private readonly IEnumerator<Touch> _gestures;
    private Vector2 _position;

    public MonkeyInput(World world, int seed)
    {
        _world = world;
        _random = new RandomSource(unchecked((ulong)seed));
        _position = new Vector2(world.Screen.Width / 2f, world.Screen.Height / 2f);
        _gestures = Gestures().GetEnumerator();
    }

    public void Poll(InputSample target)
    {
        _gestures.MoveNext();
        _position = _gestures.Current.Position;
        target.Pointer = new PointerState(_position, _gestures.Current.Down);
    }

    private IEnumerable<Touch> Gestures()
    {
        while (true)
        {
            var roll = _random.Value;
            var gesture = roll switch
            {
                < 0.35f => Tap(Point()),
                < 0.45f => Tap(Point()).Concat(Tap(_position)),
                < 0.70f => Drag(Point(), Point(), _random.Range(2, LongestDrag)),
                < 0.80f => Hold(Point(), _random.Range(10, LongestHold)),
                _ => Idle(_random.Range(0, LongestIdle)),
            };
            foreach (var touch in gesture)
            {
                yield return touch;
            }
        }
    }

    // A tap of a single frame is the hardest case for a poll; most taps last a few frames, as a finger's do.
    private IEnumerable<Touch> Tap(Vector2 at)
    {
        _position = at;
        var frames = _random.Range(1, 6);
        for (var i = 0; i < frames; i++)
        {
            yield return new Touch(at, true);
        }
        yield return new Touch(at, false);
    }

    private IEnumerable<Touch> Hold(Vector2 at, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            yield return new Touch(at, true);
        }
        yield return new Touch(at, false);
    }

    private IEnumerable<Touch> Drag(Vector2 from, Vector2 to, int frames)
    {
        for (var i = 0; i <= frames; i++)
        {
            yield return new Touch(Vector2.Lerp(from, to, i / (float)frames), true);
        }
        yield return new Touch(to, false);
    }

    private IEnumerable<Touch> Idle(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            yield return new Touch(_position, false);
        }
    }

    // Quitting and wiping the campaign end what the finger is there to shake out, so it never lands on them.
    private Vector2 Point()
    {
        var point = AnyPoint();
        return OnButtonThatEndsTheRun(point) ? Vector2.Zero : point;
    }

    private bool OnButtonThatEndsTheRun(Vector2 point)
    {
        _buttons.Clear();
        _world.FindObjectsOfType(_buttons);
        foreach (var button in _buttons)
        {
            if (EndsTheRun(button) && button.Object.GetComponent<RectTransform>() is { } rect && rect.GetScreenRect().Contains(point))
            {
                return true;
            }
        }
        return false;
    }

    private Vector2 AnyPoint()
    {
        var width = _world.Screen.Width;
        var height = _world.Screen.Height;
        var roll = _random.Value;
        if (roll < 0.4f && ButtonPoint() is { } onButton)
        {
            return onButton;
        }
        if (roll < 0.6f)
        {
            // An edge or a corner, where rounding and clamping go wrong.
            var x = _random.Value < 0.5f ? _random.Range(0f, width) : (_random.Value < 0.5f ? 0f : width - 1f);
            var y = x is 0f || x == width - 1f ? _random.Range(0f, height) : (_random.Value < 0.5f ? 0f : height - 1f);
            return new Vector2(x, y);
        }
        return new Vector2(_random.Range(0f, width), _random.Range(0f, height));
    }

    private Vector2? ButtonPoint()
    {
        _buttons.Clear();
        _world.FindObjectsOfType(_buttons);
        if (_buttons.Count == 0)
        {
            return null;
        }
        var button = _buttons[_random.Range(0, _buttons.Count)];
        if (button.Object.GetComponent<RectTransform>() is not { } rect)
        {
            return null;
        }
        var area = rect.GetScreenRect();
        return new Vector2(area.X + _random.Value * area.Width, area.Y + _random.Value * area.Height);
    }

    private static bool EndsTheRun(Button button)
    {
        foreach (var call in button.OnClick)
        {
            if (call.Method is nameof(PausePanel.Quit) or nameof(SettingsScreen.ConfirmReset))
            {
                return true;
            }
        }
        return false;
    }

    private readonly record struct Touch(Vector2 Position, bool Down);
}
