using System.Collections;
using CrowdScan.Common;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Scenes;
using CrowdScan.Engine.Serialization;
using CrowdScan.Engine.UI;
using CrowdScan.Level;
using CrowdScan.Services;
using CrowdScan.UI;

namespace CrowdScan.Game;

/// <summary>Chooses the funnel, keeps the campaign progress and loads, unloads and reloads the level scenes.</summary>
public class LevelManager : Component, IContentRules
{
    public const int PersistentSceneBuildIndex = 1;
    public const int FirstLevelBuildIndex = 2;

    /// <summary>Why a level scene that loaded cannot be played.</summary>
    public const string NoLevelControl = "it has no level controller";
    public const float LoadingMessageDelay = 0.5f;
    public const string DefaultConfigValue = "unassigned";
    public const string NoLevelMessage = "No level could be loaded. Close the window to quit.";

    /// <summary>The most levels the campaign counts; numbers from the save or the command line are held to it.</summary>
    public const int MaxLevelsCompleted = 1_000_000;

    public LevelFunnel?[] levelFunnels = [];
    public bool testLevelFunnelAB;
    public string levelFunnelTestString = "";

    public int chosenFunnel;
    public bool receivedFromGA;
    public bool loadedFromSave;
    public string abIndicatorString = "";
    public int totalLevelsCompleted;
    public int highestLevelCompleted;
    public bool sceneLoaded;

    /// <summary>Raised as a level scene has finished loading and become the active scene.</summary>
    public event Action? SceneReady;
    public int androidSDK;
    public bool airplaneModeOn;

    private int _currentLevelNo;
    private int _levelsPassedOver;

    // The running level is won: the save counts it at once, the level manager at the next-level load.
    private bool _victoryPending;

    private bool _wonThisRun;

    // Under a playtest start: the counts the save held when the run began.
    private (int x, int y)? _countsBeforePlaytest;

    // The build index actually loaded; differs from the funnel's entry when that was out of range.
    private int _loadedSceneNo = -1;

    private bool _remoteFunnelRead;
    private bool _unmatchedFunnelTold;
    private string? _remoteFunnel;
    private bool _loadingMessageShown;
    private float _loadingMessageTimer;

    public static bool SceneLoaded(World world) => world.Game()?.levelManager is { } levels && levels.IsAlive() && levels.sceneLoaded;

    public int CurrentLevelNo
    {
        get => _currentLevelNo;
        set => _currentLevelNo = value;
    }

    /// <summary>x = levels completed, y = the highest level completed (capped at the funnel's length).</summary>
    public (int x, int y) LevelSaveInfo
    {
        get => (totalLevelsCompleted, highestLevelCompleted);
        set
        {
            totalLevelsCompleted = value.x;
            highestLevelCompleted = value.y;
            if (value.y < ChosenLevelCount)
            {
                totalLevelsCompleted = Math.Min(value.x, value.y);
            }
        }
    }

    /// <summary>The two counts the save file keeps (x and y of <see cref="LevelSaveInfo"/>), with a won level counted
    /// as the next-level load will count it. A playtest start counts the levels before it as won for this run only:
    /// until a level is won the save keeps the counts it held, and it never goes below them.</summary>
    public (int x, int y) CountsToSave
    {
        get
        {
            var counts = LevelSaveInfo;
            if (_victoryPending)
            {
                counts.x = SaturatingCount.Add(counts.x, 1, MaxLevelsCompleted);
                counts.y = Math.Min(counts.x, ChosenLevelCount);
            }
            if (_countsBeforePlaytest is not { } saved)
            {
                return counts;
            }
            return _wonThisRun ? (Math.Max(saved.x, counts.x), Math.Max(saved.y, counts.y)) : saved;
        }
    }

    /// <summary>True once the start routine has read the save file, so a save written from now on keeps what it held.</summary>
    public bool CampaignLoaded { get; private set; }

