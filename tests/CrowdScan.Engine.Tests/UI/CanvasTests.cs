/*
 * Checks how a canvas turns a screen size and a reference resolution into a scale and a logical
 * size. Each test that needs a screen builds its world through UIFixtures and reads the canvas
 * straight after a change, without stepping a frame. The fallback test calls the static
 * ComputeScale directly instead.
 */
using System.Numerics;
using CrowdScan.Engine.UI;

namespace CrowdScan.Engine.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// For 480 x 640 against 640 x 480 the ratios are 0.75 and 1.3333. A match of 0.5 gives
    /// sqrt(0.75 x 1.3333) = 1, where a plain average would give about 1.04.
    /// </summary>
    public static TheoryData<int, int, float, float, float, float, float> ScaleCases => new()
    {
        // screen W, H, reference W, H, match, expected scale, expected logical height
        { 480, 640, 640, 480, 0f, 0.75f, 853.333f },
        { 480, 640, 640, 480, 1f, 1.33333f, 480f },
        { 480, 640, 640, 480, 0.5f, 1f, 640f },
        { 1080, 2400, 1080, 1920, 0f, 1f, 2400f },
        { 1080, 2400, 1080, 1920, 1f, 1.25f, 1920f },
        { 720, 1280, 1080, 1920, 0f, 0.66667f, 1920f },
        { 720, 1280, 1080, 1920, 1f, 0.66667f, 1920f },
    };

    [Theory]
    [MemberData(nameof(ScaleCases))]
    public void Scale_averages_the_width_and_height_ratios_in_log_space(int w, int h, float refW, float refH, float match, float scale, float logicalHeight)
    {
        var world = UIFixtures.WorldWithScreen(w, h);
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(refW, refH);
        canvas.MatchWidthOrHeight = match;

        UIFixtures.Near(scale, canvas.Scale, 1e-4f);
        UIFixtures.Near(w / scale, canvas.Size.X, 0.01f);
        UIFixtures.Near(logicalHeight, canvas.Size.Y, 0.01f);
    }

    [Fact]
    public void The_canvas_rectangle_follows_a_screen_resize()
    {
        var world = UIFixtures.WorldWithScreen(1080, 1920);
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        var rect = canvas.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(1080, 1920), rect.Size);

        // Only the height grows, and the default canvas settings give unit scale on both screens,
        // so the logical size equals the pixel size.
        world.Screen.Set(1080, 2400, 420f);

        Assert.Equal(new Vector2(1080, 2400), rect.Size);
        Assert.Equal(new Vector2(1080, 2400), rect.GetScreenRect().Size);
    }

    [Fact]
    public void A_bad_reference_resolution_falls_back_to_unit_scale()
    {
        Assert.Equal(1f, Canvas.ComputeScale(new Vector2(1080, 1920), Vector2.Zero, 0.5f));
    }
}
