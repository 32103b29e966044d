using System.Numerics;

namespace CrowdScan.Engine.Input;

/// <summary>One press or release of the pointer as the source reported it since the previous frame.</summary>
/// <param name="WentDown">True for a press, false for a release.</param>
/// <param name="Position">Pixels from the bottom-left corner of the screen.</param>
public readonly record struct PointerEdge(bool WentDown, Vector2 Position);