    public int ChosenFunnel
    {
        get => chosenFunnel;
        set
        {
            if (value >= 0 && value < FunnelCount)
            {
                chosenFunnel = value;
                loadedFromSave = true;
            }
            else
            {
                chosenFunnel = 0;
            }
        }
    }

    public SceneObject? CampaignMap => CurrentFunnel?.mapGO;

    /// <summary>The funnel in use, or none when the index names no funnel.</summary>
    public LevelFunnel? CurrentFunnel =>
        levelFunnels is not null && chosenFunnel >= 0 && chosenFunnel < levelFunnels.Length ? levelFunnels[chosenFunnel] : null;

    private int FunnelCount => levelFunnels?.Length ?? 0;

    private int ChosenLevelCount => CurrentFunnel?.levelCount ?? 0;

    /// <summary>Picks the funnel whose value matches the remote (or test) value; once one matched it stays.</summary>
    public void GetGAConfigs()
    {
        if (receivedFromGA)
        {
            return;
        }
        if (FunnelCount >= 2)
        {
            var value = testLevelFunnelAB ? levelFunnelTestString : RemoteFunnelValue() ?? DefaultConfigValue;
            for (var i = 0; i < levelFunnels.Length; i++)
            {
                if (levelFunnels[i] is { } funnel && string.Equals(funnel.configValue, value, StringComparison.Ordinal))
                {
                    chosenFunnel = i;
                    receivedFromGA = true;
                    break;
                }
            }
        }
        WarnOfUnmatchedFunnel();
        BuildABString();
    }

    // A funnel value that no funnel takes is most likely mistyped: told once, as the funnel in use plays on.
    private void WarnOfUnmatchedFunnel()
    {
        if (_unmatchedFunnelTold || receivedFromGA || testLevelFunnelAB || RemoteFunnelValue() is not { } asked
            || (levelFunnels ?? []).Any(f => f is not null && string.Equals(f.configValue, asked, StringComparison.Ordinal)))
        {
            return;
        }
        _unmatchedFunnelTold = true;
        World.Log.Warning("Remote setting \"" + GameControl.LevelFunnelKey + "\" ignored: no funnel has the value \""
            + asked.Replace("\n", "\\n") + "\"; funnel " + chosenFunnel + " plays.");
    }

    // Read once, when the remote settings have arrived, so a broken value is reported once.
    private string? RemoteFunnelValue()
    {
        if (!_remoteFunnelRead && World.Platform.RemoteSettings.IsReady)
        {
            _remoteFunnelRead = true;
            _remoteFunnel = RemoteSettingsReader.ReadText(World, GameControl.LevelFunnelKey);
        }
        return _remoteFunnel;
    }

    public void BuildABString()
    {
        if (receivedFromGA)
        {
            abIndicatorString = "config received from GA, using Funnel " + chosenFunnel;
        }
        else if (loadedFromSave)
        {
            abIndicatorString = "config loaded from Save, using Funnel " + chosenFunnel;
        }
        else
        {
            abIndicatorString = "no config received using Funnel " + chosenFunnel;
        }
    }

    public void LoadNextScene() => StartRoutine(LoadNextSceneCR());

    /// <summary>Marks the running level as won, so a save written before the next-level load already leads on to
    /// the next level; the counts themselves move on at that load, once, as before.</summary>
    public void NoteVictory()
    {
        _victoryPending = true;
        _wonThisRun = true;
    }

    public void ReloadScene() => StartRoutine(ReloadSceneCR());

    /// <summary>Forgets every level won and loads the campaign's first level, as after a reset the player asked for.</summary>
    public void RestartCampaign()
    {
        totalLevelsCompleted = 0;
        highestLevelCompleted = 0;
        _victoryPending = false;
        _wonThisRun = false;
        _countsBeforePlaytest = null;
        UpdateCurrentLevelNo();
        _loadedSceneNo = -1;
        StartRoutine(ReloadSceneCR());
    }

