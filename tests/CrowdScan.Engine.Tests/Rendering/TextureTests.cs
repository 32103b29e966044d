/*
 * Checks how Texture stores, wraps, filters and versions its pixels. BlackThenWhite builds a
 * two-pixel image whose red channel tells which pixel a read came from, or in what proportion two
 * were mixed. The expected numbers therefore follow from the wrap and filter modes alone.
 */
using System.Numerics;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Engine.Tests.Rendering;

public class TextureTests
{
    private static readonly Color32 Black = new(0, 0, 0);
    private static readonly Color32 White = Color32.White;

    /// <summary>2x1: black on the left, white on the right.</summary>
    private static Texture BlackThenWhite(TextureFilterMode filter, TextureWrapMode wrap)
    {
        var texture = new Texture(2, 1) { FilterMode = filter, WrapMode = wrap };
        texture.SetPixel(0, 0, Black);
        texture.SetPixel(1, 0, White);
        return texture;
    }

    [Fact]
    public void Row_zero_is_the_bottom_and_out_of_range_writes_are_ignored()
    {
        var texture = new Texture(3, 2);
        texture.SetPixel(2, 1, White);
        texture.SetPixel(3, 0, White);
        texture.SetPixel(-1, 0, White);

        // Pixels are stored row by row from the bottom, so (2, 1) in a 3-wide image is index 5.
        Assert.Equal(White, texture.Pixels[1 * 3 + 2]);
        // Without a bounds check, the write to (3, 0) would land at index 3, which is pixel (0,
        // 1); the count would expose it.
        Assert.Equal(1, texture.Pixels.Count(p => p == White));
    }

    [Theory]
    [InlineData(TextureWrapMode.Clamp, 5, 255)]
    [InlineData(TextureWrapMode.Clamp, -4, 0)]
    [InlineData(TextureWrapMode.Repeat, 2, 0)]
    [InlineData(TextureWrapMode.Repeat, -1, 255)]
    public void Get_pixel_outside_the_image_follows_the_wrap_mode(TextureWrapMode wrap, int x, byte expected)
    {
        var texture = BlackThenWhite(TextureFilterMode.Point, wrap);

        // With width 2, Clamp takes 5 to column 1 and -4 to column 0, while Repeat takes 2 to
        // column 0 and -1 to column 1.
        Assert.Equal(expected, texture.GetPixel(x, 0).R);
    }

    [Theory]
    [InlineData(TextureFilterMode.Point, TextureWrapMode.Clamp, 0.45f, 0f)]
    [InlineData(TextureFilterMode.Point, TextureWrapMode.Clamp, 0.55f, 1f)]
    [InlineData(TextureFilterMode.Bilinear, TextureWrapMode.Clamp, 0.5f, 0.5f)]
    [InlineData(TextureFilterMode.Bilinear, TextureWrapMode.Clamp, 0.25f, 0f)]
    [InlineData(TextureFilterMode.Bilinear, TextureWrapMode.Clamp, 1f, 1f)]
    [InlineData(TextureFilterMode.Bilinear, TextureWrapMode.Repeat, 1f, 0.5f)]
    public void Sample_filters_between_pixel_centres(TextureFilterMode filter, TextureWrapMode wrap, float u, float expected)
    {
        var texture = BlackThenWhite(filter, wrap);

        // The pixel centres lie at u = 0.25 and 0.75. At u = 1, Clamp stays white, but Repeat is
        // midway between white and the next black centre at 1.25, hence 0.5.
        Assert.Equal(expected, texture.Sample(new Vector2(u, 0.5f)).R, 3);
    }

    [Fact]
    public void Writes_and_settings_bump_the_version()
    {
        var texture = new Texture(1, 1);
        var version = texture.Version;

        texture.SetPixel(0, 0, White);
        texture.FilterMode = TextureFilterMode.Point;
        TexturePainter.Fill(texture, Color.Black);

        // The sum is exact: one step each for the pixel write, the filter setting and the fill.
        Assert.Equal(version + 3, texture.Version);
    }

    [Fact]
    public void Shared_white_is_one_opaque_white_pixel()
    {
        Assert.Equal((1, 1), (Texture.White.Width, Texture.White.Height));
        Assert.Equal(White, Texture.White.GetPixel(0, 0));
    }
}
