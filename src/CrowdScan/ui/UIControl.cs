using System.Collections;
using System.Globalization;
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Routines;
using CrowdScan.Engine.UI;
using CrowdScan.Game;
using CrowdScan.Meta;
using CrowdScan.Services;

namespace CrowdScan.UI;

/// <summary>The single controller of the screen-space interface: every named screen element, the alien counter,
/// the level-progress dots and zone badges, the "Miss" pop-ups and the skin menu.</summary>
/// <remarks>One per world, reached through the world. The menu sequences share one busy flag, so a request made while
/// another runs is dropped.</remarks>
public sealed class UIControl : Component
{
    // Every zone has this many levels; a sixth win completes it.
    private const int LastLevelOfZone = 5;

    public RectTransform? rect;
    public UITransition? foregroundPanel;
    public UITransition? loadingMessage;
    public UITransition? levelStartUI;
    public UITransition? minLevelStartUI;
    public UITransition? skinMenuUI;
    public UITransition? winRewardUI_TopProgress;
    public UITransition? winRewardUI_MinTopProgress;
    public UITransition? winRewardUI_TopActionA;
    public UITransition? winRewardUI_TopActionB;
    public UITransition? winRewardUI_LastLevelComplete;
    public UITransition? winRewardUI_NextLevel;
    public UITransition? winRewardUI_Restart;
    public UITransition? winRewardUI_Claim_NoAds;
    public UITransition? loseUI;
    public UITransition? minLoseUI;

    /// <summary>The failure card's lines saying why the level was lost; the one for the cause is shown.</summary>
    public SceneObject? innocentZappedReason;

    public SceneObject? alienAttackReason;

    /// <summary>The start screen's title for a scanning level and for an action level; the one for the level is shown.</summary>
    public SceneObject? scanLevelStartTitle;

    public SceneObject? actionLevelStartTitle;

    public UITransition? findUI;
    public UITransition? zapUI;
    public UITransition? rescueUI;
    public UINumberUpdateAndAnim? rescueNumberUpdate;
    public UINumberUpdateAndAnim? totalRescuedNumber;
    public Text? districtNameText;
    public UITransition? ratingUI_A;
    public UITransition? ratingUI_B;
    public Image?[] stars = new Image?[5];
    public UITransition? AlienKingUI;
    public UITalkText? AlienKingTalkText;
    public UIProgressIndicator?[] uiProgressIndicators = [];
    public Image?[] currentZone = [];
    public Image?[] nextZone = [];
    public SceneObject?[] nextZoneGlow = [];
    public Sprite?[] zones = [];
    public UITransition?[] skinMenuSelection = [];
    public Image?[] skinMenuImages = [];
    public Image?[] skinMenuColors = [];
    public Color unlockedColor = new(1f, 0.85f, 0.1f);
    public Color claimedColor = new(0.3f, 0.9f, 0.3f);
    public Color notRatedColor = new(0.5f, 0.5f, 0.5f);
    public Sprite? missingSkinImage;
    /// <summary>Line of the skin menu telling how the locked skins are won; shown while any slot is locked.</summary>
    public SceneObject? lockedSkinHint;
    public AlienCounter?[] alienCounters = [];
    public SceneObject? counterParent;

    /// <summary>How many aliens are still to be zapped, beside the counter's icons; it pops at each zap, so a level
    /// with more aliens than icons still counts every one.</summary>
    public UINumberUpdateAndAnim? alienCountNumber;
    public SceneObject? missRiserPrefab;
    public int missRiserPoolSize = 3;

    [NonSerialized]
    public bool uiManagerBusy;

    [NonSerialized]
    public int currentSkinButton;

    [NonSerialized]
    public Skin? currentDisplayedSkin;

    [NonSerialized]
    public int[] counterOrder = [];

    [NonSerialized]
    public int rated;

    [NonSerialized]
    public ScoreRiser?[] missRiserPool = [];

    [NonSerialized]
    public int missRiserCounter;

    private Color[]? _slotColours;

    // The district shown, untranslated, so that a switch of language can name it again.
    private string? _districtName;
    private LanguageSubscription? _language;