    /// <summary>Whether the running level's file would load again now; when it would not, says why in one error
    /// line. False too while a level is loading or none runs.</summary>
    public bool RunningLevelFileLoads()
    {
        if (!sceneLoaded || _loadedSceneNo < FirstLevelBuildIndex)
        {
            return false;
        }
        var name = World.Scenes.GetSceneName(_loadedSceneNo);
        if (World.Scenes.WhyNotLoadable(_loadedSceneNo) is { } problem)
        {
            World.Log.Error(name + " not reloaded, the running level stays: " + problem);
            return false;
        }
        World.Log.Message("Reloading " + name + " from its file");
        return true;
    }

    public string CurrentSceneName()
    {
        var funnel = CurrentFunnel;
        if (funnel is null)
        {
            return "funnel " + chosenFunnel + " not found";
        }
        var s = funnel.GetSceneNo(CurrentLevelNo, World.Log);
        if (s >= FirstLevelBuildIndex && s < World.Scenes.BuildSceneCount)
        {
            return "Scene " + s;
        }
        return World.Scenes.GetSceneName(s);
    }

    /// <summary>Starts this world's campaign at a chosen level number for playtesting. The save file is read as usual;
    /// its level counts are never lowered, and are raised only by a level won.</summary>
    public static void OverrideStartLevel(World world, int levelNo)
    {
        if (levelNo < 0)
        {
            world.Log.Warning("Start level " + levelNo + " ignored: level numbers start at 0");
            return;
        }
        world.AddSystem(new StartLevelOverride(Math.Min(levelNo, MaxLevelsCompleted)));
    }

    /// <summary>Once airplane mode has been seen on in this run, it stays on.</summary>
    public void CheckAirplaneMode()
    {
        if (airplaneModeOn)
        {
            return;
        }
        var control = World.Game();
        airplaneModeOn = control is not null
            && (control.GetSDKInt() > 16 ? control.CheckAirPlaneMethodNew() : control.CheckAirPlaneMethodOld());
    }

    /// <summary>Plays one level scene of the build, named, over and over instead of the funnel, for test levels. The
    /// screens are the usual ones; the save file is read but never written.</summary>
    public static void PlayOneScene(World world, string sceneName) => world.AddSystem(new OneSceneOverride(sceneName));

    /// <summary>True while this world plays one chosen scene instead of the campaign; nothing is saved then.</summary>
    public static bool PlaysOneScene(World world) => world.GetSystem<OneSceneOverride>() is not null;

    public void CheckContent(Action<string, string> report) => FunnelCheck.Check(levelFunnels, World.Scenes.BuildSceneCount, report);

    /// <summary>The level number within the chosen funnel; the campaign wraps round after its last level.</summary>
    public static int LevelNumber(int levelsCompleted, int levelCount)
    {
        if (levelCount <= 0)
        {
            return 0;
        }
        // Whole-number arithmetic: through a float, counts past about sixteen million land on the wrong level.
        var level = levelsCompleted % levelCount;
        return level < 0 ? level + levelCount : level;
    }

    protected override void OnStart()
    {
        // A second game controller destroys its object at the end of this frame; its level manager must not load.
        var control = GetComponent<GameControl>();
        if (control is not null && control != World.Game())
        {
            return;
        }
        StartRoutine(StartCR());
    }

