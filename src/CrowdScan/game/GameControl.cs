using System.Collections;
using System.Diagnostics.CodeAnalysis;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Routines;
using CrowdScan.Level;
using CrowdScan.Meta;
using CrowdScan.Services;
using CrowdScan.UI;

namespace CrowdScan.Game;

/// <summary>The single game controller: the game mode, the running level and its view, the campaign totals, and
/// the life of one level from its announcement to the victory or failure sequence.</summary>
public class GameControl : Component
{
    /// <summary>Levels are grouped in zones of this many on the progress row and the campaign map.</summary>
    public const int LevelsPerZone = 6;

    // Remote setting keys, and the analytics names declared with them.
    public const string OfferRvSkinAfterXLevelsKey = "offer_RV_Skin_after_x_levels";
    public const string CooldownAfterRVsKey = "cooldown_after_RVs";
    public const string LevelFunnelKey = "level_funnel";
    public const string RV_Display = "RV_Display";
    public const string AD_Display = "AD_Display";
    public const string RV_skin = "RV_skin";

    private static readonly float[] ScannerOff = [0f, 0f, 0f, 0f];

    public bool minimalUI;

    /// <summary>Only a development build keeps <see cref="minimalUI"/>; a shipped game always shows the full screens.</summary>
    public bool developmentEnvironment;

    public string googlePlayBundleID = "com.crowdscan.game";
    public LevelManager? levelManager;
    public PlayerInput? playerInput;
    public AdManager? adManager;
    public SkinManager? skinManager;
    public SceneObject? defaultBackground;
    public Camera? defaultCamera;
    public SceneObject? defaultCameraWrapper;
    public SceneObject? defaultLighting;

    public LevelControl? thisLevel;
    public GameMode gameMode;
    public bool initialTouch;
    public bool rewardAccepted;
    public bool rewardRejected;

    /// <summary>Why the running level was lost; read by the failure screen.</summary>
    [NonSerialized]
    public FailureCause failureCause;

    /// <summary>Raised once for each level played, when its outcome is accepted: true for a victory.</summary>
    public event Action<bool>? OutcomeAccepted;

    /// <summary>The campaign's totals; the names below are the ones the save file and its callers know.</summary>
    public CampaignTotals Totals { get; } = new();

    [SuppressMessage("Style", "IDE1006", Justification = "The game's documented name, kept as callers know it.")]
    public int totalScore
    {
        get => Totals.Score;
        set => Totals.Score = value;
    }

    [SuppressMessage("Style", "IDE1006", Justification = "The game's documented name, kept as callers know it.")]
    public int totalRescued
    {
        get => Totals.Rescued;
        set => Totals.Rescued = value;
    }

    [SuppressMessage("Style", "IDE1006", Justification = "The game's documented name, kept as callers know it.")]
    public bool alreadyRated
    {
        get => Totals.AlreadyRated;
        set => Totals.AlreadyRated = value;
    }

    /// <summary>The claim panel's buttons: true accepts, false declines; neither clears the other.</summary>
    public static void AcceptReward(World world, bool accepted)
    {
        var control = world.Game();
        if (control is null)
        {
            return;
        }
        if (accepted)
        {
            control.rewardAccepted = true;
        }
        else
        {
            control.rewardRejected = true;
        }
    }

    private UIControl? UI => World.UI();

    public static void SetMode(World world, GameMode newMode)
    {
        var control = world.Game();
        if (control is null)
        {
            return;
        }
        control.gameMode = newMode;
        if (newMode is GameMode.Waiting or GameMode.Shooting or GameMode.Swapping)
        {
            DeactivateScanner(world);
        }
    }

    public static void SetScannerBounds(World world, float[] scannerBounds) => Broadcast(world, true, scannerBounds);

    public static void DeactivateScanner(World world) => Broadcast(world, false, ScannerOff);

    /// <summary>Ends the running level; only the first outcome of a level counts.</summary>
    public static void LevelOutcome(World world, bool victory) => AcceptOutcome(world, victory, FailureCause.Unknown);

    /// <summary>Loses the running level for a reason the failure screen gives; ignored like any outcome after the first.</summary>
    public static void LevelFailed(World world, FailureCause cause) => AcceptOutcome(world, false, cause);

