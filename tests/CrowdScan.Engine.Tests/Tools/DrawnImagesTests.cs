/*
 * Checks the PNG files under the repository's content folder against a table of names and pixel
 * sizes. Images builds the table, listing single pictures by hand and generating the numbered and
 * face sets in loops, and the theory runs once per row. Each run decodes the file with the
 * engine's own decoder, then checks size and transparency. A picture added to the folder is not
 * tested until it has a row here.
 */
using CrowdScan.Engine.Rendering;
using CrowdScan.Testing;

namespace CrowdScan.Engine.Tests.Tools;

/// <summary>The committed sprites and face textures: the scene loads them by name and slices them by size.</summary>
public class DrawnImagesTests
{
    public static TheoryData<string, int, int> Images()
    {
        var data = new TheoryData<string, int, int>
        {
            { "sprites/Splash", 1080, 1920 },
            { "sprites/Panel", 256, 256 },
            { "sprites/Button", 256, 128 },
            { "sprites/RoundButton", 256, 256 },
            { "sprites/AlienIcon", 192, 192 },
            { "sprites/CheckMark", 192, 192 },
            { "sprites/Cross", 192, 192 },
            { "sprites/StarFilled", 192, 192 },
            { "sprites/StarEmpty", 192, 192 },
            { "sprites/Dot", 96, 96 },
            { "sprites/DotDone", 96, 96 },
            { "sprites/DotCurrent", 96, 96 },
            { "sprites/Hand", 256, 256 },
            { "sprites/ScannerIcon", 256, 256 },
            { "sprites/GunIcon", 256, 256 },
            { "sprites/Glow", 256, 256 },
            { "sprites/Lock", 192, 192 },
            { "sprites/Trophy", 256, 256 },
            { "sprites/Ribbon", 512, 160 },
            { "sprites/Speech", 512, 256 },
            { "textures/Nose", 128, 128 },
        };
        // Yields sprites/Zone0 to sprites/Zone5; the gun skins below run from 0 to 4 in the same
        // way.
        for (var i = 0; i < 6; i++)
        {
            data.Add($"sprites/Zone{i}", 256, 256);
        }
        for (var i = 0; i < 5; i++)
        {
            data.Add($"sprites/GunSkin{i}", 256, 256);
        }
        foreach (var name in new[] { "EyesOpen", "EyesClosed", "EyesShocked", "EyesSmug", "EyesWorried", "EyesZapped",
                     "MouthFrown", "MouthGrin", "MouthOpenHappy", "MouthOpenSad", "MouthSmile", "MouthSmug" })
        {
            data.Add($"textures/{name}", 256, 128);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Images))]
    public void Each_image_decodes_at_its_size_with_clear_corners_unless_it_is_the_splash(string name, int width, int height)
    {
        var path = RepositoryFolder.Combine("content", name + ".png");
        Assert.True(File.Exists(path), $"missing {path}");
        var texture = ImageDecoder.Decode(File.ReadAllBytes(path), name, out var error);

        // The decoder gives null on failure, and its error text becomes the assertion message.
        Assert.True(texture is not null, error);
        // The size is checked before any pixel is read, because the corners below come from the
        // expected size and could lie outside a smaller picture.
        Assert.Equal((width, height), (texture.Width, texture.Height));
        (int X, int Y)[] corners = [(0, 0), (width - 1, 0), (0, height - 1), (width - 1, height - 1)];
        if (name == "sprites/Splash")
        {
            // The splash has to be opaque at every pixel, not just in the corners.
            Assert.All(texture.Pixels, p => Assert.Equal(255, p.A));
        }
        else
        {
            // Sprites sit on whatever is behind them, and face textures on a skin colour.
            Assert.All(corners, c => Assert.Equal(0, texture.GetPixel(c.X, c.Y).A));
            // Clear corners alone would also pass for a blank picture, so at least one pixel must
            // have an alpha of 128 or more.
            Assert.Contains(texture.Pixels, p => p.A >= 128);
        }
    }
}
