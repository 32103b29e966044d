using Raylib_cs;

namespace CrowdScan.App.Tests.Smoke;

/// <summary>A screenshot decoded on the CPU (no window needed) for reading pixels, top row first.</summary>
internal sealed class Screenshot : IDisposable
{
    private Image _image;

    private Screenshot(Image image)
    {
        _image = image;
    }

    public int Width => _image.Width;

    public int Height => _image.Height;

    /// <summary>Runs the picture program under a display with these arguments plus a screenshot, and opens the picture.</summary>
    public static Screenshot Take(string folder, params string[] args)
    {
        var path = Path.Combine(folder, $"shot-{Guid.NewGuid():N}.png");
        var run = AppProcess.Run([.. args, "--screenshot", path], underXvfb: !AppProcess.HasDisplay, program: AppProcess.FixturesDll);
        Assert.True(run.ExitCode == Program.ExitOk, run.ToString());
        Assert.DoesNotContain(run.Stderr.Split('\n'), line => line.StartsWith("error:", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Stderr.Split('\n'), line => line.Contains("did not compile", StringComparison.Ordinal));
        Assert.True(File.Exists(path), $"no screenshot at {path}\n{run}");
        return new Screenshot(Raylib.LoadImage(path));
    }

    /// <summary>The pixel at a point given in viewport units from the bottom left, as the engine counts.</summary>
    public Color AtViewport(float x, float y) =>
        Raylib.GetImageColor(_image, (int)(x * (Width - 1)), (int)((1f - y) * (Height - 1)));

    public Color At(int x, int y) => Raylib.GetImageColor(_image, x, y);

    public void Dispose() => Raylib.UnloadImage(_image);
}