    /// <summary>Shows an element and returns the seconds until it and the children it waits for are at rest.</summary>
    public static float ShowUIElement(World world, UITransition? showUI)
    {
        if (!showUI.IsAlive())
        {
            world.UI()?.World.Log.Warning("ui is null");
            return 0f;
        }
        if (showUI.Object.ActiveInHierarchy)
        {
            showUI.ShowUIElement();
        }
        else
        {
            showUI.Object.SetActive(true);
        }
        var time = showUI.TotalTransitionTime(true);
        showUI.World.Log.Message(string.Format(CultureInfo.InvariantCulture, "{0} {1}", showUI.Object.Name, time));
        return time;
    }

    /// <summary>Hides an element and returns the seconds until it and the children it waits for are at rest.</summary>
    public static float HideUIElement(World world, UITransition? hideUI)
    {
        if (!hideUI.IsAlive())
        {
            world.UI()?.World.Log.Message("ui is null");
            return 0f;
        }
        hideUI.HideUIElement();
        return hideUI.TotalTransitionTime(false);
    }

    /// <summary>Prepares the alien icons for a level with this many aliens; 0 hides them all.</summary>
    public static void SetAlienCounter(World world, int aliens)
    {
        var ui = world.UI();
        if (!ui.IsAlive())
        {
            return;
        }
        ui.PrepareAlienCounter(aliens);
        if (ui.alienCountNumber.IsAlive())
        {
            ui.alienCountNumber.ShowAtOnce(Math.Max(aliens, 0));
        }
    }

    /// <summary>Ticks off the icons of zapped aliens, filling the ticking order from its end.</summary>
    public static void UpdateAlienCounter(World world, int aliensLeft)
    {
        var ui = world.UI();
        if (!ui.IsAlive())
        {
            return;
        }
        for (var k = 0; k < ui.counterOrder.Length; k++)
        {
            var check = ui.alienCounters[ui.counterOrder[k]]?.check;
            if (!check.IsAlive())
            {
                continue;
            }
            check.Object.SetActive(k >= aliensLeft);
        }
        // A late duplicate zap can take the level below zero; the player never sees a negative count.
        if (ui.alienCountNumber.IsAlive())
        {
            ui.alienCountNumber.UpdateText(Math.Max(aliensLeft, 0));
        }
    }

    /// <summary>Sets the level-progress dots of the zone and its badges; a progress past the sixth level lights the next zone.</summary>
    public static void SetProgressIndicators(World world, int progress, int zone)
    {
        var ui = world.UI();
        if (!ui.IsAlive())
        {
            return;
        }
        foreach (var indicator in ui.uiProgressIndicators)
        {
            if (indicator.IsAlive())
            {
                indicator.currentPosition = progress;
            }
        }
        foreach (var glow in ui.nextZoneGlow)
        {
            if (glow.IsAlive())
            {
                glow.SetActive(progress > LastLevelOfZone);
            }
        }
        var current = ui.ZoneSprite(zone, fallback: 0);
        var next = ui.ZoneSprite(zone + 1, fallback: 1);
        SetSprites(ui.currentZone, current);
        SetSprites(ui.nextZone, next);
    }

    /// <summary>Puts the line for this cause on the failure card; an unknown cause shows none.</summary>
    public void ShowFailureReason(FailureCause cause)
    {
        SetActive(innocentZappedReason, cause == FailureCause.InnocentZapped);
        SetActive(alienAttackReason, cause == FailureCause.AlienAttack);
    }

    /// <summary>Titles the start screen for the kind of level about to be played.</summary>
    public void ShowLevelStartTitle(bool actionLevel)
    {
        SetActive(scanLevelStartTitle, !actionLevel);
        SetActive(actionLevelStartTitle, actionLevel);
    }

    /// <summary>Pops up a "Miss" text at a touch position given in screen pixels.</summary>
    public void MissRiser(Vector2 screenPos)
    {
        if (missRiserPool.Length == 0)
        {
            return;
        }
        missRiserCounter = (missRiserCounter + 1) % missRiserPool.Length;
        var riser = missRiserPool[missRiserCounter];
        if (!riser.IsAlive())
        {
            return;
        }
        riser.Object.SetActive(true);
        riser.InitializeRiser(AnchoredPositionAt(riser, screenPos), Translator.Translate(World, "Miss"), 64);
    }

