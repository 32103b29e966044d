using System.Numerics;

namespace CrowdScan.Engine.Raylib.Windowing;

/// <summary>The mouse read as the one finger: where it is on the game screen and whether it is pressed.</summary>
/// <param name="ScreenPosition">Game screen pixels from the bottom left.</param>
/// <param name="IsDown">The left button is held.</param>
/// <param name="IsOverScreen">The point is on the game screen rather than on a letterbox bar or outside the window.</param>
public readonly record struct PointerSample(Vector2 ScreenPosition, bool IsDown, bool IsOverScreen);
