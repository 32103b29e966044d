using System.Collections;
using System.Diagnostics.CodeAnalysis;
using CrowdScan.Common;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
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
    public int totalRescued;

    /// <summary>Why the running level was lost; read by the failure screen.</summary>
    [NonSerialized]
    public FailureCause failureCause;

    /// <summary>Raised once for each level played, when its outcome is accepted: true for a victory.</summary>
    public event Action<bool>? OutcomeAccepted;

    public int totalScore;
    public bool alreadyRated;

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
        var listeners = world.GetSystem<GameServices>()?.ScannerListeners;
        if (listeners is null || listeners.Count == 0)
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
        thisLevel = newLevel;
        if (levelManager.IsAlive())
        {
            ChooseBackground(newLevel);
            ChooseCamera(newLevel);
            ChooseLighting(newLevel);
        }
        else
        {
            // A level scene run by itself brings everything it needs.
            World.View().activeBackground = Activate(newLevel.customLevelBackground);
            if (newLevel.customLevelCamera.IsAlive())
            {
                newLevel.customLevelCamera.Object.SetActive(true);
                World.View().activeCamera = newLevel.customLevelCamera;
            }
            else
            {
                World.View().activeCamera = null;
            }
            World.View().activeCameraWrapper = newLevel.mainCamWrapper;
            World.View().activeLighting = Activate(newLevel.customLevelLighting);
        }
        StartRoutine(LoadLevel());
    }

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
            while (!LevelManager.SceneLoaded(World))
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
        while (!World.Input.PointerWentDown)
        {
            yield return null;
        }
        initialTouch = true;
        UIControl.HideUIElement(World, UI?.zapUI);
        UIControl.HideUIElement(World, UI?.findUI);
    }

    /// <summary>The victory screens, then the next level.</summary>
    public IEnumerator Victory()
    {
        var level = thisLevel;
        if (!level.IsAlive())
        {
            yield break;
        }
        var rewardShown = false;
        var n = levelManager.IsAlive() ? levelManager.CurrentLevelNo : 0;
        // The win is kept the moment it is decided, so closing the game on the victory screens loses none of it; what
        // the screens add later (the reward, the rescued) is saved again as it lands.
        totalScore = SaturatingCount.Add(totalScore, level.scoreThisLevel, SaveManager.MaxTotal);
        if (EarnsGunProgress(level))
        {
            skinManager!.NoteWinProgress(DisplayReward.WinShare(World, false));
        }
        SaveWin();

        if (level.isActionLevel)
        {
            if (level.levelPlayer.IsAlive())
            {
                yield return StartRoutine(level.levelPlayer.RescueAbducteesCR());
            }
        }
        else
        {
            if (level.alienKingScript.IsAlive())
            {
                if (level.alienKingScript.IsActiveAndEnabled)
                {
                    yield return StartRoutine(level.alienKingScript.Rant());
                }
                else
                {
                    World.Log.Warning("Alien King Script is disabled before rant");
                }
            }
            yield return new WaitForSeconds(2f);
        }

        if (levelManager.IsAlive())
        {
            UIControl.SetProgressIndicators(World, n - LevelsPerZone * (n / LevelsPerZone) + 1, n / LevelsPerZone);
        }
        UIControl.HideUIElement(World, UI?.zapUI);
        UIControl.HideUIElement(World, UI?.findUI);
        UIControl.HideUIElement(World, UI?.rescueUI);
        // Put away with the other play prompts, so no icon is left above the victory card as it pops in.
        UIControl.SetAlienCounter(World, 0);
        yield return new WaitForSeconds(1f);

        AudioManager.PlaySingleSound(World, World.Audio()?.levelSuccessStinger, false);
        World.Platform.Haptics.Pulse(HapticStrength.Heavy);

        var map = level.mapControl.IsAlive() ? level.mapControl : null;
        if (minimalUI)
        {
            yield return new WaitForSeconds(UIControl.ShowUIElement(World, UI?.winRewardUI_MinTopProgress));
        }
        else
        {
            if (!level.isActionLevel)
            {
                yield return new WaitForSeconds(UIControl.ShowUIElement(World, UI?.winRewardUI_TopProgress));
                if (EarnsGunProgress(level))
                {
                    yield return new WaitForSeconds(level.displayReward!.ShowReward(true, skinManager!.GetGunNextSkin()));
                    rewardShown = true;
                    if (level.displayReward.AddUnlockProgress(false))
                    {
                        yield return StartRoutine(ClaimSkin());
                    }
                    SaveWin();
                }
            }
            else if (map is not null)
            {
                yield return ShowCampaignMap(level, map, n);
            }
            else
            {
                yield return new WaitForSeconds(UIControl.ShowUIElement(World, UI?.winRewardUI_NextLevel));
            }

            var prompt = map is not null && map.isLastLevel ? UI?.winRewardUI_Restart : UI?.winRewardUI_NextLevel;
            yield return new WaitForSeconds(UIControl.ShowUIElement(World, prompt));
        }

        while (!World.Input.PointerWentDown)
        {
            yield return null;
        }
        if (rewardShown && !minimalUI && level.IsAlive() && level.displayReward.IsAlive())
        {
            level.displayReward.HideReward(true);
        }
        var ui = UI;
        UIControl.HideUIElement(World, ui?.winRewardUI_TopProgress);
        UIControl.HideUIElement(World, ui?.winRewardUI_MinTopProgress);
        UIControl.HideUIElement(World, ui?.winRewardUI_NextLevel);
        UIControl.HideUIElement(World, ui?.winRewardUI_TopActionA);
        UIControl.HideUIElement(World, ui?.winRewardUI_TopActionB);
        UIControl.HideUIElement(World, ui?.winRewardUI_Restart);
        UIControl.HideUIElement(World, ui?.winRewardUI_LastLevelComplete);
        yield return new WaitForSeconds(UIControl.ShowUIElement(World, ui?.foregroundPanel));

        if (levelManager.IsAlive())
        {
            levelManager.LoadNextScene();
        }
    }

    // A won scanning level fills the bar of the next gun on its stand, when there is a gun left to earn.
    private bool EarnsGunProgress(LevelControl level) =>
        !minimalUI && !level.isActionLevel && skinManager.IsAlive() && skinManager.GetGunNextSkin() is not null
        && level.displayReward.IsAlive() && adManager.IsAlive();

    // Writes the campaign with the running level counted as won. Without a level manager no level is counted, so
    // nothing is written that could replace the player's progress.
    private void SaveWin()
    {
        if (levelManager.IsAlive())
        {
            levelManager.NoteVictory();
            SaveManager.SaveSettings(World);
        }
    }

    private IEnumerator ShowCampaignMap(LevelControl level, MapControl map, int n)
    {
        if (levelManager.IsAlive())
        {
            map.highlightNo = n / LevelsPerZone;
        }
        var tile = map.HighlightedMapTile;
        if (tile.IsAlive())
        {
            UI?.UpdateDistrictName(tile.tileName);
        }
        yield return new WaitForSeconds(UIControl.ShowUIElement(World, UI?.winRewardUI_TopActionA));
        map.Object.SetActive(true);
        yield return new WaitForSeconds(3f);

        var rescuedBefore = map.RescuedAtStart();
        var counter = UI?.totalRescuedNumber;
        if (counter.IsAlive())
        {
            counter.UpdateText(rescuedBefore);
        }
        yield return new WaitForSeconds(UIControl.ShowUIElement(World, UI?.winRewardUI_TopActionB));
        // The counter queues these and counts up one by one.
        for (var i = 1; i <= level.rescueCounter; i++)
        {
            if (counter.IsAlive())
            {
                counter.UpdateText(rescuedBefore + i);
            }
        }
        totalRescued = SaturatingCount.Add(rescuedBefore, tile.IsAlive() ? tile.rescuedThisLevel : 0, SaveManager.MaxTotal);
        SaveWin();
        yield return new WaitForSeconds(2f);
        if (map.isLastLevel)
        {
            yield return new WaitForSeconds(UIControl.ShowUIElement(World, UI?.winRewardUI_LastLevelComplete));
        }
    }

    /// <summary>Offers the skin just unlocked and applies the player's answer.</summary>
    public IEnumerator ClaimSkin()
    {
        rewardRejected = false;
        rewardAccepted = false;
        yield return new WaitForSeconds(0.5f);
        UIControl.ShowUIElement(World, UI?.winRewardUI_Claim_NoAds);

        var display = thisLevel.IsAlive() && thisLevel.displayReward.IsAlive() ? thisLevel.displayReward : null;
        // The answer waits until the reward display has recorded the new progress, or the claim would settle
        // the skin before it is unlocked.
        while (!(rewardAccepted || rewardRejected) || (display.IsAlive() && display.ProgressRiseRunning))
        {
            yield return null;
        }
        UIControl.HideUIElement(World, UI?.winRewardUI_Claim_NoAds);

        if (rewardAccepted)
        {
            if (display.IsAlive())
            {
                display.DemonstrateFirepower(false);
            }
            if (skinManager.IsAlive())
            {
                skinManager.ClaimSkin(true);
            }
            PlayClaimSound();
            if (display.IsAlive())
            {
                display.ReactToDecision(true, true);
            }
            yield return new WaitForSeconds(1f);
        }
        else
        {
            if (skinManager.IsAlive())
            {
                skinManager.ClaimSkin(false);
            }
            if (display.IsAlive())
            {
                display.ReactToDecision(false, true);
            }
        }
    }

    /// <summary>Claims the offered skin as an accepted claim would, for grants by other means (a rewarded video).</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The game's documented name, kept as callers know it.")]
    public void rewardMethod()
    {
        if (skinManager.IsAlive())
        {
            skinManager.ClaimSkin(true);
        }
        PlayClaimSound();
        if (thisLevel.IsAlive() && thisLevel.displayReward.IsAlive())
        {
            thisLevel.displayReward.ReactToDecision(true, true);
        }
    }

    private void PlayClaimSound() =>
        AudioManager.PlaySingleSound(World, World.Audio()?.claimSFX, false);

    /// <summary>The failure screen with the reason, then the same level again as soon as the player taps.</summary>
    public IEnumerator Fail()
    {
        UIControl.HideUIElement(World, UI?.zapUI);
        UIControl.HideUIElement(World, UI?.findUI);
        UIControl.HideUIElement(World, UI?.rescueUI);
        yield return new WaitForSeconds(2f);

        AudioManager.PlaySingleSound(World, World.Audio()?.levelFailStinger, false);
        World.Platform.Haptics.Pulse(HapticStrength.Heavy);
        UIControl.SetAlienCounter(World, 0);

        UI?.ShowFailureReason(failureCause);
        var failScreen = minimalUI ? UI?.minLoseUI : UI?.loseUI;
        // Taps count once the card has finished appearing, so nobody skips it before it can be read.
        yield return new WaitForSeconds(UIControl.ShowUIElement(World, failScreen));
        while (!World.Input.PointerWentDown)
        {
            yield return null;
        }
        // The replay starts loading at once; the curtain comes down while the level goes.
        UIControl.HideUIElement(World, failScreen);
        UIControl.ShowUIElement(World, UI?.foregroundPanel);
        if (levelManager.IsAlive())
        {
            levelManager.ReloadScene();
        }
    }

    private void ChooseBackground(LevelControl level)
    {
        if (level.useCustomLevelBackground && level.customLevelBackground.IsAlive())
        {
            Deactivate(defaultBackground);
            World.View().activeBackground = Activate(level.customLevelBackground);
        }
        else if (defaultBackground.IsAlive())
        {
            Deactivate(level.customLevelBackground);
            World.View().activeBackground = Activate(defaultBackground);
        }
    }

    private void ChooseCamera(LevelControl level)
    {
        if (level.useCustomLevelCamera && level.customLevelCamera.IsAlive())
        {
            if (defaultCamera.IsAlive())
            {
                defaultCamera.Object.SetActive(false);
            }
            level.customLevelCamera.Object.SetActive(true);
            World.View().activeCamera = level.customLevelCamera;
            World.View().activeCameraWrapper = level.mainCamWrapper;
        }
        else if (defaultCamera.IsAlive())
        {
            if (level.customLevelCamera.IsAlive())
            {
                level.customLevelCamera.Object.SetActive(false);
            }
            defaultCamera.Object.SetActive(true);
            World.View().activeCamera = defaultCamera;
            World.View().activeCameraWrapper = defaultCameraWrapper;
        }
    }

    private void ChooseLighting(LevelControl level)
    {
        if (level.useCustomLevelLighting && level.customLevelLighting.IsAlive())
        {
            Deactivate(defaultLighting);
            World.View().activeLighting = Activate(level.customLevelLighting);
        }
        else if (defaultLighting.IsAlive())
        {
            Deactivate(level.customLevelLighting);
            World.View().activeLighting = Activate(defaultLighting);
        }
    }

    private static SceneObject? Activate(SceneObject? obj)
    {
        if (!obj.IsAlive())
        {
            return null;
        }
        obj.SetActive(true);
        return obj;
    }

    private static void Deactivate(SceneObject? obj)
    {
        if (obj.IsAlive())
        {
            obj.SetActive(false);
        }
    }
}
