namespace CrowdScan.Engine.Input;

/// <summary>What the player last played with, so hints can name its own controls.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}
