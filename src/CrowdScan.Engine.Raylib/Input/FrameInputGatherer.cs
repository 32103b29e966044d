using System.Numerics;
using CrowdScan.Engine.Input;
using CrowdScan.Engine.Raylib.Windowing;

namespace CrowdScan.Engine.Raylib.Input;

/// <summary>Gathers what every pump of the window's events saw during one frame, so a click or a key press that
/// begins and ends before the next frame still reaches the game.</summary>
/// <remarks>The window layer keeps only each button's latest state per pump, so the host pumps a few times a frame
/// and reports each pump here. A press that begins on a letterbox bar or outside the window is not a touch: it is
/// ignored until the button comes up, so a drag that starts off the game screen never reaches the game.</remarks>
public sealed class FrameInputGatherer
{
    private readonly bool[] _keysPressed = new bool[Enum.GetValues<Key>().Max(k => (int)k) + 1];
    private Vector2 _position;
    private bool _touching;
    private bool _pressed;
    private bool _released;

    /// <summary>What one pump saw of the left button: where the pointer is, and whether it went down or up.</summary>
    public void AddPointer(PointerSample pointer, bool pressed, bool released)
    {
        var startedHere = pressed && pointer.IsOverScreen;
        var wasTouching = _touching;
        if (startedHere)
        {
            _touching = true;
            _pressed = true;
        }
        _released |= released && (wasTouching || startedHere);
        if (!pointer.IsDown)
        {
            _touching = false;
        }
        _position = pointer.ScreenPosition;
    }

    /// <summary>A key went down during a pump, whether or not it is still down.</summary>
    public void AddKeyPress(Key key)
    {
        if ((uint)key < (uint)_keysPressed.Length)
        {
            _keysPressed[(int)key] = true;
        }
    }

    /// <summary>Writes the frame's pointer and the keys pressed since the last call, then starts gathering afresh.</summary>
    /// <param name="target">The frame's sample.</param>
    /// <param name="isKeyDown">Whether a key is held now.</param>
    public void TakeInto(InputSample target, Func<Key, bool> isKeyDown)
    {
        target.Pointer = new PointerState(_position, _touching, _pressed, _released);
        _pressed = false;
        _released = false;
        for (var i = 0; i < _keysPressed.Length; i++)
        {
            var key = (Key)i;
            target.SetKey(key, isKeyDown(key), _keysPressed[i]);
            _keysPressed[i] = false;
        }
    }
}
