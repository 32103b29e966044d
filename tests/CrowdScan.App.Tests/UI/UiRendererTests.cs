using System.Numerics;
using CrowdScan.Engine.Raylib.UI;

namespace CrowdScan.App.Tests.UI;

public sealed class UiRendererTests
{
    // Element units run up from the bottom left, raylib's target pixels down from the top left: the mapping must
    // flip y once, keep rotation's sense on screen and carry the element's translation.
    public static TheoryData<Matrix3x2, Vector2, Vector2> Points => new()
    {
        { Matrix3x2.Identity, new(0f, 0f), new(0f, 100f) },
        { Matrix3x2.Identity, new(10f, 30f), new(10f, 70f) },
        { Matrix3x2.CreateTranslation(5f, 20f), new(0f, 0f), new(5f, 80f) },
        { Matrix3x2.CreateScale(2f), new(10f, 10f), new(20f, 80f) },
        // A quarter turn anticlockwise on screen sends local +x to screen up, which is raylib's −y.
        { Matrix3x2.CreateRotation(MathF.PI / 2f) * Matrix3x2.CreateTranslation(50f, 50f), new(10f, 0f), new(50f, 40f) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Local_points_land_on_raylib_pixels_with_y_flipped(Matrix3x2 localToScreen, Vector2 local, Vector2 expected)
    {
        var m = UiRenderer.LocalToTarget(localToScreen, 100f);
        var p = Vector3.Transform(new Vector3(local, 0f), m);
        Assert.True(Vector2.Distance(expected, new Vector2(p.X, p.Y)) < 1e-3f, $"expected {expected}, got {p}");
    }
}
