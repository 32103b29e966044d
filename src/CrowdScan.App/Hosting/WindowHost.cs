using CrowdScan.App.CommandLine;
using CrowdScan.Engine.Audio;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Raylib.Audio;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Input;
using CrowdScan.Engine.Raylib.Input;
using CrowdScan.Engine.Raylib.Rendering;
using CrowdScan.Engine.Raylib.Text;
using CrowdScan.Engine.Raylib.UI;
using CrowdScan.Engine.Raylib.Windowing;

namespace CrowdScan.App.Hosting;

/// <summary>Runs the game's frames in the desktop window, drawing each one and reading the mouse as the finger.</summary>
public sealed class WindowHost : IFrameHost, IDisposable
{
    private readonly DesktopWindow _window;
    private readonly AudioDeviceGuard _audio;
    private readonly FontLibrary _fonts;
    private readonly WorldRenderer _renderer;
    private readonly UiRenderer _ui;
    private RaylibAudioDevice? _sound;
    private RaylibMusicDevice? _music;
    private readonly World _world;
    private readonly DesktopWindowControl _control;
    private readonly FocusFollower _focus;
    private readonly MouseInputSource _mouse;
    private readonly FramePacing _pacing;
    private bool _disposed;
    private bool _drawnOnce;

    // A replay holds the game still on the frames the recording was held, whatever the window's own focus does now.
    private readonly bool _followFocus;

    private WindowHost(DesktopWindow window, int targetFps, MouseInputSource mouse, AudioDeviceGuard audio, RaylibAudioDevice? sound, RaylibMusicDevice? music, FontLibrary fonts, WorldRenderer renderer, UiRenderer ui, World world, bool followFocus)
    {
        _followFocus = followFocus;
        _pacing = new FramePacing(targetFps);
        _mouse = mouse;
        _music = music;
        _window = window;
        _audio = audio;
        _sound = sound;
        _fonts = fonts;
        _renderer = renderer;
        _ui = ui;
        _world = world;
        _control = new DesktopWindowControl(window);
        world.Platform.Window = _control;
        _focus = new FocusFollower(world, window.IsFocused);
        // As for the pause, only a later change of focus counts as leaving or coming back.
        world.Platform.Focus.Report(window.IsFocused);
    }

    /// <summary>The one line logged when a mouse press takes the game over from the bot.</summary>
    public const string HandOverMessage = "Autoplay stopped: the mouse was pressed, the game is yours";

    /// <summary>The crash screen's heading.</summary>
    public const string CrashHeading = "CrowdScan stopped";

    /// <summary>Heads the screen a window shows when its content holds nothing to play.</summary>
    public const string NothingToPlayHeading = "CrowdScan cannot start";

    /// <summary>The one line logged when the crash screen comes up.</summary>
    public const string CrashScreenMessage = "The crash screen is up until a key is pressed or the window is closed.";

    // The crash screen waits for the player, but only so long in a run with a frame count (smoke runs, scripts).
    private const int CrashFramesInATimedRun = 2;
    private const int CrashScreenFps = 15;

    public bool ShouldStop => _window.ShouldClose || _control.QuitRequested;

    public float MeasuredDeltaTime => _pacing.StepAfter(_window.FrameTime);

    /// <summary>The finger as read at the start of the latest frame.</summary>
    public PointerSample Pointer { get; private set; }

    /// <summary>Opens the window and readies the world's drawing. The caller has checked that a display exists.</summary>
    public static WindowHost Open(LaunchOptions options, string? contentFolder, World world, ILog log)
    {
        // An uncapped frame rate when a frame count is given, so smoke runs and timings are not paced.
        var targetFps = options.Frames is null ? 60 : 0;
        var kept = world.Platform.Settings.Load().Window;
        var windowSettings = new DesktopWindowSettings(options.ScreenWidth, options.ScreenHeight, options.WindowScale, targetFps)
        {
            IconFile = contentFolder is null ? null : Path.Combine(contentFolder, "icons", "crowdscan-64.png"),
            Geometry = kept.HasGeometry ? (kept.X, kept.Y, kept.Width, kept.Height) : null,
            FullScreen = kept.FullScreen,
            // Timed and smoke runs are never paced by the monitor either.
            VSync = kept.VSync && options.Frames is null,
            RenderScale = kept.RenderScale / 100f,
            // A picture of the game screen is taken at the screen's own size, whatever the window's.
            FullSizeDrawing = options.Screenshot is not null,
        };
        var window = DesktopWindow.Open(windowSettings, log);
        log.Message(RunHeader.GpuLabel + window.Gpu);
        var audio = AudioDeviceGuard.Open(log);
        if (contentFolder is null)
        {
            log.Error($"No '{ContentLocator.FolderName}' folder found beside or above {AppContext.BaseDirectory}; fonts fall back to the built-in one.");
        }

        var fonts = FontLibrary.Load(Path.Combine(contentFolder ?? AppContext.BaseDirectory, "fonts"), log);
        var renderer = new WorldRenderer(log, fonts.Regular);
        var ui = new UiRenderer(fonts, contentFolder, log);
        // The mouse is the finger, except while the monkey or a replay drives the pointer. With the bot playing, the
        // mouse only watches: a press of its button takes the game over from the bot.
        var mouse = new MouseInputSource(window);
        if (world.InputSource is NullInputSource)
        {
            world.InputSource = mouse;
        }
        else if (options.Autoplay)
        {
            world.InputSource = new HandOverInputSource(world.InputSource, mouse, () => log.Message(HandOverMessage));
        }
        // Without a sound card the engine keeps its silent device, and the game plays on without sound.
        RaylibAudioDevice? sound = null;
        RaylibMusicDevice? music = null;
        if (audio.IsReady)
        {
            sound = new RaylibAudioDevice(log);
            AudioSystem.For(world).Device = sound;
            music = new RaylibMusicDevice(log);
            MusicChannel.For(world).Device = music;
        }
        return new WindowHost(window, targetFps, mouse, audio, sound, music, fonts, renderer, ui, world, followFocus: options.Replay is null);
    }

