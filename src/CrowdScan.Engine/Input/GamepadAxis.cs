namespace CrowdScan.Engine.Input;

/// <summary>The stick axes the game reads; each reads -1 to 1, X positive to the right and Y positive downwards.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
}
