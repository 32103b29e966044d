using System.Numerics;
using CrowdScan.Engine.Mathematics;

namespace SpriteSynth;

/// <summary>The light behind a reward on its stand, a burst of soft rays that fade towards the rim, and the plate the
/// percentage sits on, so it reads over a dark night street as well as a bright square.</summary>
internal static class RewardArt
{
    private const int RayCount = 12;

    private static readonly Color _plateLip = new(0.66f, 0.68f, 0.74f);
    private static readonly Color _plateFace = new(0.93f, 0.94f, 0.96f);
    private static readonly Color _plateShadow = new(0.1f, 0.08f, 0.2f, 0.3f);

    public static void Plate(Canvas c)
    {
        var radius = c.Height / 2f - 8f;
        c.Soft(Shape.Box(6, 2, c.Width - 12, c.Height - 6, radius), _plateShadow, 3f);
        c.Fill(Shape.Box(6, 6, c.Width - 12, c.Height - 10, radius), _plateLip);
        c.Fill(Shape.Box(6, 16, c.Width - 12, c.Height - 20, radius),
            Canvas.Gradient(16, c.Height - 4, _plateFace, Color.White));
    }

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
