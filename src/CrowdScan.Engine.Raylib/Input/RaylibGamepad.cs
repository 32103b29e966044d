/*
 * Translates the engine's button and axis names into raylib's and queries raylib afresh on each
 * call, keeping no state between reads.
 */
using CrowdScan.Engine.Input;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;
using Rl = Raylib_cs.Raylib;

namespace CrowdScan.Engine.Raylib.Input;

/// <summary>The first gamepad the window layer knows of, read as it is now.</summary>
public sealed class RaylibGamepad : IGamepad
{
    private const int Pad = 0;

    public bool IsConnected => Rl.IsGamepadAvailable(Pad);

    /// <summary>
    /// Any value other than A, B or X reads MiddleRight instead of throwing.
    /// </summary>
    public bool IsDown(GamepadButton button) => Rl.IsGamepadButtonDown(Pad, button switch
    {
        GamepadButton.A => RlButton.RightFaceDown,
        GamepadButton.B => RlButton.RightFaceRight,
        GamepadButton.X => RlButton.RightFaceLeft,
        _ => RlButton.MiddleRight,
    });

    /// <summary>
    /// Returns raylib's value unscaled, with no dead zone applied here; an unlisted axis reads as
    /// RightY.
    /// </summary>
    public float Axis(GamepadAxis axis) => Rl.GetGamepadAxisMovement(Pad, axis switch
    {
        GamepadAxis.LeftX => RlAxis.LeftX,
        GamepadAxis.LeftY => RlAxis.LeftY,
        GamepadAxis.RightX => RlAxis.RightX,
        _ => RlAxis.RightY,
    });
}
