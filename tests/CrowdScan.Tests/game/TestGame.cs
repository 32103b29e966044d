/*
 * Builds a complete, small game in code so that tests can run it frame by frame without assets or
 * a device. Start fills in a GameSetup, constructs the platform and world, registers the scenes
 * and loads the persistent one; from then on nothing moves until a test steps the world. The setup
 * decides which parts exist, and its hooks run at the end of each build step, so they can replace
 * what was built. Passing one game's storage to the next plays the part of a restart. The static
 * helpers add characters, maps and jammers to a level that is already loaded.
 */
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.UI;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Audio;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Platform.Storage;
using CrowdScan.Engine.Scenes;
using CrowdScan.Enemies;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Meta;
using CrowdScan.Services;
using CrowdScan.Testing.Audio;
using CrowdScan.Testing.Input;
using CrowdScan.Testing.Platform;
using CrowdScan.Tools;
using CrowdScan.UI;

namespace CrowdScan.Tests.Game;

/// <summary>A whole game in a code-built world: splash, persistent scene and small level scenes, stepped at 60 fps.</summary>
internal sealed class TestGame
{
    /// <summary>
    /// Serves as both the frame time and the fixed step, so the two clocks advance by the same
    /// amount.
    /// </summary>
    public const float Dt = 1f / 60f;

    private TestGame(GameSetup setup, MemoryStorage? storage)
    {
        Setup = setup;
        Platform = new FakePlatform();
        Platform.AppInfo.Version = setup.Version;
        // Runs after the version is set and can override it, but before the storage is attached,
        // so with WithStorage on, the storage below replaces one set by the hook.
        setup.ConfigurePlatform?.Invoke(Platform);
        Storage = storage ?? new MemoryStorage();
        if (setup.WithStorage)
        {
            // Attached before the world is built from these services. Without it the Storage
            // property still holds an object, but the game never receives it.
            Platform.Services.Storage = Storage;
        }
        World = new World(Platform.Services);
        World.Time.FixedStep = Dt;
        // Input and Sound are created by property initialisers, which run before the constructor
        // body, so they are ready here.
        World.InputSource = Input;
        AudioSystem.For(World).Device = Sound;
    }

    public GameSetup Setup { get; }

    public FakePlatform Platform { get; }

    public MemoryStorage Storage { get; }

    public World World { get; }

    /// <summary>Every sound the game played.</summary>
    public const string ZapSound = "zap";

    public RecordingAudioDevice Sound { get; } = new();

    /// <summary>How many zaps the player has heard: every shot of the gun sounds once.</summary>
    public int ZapsHeard => Sound.Plays.Count(p => p.ClipName == ZapSound);

    public ScriptedInputSource Input { get; } = new();

    public RecordingLog Log => Platform.Log;

    /// <summary>
    /// Available once Start has loaded the persistent scene, which creates the GameControl; the
    /// properties below that go through it depend on the same.
    /// </summary>
    public GameControl Control => World.Game()!;

    public LevelManager Levels => Control.levelManager!;

    public UIControl UI => World.UI()!;

    public SkinManager Skins => Control.skinManager!;

    /// <summary>The level controller of the level scene that is loaded now, if any.</summary>
    public LevelControl? Level => World.FindObjectOfType<LevelControl>();

    /// <summary>Builds the build list and loads the persistent scene in a world of its own.</summary>
    public static TestGame Start(Action<GameSetup>? configure = null, MemoryStorage? storage = null)
    {
        // The setup is configured first because the constructor already reads the version, the
        // platform hook and the storage choice.
        var setup = new GameSetup();
        configure?.Invoke(setup);
        var game = new TestGame(setup, storage);
        // The scene source has to be in place before the load, which looks the persistent scene up
        // by its build index. The splash scene is skipped this way.
        game.World.Scenes.Source = game.BuildList();
        game.World.Scenes.LoadSceneNow(LevelManager.PersistentSceneBuildIndex);
        return game;
    }

    public void Step(int frames = 1) => World.StepFrames(frames, Dt);

    /// <summary>Steps until the condition holds; fails the test after the limit.</summary>
    /// <summary>Notes the counter's text when it shows something new, so a test can read what the player saw.</summary>
    public static void NoteText(List<string> seen, UINumberUpdateAndAnim counter)
    {
        var text = counter.numberText?.Content ?? "";
        // Skips empty text and repeats of the last entry, so a counter showing 3, 3, 4, 3 is noted
        // as 3, 4, 3.
        if (text.Length > 0 && (seen.Count == 0 || seen[^1] != text))
        {
            seen.Add(text);
        }
    }

