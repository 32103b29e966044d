using System.Numerics;
using CrowdScan.Engine.Mathematics;

namespace SpriteSynth;

/// <summary>The light behind a reward on its stand: a burst of soft rays that fade towards the rim.</summary>
internal static class RewardArt
{
    private const int RayCount = 12;

    public static void Rays(Canvas c) =>
        c.Fill(Shape.Box(0, 0, c.Width, c.Height), p =>
        {
            var centre = new Vector2(c.Width / 2f, c.Height / 2f);
            var offset = p - centre;
            var r = Math.Clamp(offset.Length() / (c.Width / 2f - 1f), 0f, 1f);
            var angle = MathF.Atan2(offset.Y, offset.X);
            // A ray is the bright half of each cosine period; its edges are softened so they do not shimmer.
            var wave = MathF.Cos(angle * RayCount);
            var ray = Math.Clamp((wave - 0.1f) * 2.5f, 0f, 1f);
            var fade = (1f - r) * (1f - r) * Math.Clamp(r * 6f, 0f, 1f);
            return Color.White.WithAlpha(ray * fade * 0.85f);
        });
}