    /// <summary>Shows the district's name, in the player's language when the translation table has it.</summary>
    public void UpdateDistrictName(string districtName)
    {
        _districtName = districtName;
        if (districtNameText.IsAlive())
        {
            districtNameText.Content = Translator.Translate(World, districtName);
        }
    }

    private void OnLanguageChanged()
    {
        if (_districtName is not null)
        {
            UpdateDistrictName(_districtName);
        }
    }

    /// <summary>Fills the menu's skin slots: the picture of each unlocked gun skin, a dark placeholder for the rest,
    /// and the line on how to win them while any is locked.</summary>
    public void SetUpSkins()
    {
        var skins = World.Game()?.skinManager;
        var anyLocked = false;
        for (var i = 0; i < skinMenuImages.Length; i++)
        {
            var image = skinMenuImages[i];
            if (!image.IsAlive())
            {
                continue;
            }
            var skin = skins.IsAlive() ? skins.GetGunSkin(i) : null;
            if (skin is null || !skin.unlocked)
            {
                anyLocked = true;
                image.Sprite = missingSkinImage;
                image.Color = new Color(0f, 0f, 0f, 1f);
            }
            else
            {
                image.Sprite = skin.unlockedImage;
                image.Color = new Color(1f, 1f, 1f, 1f);
            }
        }
        if (lockedSkinHint.IsAlive())
        {
            lockedSkinHint.SetActive(anyLocked);
        }
    }

    public void StartLevel() => StartRoutine(StartLevelCR());

    /// <summary>Puts away every screen a level shows, from its start screen to its end, and drops any menu sequence
    /// under way, for a level that is replaced while it runs.</summary>
    public void HideLevelScreens()
    {
        StopAllRoutines();
        uiManagerBusy = false;
        UITransition?[] screens =
        [
            levelStartUI, minLevelStartUI, skinMenuUI, winRewardUI_TopProgress, winRewardUI_MinTopProgress,
            winRewardUI_TopActionA, winRewardUI_TopActionB, winRewardUI_LastLevelComplete, winRewardUI_NextLevel,
            winRewardUI_Restart, winRewardUI_Claim_NoAds, loseUI, minLoseUI, findUI, zapUI, rescueUI, ratingUI_A,
            ratingUI_B, AlienKingUI,
        ];
        foreach (var screen in screens)
        {
            if (screen.IsAlive() && screen.Object.ActiveSelf)
            {
                screen.HideUIElement();
            }
        }
        currentDisplayedSkin = null;
        SetAlienCounter(World, 0);
    }

    public void OpenSkinMenu() => StartRoutine(OpenSkinMenuCR());

    public void SkinMenuBack() => StartRoutine(SkinMenuBackCR());

    public void SkinSelectButton(int skinNo)
    {
        if (uiManagerBusy || skinNo == currentSkinButton)
        {
            return;
        }
        uiManagerBusy = true;
        StartRoutine(SkinSelect(skinNo));
    }

    public void RewardAccepted() => GameControl.AcceptReward(World, true);

    public void RewardRejected() => GameControl.AcceptReward(World, false);

    /// <summary>Colours the given stars and records the rating; a negative rating is a decline.</summary>
    public void RatingButtons(int rating)
    {
        for (var i = 0; i < stars.Length; i++)
        {
            if (stars[i].IsAlive())
            {
                stars[i]!.Color = i < rating ? unlockedColor : notRatedColor;
            }
        }
        rated = rating;
    }

