/*
 * Drives the skin menu of a UIControl in a headless world and checks what the player would see and
 * which skin ends up chosen. The constructor wires a SkinManager, a GameControl, two visible start
 * screens and a hidden skin menu. Each test then fills the skins, sends menu requests and steps
 * frames until the transitions have ended. Skins must be set before the menu opens, because
 * opening reads them to decide what to present. Most checks end on uiManagerBusy, the flag that
 * drops requests during a transition.
 */
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.UI;
using CrowdScan.UI;
using CrowdScan.Game;
using CrowdScan.Meta;

namespace CrowdScan.Tests.UI;

public sealed class SkinMenuTests
{
    /// <summary>
    /// Tests may give fewer skins than slots: three states leave slot 3 with no skin behind it.
    /// </summary>
    private const int Slots = 4;
    private readonly UIFixture _ui = new();
    private readonly SkinManager _skins;
    private readonly UIControl _menu;
    private readonly UITransition[] _frames = new UITransition[Slots];
    private readonly Image[] _pictures = new Image[Slots];
    private readonly Image[] _colours = new Image[Slots];

    /// <summary>
    /// xUnit builds a new instance for each test case, so no choice, claim or colour carries over
    /// between cases.
    /// </summary>
    public SkinMenuTests()
    {
        var game = _ui.World.CreateObject("Game");
        _skins = game.AddComponent<SkinManager>();
        game.AddComponent<GameControl>().skinManager = _skins;

        var levelStart = _ui.ShownElement("Level start");
        var minLevelStart = _ui.ShownElement("Min level start");
        var skinMenu = _ui.Element("Skin menu");
        for (var i = 0; i < Slots; i++)
        {
            _frames[i] = _ui.Element("Frame" + i);
            _pictures[i] = _ui.Element("Picture" + i).GetComponent<Image>()!;
            _colours[i] = _ui.Element("Colour" + i).GetComponent<Image>()!;
        }
        var obj = _ui.World.CreateObject("UI");
        // The object stays inactive until its fields are set, so the controller first wakes with
        // its whole menu wired.
        obj.SetActive(false);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Canvas>();
        _menu = obj.AddComponent<UIControl>();
        _menu.levelStartUI = levelStart;
        _menu.minLevelStartUI = minLevelStart;
        _menu.skinMenuUI = skinMenu;
        _menu.skinMenuSelection = _frames;
        _menu.skinMenuImages = _pictures;
        _menu.skinMenuColors = _colours;
        _menu.missingSkinImage = UIControlTests.Picture("Locked");
        obj.SetActive(true);
    }

    /// <summary>
    /// Turns each state into a skin: "locked" is neither unlocked nor claimed, "unlocked" is
    /// unlocked only, and "claimed" is both. The manager holds the returned array itself, so a test
    /// can read a claim made later by the menu.
    /// </summary>
    private Skin[] Skins(params string[] states)
    {
        var skins = states.Select((s, i) => new Skin
        {
            unlocked = s != "locked",
            claimed = s == "claimed",
            unlockedImage = UIControlTests.Picture("Gun" + i),
        }).ToArray();
        _skins.gunSkins = skins;
        return skins;
    }

    /// <summary>
    /// One second runs 61 frames, enough for the opening to finish and the menu to accept requests
    /// again.
    /// </summary>
    private void OpenMenu()
    {
        _menu.OpenSkinMenu();
        _ui.Seconds(1f);
    }

    [Fact]
    public void Slots_show_unlocked_skins_in_white_and_the_locked_or_missing_ones_dark()
    {
        // Slot 1 has a locked skin and slot 3 has none; both must look the same.
        var skins = Skins("claimed", "locked", "unlocked");

        _menu.SetUpSkins();

        Assert.Same(skins[0].unlockedImage, _pictures[0].Sprite);
        Assert.Equal(Color.White, _pictures[0].Color);
        Assert.Same(skins[2].unlockedImage, _pictures[2].Sprite);
        foreach (var slot in new[] { 1, 3 })
        {
            Assert.Same(_menu.missingSkinImage, _pictures[slot].Sprite);
            Assert.Equal(new Color(0f, 0f, 0f, 1f), _pictures[slot].Color);
        }
    }

    /// <summary>
    /// In the first row slots 2 and 3 are both unclaimed, and the lower one wins over chosen skin
    /// 1. In the second the only unclaimed skin is locked, so the choice stays at 1. In the third,
    /// locked slot 1 is passed over and slot 3 is presented.
    /// </summary>
    public static TheoryData<string[], int, int> PresentedSkins => new()
    {
        // gun skins, chosen skin, slot presented on opening
        { ["claimed", "claimed", "unlocked", "unlocked"], 1, 2 },
        { ["claimed", "claimed", "claimed", "locked"], 1, 1 },
        { ["claimed", "locked", "claimed", "unlocked"], 0, 3 },
    };

    [Theory]
    [MemberData(nameof(PresentedSkins))]
    public void Opening_the_menu_presents_the_first_unclaimed_skin_else_the_chosen_one(string[] states, int chosen, int presented)
    {
        var skins = Skins(states);
        _skins.chosenGunSkin = chosen;

        OpenMenu();

        Assert.False(_menu.levelStartUI!.Object.ActiveSelf);
        Assert.True(_menu.skinMenuUI!.Object.ActiveSelf);
        Assert.Equal(presented, _menu.currentSkinButton);
        // Presenting a skin also chooses and claims it, so the same skin is not new at the next
        // opening.
        Assert.Equal(presented, _skins.chosenGunSkin);
        Assert.True(skins[presented].claimed);
        Assert.Same(skins[presented], _menu.currentDisplayedSkin);
        Assert.Equal(_menu.claimedColor, _colours[presented].Color);
        Assert.Equal([presented], Enumerable.Range(0, Slots).Where(i => _frames[i].Object.ActiveSelf));
        Assert.False(_menu.uiManagerBusy);
    }

