using System.Numerics;
using CrowdScan.Engine.Raylib.Windowing;

namespace CrowdScan.App.Tests.Windowing;

public class LetterboxTests
{
    // window size, game screen size, expected offset and scale
    [Theory]
    [InlineData(1080, 1920, 1080, 1920, 0f, 0f, 1f)]      // same shape and size
    [InlineData(540, 960, 1080, 1920, 0f, 0f, 0.5f)]      // same shape, smaller
    [InlineData(1920, 1080, 1080, 1920, 656.25f, 0f, 0.5625f)] // wide window: bars left and right
    [InlineData(1080, 2400, 1080, 1920, 0f, 240f, 1f)]    // tall window: bars top and bottom
    [InlineData(400, 1000, 1080, 1920, 0f, 144.44444f, 0.37037036f)]
    public void The_game_screen_is_scaled_to_fit_and_centred(int windowW, int windowH, int screenW, int screenH, float offsetX, float offsetY, float scale)
    {
        var box = Letterbox.Fit(windowW, windowH, screenW, screenH);

        Assert.Equal(offsetX, box.OffsetX, 3);
        Assert.Equal(offsetY, box.OffsetY, 3);
        Assert.Equal(scale, box.Scale, 5);
        Assert.True(box.DrawWidth <= windowW + 0.01f && box.DrawHeight <= windowH + 0.01f);
    }

    // window size, window point (from the top left), expected game point (from the bottom left)
    [Theory]
    [InlineData(1080, 1920, 0f, 0f, 0f, 1920f)]          // top left corner
    [InlineData(1080, 1920, 1080f, 1920f, 1080f, 0f)]    // bottom right corner
    [InlineData(540, 960, 270f, 240f, 540f, 1440f)]      // half-size window: doubled, y flipped
    [InlineData(1920, 1080, 960f, 540f, 540f, 960f)]     // wide window: centre to centre
    [InlineData(1920, 1080, 656.25f, 1080f, 0f, 0f)]     // wide window: bottom left of the game screen
    [InlineData(1920, 1080, 100f, 540f, -988.8889f, 960f)] // wide window: on the left bar, off screen
    [InlineData(1080, 2400, 540f, 240f, 540f, 1920f)]    // tall window: top edge of the game screen
    [InlineData(1080, 2400, 0f, 2160f, 0f, 0f)]          // tall window: bottom left of the game screen
    [InlineData(1080, 2400, 540f, 2300f, 540f, -140f)]   // tall window: on the bottom bar, off screen
    public void A_window_point_maps_to_game_pixels_from_the_bottom_left(int windowW, int windowH, float wx, float wy, float sx, float sy)
    {
        var box = Letterbox.Fit(windowW, windowH, 1080, 1920);

        var point = box.WindowToScreen(new Vector2(wx, wy));

        Assert.Equal(sx, point.X, 2);
        Assert.Equal(sy, point.Y, 2);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1079.9f, 1919.9f, true)]
    [InlineData(-0.1f, 100f, false)]
    [InlineData(100f, 1920f, false)]
    [InlineData(1080f, 100f, false)]
    public void Only_points_on_the_game_screen_count_as_over_it(float x, float y, bool inside)
    {
        var box = Letterbox.Fit(1920, 1080, 1080, 1920);

        Assert.Equal(inside, box.ContainsScreenPoint(new Vector2(x, y)));
    }

    [Fact]
    public void A_minimised_window_still_gives_finite_points()
    {
        var box = Letterbox.Fit(0, 0, 1080, 1920);

        var point = box.WindowToScreen(new Vector2(0f, 0f));

        Assert.True(float.IsFinite(point.X) && float.IsFinite(point.Y));
    }
}
