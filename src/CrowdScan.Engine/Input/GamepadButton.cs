namespace CrowdScan.Engine.Input;

/// <summary>The gamepad buttons the game reads, by their place on an ordinary pad (A at the bottom of the four).</summary>
public enum GamepadButton
{
    A,
    B,
    X,
    Start,
}