    private IEnumerator StartCR()
    {
        SaveManager.LoadSettings(World);
        CampaignLoaded = true;
        sceneLoaded = false;
        totalLevelsCompleted = Math.Max(totalLevelsCompleted, highestLevelCompleted);
        if (World.GetSystem<StartLevelOverride>() is { } start)
        {
            // Counted as if the levels before it were won, for this run; the save keeps the player's own counts.
            _countsBeforePlaytest = (totalLevelsCompleted, highestLevelCompleted);
            totalLevelsCompleted = start.LevelNo;
            highestLevelCompleted = Math.Min(start.LevelNo, ChosenLevelCount);
            World.Log.Message("Starting at level " + start.LevelNo);
        }
        if (World.GetSystem<OneSceneOverride>() is { } one)
        {
            one.BuildIndex = World.Scenes.GetBuildIndexByName(one.SceneName);
            if (one.BuildIndex < FirstLevelBuildIndex)
            {
                World.Log.Error("No level scene named " + one.SceneName + " in the build list; playing the campaign, unsaved");
            }
            else
            {
                World.Log.Message("Playing " + one.SceneName + " by itself; the save is not written");
            }
        }
        UpdateCurrentLevelNo();
        var s = CheckedSceneNo();
        androidSDK = World.Game()?.GetSDKInt() ?? 0;
        StartLoadingMessageTimer();
        foreach (var step in LoadLevelScene(s, logIt: true))
        {
            yield return step;
        }
    }

    public IEnumerator LoadNextSceneCR()
    {
        totalLevelsCompleted = SaturatingCount.Add(totalLevelsCompleted, 1, MaxLevelsCompleted);
        highestLevelCompleted = Math.Min(totalLevelsCompleted, ChosenLevelCount);
        _victoryPending = false;
        _wonThisRun = true;
        sceneLoaded = false;
        if (World.Scenes.GetSceneByBuildIndex(PersistentSceneBuildIndex) is { } persistent)
        {
            World.Scenes.SetActiveScene(persistent);
        }
        var unload = BeginUnload();
        GetGAConfigs();
        StartLoadingMessageTimer();
        while (unload is not null && !unload.IsDone)
        {
            LoadingMessageStep(logIt: true);
            yield return null;
        }
        UpdateCurrentLevelNo();
        SaveManager.SaveSettings(World);
        foreach (var step in LoadLevelScene(CheckedSceneNo(), logIt: false))
        {
            yield return step;
        }
        if (sceneLoaded)
        {
            CheckAirplaneMode();
        }
    }

    public IEnumerator ReloadSceneCR()
    {
        sceneLoaded = false;
        var unload = BeginUnload();
        StartLoadingMessageTimer();
        while (unload is not null && !unload.IsDone)
        {
            LoadingMessageStep(logIt: true);
            yield return null;
        }
        var s = _loadedSceneNo >= 0 ? _loadedSceneNo : SceneNoOfCurrentLevel();
        foreach (var step in LoadLevelScene(s, logIt: true))
        {
            yield return step;
        }
    }

    /// <summary>Loads a level's scene and makes it active. A scene whose file cannot be loaded is logged, unloaded and
    /// passed over for the next level of the funnel, without counting it as won; when no level of the funnel loads,
    /// the game says so and waits for the player to quit.</summary>
    private IEnumerable<object?> LoadLevelScene(int s, bool logIt)
    {
        for (var failures = 0; ; failures++)
        {
            var load = BeginLoad(s);
            while (load is not null && !FinishLoad(load, s))
            {
                LoadingMessageStep(logIt);
                yield return null;
            }
            if (load?.Scene is not { } scene || WhyNotPlayable(scene) is not { } why)
            {
                yield break;
            }
            sceneLoaded = false;
            // The scene loader has logged the error with the file and the reason; this says what the game does about it.
            World.Log.Message("Level " + CurrentLevelNo + " passed over, its scene did not load (" + why + "); going on to the next level");
            var unload = World.Scenes.UnloadSceneAsync(scene);
            while (unload is not null && !unload.IsDone)
            {
                yield return null;
            }
            _loadedSceneNo = -1;
            if (failures + 1 >= Math.Max(1, ChosenLevelCount))
            {
                ShowNoLevelMessage();
                yield break;
            }
            _levelsPassedOver++;
            UpdateCurrentLevelNo();
            s = CheckedSceneNo();
        }
    }

    // A level is played by its controller: a scene without one (its type misspelled, say) would leave the player
    // on a black screen for ever, so it is passed over like a scene that did not load.
    private static string? WhyNotPlayable(Scene scene) =>
        scene.LoadFailure ?? (scene.FindComponent<LevelControl>(includeInactive: true) is null ? NoLevelControl : null);

