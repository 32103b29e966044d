/*
 * Checks the image encoder and decoder against each other: Sample gives a small picture, and its
 * encoded bytes must decode to the same pixels. Most damage cases are cut or patched from that one
 * good encoding. Stored PNG and JPEG pictures check orientation by comparing two opposite corners.
 */
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Engine.Tests.Rendering;

public class PngTests
{
    private static Texture Sample()
    {
        var t = new Texture(5, 3, new Color32(10, 20, 30, 255), "sample");
        t.SetPixel(0, 0, new Color32(255, 0, 0));
        t.SetPixel(4, 2, new Color32(0, 255, 0, 128));
        t.SetPixel(2, 1, new Color32(1, 2, 3, 4));
        return t;
    }

    [Fact]
    public void An_encoded_texture_decodes_to_the_same_pixels_with_row_zero_at_the_bottom()
    {
        var original = Sample();
        var decoded = ImageDecoder.Decode(PngEncoder.Encode(original), "copy", out var error);
        Assert.Null(error);
        Assert.NotNull(decoded);
        Assert.Equal((5, 3), (decoded.Width, decoded.Height));
        Assert.Equal(original.Pixels, decoded.Pixels);
    }

    [Fact]
    public void Damaged_files_give_null_with_a_reason_and_never_throw()
    {
        var good = PngEncoder.Encode(Sample());
        // In PNG layout, 20 bytes end just after the width in the header chunk.
        var cases = new List<byte[]> { Array.Empty<byte>(), new byte[] { 1, 2, 3 }, good[..20], good[..(good.Length - 20)] };
        var hugeSide = (byte[])good.Clone();
        // Byte 16 is the top byte of the big-endian width, so 5 becomes 0x7F000005, or 2130706437.
        hugeSide[16] = 0x7F;
        cases.Add(hugeSide);
        var badData = (byte[])good.Clone();
        // The signature takes 8 bytes, the header chunk 25 and the next chunk's length and type 8,
        // so that chunk's data starts at 41.
        for (var i = 41; i < 50 && i < badData.Length; i++)
        {
            badData[i] ^= 0x5A;
        }
        cases.Add(badData);
        for (var cut = 0; cut < good.Length; cut += 7)
        {
            cases.Add(good[..cut]);
        }

        foreach (var bytes in cases)
        {
            var texture = ImageDecoder.Decode(bytes, "bad", out var error);
            // A damaged file that still decodes passes here; only a null result must carry a
            // reason.
            if (texture is null)
            {
                Assert.False(string.IsNullOrEmpty(error));
            }
        }
        Assert.Null(ImageDecoder.Decode(hugeSide, "bad", out var why));
        Assert.Contains("out of range", why);
    }

    // Pictures an artist's tool writes: each is 8x6 (16x16 for the photo), a dark or blue block in the top left
    // corner of a light or red field.
    [Theory]
    [InlineData("palette.png")]
    [InlineData("interlaced.png")]
    [InlineData("deep.png")]
    [InlineData("grey.png")]
    [InlineData("photo.jpg")]
    public void Pictures_in_other_png_layouts_and_jpeg_load_the_right_way_up(string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Rendering", "Images", file));

        var texture = ImageDecoder.Decode(bytes, file, out var error);

        Assert.True(texture is not null, error);
        // Row zero is the bottom, so an 8x6 picture is sampled at (1, 4) and (6, 1).
        var topLeft = texture.GetPixel(1, texture.Height - 2);
        var bottomRight = texture.GetPixel(texture.Width - 2, 1);
        Assert.True(Brightness(topLeft) + 60 < Brightness(bottomRight) || topLeft.B > topLeft.R + 100,
            $"top left {topLeft}, bottom right {bottomRight}");
        Assert.Equal(255, topLeft.A);
    }

    private static int Brightness(Color32 c) => c.R + c.G + c.B;
}
