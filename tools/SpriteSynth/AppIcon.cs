using System.Numerics;

namespace SpriteSynth;

/// <summary>The desktop icon: the alien head on a rounded sky-blue tile, drawn at each size a desktop asks for
/// so small sizes stay crisp instead of being scaled down.</summary>
internal static class AppIcon
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static Action<Canvas> At(int size) => c =>
    {
        var margin = size / 32f;
        var tile = Shape.Box(margin, margin, size - 2 * margin, size - 2 * margin, size * 0.2f);
        c.Fill(tile, Canvas.Gradient(0, size, Palette.Hex("#3FA9F5"), Palette.Hex("#9FD8F5")));
        // The head is 192 units tall with its antennae; fit it inside the tile with a little air.
        var scale = size * 0.78f / 192f;
        Icons.DrawAlienHead(c, new Vector2(size / 2f, size * 0.1f), scale);
    };
}
