using CrowdScan.Engine.Input;
using CrowdScan.Engine.Raylib.Windowing;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace CrowdScan.Engine.Raylib.Input;

/// <summary>Feeds the engine's one finger from the left mouse button and its keys from the keyboard and the first
/// gamepad.</summary>
/// <remarks>The window's events are pumped more than once a frame (see <see cref="DesktopWindow.PumpEvents"/>);
/// call <see cref="Gather"/> after every pump but the one that ends the frame, which <see cref="Poll"/> reads
/// itself.</remarks>
public sealed class MouseInputSource : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] _keys = BuildKeyTable();
    private static readonly Key[] _keyByRaylibCode = BuildKeyLookup();
    private static readonly KeyboardKey[] _raylibByKey = BuildRaylibLookup();
    private readonly DesktopWindow _window;
    private readonly FrameInputGatherer _gathered = new();
    private readonly RaylibGamepad _gamepad = new();
    private readonly Func<Key, bool> _isKeyDown;

    public MouseInputSource(DesktopWindow window)
    {
        _window = window;
        _isKeyDown = IsKeyDown;
    }

    /// <summary>Notes what the latest pump of the window's events saw.</summary>
    public void Gather()
    {
        _gathered.AddPointer(_window.ReadPointer(), Rl.IsMouseButtonPressed(MouseButton.Left), Rl.IsMouseButtonReleased(MouseButton.Left));
        // The window layer queues every key press of a pump, even one already released.
        for (var code = Rl.GetKeyPressed(); code != 0; code = Rl.GetKeyPressed())
        {
            if ((uint)code < (uint)_keyByRaylibCode.Length && _keyByRaylibCode[code] != Key.None)
            {
                _gathered.AddKeyPress(_keyByRaylibCode[code]);
            }
        }
    }

    public void Poll(InputSample target)
    {
        Gather();
        _gathered.TakeInto(target, _isKeyDown);
        GamepadKeys.AddTo(_gamepad, target);
    }

    private static bool IsKeyDown(Key key) =>
        (uint)key < (uint)_raylibByKey.Length && _raylibByKey[(int)key] != KeyboardKey.Null && Rl.IsKeyDown(_raylibByKey[(int)key]);

    private static KeyboardKey[] BuildRaylibLookup()
    {
        var lookup = new KeyboardKey[_keys.Max(k => (int)k.Key) + 1];
        foreach (var (key, raylib) in _keys)
        {
            lookup[(int)key] = raylib;
        }
        return lookup;
    }

    private static Key[] BuildKeyLookup()
    {
        var lookup = new Key[_keys.Max(k => (int)k.Raylib) + 1];
        foreach (var (key, raylib) in _keys)
        {
            lookup[(int)raylib] = key;
        }
        return lookup;
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        };
        for (var i = 0; i < 26; i++)
        {
            table.Add((Key.A + i, KeyboardKey.A + i));
        }
        for (var i = 0; i < 10; i++)
        {
            table.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }
        for (var i = 0; i < 12; i++)
        {
            table.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }
        return table.ToArray();
    }
}
