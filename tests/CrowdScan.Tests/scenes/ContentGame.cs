using CrowdScan.Common;
using CrowdScan.Engine.Audio;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Input;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Platform.Storage;
using CrowdScan.Engine.Scenes;
using CrowdScan.Engine.Serialization;
using CrowdScan.Engine.UI;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Testing.Audio;
using CrowdScan.Testing.Input;
using CrowdScan.Testing.Platform;
using CrowdScan.Tests.Common;
using CrowdScan.Tests.Game;
using CrowdScan.UI;

namespace CrowdScan.Tests.Scenes;

/// <summary>The shipped game, run headless from its splash scene over the repository's content at 60 fps.</summary>
internal sealed class ContentGame
{
    public const float Dt = 1f / 60f;
    public const int ScreenWidth = 1080;
    public const int ScreenHeight = 1920;

    private ContentGame(string content, MemoryStorage storage, float frameTime)
    {
        FrameTime = frameTime;
        Platform.Services.Storage = storage;
        World = new World(Platform.Services);
        World.Time.FixedStep = frameTime;
        AudioSystem.For(World).Device = Sound;
        World.Screen.Set(ScreenWidth, ScreenHeight, 415f);
        World.InputSource = Input;
        World.Assets.SetContentRoot(content);
        GameComponents.RegisterAll(World.Assets.Components);
        GameAssets.AddLoaders(World.Assets);
        World.Scenes.Source = new ReadAheadSceneSource(new FileSceneSource(World, content));
    }

    public FakePlatform Platform { get; } = new();

    /// <summary>Game seconds of one frame: <see cref="Dt"/> unless the game was started at another frame rate.</summary>
    public float FrameTime { get; }

    public MemoryStorage Storage => (MemoryStorage)Platform.Services.Storage!;

    public World World { get; }

    public ScriptedInputSource Input { get; } = new();

    /// <summary>Every sound the game has played, by clip name.</summary>
    public RecordingAudioDevice Sound { get; } = new();

    public RecordingLog Log => Platform.Log;

    public UIControl UI => World.UI()!;

    public LevelManager Levels => World.Game()!.levelManager!;

    public LevelControl? Level => World.CurrentLevel();

    public CrowdScan.Meta.SkinManager Skins => World.Game()!.skinManager!;

    /// <summary>Loads build index 0 in a world of its own, as the app does; a storage of
    /// an earlier run makes this a restart.</summary>
    /// <param name="language">The player's system language, as an English name.</param>
    /// <param name="platform">Sets up the platform fakes before the game starts, e.g. remote settings.</param>
    /// <param name="frameTime">Game seconds of each frame, for a game run at another steady frame rate.</param>
    public static ContentGame FromSplash(string? contentRoot = null, string language = LanguageNames.English, Action<FakePlatform>? platform = null, MemoryStorage? storage = null, float frameTime = Dt)
    {
        var content = contentRoot ?? GameContentTests.FindRepositoryContent();
        Assert.NotNull(content);
        var game = new ContentGame(content, storage ?? new MemoryStorage(), frameTime);
        game.Platform.Language.Name = language;
        platform?.Invoke(game.Platform);
        Assert.NotNull(game.World.Scenes.LoadSceneNow(0));
        return game;
    }

    public void Step(int frames = 1) => World.StepFrames(frames, FrameTime);

    /// <summary>Steps until the condition holds and returns the frames that took; fails the test after the limit.</summary>
    public int StepUntil(Func<bool> condition, string what, int limit = 1200)
    {
        for (var i = 0; i < limit; i++)
        {
            if (condition())
            {
                return i;
            }
            Step();
        }
        Assert.Fail($"After {limit} frames still waiting for {what}.\n{string.Join("\n", Log.Entries.TakeLast(20))}");
        return limit;
    }

    public bool SceneLoaded(string name) => World.Scenes.LoadedScenes.Any(s => s.Name == name);

    /// <summary>Steps until the level-start screen of the level in this build slot is up and at rest.</summary>
    public void RunToStartScreen(int buildIndex)
    {
        StepUntil(() => Level is { } level && level.Object.Scene?.BuildIndex == buildIndex
                && TestGame.IsShown(UI.levelStartUI) && !UI.levelStartUI!.inProgress,
            $"the start screen of build index {buildIndex}");
    }

    /// <summary>Steps until the screen is up, then for as long as the game waits on its transitions (children
    /// included) before it takes a tap.</summary>
    public void WaitForScreen(UITransition? screen, string what, int limit = 1200)
    {
        StepUntil(() => TestGame.IsShown(screen), what, limit);
        Step((int)MathF.Ceiling(screen!.TotalTransitionTime(true) / FrameTime) + 1);
    }

    /// <summary>A press and release at the centre of the element, in screen pixels, seen by the next frames.</summary>
    public void TapOn(Component element)
    {
        var centre = element.Object.GetComponent<RectTransform>()!.GetScreenRect().Center;
        Input.TapAt(Input.Frame, centre.X, centre.Y);
    }

    /// <summary>A tap somewhere on the screen that hits no control.</summary>
    public void TapAnywhere() => Input.TapAt(Input.Frame, ScreenWidth / 2f, ScreenHeight / 2f);

    public void PressKey(Key key) => Input.KeyAt(Input.Frame, key, down: true).KeyAt(Input.Frame + 1, key, down: false);
}