    public int StepUntil(Func<bool> condition, int limit = 2000)
    {
        // The condition is tested before each step, so one that already holds returns 0 and moves
        // nothing. The result is the number of frames stepped; the default limit is about 33
        // seconds of game time.
        for (var i = 0; i < limit; i++)
        {
            if (condition())
            {
                return i;
            }
            Step();
        }
        Assert.Fail("The game never got there");
        // Assert.Fail throws, so this line is there just to give the method a value on every path.
        return limit;
    }

    /// <summary>Steps until the level-start screen is up and the start press would be taken.</summary>
    public void RunToStartScreen()
    {
        var startScreen = Setup.MinimalUI ? UI.minLevelStartUI! : UI.levelStartUI!;
        // All three must hold: the screen is active, a level object exists, and the game has taken
        // that same level as its current one. A start press before that could meet a level that is
        // not ready.
        StepUntil(() => startScreen.Object.ActiveSelf && Level is not null && World.CurrentLevel() == Level);
    }

    /// <summary>Presses start and steps until the level is in play.</summary>
    public void RunToPlay()
    {
        RunToStartScreen();
        // Starts the level by a direct call, not by a simulated tap, so this does not depend on
        // input handling.
        Control.RunLevel();
        StepUntil(() => World.CurrentMode() != GameMode.Waiting);
    }

    /// <summary>Runs a level manager routine as the end sequences do.</summary>
    public void StartRoutineOnLevels(System.Collections.IEnumerator routine) => Levels.StartRoutine(routine);

    /// <summary>A tap that the next frame sees go down.</summary>
    public void Tap() => Input.TapAt(Input.Frame, 10f, 10f);

    private CodeSceneSource BuildList()
    {
        // The order of adding fixes the build indices: splash 0, persistent 1, levels from 2 on.
        // LevelManager.PersistentSceneBuildIndex has to agree with it.
        var source = new CodeSceneSource();
        source.Add("Splash", _ => { });
        source.Add("Persistent", BuildPersistent);
        for (var i = 0; i < Setup.LevelScenes; i++)
        {
            // Declared inside the loop so that each scene's builder captures its own number.
            // Capturing i would give every level the final value, since the builders run later.
            var buildIndex = i + 2;
            source.Add("Level " + buildIndex, scene => BuildLevel(scene, buildIndex), Setup.LoadFrames);
        }
        return source;
    }

    private void BuildPersistent(Scene scene)
    {
        var root = scene.CreateObject("Game");
        var control = root.AddComponent<GameControl>();
        control.developmentEnvironment = Setup.MinimalUI;
        control.minimalUI = Setup.MinimalUI;
        LevelManager? levels = null;
        if (Setup.WithLevelManager)
        {
            // Without a level manager the variable stays null and is passed on as null to the
            // ConfigureControl hook.
            levels = root.AddComponent<LevelManager>();
            levels.levelFunnels = Setup.FunnelsOrDefault();
        }
        root.AddComponent<PlayerInput>();
        var skins = root.AddComponent<SkinManager>();
        skins.gunSkins = Setup.GunSkins();
        // Has to follow the creation of the skins, as it fills in the models they are missing.
        GiveRewardModels(scene, skins.gunSkins);
        skins.alienSkins = Setup.AlienSkins();
        if (Setup.WithAdManager)
        {
            scene.CreateObject("Ads").AddComponent<AdManager>();
        }
        var audio = scene.CreateObject("Audio").AddComponent<AudioManager>();
        // The clips are silent and short: 800 samples at 8000 per second last a tenth of a second,
        // the zap a hundredth.
        audio.levelSuccessStinger = new AudioClipInfo(AudioClip.FromSamples("success", 8000, 1, new float[800]));
        audio.levelFailStinger = new AudioClipInfo(AudioClip.FromSamples("fail", 8000, 1, new float[800]));
        // ZapsHeard counts plays by this clip name, so the clip must be created with the same
        // constant.
        audio.zap1SFX = new AudioClipInfo(AudioClip.FromSamples(ZapSound, 8000, 1, new float[80]));
        if (Setup.WithUI)
        {
            BuildUI(scene);
        }
        // Comes last, so a test can change or remove anything that was built above.
        Setup.ConfigureControl?.Invoke(control, levels);
    }

