using System.Buffers.Binary;
using CrowdScan.Fixtures.Demo;
using Raylib_cs;

namespace CrowdScan.App.Tests.Smoke;

public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("crowdscan-shot-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // The second shape also opens a window much smaller than the game screen: the screenshot must
    // still be the game screen at its own size, not the window.
    [WindowTheory]
    [InlineData(new string[0], 1080, 1920)]
    [InlineData(new[] { "--screen", "1080x2400", "--window-scale", "0.3" }, 1080, 2400)]
    public void Thirty_frames_in_a_window_leave_an_upright_screenshot_at_the_game_screen_size(string[] extra, int width, int height)
    {
        var shot = Path.Combine(_folder, "nested", "shot.png");

        var run = AppProcess.Run(["--demo", "--frames", "30", "--screenshot", shot, .. extra], underXvfb: !AppProcess.HasDisplay, program: AppProcess.FixturesDll);

        Assert.True(run.ExitCode == Program.ExitOk, run.ToString());
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run}");
        Assert.Equal((width, height), ReadPngSize(shot));
        Assert.DoesNotContain(run.Stderr.Split('\n'), line => line.StartsWith("error:", StringComparison.Ordinal));
        Assert.DoesNotContain("draws '?'", run.Stderr);
        AssertUprightAndDrawn(shot, width, height);
    }

    // Pixels the window cannot show are not drawn: the world is drawn at the window's size times the render scale
    // the player set, never above the game screen's own.
    [Theory]
    [InlineData("0.36", 100, "389x691")]
    [InlineData("0.5", 50, "270x480")]
    [InlineData("1", 100, "1080x1920")]
    public void The_game_draws_at_the_size_its_window_shows_it_times_the_render_scale(string windowScale, int renderScale, string drawn)
    {
        var config = Directory.CreateDirectory(Path.Combine(_folder, "config", "crowdscan")).FullName;
        File.WriteAllText(Path.Combine(config, "settings.json"), $"{{ \"window\": {{ \"renderScale\": {renderScale} }} }}");

        var run = AppProcess.Run(["--frames", "5", "--window-scale", windowScale, "--data-dir", Path.Combine(_folder, "data")],
            new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = Path.Combine(_folder, "config") }, underXvfb: !AppProcess.HasDisplay);

        Assert.True(run.ExitCode == Program.ExitOk, run.ToString());
        Assert.Contains($"drawn at {drawn}.", run.Stderr + run.Stdout);
    }

    // The interface is drawn over the cameras: the dark panel replaces the sky behind the title, and the title's
    // row has near-white letter pixels on it.
    private static void AssertTitlePanel(Image image, int width, int height)
    {
        var scale = Engine.UI.Canvas.ComputeScale(new(width, height), new(1080f, 1920f), 0.5f);
        var centreY = (int)(height - (height * 0.5f + 720f * scale));
        var titleY = (int)(height - (height * 0.5f + 790f * scale));
        var inside = Raylib.GetImageColor(image, (int)(width * 0.5f - 450f * scale), centreY);
        Assert.True(inside.R < 100 && inside.B > inside.R, $"panel pixel ({inside.R}, {inside.G}, {inside.B}) is not the dark panel");
        var letters = 0;
        for (var x = (int)(width * 0.5f - 400f * scale); x < width * 0.5f + 400f * scale; x++)
        {
            var c = Raylib.GetImageColor(image, x, titleY);
            letters += c.R > 200 && c.G > 200 && c.B > 200 ? 1 : 0;
        }
        Assert.True(letters >= 20, $"only {letters} white pixels along the title's row");
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static (int Width, int Height) ReadPngSize(string path)
    {
        // Signature (8 bytes), then the IHDR chunk: length, type, then width and height, big-endian.
        var header = new byte[24];
        using (var file = File.OpenRead(path))
        {
            file.ReadExactly(header);
        }

        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(header, 12, 4));
        return (BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20)));
    }

    // Decoding goes through raylib's image loader, which runs on the CPU without a window. The corners
    // pin the orientation (the demo's sky on top, its green ground below: a screenshot read back bottom
    // row first fails here); the colour count tells a drawn frame from a cleared or black one.
    private static void AssertUprightAndDrawn(string path, int width, int height)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal(width, image.Width);
            var sky = Raylib.GetImageColor(image, 4, 4);
            Assert.Equal((ToByte(DemoScene.Sky.R), ToByte(DemoScene.Sky.G), ToByte(DemoScene.Sky.B)), (sky.R, sky.G, sky.B));
            var ground = Raylib.GetImageColor(image, 4, height - 5);
            Assert.True(ground.G > ground.R + 20 && ground.G > ground.B + 20, $"bottom corner ({ground.R}, {ground.G}, {ground.B}) is not the green ground");

            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 0; y < height; y += height / 40)
            {
                for (var x = 0; x < width; x += width / 24)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            }

            Assert.True(colours.Count >= 20, $"only {colours.Count} distinct colours: the frame looks blank");
            AssertTitlePanel(image, width, height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
