using CrowdScan.Engine.Input;
using CrowdScan.Engine.Raylib.Windowing;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace CrowdScan.Engine.Raylib.Input;

/// <summary>Feeds the engine's one finger from the left mouse button and its keys from the keyboard.</summary>
/// <remarks>A press that begins on a letterbox bar or outside the window is not a touch: it is ignored until the
/// button comes up, so a drag that starts off the game screen never reaches the game.</remarks>
public sealed class MouseInputSource : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] _keys = BuildKeyTable();
    private readonly DesktopWindow _window;
    private bool _touching;

    public MouseInputSource(DesktopWindow window)
    {
        _window = window;
    }

    public void Poll(InputSample target)
    {
        var pointer = _window.ReadPointer();
        var pressed = Rl.IsMouseButtonPressed(MouseButton.Left);
        var released = Rl.IsMouseButtonReleased(MouseButton.Left);
        var startedHere = pressed && pointer.IsOverScreen;
        var wasTouching = _touching;
        if (startedHere)
        {
            _touching = true;
        }
        var endedHere = released && (wasTouching || startedHere);
        if (!pointer.IsDown)
        {
            _touching = false;
        }
        target.Pointer = new PointerState(pointer.ScreenPosition, _touching, startedHere, endedHere);
        foreach (var (key, raylib) in _keys)
        {
            target.SetKey(key, Rl.IsKeyDown(raylib), Rl.IsKeyPressed(raylib));
        }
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
