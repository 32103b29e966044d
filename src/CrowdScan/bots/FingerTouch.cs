using System.Numerics;

namespace CrowdScan.Bots;

/// <summary>Where the finger is in one frame, and whether it presses the glass.</summary>
internal readonly record struct FingerTouch(Vector2 Position, bool Down);
