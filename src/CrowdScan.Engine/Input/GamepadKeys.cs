namespace CrowdScan.Engine.Input;

/// <summary>Turns a gamepad into keys of the sample, so the pad plays, records and replays through the same keys as
/// the keyboard: the left stick is the arrows, the buttons and the right stick's sides have keys of their own.</summary>
public static class GamepadKeys
{
    /// <summary>How far a stick must lean before it counts, so a worn stick at rest presses nothing.</summary>
    public const float DeadZone = 0.5f;

    /// <summary>Adds the pad's keys to those already in the sample; a disconnected pad adds none.</summary>
    public static void AddTo(IGamepad pad, InputSample target)
    {
        if (!pad.IsConnected)
        {
            return;
        }
        Add(target, Key.GamepadA, pad.IsDown(GamepadButton.A));
        Add(target, Key.GamepadB, pad.IsDown(GamepadButton.B));
        Add(target, Key.GamepadX, pad.IsDown(GamepadButton.X));
        Add(target, Key.GamepadStart, pad.IsDown(GamepadButton.Start));
        var leftX = pad.Axis(GamepadAxis.LeftX);
        var leftY = pad.Axis(GamepadAxis.LeftY);
        var rightX = pad.Axis(GamepadAxis.RightX);
        Add(target, Key.Right, leftX > DeadZone);
        Add(target, Key.Left, leftX < -DeadZone);
        Add(target, Key.Down, leftY > DeadZone);
        Add(target, Key.Up, leftY < -DeadZone);
        Add(target, Key.GamepadPanRight, rightX > DeadZone);
        Add(target, Key.GamepadPanLeft, rightX < -DeadZone);
    }

    /// <summary>True for the keys only a gamepad gives.</summary>
    public static bool IsGamepadKey(Key key) => key >= Key.GamepadA && key <= Key.GamepadPanRight;

    private static void Add(InputSample target, Key key, bool down)
    {
        if (down)
        {
            target.SetKey(key, true, target.WasKeyPressed(key));
        }
    }
}
