namespace CrowdScan.Engine.Input;

/// <summary>One gamepad as the backend reads it now.</summary>
public interface IGamepad
{
    bool IsConnected { get; }

    bool IsDown(GamepadButton button);

    /// <summary>-1 to 1; see <see cref="GamepadAxis"/> for the directions.</summary>
    float Axis(GamepadAxis axis);
}