    // Every gun skin stands on the reward stand as a model of its own, as the shipped skins do.
    private static void GiveRewardModels(Scene scene, Skin?[] skins)
    {
        for (var i = 0; i < skins.Length; i++)
        {
            // Matches skins that exist and have no model yet; empty slots are passed over, and a
            // model supplied by the test is kept.
            if (skins[i] is { unlockPrefab: null } skin)
            {
                var template = scene.World.CreateTemplate("Reward " + i);
                template.AddComponent<RewardModel>();
                skin.unlockPrefab = template;
            }
        }
    }

    /// <summary>True for an element on screen or on its way in; one that is leaving counts as hidden.</summary>
    public static bool IsShown(UITransition? element) =>
        element!.Object.ActiveSelf && (!element.inProgress || element.show);

    /// <summary>How many alien icons of the in-level counter are on screen.</summary>
    public int AlienIconsShown => UI.alienCounters.Count(c => c!.alien!.Object.ActiveSelf);

    /// <summary>How many of those icons carry a tick.</summary>
    public int TicksShown => UI.alienCounters.Count(c => c!.check!.Object.ActiveSelf);

    /// <summary>The level-progress dot position and the zone badge shown.</summary>
    public (int Progress, int Zone) ProgressShown =>
        (UI.uiProgressIndicators[0]!.currentPosition, Array.IndexOf(UI.zones, UI.currentZone[0]!.Sprite));

    private static void BuildUI(Scene scene)
    {
        // Elements and counters hang below this canvas, and the local functions capture it
        // together with the scene.
        var canvas = scene.CreateObject("Canvas");
        var ui = canvas.AddComponent<UIControl>();
        UITransition Element(string name)
        {
            var obj = scene.CreateObject(name, canvas.Transform);
            // Elements begin hidden, so IsShown is false until the game brings one in.
            obj.SetActive(false);
            obj.AddComponent<RectTransform>();
            return obj.AddComponent<UITransition>();
        }
        ui.foregroundPanel = Element("foregroundPanel");
        ui.loadingMessage = Element("loadingMessage");
        ui.levelStartUI = Element("levelStartUI");
        ui.minLevelStartUI = Element("minLevelStartUI");
        ui.zapUI = Element("zapUI");
        ui.findUI = Element("findUI");
        ui.rescueUI = Element("rescueUI");
        ui.loseUI = Element("loseUI");
        ui.minLoseUI = Element("minLoseUI");
        ui.winRewardUI_TopProgress = Element("winRewardUI_TopProgress");
        ui.winRewardUI_MinTopProgress = Element("winRewardUI_MinTopProgress");
        ui.winRewardUI_TopActionA = Element("winRewardUI_TopActionA");
        ui.winRewardUI_TopActionB = Element("winRewardUI_TopActionB");
        ui.winRewardUI_NextLevel = Element("winRewardUI_NextLevel");
        ui.winRewardUI_Restart = Element("winRewardUI_Restart");
        ui.winRewardUI_LastLevelComplete = Element("winRewardUI_LastLevelComplete");
        ui.winRewardUI_Claim_NoAds = Element("winRewardUI_Claim_NoAds");
        var riser = scene.World.CreateTemplate("Miss riser");
        riser.AddComponent<RectTransform>();
        riser.AddComponent<Text>();
        riser.AddComponent<ScoreRiser>();
        ui.missRiserPrefab = riser;
        ui.counterParent = scene.CreateObject("counterParent", canvas.Transform);
        // Six icons, each with a tick of its own, which is the most that AlienIconsShown and
        // TicksShown can report.
        ui.alienCounters = Enumerable.Range(0, 6)
            .Select(i => new AlienCounter(Element("alien " + i), Element("check " + i), i))
            .ToArray();
        var dot = scene.CreateObject("dot", canvas.Transform);
        dot.AddComponent<Image>();
        ui.uiProgressIndicators = [dot.AddComponent<UIProgressIndicator>()];
        // Each zone gets its own sprite because ProgressShown finds the zone by looking the
        // badge's sprite up in this array; a badge with none of them reads as -1.
        ui.zones = Enumerable.Range(0, 6).Select(i => new Sprite("Zone " + i, new Rect(0, 0, 1, 1))).ToArray();
        ui.currentZone = [scene.CreateObject("zone badge", canvas.Transform).AddComponent<Image>()];
        ui.districtNameText = scene.CreateObject("district", canvas.Transform).AddComponent<Text>();
        ui.totalRescuedNumber = Counter("totalRescued");
        ui.rescueNumberUpdate = Counter("rescued");

        UINumberUpdateAndAnim Counter(string name)
        {
            // Unlike the elements above, counters are left active from the start.
            var counter = scene.CreateObject(name, canvas.Transform);
            counter.AddComponent<RectTransform>();
            counter.AddComponent<Text>();
            return counter.AddComponent<UINumberUpdateAndAnim>();
        }
    }