    private static void AcceptOutcome(World world, bool victory, FailureCause cause)
    {
        var control = world.Game();
        if (control is null || control.gameMode == GameMode.Waiting)
        {
            return;
        }
        SetMode(world, GameMode.Waiting);
        control.failureCause = victory ? FailureCause.Unknown : cause;
        control.OutcomeAccepted?.Invoke(victory);
        var level = world.CurrentLevel();
        if (level.IsAlive() && level.changeTool.IsAlive())
        {
            level.changeTool.HideAll();
        }
        control.StartRoutine(victory ? control.Victory() : control.Fail());
    }

    private static void Broadcast(World world, bool scannerOn, float[] bounds)
    {
        var services = GameServices.Of(world);
        services.Scanner.Report(scannerOn, bounds);
        var listeners = services.ScannerListeners;
        if (listeners.Count == 0)
        {
            return;
        }
        // Listeners may remove themselves (or others) while hearing the broadcast, so walk from the end and
        // re-check the bound each step rather than copy the list every frame of a drag.
        for (var i = listeners.Count - 1; i >= 0; i--)
        {
            if (i < listeners.Count)
            {
                listeners[i](scannerOn, bounds);
            }
        }
    }

    protected override void OnCreate()
    {
        var services = GameServices.Of(World);
        if (services.Game.IsAlive() && services.Game != this)
        {
            Destroy(Object);
            return;
        }
        if (!developmentEnvironment)
        {
            minimalUI = false;
            InitThaiCalendarCrashFix();
        }
        services.Game = this;
        World.Platform.Focus.Changed += OnFocusChanged;
        World.Platform.Haptics.Enabled = true;

        if (!levelManager.IsAlive())
        {
            levelManager = GetComponent<LevelManager>();
        }
        if (levelManager.IsAlive())
        {
            World.Platform.Notifications.Initialise();
            World.Platform.Notifications.CancelPending();
            levelManager.GetGAConfigs();
            if (!adManager.IsAlive())
            {
                adManager = World.FindObjectOfType<AdManager>(includeInactive: true);
            }
        }

        // The persistent scene wakes its objects one after another, so helpers further down the scene are not
        // active yet when the controller wakes: look among inactive objects too.
        if (!playerInput.IsAlive())
        {
            playerInput = GetComponent<PlayerInput>() ?? World.FindObjectOfType<PlayerInput>(includeInactive: true);
            if (playerInput is null)
            {
                World.Log.Error("Player Input Script not found");
            }
        }
        if (!skinManager.IsAlive())
        {
            skinManager = GetComponent<SkinManager>() ?? World.FindObjectOfType<SkinManager>(includeInactive: true);
            if (skinManager is null)
            {
                World.Log.Error("Skin Manager Script not found");
            }
        }
    }

    protected override void OnDestroy()
    {
        if (World.GetSystem<GameServices>()?.Game == this)
        {
            World.Platform.Focus.Changed -= OnFocusChanged;
        }
    }

    /// <summary>The platform's SDK level: on a desktop, the operating system's major version.</summary>
    public int GetSDKInt() => World.Platform.Device.SystemSdkLevel;

    // A desktop has one notion of airplane mode, so the newer and older readings agree.
    public bool CheckAirPlaneMethodNew() => World.Platform.Device.AirplaneMode;

    public bool CheckAirPlaneMethodOld() => World.Platform.Device.AirplaneMode;

    /// <summary>Makes one Thai Buddhist calendar up front, so a phone on that calendar has its date support loaded
    /// before the reminder's date arithmetic first runs.</summary>
    public static void InitThaiCalendarCrashFix() => _ = new System.Globalization.ThaiBuddhistCalendar();

    /// <summary>Schedules tomorrow noon's reminder, as the player leaves the game.</summary>
    public void SendNotification() => Reminder.Schedule(World, totalRescued);

    /// <summary>The rating prompt; no step of the game starts it, a rating control may.</summary>
    public IEnumerator AndroidRateUs() => RatingPrompt.Run(this);

    // Leaving the game schedules the reminder; coming back cancels it again.
    private void OnFocusChanged(bool focused)
    {
        if (focused)
        {
            World.Platform.Notifications.Initialise();
            World.Platform.Notifications.CancelPending();
        }
        else
        {
            SendNotification();
        }
    }