    [Fact]
    public void Selecting_another_owned_slot_moves_the_frame_the_green_and_the_choice()
    {
        // The colour is set before opening, so the menu has a known slot colour to put back when
        // the selection moves.
        var slotColour = new Color(0.9f, 0.9f, 0.94f);
        foreach (var colour in _colours)
        {
            colour.Color = slotColour;
        }
        Skins("claimed", "claimed", "claimed", "locked");
        OpenMenu();

        _menu.SkinSelectButton(2);
        _ui.Seconds(0.5f);

        Assert.Equal(2, _menu.currentSkinButton);
        Assert.Equal(2, _skins.chosenGunSkin);
        Assert.Equal([2], Enumerable.Range(0, Slots).Where(i => _frames[i].Object.ActiveSelf));
        // The slot chosen before goes back to its own colour: one green slot only.
        Assert.Equal([2], Enumerable.Range(0, Slots).Where(i => _colours[i].Color == _menu.claimedColor));
        // Slot 0 was green from the opening until the tap; slots 1 and 3 were never selected.
        Assert.All(new[] { 0, 1, 3 }, i => Assert.Equal(slotColour, _colours[i].Color));
        Assert.False(_menu.uiManagerBusy);
    }

    /// <summary>
    /// The text only labels a failure. Slot 0 is selected by the opening, slot 3 is locked, and 7
    /// lies past the four skins.
    /// </summary>
    public static TheoryData<string, int> IgnoredSlots => new()
    {
        { "the selected slot", 0 },
        { "a locked slot", 3 },
        { "a slot past the skins", 7 },
    };

    [Theory]
    [MemberData(nameof(IgnoredSlots))]
    public void Tapping_a_slot_that_cannot_be_chosen_changes_nothing(string why, int slot)
    {
        Skins("claimed", "claimed", "claimed", "locked");
        OpenMenu();
        var displayed = _menu.currentDisplayedSkin;

        _menu.SkinSelectButton(slot);
        _ui.Seconds(0.5f);

        Assert.True(_menu.currentSkinButton == 0, why);
        Assert.Equal(0, _skins.chosenGunSkin);
        Assert.Same(displayed, _menu.currentDisplayedSkin);
        Assert.True(_frames[0].Object.ActiveSelf);
        Assert.False(_menu.uiManagerBusy);
    }

    [Fact]
    public void A_default_gun_that_is_not_unlocked_cannot_be_picked_in_the_menu()
    {
        // Skin 0 is the default choice but locked, and skin 1 is already claimed, so opening finds
        // nothing to present.
        Skins("locked", "claimed");

        OpenMenu();
        Assert.Null(_menu.currentDisplayedSkin);
        Assert.DoesNotContain(_frames, f => f.Object.ActiveSelf);
        Assert.False(_menu.uiManagerBusy);

        _menu.SkinSelectButton(1);
        _ui.Seconds(0.5f);
        // Slot 1 was accepted just before, so a refused tap on slot 0 must leave the choice at 1.
        _menu.SkinSelectButton(0);
        _ui.Seconds(0.5f);

        Assert.Equal(1, _menu.currentSkinButton);
        Assert.Equal(1, _skins.chosenGunSkin);
        Assert.False(_menu.uiManagerBusy);
    }

    [Fact]
    public void While_the_menu_opens_every_other_menu_request_is_dropped()
    {
        Skins("claimed", "claimed", "locked", "locked");

        _menu.OpenSkinMenu();
        // Ten frames are about 0.17 s, well inside the opening transition.
        _ui.Frames(10);
        Assert.True(_menu.uiManagerBusy);
        _menu.StartLevel();
        _menu.SkinMenuBack();
        _menu.OpenSkinMenu();
        _menu.SkinSelectButton(1);
        _ui.Seconds(1f);

        Assert.True(_menu.skinMenuUI!.Object.ActiveSelf);
        // Opening hides only the level start screen, so this one would disappear only if
        // StartLevel had got through.
        Assert.True(_menu.minLevelStartUI!.Object.ActiveSelf);
        Assert.Equal(0, _menu.currentSkinButton);
        Assert.False(_menu.uiManagerBusy);
    }

    [Fact]
    public void Leaving_the_menu_takes_the_skin_off_the_stand_and_brings_back_the_start_screen()
    {
        Skins("claimed", "claimed");
        OpenMenu();

        _menu.SkinMenuBack();
        // No frame has run since the request: the flag is raised within the call itself, which
        // shuts out a second tap in the same frame.
        Assert.True(_menu.uiManagerBusy);
        _ui.Seconds(1f);

        Assert.Null(_menu.currentDisplayedSkin);
        Assert.False(_menu.skinMenuUI!.Object.ActiveSelf);
        Assert.True(_menu.levelStartUI!.Object.ActiveSelf);
        Assert.Equal(1f, _menu.levelStartUI.Transform.LocalScale.X);
        Assert.False(_menu.uiManagerBusy);
    }

    [Fact]
    public void Starting_the_level_hides_both_start_screens_and_frees_the_menu_after_the_hide()
    {
        _menu.StartLevel();
        // Twenty frames are a third of a second, so the hide is still running; the next wait takes
        // it past its end.
        _ui.Frames(20);
        Assert.True(_menu.uiManagerBusy);

        _ui.Seconds(0.5f);
        Assert.False(_menu.uiManagerBusy);
        Assert.False(_menu.levelStartUI!.Object.ActiveSelf);
        Assert.False(_menu.minLevelStartUI!.Object.ActiveSelf);
    }
}