    private void ShowNoLevelMessage()
    {
        World.Log.Error(NoLevelMessage);
        var message = World.UI()?.loadingMessage;
        if (message?.Object.GetComponentInChildren<Text>(includeInactive: true) is { } text)
        {
            text.Content = NoLevelMessage;
        }
        UIControl.ShowUIElement(World, message);
        _loadingMessageShown = true;
    }

    // Levels passed over because their scene would not load count towards the level number for this run only, so the
    // next victory leads on from the level played rather than back to it; the save keeps counting victories alone.
    private void UpdateCurrentLevelNo() => CurrentLevelNo = LevelNumber(SaturatingCount.Add(totalLevelsCompleted, _levelsPassedOver), ChosenLevelCount);

    private int SceneNoOfCurrentLevel()
    {
        if (World.GetSystem<OneSceneOverride>() is { BuildIndex: >= FirstLevelBuildIndex } one)
        {
            return one.BuildIndex;
        }
        var funnel = CurrentFunnel;
        if (funnel is null)
        {
            World.Log.Error("funnel " + chosenFunnel + " not found");
            return FirstLevelBuildIndex;
        }
        return funnel.GetSceneNo(CurrentLevelNo, World.Log);
    }

    private int CheckedSceneNo()
    {
        var s = SceneNoOfCurrentLevel();
        if (s < FirstLevelBuildIndex || s >= World.Scenes.BuildSceneCount)
        {
            World.Log.Warning("SceneNo out of range " + s);
            s = FirstLevelBuildIndex;
        }
        return s;
    }

    // Activation is held until the scene is ready, then let through, so it is made active in the frame it wakes.
    private SceneOperation? BeginLoad(int buildIndex)
    {
        var load = World.Scenes.LoadSceneAsync(buildIndex);
        if (load is not null)
        {
            load.AllowSceneActivation = false;
        }
        return load;
    }

    private bool FinishLoad(SceneOperation load, int buildIndex)
    {
        if (load.IsDone)
        {
            if (load.Scene is { } scene)
            {
                World.Scenes.SetActiveScene(scene);
            }
            _loadedSceneNo = buildIndex;
            sceneLoaded = true;
            SceneReady?.Invoke();
            return true;
        }
        if (load.Progress >= 0.9f)
        {
            load.AllowSceneActivation = true;
        }
        return false;
    }

    private SceneOperation? BeginUnload()
    {
        var s = _loadedSceneNo >= 0 ? _loadedSceneNo : SceneNoOfCurrentLevel();
        var scene = World.Scenes.GetSceneByBuildIndex(s);
        return scene is null ? null : World.Scenes.UnloadSceneAsync(scene);
    }

    private void StartLoadingMessageTimer()
    {
        _loadingMessageShown = false;
        _loadingMessageTimer = LoadingMessageDelay;
    }

    private void LoadingMessageStep(bool logIt)
    {
        if (_loadingMessageShown)
        {
            return;
        }
        if (_loadingMessageTimer < 0f)
        {
            UIControl.ShowUIElement(World, World.UI()?.loadingMessage);
            _loadingMessageShown = true;
            if (logIt)
            {
                World.Log.Message("Show loading message");
            }
        }
        else
        {
            _loadingMessageTimer -= World.Time.DeltaTime;
        }
    }

    // Lives on the world, not the component, because the app asks for it before the persistent scene exists.
    private sealed class StartLevelOverride(int levelNo) : WorldSystem
    {
        public int LevelNo { get; } = levelNo;
    }

    private sealed class OneSceneOverride(string sceneName) : WorldSystem
    {
        public string SceneName { get; } = sceneName;

        // Found when the level manager starts, once the build list is known; -1 until then or when there is none.
        public int BuildIndex { get; set; } = -1;
    }
}
