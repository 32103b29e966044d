using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace CrowdScan.Engine.Raylib.Windowing;

/// <summary>Paints the window icon, a green alien head with big eyes, so no image file is needed.</summary>
internal static class WindowIcon
{
    private const int Size = 64;

    public static Image Create()
    {
        var image = Rl.GenImageColor(Size, Size, Color.Blank);
        var skin = new Color(120, 210, 90, 255);
        var eye = new Color(20, 24, 30, 255);
        var shine = new Color(235, 245, 255, 255);

        // Head: a wide dome over a narrowing chin.
        Rl.ImageDrawCircle(ref image, 32, 26, 22, skin);
        FillTriangle(ref image, new Vector2(11, 30), new Vector2(32, 62), new Vector2(53, 30), skin);
        Rl.ImageDrawCircle(ref image, 32, 44, 12, skin);

        // Eyes: tilted dark almonds, each with a highlight.
        DrawEye(ref image, 21, 32, -1, eye);
        DrawEye(ref image, 43, 32, 1, eye);
        Rl.ImageDrawCircle(ref image, 19, 30, 2, shine);
        Rl.ImageDrawCircle(ref image, 41, 30, 2, shine);
        return image;
    }

    private static void DrawEye(ref Image image, int x, int y, int side, Color colour)
    {
        Rl.ImageDrawCircle(ref image, x, y, 6, colour);
        FillTriangle(ref image, new Vector2(x - 5, y - 2), new Vector2(x + 5, y + 3), new Vector2(x + side * 10, y - 6), colour);
    }

    // The image rasteriser fills one winding only; drawing both orders fills the triangle either way.
    private static void FillTriangle(ref Image image, Vector2 a, Vector2 b, Vector2 c, Color colour)
    {
        Rl.ImageDrawTriangle(ref image, a, b, c, colour);
        Rl.ImageDrawTriangle(ref image, a, c, b, colour);
    }
}
