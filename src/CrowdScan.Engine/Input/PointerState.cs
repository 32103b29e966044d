using System.Numerics;

namespace CrowdScan.Engine.Input;

/// <summary>The primary pointer as a source sees it at one poll: position in pixels from the bottom left and whether it is down.</summary>
/// <param name="Position">Pixels from the bottom-left corner of the screen.</param>
/// <param name="IsDown">Held at the moment of the poll.</param>
/// <param name="WasPressed">A press began since the previous poll, even if it has already ended.</param>
/// <param name="WasReleased">A press ended since the previous poll, even if a new one has begun.</param>
public readonly record struct PointerState(Vector2 Position, bool IsDown, bool WasPressed = false, bool WasReleased = false);