    /// <summary>Called by a level controller once its scene is in: sets up the level's view and opens its start screen.</summary>
    public void StartLevel(LevelControl? newLevel)
    {
        if (!newLevel.IsAlive())
        {
            World.Log.Error("Trying to start a null level");
            return;
        }
        if (thisLevel != newLevel)
        {
            if (thisLevel is not null)
            {
                thisLevel.OutcomeDecided -= OnLevelDecided;
            }
            newLevel.OutcomeDecided += OnLevelDecided;
        }
        thisLevel = newLevel;
        if (levelManager.IsAlive())
        {
            World.View().Choose(newLevel, this);
        }
        else
        {
            World.View().UseOwn(newLevel);
        }
        StartRoutine(LoadLevel());
    }

    private void OnLevelDecided(bool victory, FailureCause cause) => AcceptOutcome(World, victory, cause);

    /// <summary>From the loading screen to the level-start screen.</summary>
    public IEnumerator LoadLevel()
    {
        SetMode(World, GameMode.Waiting);
        initialTouch = false;
        while (UI is null)
        {
            yield return null;
        }
        UIControl.ShowUIElement(World, UI.foregroundPanel);
        UIControl.SetAlienCounter(World, 0);
        if (levelManager.IsAlive())
        {
            var loaded = new LevelSceneWait(levelManager);
            while (!loaded.Done)
            {
                yield return null;
            }
            var n = levelManager.CurrentLevelNo;
            UIControl.SetProgressIndicators(World, n - LevelsPerZone * (n / LevelsPerZone), n / LevelsPerZone);
        }
        var ui = UI;
        if (ui is null)
        {
            yield break;
        }
        UIControl.HideUIElement(World, ui.loadingMessage);
        yield return new WaitForSeconds(UIControl.HideUIElement(World, ui.foregroundPanel));
        if (minimalUI)
        {
            UIControl.ShowUIElement(World, UI?.minLevelStartUI);
        }
        else
        {
            UI?.SetUpSkins();
            UI?.ShowLevelStartTitle(thisLevel.IsAlive() && thisLevel.isActionLevel);
            UIControl.ShowUIElement(World, UI?.levelStartUI);
        }
    }

    /// <summary>Drops the running level at once, whatever it was doing (its start screen, play, its end screens), so
    /// it can be loaded afresh.</summary>
    public void AbandonLevel()
    {
        StopAllRoutines();
        SetMode(World, GameMode.Waiting);
        initialTouch = false;
        if (thisLevel.IsAlive() && thisLevel.changeTool.IsAlive())
        {
            thisLevel.changeTool.HideAll();
        }
        UI?.HideLevelScreens();
    }

    /// <summary>The player pressed start.</summary>
    public void RunLevel() => StartRoutine(RunLevelCR());

    private IEnumerator RunLevelCR()
    {
        var level = thisLevel;
        if (!level.IsAlive())
        {
            yield break;
        }
        level.ShowToolChanger(true);
        if (level.levelPlayer.IsAlive())
        {
            yield return StartRoutine(level.levelPlayer.MoveRoute(level.levelPlayer.entryRoute));
        }
        if (!level.IsAlive())
        {
            yield break;
        }
        if (!minimalUI)
        {
            UIControl.ShowUIElement(World, level.isActionLevel ? UI?.zapUI : UI?.findUI);
            if (!level.isActionLevel)
            {
                UIControl.SetAlienCounter(World, level.aliensLeft);
            }
        }
        SetMode(World, level.isActionLevel ? GameMode.Shooting : GameMode.Scanning);
        while (!World.Input.TappedOrConfirmed && !PlayerInput.AimKeyWentDown(World.Input))
        {
            yield return null;
        }
        initialTouch = true;
        UIControl.HideUIElement(World, UI?.zapUI);
        UIControl.HideUIElement(World, UI?.findUI);
    }

    /// <summary>The victory screens, then the next level.</summary>
    public IEnumerator Victory() => new LevelEndSequences(this).Victory();

    /// <summary>Offers the skin just unlocked and applies the player's answer.</summary>
    public IEnumerator ClaimSkin() => new LevelEndSequences(this).ClaimSkin();

    /// <summary>Claims the offered skin as an accepted claim would, for grants by other means (a rewarded video).</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The game's documented name, kept as callers know it.")]
    public void rewardMethod() => new LevelEndSequences(this).ClaimGranted();

    /// <summary>The failure screen with the reason, then the same level again as soon as the player taps.</summary>
    public IEnumerator Fail() => new LevelEndSequences(this).Fail();
}
