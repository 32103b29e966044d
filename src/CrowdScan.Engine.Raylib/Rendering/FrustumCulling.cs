using System.Numerics;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>Tells, before a draw is sent, that a box lies wholly outside the camera's view, where clipping would
/// throw all of it away anyway.</summary>
internal static class FrustumCulling
{
    /// <summary>True when all eight corners of the box are beyond one and the same side of the view (left, right,
    /// bottom, top, near or far); a box across a side, or around the eye, is never outside.</summary>
    /// <param name="viewProjection">The drawing camera's view and projection, for row vectors.</param>
    public static bool IsOutside(in Bounds box, in Matrix4x4 viewProjection)
    {
        // One bit per side a corner is beyond; a side every corner is beyond keeps its bit through the and.
        var beyondAll = 0b111111;
        for (var corner = 0; corner < 8 && beyondAll != 0; corner++)
        {
            var clip = Vector4.Transform(new Vector4(box.Corner(corner), 1f), viewProjection);
            var beyond = 0;
            beyond |= clip.X < -clip.W ? 1 : 0;
            beyond |= clip.X > clip.W ? 2 : 0;
            beyond |= clip.Y < -clip.W ? 4 : 0;
            beyond |= clip.Y > clip.W ? 8 : 0;
            beyond |= clip.Z < -clip.W ? 16 : 0;
            beyond |= clip.Z > clip.W ? 32 : 0;
            beyondAll &= beyond;
        }
        return beyondAll != 0;
    }
}