    /// <summary>Selects a skin slot of the menu and puts that skin on the menu stand; clears the busy flag when done.</summary>
    public IEnumerator SkinSelect(int skinNo)
    {
        var skins = World.Game()?.skinManager;
        var skin = skins.IsAlive() ? skins.GetGunSkin(skinNo) : null;
        if (skin is null || !skin.unlocked)
        {
            uiManagerBusy = false;
            yield break;
        }
        currentSkinButton = skinNo;
        // The slots' own colours, kept before the first tint so a slot can be given its colour back.
        _slotColours ??= [.. skinMenuColors.Select(image => image.IsAlive() ? image.Color : Color.White)];
        for (var i = 0; i < skinMenuColors.Length; i++)
        {
            if (i != skinNo && skinMenuColors[i].IsAlive())
            {
                skinMenuColors[i]!.Color = _slotColours[i];
            }
        }
        for (var i = 0; i < skinMenuSelection.Length; i++)
        {
            var frame = skinMenuSelection[i];
            if (i == skinNo)
            {
                // Showing rather than just activating also catches a frame that is still fading out.
                if (frame.IsAlive())
                {
                    frame.ShowUIElement();
                }
                if (i < skinMenuColors.Length && skinMenuColors[i].IsAlive())
                {
                    skinMenuColors[i]!.Color = claimedColor;
                }
            }
            else if (frame.IsAlive())
            {
                frame.HideUIElement();
            }
        }
        // An unlocked skin is owned, so choosing it in the menu also claims it; the choice is kept at once, so a
        // restart before the next victory does not lose it.
        skins!.MenuChooseSkin(skinNo, true);
        SaveManager.SaveSettings(World);

        var display = World.CurrentLevel()?.displayReward;
        if (currentDisplayedSkin is not null)
        {
            display?.DemonstrateFirepower(true);
            var hide = display.IsAlive() ? display.HideReward(false) : 0f;
            if (hide > 0f)
            {
                yield return new WaitForSeconds(hide);
            }
            yield return null;
        }
        var showTime = display.IsAlive() ? display.ShowReward(false, skin) : 0f;
        if (showTime > 0f)
        {
            yield return new WaitForSeconds(showTime);
        }
        display?.DemonstrateFirepower(true);
        currentDisplayedSkin = skin;
        uiManagerBusy = false;
    }

    protected override void OnCreate()
    {
        var services = GameServices.Of(World);
        if (services.UI.IsAlive() && services.UI != this)
        {
            Destroy(Object);
            return;
        }
        services.UI = this;
        rect = GetComponent<RectTransform>();
        BuildMissRiserPool();
    }

    protected override void OnStart()
    {
        _language = LanguageSubscription.Start(World, OnLanguageChanged);
    }

    protected override void OnDestroy()
    {
        _language?.Stop();
        _language = null;
    }

    private IEnumerator OpenSkinMenuCR()
    {
        if (uiManagerBusy)
        {
            yield break;
        }
        uiManagerBusy = true;
        var hide = HideUIElement(World, levelStartUI);
        if (hide > 0f)
        {
            yield return new WaitForSeconds(hide);
        }
        var show = ShowUIElement(World, skinMenuUI);
        if (show > 0f)
        {
            yield return new WaitForSeconds(show);
        }
        StartRoutine(SkinSelect(SkinToPresent()));
    }

    private IEnumerator SkinMenuBackCR()
    {
        if (uiManagerBusy)
        {
            yield break;
        }
        uiManagerBusy = true;
        if (currentDisplayedSkin is not null)
        {
            var display = World.CurrentLevel()?.displayReward;
            var hideReward = display.IsAlive() ? display.HideReward(false) : 0f;
            if (hideReward > 0f)
            {
                yield return new WaitForSeconds(hideReward);
            }
            currentDisplayedSkin = null;
        }
        var hide = HideUIElement(World, skinMenuUI);
        if (hide > 0f)
        {
            yield return new WaitForSeconds(hide);
        }
        var show = ShowUIElement(World, levelStartUI);
        if (show > 0f)
        {
            yield return new WaitForSeconds(show);
        }
        uiManagerBusy = false;
    }

    private IEnumerator StartLevelCR()
    {
        if (uiManagerBusy)
        {
            yield break;
        }
        uiManagerBusy = true;
        HideUIElement(World, minLevelStartUI);
        var hide = HideUIElement(World, levelStartUI);
        if (hide > 0f)
        {
            yield return new WaitForSeconds(hide);
        }
        uiManagerBusy = false;
        if (World.Game() is { } control)
        {
            control.RunLevel();
        }
    }