    public void RunFrame(float deltaTime)
    {
        if (_followFocus)
        {
            _focus.Follow(_window.IsFocused);
        }
        PaceFrames();
        Pointer = _window.ReadPointer();
        _world.Platform.Focus.Report(_window.IsFocused);
        _world.Step(deltaTime);
        // A slow frame is split by extra pumps of the window's events, so a quick click inside it is still seen.
        PumpInput();
        if (_pacing.Fps == FramePacing.BackgroundFps && _world.Time.TimeScale == 0f && _drawnOnce)
        {
            // Held in the background, the game looks as it did: showing that again costs next to nothing.
            _window.ShowLastFrame();
            return;
        }
        _window.BeginFrame();
        _renderer.Draw(_world, _window.TargetWidth, _window.TargetHeight, _window.TargetScale);
        PumpInput();
        _ui.Draw(_world, _window.ScreenWidth, _window.ScreenHeight);
        _window.EndFrame();
        _drawnOnce = true;
    }

    public bool SaveScreenshot(string path) => _window.SaveScreenshot(path);

    /// <summary>The GPU the window draws with, as the log's header names it.</summary>
    public string Gpu => _window.Gpu;

    /// <summary>Shows where the crash folder is, in place of the game, until the player presses a key or closes the
    /// window; in a run with a frame count, for a couple of frames only.</summary>
    public void ShowCrash(IReadOnlyList<string> lines, bool timedRun, ILog log, string heading = CrashHeading)
    {
        if (_disposed)
        {
            return;
        }
        // Nothing feeds the music any more: stop it rather than let it stutter.
        ReleaseSound();
        _window.SetTargetFps(timedRun ? 0 : CrashScreenFps);
        log.Message(CrashScreenMessage);
        for (var shown = 0; !_window.ShouldClose && !(timedRun && shown == CrashFramesInATimedRun); shown++)
        {
            _window.BeginFrame();
            CrashScreen.Draw(_fonts.Regular, heading, lines, _window.ScreenWidth, _window.ScreenHeight);
            _window.EndFrame();
            if (_window.AnyKeyPressed)
            {
                break;
            }
        }
    }

    private void PaceFrames()
    {
        if (_pacing.Follow(_focus.IsHolding || _window.IsMinimised))
        {
            _window.SetTargetFps(_pacing.Fps);
        }
    }

    private void PumpInput()
    {
        _window.PumpEvents();
        _mouse.Gather();
    }

    // The window comes back where and as large as the player left it.
    private void KeepWindowSettings()
    {
        var settings = _world.Platform.Settings.Load();
        var window = settings.Window;
        var fullScreen = _window.IsFullScreen;
        var changed = window.FullScreen != fullScreen;
        window.FullScreen = fullScreen;
        if (!fullScreen)
        {
            var (x, y, width, height) = _window.Geometry;
            changed |= (window.X, window.Y, window.Width, window.Height) != (x, y, width, height);
            (window.X, window.Y, window.Width, window.Height) = (x, y, width, height);
        }
        if (changed)
        {
            _world.Platform.Settings.Save(settings);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        KeepWindowSettings();
        // GPU resources go before the window that owns their context.
        _renderer.Dispose();
        _ui.Dispose();
        _fonts.Dispose();
        ReleaseSound();
        _audio.Dispose();
        _window.Dispose();
    }

    // Sounds are freed while the audio device is still open, and both before the window.
    private void ReleaseSound()
    {
        if (_sound is not null)
        {
            AudioSystem.For(_world).Device = new SilentAudioDevice();
            _sound.Dispose();
            _sound = null;
        }
        if (_music is not null)
        {
            MusicChannel.For(_world).Device = new SilentMusicDevice();
            _music.Dispose();
            _music = null;
        }
    }
}
