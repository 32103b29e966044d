using System.Numerics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Raylib.Capture;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace CrowdScan.Engine.Raylib.Windowing;

/// <summary>
/// The game's desktop window: the game lays itself out at its logical screen size and draws into an off-screen
/// target as large as the window shows it (times the render scale, never larger than the screen), which is shown
/// scaled and letterboxed in a resizable window of any shape.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    // Leaves room for the title bar and the desktop's panels when fitting the window to the monitor.
    private const float MonitorFill = 0.9f;
    private const float FallbackScale = 0.5f;
    private const float MinRenderScale = 0.5f;

    private readonly ILog _log;
    private RenderTexture2D _target;
    private bool _inFrame;
    private bool _disposed;
    private bool _fullScreenKeyPressed;
    private readonly float _renderScale;
    private readonly bool _fullSizeDrawing;

    private DesktopWindow(DesktopWindowSettings settings, ILog log)
    {
        _log = log;
        ScreenWidth = settings.ScreenWidth;
        ScreenHeight = settings.ScreenHeight;
        _renderScale = Math.Clamp(float.IsFinite(settings.RenderScale) ? settings.RenderScale : 1f, MinRenderScale, 1f);
        _fullSizeDrawing = settings.FullSizeDrawing;
    }

    /// <summary>The off-screen target's size in pixels, which the world is drawn at: the game screen's size scaled
    /// down to the window's (and the render scale); the interface is laid out at the game screen's size and scaled
    /// onto it.</summary>
    public int TargetWidth => _target.Texture.Width;

    public int TargetHeight => _target.Texture.Height;

    /// <summary>Target pixels per game screen pixel.</summary>
    public float TargetScale => (float)TargetWidth / ScreenWidth;

    /// <summary>Game screen width in pixels: the size the game lays itself out at, whatever the window's size.</summary>
    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    /// <summary>The GPU the window draws with: its GL renderer and version.</summary>
    public string Gpu { get; private set; } = string.Empty;

    /// <summary>Window pixels per game pixel chosen when the window opened.</summary>
    public float InitialScale { get; private set; }

    /// <summary>True once the player has closed the window.</summary>
    public bool ShouldClose => Rl.WindowShouldClose();

    /// <summary>True while the window has the desktop's keyboard focus.</summary>
    public bool IsFocused => Rl.IsWindowFocused();

    /// <summary>True while the window is minimised to the desktop's task bar or dock.</summary>
    public bool IsMinimised => Rl.IsWindowMinimized();

    /// <summary>True when a key went down since the last pump of the window's events.</summary>
    public bool AnyKeyPressed => Rl.GetKeyPressed() != 0;

    /// <summary>Caps the frames shown per second from now on; 0 lifts the cap.</summary>
    public void SetTargetFps(int framesPerSecond) => Rl.SetTargetFPS(framesPerSecond);

    /// <summary>True while the window covers the monitor (borderless, keeping the desktop's video mode).</summary>
    public bool IsFullScreen => Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Where the window stands on the desktop and its size, in desktop pixels.</summary>
    public (int X, int Y, int Width, int Height) Geometry
    {
        get
        {
            var position = Rl.GetWindowPosition();
            return ((int)position.X, (int)position.Y, Rl.GetScreenWidth(), Rl.GetScreenHeight());
        }
    }

    public void SetFullScreen(bool fullScreen)
    {
        if (fullScreen != IsFullScreen)
        {
            // Borderless rather than exclusive full screen: it keeps the desktop's video mode, and the
            // letterbox takes care of the monitor's shape.
            Rl.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Seconds the previous frame took, as measured by the window layer.</summary>
    public float FrameTime => Rl.GetFrameTime();

    /// <summary>
    /// Opens the window. Call <see cref="DisplayProbe.IsDisplayAvailable"/> first: without a display
    /// the native window layer takes the whole process down.
    /// </summary>
    public static DesktopWindow Open(DesktopWindowSettings settings, ILog log)
    {
        var window = new DesktopWindow(settings, log);
        window.Initialise(settings);
        return window;
    }

    /// <summary>Starts a frame: everything drawn until <see cref="EndFrame"/> lands on the game screen.</summary>
    public void BeginFrame()
    {
        if (_fullScreenKeyPressed)
        {
            _fullScreenKeyPressed = false;
            SetFullScreen(!IsFullScreen);
        }

        // A frame that failed half-way never reached EndFrame; close its target before reopening it.
        if (_inFrame)
        {
            Rl.EndTextureMode();
        }

        FitTargetToWindow();
        Rl.BeginTextureMode(_target);
        // Everything after lays out in game screen pixels; the world's renderer sets its own matrices.
        Rlgl.Scalef((float)TargetWidth / ScreenWidth, (float)TargetHeight / ScreenHeight, 1f);
        _inFrame = true;
    }

    // A target larger than the window shows only costs pixels nobody sees: it follows the window's size.
    private void FitTargetToWindow()
    {
        var (width, height) = WantedTargetSize();
        if (width == TargetWidth && height == TargetHeight)
        {
            return;
        }
        Rl.UnloadRenderTexture(_target);
        LoadTarget(width, height);
    }

    private (int Width, int Height) WantedTargetSize()
    {
        if (_fullSizeDrawing)
        {
            return (ScreenWidth, ScreenHeight);
        }
        var box = CurrentLetterbox();
        var scale = Math.Min(1f, box.DrawWidth * _renderScale / ScreenWidth);
        var width = Math.Clamp((int)MathF.Round(ScreenWidth * scale), 1, ScreenWidth);
        var height = Math.Clamp((int)MathF.Round(ScreenHeight * scale), 1, ScreenHeight);
        return (width, height);
    }

    private void LoadTarget(int width, int height)
    {
        _target = Rl.LoadRenderTexture(width, height);
        Rl.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
    }

    /// <summary>Takes in the mouse and key events that arrived since the last pump, as the end of every frame does.</summary>
    /// <remarks>The window layer keeps only each button's latest state per pump, so a click that begins and ends
    /// between two pumps is lost; pumping in the middle of a slow frame too splits it into shorter spans.</remarks>
    public void PumpEvents()
    {
        Rl.PollInputEvents();
        NoteFullScreenKey();
    }

    // The next pump forgets this one's key edges, so the full-screen key is noted after each and acted on at the
    // next frame.
    private void NoteFullScreenKey() => _fullScreenKeyPressed |= Rl.IsKeyPressed(KeyboardKey.F11);

    /// <summary>Finishes the frame and shows the game screen, scaled to fit the window.</summary>
    public void EndFrame()
    {
        if (!_inFrame)
        {
            return;
        }

        Rl.EndTextureMode();
        _inFrame = false;
        ShowLastFrame();
    }

    /// <summary>Shows the last finished game screen again, scaled to the window as it is now, without drawing a new
    /// one: all a window needs while nothing in the game moves.</summary>
    public void ShowLastFrame()
    {
        var box = CurrentLetterbox();
        Rl.BeginDrawing();
        Rl.ClearBackground(Color.Black);
        // Render targets are stored bottom row first, hence the negative source height.
        var source = new Rectangle(0, 0, TargetWidth, -TargetHeight);
        var destination = new Rectangle(box.OffsetX, box.OffsetY, box.DrawWidth, box.DrawHeight);
        Rl.DrawTexturePro(_target.Texture, source, destination, Vector2.Zero, 0f, Color.White);
        // Ending the drawing pumps the events too.
        Rl.EndDrawing();
        NoteFullScreenKey();
    }

    /// <summary>Where the game screen sits in the window right now.</summary>
    public Letterbox CurrentLetterbox() => Letterbox.Fit(Rl.GetScreenWidth(), Rl.GetScreenHeight(), ScreenWidth, ScreenHeight);

    /// <summary>Reads the mouse as the game's one finger, in game screen pixels from the bottom left.</summary>
    public PointerSample ReadPointer()
    {
        var box = CurrentLetterbox();
        var position = box.WindowToScreen(Rl.GetMousePosition());
        var over = Rl.IsCursorOnScreen() && box.ContainsScreenPoint(position);
        return new PointerSample(position, Rl.IsMouseButtonDown(MouseButton.Left), over);
    }

    /// <summary>Saves the last finished frame at the size it was drawn (the game screen's own with
    /// <see cref="DesktopWindowSettings.FullSizeDrawing"/>); false (and logged) on failure.</summary>
    public bool SaveScreenshot(string path)
    {
        if (_inFrame)
        {
            _log.Warning($"Screenshot '{path}' asked for in the middle of a frame; it shows the previous frame.");
        }

        return ScreenshotWriter.Save(_target, path, _log);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_inFrame)
        {
            Rl.EndTextureMode();
        }

        Rl.UnloadRenderTexture(_target);
        Rl.CloseWindow();
    }

    private void Initialise(DesktopWindowSettings settings)
    {
        // Raylib's own start-up chatter would bury the game's log; its warnings and errors still show.
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(settings.VSync ? ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint : ConfigFlags.ResizableWindow);
        if (OperatingSystem.IsMacOS())
        {
            // A Retina screen gets its full pixels instead of a blurred double-size window.
            Rl.SetConfigFlags(ConfigFlags.HighDpiWindow);
        }
        SoftwareRasteriserThreads.LeaveOneForTheGame();
        Rl.InitWindow(Math.Max(1, ScreenWidth / 4), Math.Max(1, ScreenHeight / 4), settings.Title);
        Gpu = GpuDescription.Read();

        // Escape belongs to the game (back, pause), not to closing the window.
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetTargetFPS(settings.TargetFps);

        Rl.SetWindowMinSize(Math.Max(1, ScreenWidth / 8), Math.Max(1, ScreenHeight / 8));
        if (settings.WindowScale is null && settings.Geometry is { } kept)
        {
            // Where the player left it last time, as long as that is still on a monitor.
            var place = PlaceOnMonitors(new ScreenArea(kept.X, kept.Y, kept.Width, kept.Height));
            InitialScale = MathF.Min((float)place.Width / ScreenWidth, (float)place.Height / ScreenHeight);
            Rl.SetWindowSize(place.Width, place.Height);
            Rl.SetWindowPosition(place.X, place.Y);
        }
        else
        {
            InitialScale = settings.WindowScale ?? FitToMonitor();
            var width = Math.Max(1, (int)MathF.Round(ScreenWidth * InitialScale));
            var height = Math.Max(1, (int)MathF.Round(ScreenHeight * InitialScale));
            Rl.SetWindowSize(width, height);
            CentreOnMonitor(width, height);
        }
        SetFullScreen(settings.FullScreen);
        SetIcon(settings.IconFile);

        var (targetWidth, targetHeight) = WantedTargetSize();
        LoadTarget(targetWidth, targetHeight);
        _log.Message($"Window {Rl.GetScreenWidth()}x{Rl.GetScreenHeight()} at scale {InitialScale:0.###} for a {ScreenWidth}x{ScreenHeight} game screen, drawn at {targetWidth}x{targetHeight}.");
    }

    private ScreenArea PlaceOnMonitors(ScreenArea kept)
    {
        var monitors = new ScreenArea[Math.Max(0, Rl.GetMonitorCount())];
        for (var i = 0; i < monitors.Length; i++)
        {
            var origin = Rl.GetMonitorPosition(i);
            monitors[i] = new ScreenArea((int)origin.X, (int)origin.Y, Rl.GetMonitorWidth(i), Rl.GetMonitorHeight(i));
        }

        var place = WindowPlacement.OntoMonitors(kept, monitors);
        if (place != kept)
        {
            _log.Message($"The window kept at {kept.X},{kept.Y} ({kept.Width}x{kept.Height}) is not wholly on a connected monitor; it opens at {place.X},{place.Y} ({place.Width}x{place.Height}).");
        }
        return place;
    }

    private float FitToMonitor()
    {
        var monitor = Rl.GetCurrentMonitor();
        var monitorWidth = Rl.GetMonitorWidth(monitor);
        var monitorHeight = Rl.GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            _log.Warning($"The monitor reports no size; opening the window at scale {FallbackScale}.");
            return FallbackScale;
        }

        return MathF.Min(MonitorFill * monitorHeight / ScreenHeight, MonitorFill * monitorWidth / ScreenWidth);
    }

    private static void CentreOnMonitor(int width, int height)
    {
        var monitor = Rl.GetCurrentMonitor();
        var monitorWidth = Rl.GetMonitorWidth(monitor);
        var monitorHeight = Rl.GetMonitorHeight(monitor);
        if (monitorWidth > 0 && monitorHeight > 0)
        {
            var origin = Rl.GetMonitorPosition(monitor);
            Rl.SetWindowPosition((int)origin.X + Math.Max(0, (monitorWidth - width) / 2), (int)origin.Y + Math.Max(0, (monitorHeight - height) / 2));
        }
    }

    private static void SetIcon(string? iconFile)
    {
        var icon = iconFile is not null && File.Exists(iconFile) ? Rl.LoadImage(iconFile) : WindowIcon.Create();
        if (!Rl.IsImageValid(icon))
        {
            icon = WindowIcon.Create();
        }

        Rl.SetWindowIcon(icon);
        Rl.UnloadImage(icon);
    }
}