    // The first skin won but not yet claimed deserves the stand; otherwise the one in use.
    private int SkinToPresent()
    {
        var skins = World.Game()?.skinManager;
        if (!skins.IsAlive())
        {
            return 0;
        }
        for (var i = 0; i < skins.gunSkins.Length; i++)
        {
            var skin = skins.gunSkins[i];
            if (skin is not null && skin.unlocked && !skin.claimed)
            {
                return i;
            }
        }
        return skins.chosenGunSkin;
    }

    private void PrepareAlienCounter(int aliens)
    {
        if (counterParent.IsAlive())
        {
            counterParent.SetActive(true);
        }
        for (var i = 0; i < alienCounters.Length; i++)
        {
            var icon = alienCounters[i];
            if (icon is null)
            {
                continue;
            }
            if (i < aliens)
            {
                if (icon.alien.IsAlive())
                {
                    icon.alien.ShowUIElement();
                }
                if (icon.check.IsAlive())
                {
                    icon.check.Object.SetActive(false);
                }
            }
            else if (icon.alien.IsAlive())
            {
                icon.alien.HideUIElement();
            }
        }
        counterOrder = OrderIcons(Math.Clamp(aliens, 0, alienCounters.Length), aliens);
    }

    // Picks icons in rising checkOrder among those on show; an icon still leaving the screen is not one of them.
    private int[] OrderIcons(int slots, int aliens)
    {
        var order = new List<int>(slots);
        var previous = -1;
        for (var k = 0; k < slots; k++)
        {
            var best = -1;
            for (var i = 0; i < alienCounters.Length && i < aliens; i++)
            {
                var icon = alienCounters[i];
                if (icon is null || !icon.alien.IsAlive() || !icon.alien.IsActiveAndEnabled || icon.checkOrder <= previous)
                {
                    continue;
                }
                if (best < 0 || icon.checkOrder <= alienCounters[best]!.checkOrder)
                {
                    best = i;
                }
            }
            if (best < 0)
            {
                break;
            }
            order.Add(best);
            previous = alienCounters[best]!.checkOrder;
        }
        return order.ToArray();
    }

    private Sprite? ZoneSprite(int zone, int fallback)
    {
        if (zone >= 0 && zone < zones.Length)
        {
            return zones[zone];
        }
        return fallback < zones.Length ? zones[fallback] : null;
    }

    private static void SetSprites(Image?[] images, Sprite? sprite)
    {
        foreach (var image in images)
        {
            if (image.IsAlive())
            {
                image.Sprite = sprite;
            }
        }
    }

    private void BuildMissRiserPool()
    {
        if (!missRiserPrefab.IsAlive())
        {
            World.Log.Error("missRiser missing");
            return;
        }
        var pool = new ScoreRiser?[Math.Max(missRiserPoolSize, 0)];
        for (var i = 0; i < pool.Length; i++)
        {
            var copy = World.Instantiate(missRiserPrefab, Transform);
            copy.SetActive(false);
            pool[i] = copy.GetComponent<ScoreRiser>();
        }
        missRiserPool = pool;
    }

    // The anchored position that puts the riser's pivot on the screen point: anchored positions are offsets from the
    // riser's anchor in its parent, not from the screen's corner.
    private static Vector2 AnchoredPositionAt(ScoreRiser riser, Vector2 screenPos)
    {
        var own = riser.GetComponent<RectTransform>();
        var parent = riser.Transform.Parent?.Object.GetComponent<RectTransform>();
        if (own is null || parent is null || !parent.ScreenPointToLocal(screenPos, out var local))
        {
            return screenPos;
        }
        var area = parent.LocalRect;
        var anchor = Vector2.Lerp(own.AnchorMin, own.AnchorMax, own.Pivot);
        return local - new Vector2(area.XMin + area.Width * anchor.X, area.YMin + area.Height * anchor.Y);
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj.IsAlive())
        {
            obj.SetActive(active);
        }
    }

    // A missing element has no world of its own to report to, so the controller's is used.
}