    private void BuildLevel(Scene scene, int buildIndex)
    {
        var root = scene.CreateObject("Level");
        var level = root.AddComponent<LevelControl>();
        // Ties the score to the scene: build index 2 gives 20, index 3 gives 30, so a total shows
        // which levels were counted.
        level.scoreThisLevel = 10 * buildIndex;
        var tools = scene.CreateObject("Tools", root.Transform);
        level.changeTool = tools.AddComponent<ChangeTool>();
        level.levelGun = scene.CreateObject("Gun", root.Transform).AddComponent<RayGun>();
        level.levelPlayer = scene.CreateObject("Player", root.Transform).AddComponent<PlayerCharacter>();
        var display = scene.CreateObject("Reward", root.Transform).AddComponent<DisplayReward>();
        display.victoryGlowRays = Inactive(scene, "Rays", display.Object);
        display.victoryConfetti = Inactive(scene, "Confetti", display.Object);
        // The number is shown by a child of this inactive object, and the lookup below must
        // include inactive objects to find it.
        var percentage = Inactive(scene, "Percentage", display.Object);
        scene.CreateObject("Number", percentage.Transform).AddComponent<TextMesh>();
        display.bouncyProgressNumber = percentage.AddComponent<BouncyNumberUpdate>();
        display.bouncyProgressNumber.number = percentage.GetComponentInChildren<TextMesh>(includeInactive: true);
        level.displayReward = display;
        // Runs for each level scene as it is built and receives the build index, so a test can
        // treat single levels differently.
        Setup.ConfigureLevel?.Invoke(level, buildIndex);
    }

    private static SceneObject Inactive(Scene scene, string name, SceneObject parent)
    {
        var obj = scene.CreateObject(name, parent.Transform);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>Adds an alien or a townsperson with a zap collider registered with the level; an alien counts
    /// itself among the level's aliens when it starts.</summary>
    public static (SceneObject Collider, Character Character) AddCharacter(LevelControl level, bool alien)
    {
        var obj = level.World.CreateObject(alien ? "Alien" : "Citizen", level.Transform);
        var character = obj.AddComponent<Character>();
        // Set right after creation, before the next step starts the character, because at that
        // point an alien counts itself.
        character.isEnemy = alien;
        // The collider is a child object of its own. Registering it lets the level trace a hit
        // back to the character, and it is returned so that a test can hit it.
        var collider = level.World.CreateObject("ZapCollider", obj.Transform);
        level.RegisterCharacter(collider, character);
        return (collider, character);
    }

    public static MapControl AddMap(SceneObject parent, int tiles, int rescuedPerTile)
    {
        var map = parent.World.CreateObject("Map", parent.Transform);
        // The map starts hidden and is not linked to the level here; the caller has to hand the
        // returned control to whatever shows it.
        map.SetActive(false);
        var control = map.AddComponent<MapControl>();
        control.mapTiles = new MapTileControl?[tiles];
        for (var i = 0; i < tiles; i++)
        {
            var tile = parent.World.CreateObject("Tile " + i, map.Transform).AddComponent<MapTileControl>();
            tile.tileName = "District " + i;
            // Every tile gets the same number, so 3 tiles with 2 each stand for 6 people rescued.
            tile.rescuedThisLevel = rescuedPerTile;
            control.mapTiles[i] = tile;
        }
        return control;
    }

    public static Jammer AddJammer(LevelControl level, out SceneObject collider)
    {
        var obj = level.World.CreateObject("Jammer", level.Transform);
        var jammer = obj.AddComponent<Jammer>();
        collider = level.World.CreateObject("ZapCollider", obj.Transform);
        // Follows the same pattern as AddCharacter, but registers the collider as a jammer, so the
        // level can tell the two kinds of target apart.
        level.RegisterJammer(collider, jammer);
        return jammer;
    }

    public AlienKing AddKing(LevelControl level)
    {
        var king = World.CreateObject("King", level.Transform).AddComponent<AlienKing>();
        // The level holds one king, so a second call replaces this reference while the first
        // king's object stays in the world.
        level.alienKingScript = king;
        return king;
    }
}
