using CrowdScan.App.CommandLine;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Raylib.Audio;
using CrowdScan.Engine.Raylib.Placeholder;
using CrowdScan.Engine.Raylib.Text;
using CrowdScan.Engine.Raylib.Windowing;

namespace CrowdScan.App.Hosting;

/// <summary>Runs the game's frames in the desktop window, drawing each one and reading the mouse as the finger.</summary>
public sealed class WindowHost : IFrameHost, IDisposable
{
    private readonly DesktopWindow _window;
    private readonly AudioDeviceGuard _audio;
    private readonly FontLibrary _fonts;
    private readonly PlaceholderScene _scene;

    private WindowHost(DesktopWindow window, AudioDeviceGuard audio, FontLibrary fonts, PlaceholderScene scene)
    {
        _window = window;
        _audio = audio;
        _fonts = fonts;
        _scene = scene;
    }

    public bool ShouldStop => _window.ShouldClose;

    public float MeasuredDeltaTime => _window.FrameTime;

    /// <summary>The finger as read at the start of the latest frame.</summary>
    public PointerSample Pointer { get; private set; }

    /// <summary>Opens the window and loads what the frame draws. The caller has checked that a display exists.</summary>
    public static WindowHost Open(LaunchOptions options, string? contentFolder, ILog log)
    {
        // An uncapped frame rate when a frame count is given, so smoke runs and timings are not paced.
        var targetFps = options.Frames is null ? 60 : 0;
        var window = DesktopWindow.Open(new DesktopWindowSettings(options.ScreenWidth, options.ScreenHeight, options.WindowScale, targetFps), log);
        var audio = AudioDeviceGuard.Open(log);
        if (contentFolder is null)
        {
            log.Error($"No '{ContentLocator.FolderName}' folder found beside or above {AppContext.BaseDirectory}; fonts fall back to the built-in one.");
        }

        var fonts = FontLibrary.Load(Path.Combine(contentFolder ?? AppContext.BaseDirectory, "fonts"), log);
        var scene = PlaceholderScene.Load(fonts, options.ScreenWidth, options.ScreenHeight, log);
        return new WindowHost(window, audio, fonts, scene);
    }

    public void RunFrame(float deltaTime)
    {
        Pointer = _window.ReadPointer();
        _scene.Update(deltaTime);
        _window.BeginFrame();
        _scene.Draw();
        _window.EndFrame();
    }

    public bool SaveScreenshot(string path) => _window.SaveScreenshot(path);

    public void Dispose()
    {
        // GPU resources go before the window that owns their context.
        _scene.Dispose();
        _fonts.Dispose();
        _audio.Dispose();
        _window.Dispose();
    }
}
