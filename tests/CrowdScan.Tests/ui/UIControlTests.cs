/*
 * Tests the in-game UIControl apart from its skin menu: the single controller per world, showing
 * and hiding elements, the alien counter, progress badges, miss texts, district name, rating stars
 * and claim buttons. Each test builds its elements on the fixture's canvas and passes them to
 * Controller, which assigns them before the controller wakes. The static calls take the world and
 * act on the controller registered there, so a test must create one first. Frames are stepped only
 * where a transition or a pop needs time.
 */
using System.Numerics;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.UI;
using CrowdScan.UI;
using CrowdScan.Game;

namespace CrowdScan.Tests.UI;

public sealed class UIControlTests
{
    private readonly UIFixture _ui = new();

    public UIControlTests()
    {
    }

    /// <summary>
    /// Builds an active controller. The setup runs while the object is inactive, because waking
    /// already uses the fields: the miss text pool, for example, is made from the template then.
    /// </summary>
    private UIControl Controller(Action<UIControl>? setup = null)
    {
        // The controller sits on a canvas of its own, whose rectangle is the whole screen in canvas units.
        var obj = _ui.World.CreateObject("UI");
        obj.SetActive(false);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Canvas>();
        var control = obj.AddComponent<UIControl>();
        setup?.Invoke(control);
        obj.SetActive(true);
        return control;
    }

    [Fact]
    public void A_second_controller_destroys_its_own_object_and_the_first_stays_in_charge()
    {
        var first = Controller();
        var second = Controller();
        // The destruction is looked for only after a frame has run.
        _ui.Frames(1);

        Assert.Same(first, _ui.World.UI());
        Assert.True(second.Object.IsDestroyed);
        Assert.False(first.Object.IsDestroyed);
    }

    [Fact]
    public void The_static_show_and_hide_return_the_total_times_and_accept_a_missing_element()
    {
        Controller();
        var panel = _ui.Element("Panel", t => t.startDelay = 0.25f);

        // Showing counts the start delay, 0.25 s + 0.5 s = 0.75 s, while hiding the same panel
        // returns 0.5 s without it.
        Assert.Equal(0.75f, UIControl.ShowUIElement(_ui.World, panel));
        Assert.True(panel.Object.ActiveSelf);
        Assert.Contains(new LogEntry(LogLevel.Message, "Panel 0.75"), _ui.Log.Entries);
        Assert.Equal(0.5f, UIControl.HideUIElement(_ui.World, panel));

        // A missing element takes no time, so callers can add the result to a wait without
        // checking for null.
        Assert.Equal(0f, UIControl.ShowUIElement(_ui.World, null));
        Assert.Equal(0f, UIControl.HideUIElement(_ui.World, null));
        Assert.Contains(new LogEntry(LogLevel.Warning, "ui is null"), _ui.Log.Entries);
        Assert.Contains(new LogEntry(LogLevel.Message, "ui is null"), _ui.Log.Entries);
    }

    // Four icons whose ticking order differs from their order in the array.
    private static readonly int[] CheckOrders = [3, 1, 2, 0];

    /// <summary>
    /// Ticks number the icons on show minus the aliens left, never below zero. With three aliens,
    /// icons 0, 1 and 2 have orders 3, 1 and 2, so the ticking list is 1, 2, 0 and is used from its
    /// end: icon 0 first, then 2, then 1. With six aliens only four icons exist, so 5 left ticks
    /// nothing and 3 left ticks one.
    /// </summary>
    public static TheoryData<int, int, int[], int[]> AlienCounterCases => new()
    {
        // aliens, aliens left, icons on show, icons ticked
        { 3, 3, [0, 1, 2], [] },
        { 3, 2, [0, 1, 2], [0] },
        { 3, 1, [0, 1, 2], [2, 0] },
        { 3, 0, [0, 1, 2], [1, 2, 0] },
        { 6, 5, [0, 1, 2, 3], [] },
        { 6, 3, [0, 1, 2, 3], [0] },
        { 0, 0, [], [] },
        { -1, 0, [], [] },
    };

    [Theory]
    [MemberData(nameof(AlienCounterCases))]
    public void The_alien_counter_shows_one_icon_per_alien_and_ticks_from_the_end_of_its_order(
        int aliens, int aliensLeft, int[] shown, int[] ticked)
    {
        var parent = _ui.World.CreateObject("Counter", _ui.Canvas.Transform);
        // The parent starts hidden, which lets the test see that setting the counter switches it
        // on, even for zero aliens.
        parent.SetActive(false);
        var icons = new AlienCounter[CheckOrders.Length];
        for (var i = 0; i < icons.Length; i++)
        {
            var alien = _ui.Element("Alien" + i, parent: parent.Transform);
            var check = _ui.Element("Check" + i, parent: alien.Transform);
            icons[i] = new AlienCounter(alien, check, CheckOrders[i]);
        }
        Controller(c =>
        {
            c.alienCounters = icons;
            c.counterParent = parent;
        });

        UIControl.SetAlienCounter(_ui.World, aliens);
        UIControl.UpdateAlienCounter(_ui.World, aliensLeft);
        _ui.Seconds(0.5f);

        Assert.True(parent.ActiveSelf);
        Assert.Equal(shown, Indices(icons, c => c.alien!.Object.ActiveSelf));
        // The data lists ticks in list order, but Indices returns ascending indices, hence the
        // sort.
        Assert.Equal(ticked.Order(), Indices(icons, c => c.check!.Object.ActiveSelf));
        // The order list covers only icons in use: six aliens give 4 and minus one gives 0.
        Assert.Equal(Math.Clamp(aliens, 0, icons.Length), _ui.World.UI()!.counterOrder.Length);
    }

    [Fact]
    public void A_new_level_clears_the_ticks_and_an_empty_counter_ignores_updates()
    {
        var icons = new[] { Icon("A", 0), Icon("B", 1) };
        Controller(c => c.alienCounters = icons);

        UIControl.SetAlienCounter(_ui.World, 2);
        UIControl.UpdateAlienCounter(_ui.World, 0);
        UIControl.SetAlienCounter(_ui.World, 2);
        // No frame runs after the new level is set, so the ticks must go at once and not through a
        // hide transition.
        Assert.Empty(Indices(icons, c => c.check!.Object.ActiveSelf));

        // With an empty order list, an update to zero aliens has no icon to tick and must not
        // index into it.
        UIControl.SetAlienCounter(_ui.World, 0);
        UIControl.UpdateAlienCounter(_ui.World, 0);
        _ui.Seconds(0.5f);
        Assert.Empty(_ui.World.UI()!.counterOrder);
        Assert.Empty(Indices(icons, c => c.alien!.Object.ActiveSelf || c.check!.Object.ActiveSelf));
    }

    [Fact]
    public void The_number_beside_the_icons_starts_a_level_at_its_count_at_once_and_never_goes_below_zero()
    {
        var numberObject = _ui.World.CreateObject("Aliens left", _ui.Canvas.Transform);
        numberObject.AddComponent<RectTransform>();
        numberObject.AddComponent<Text>();
        var number = numberObject.AddComponent<UINumberUpdateAndAnim>();
        // The number is separate from the icons: one icon is enough here although the level has 11
        // aliens.
        Controller(c =>
        {
            c.alienCounters = [Icon("A", 0)];
            c.alienCountNumber = number;
        });
        var shown = new List<string>();

        // The last level's zaps are still popping when the next level starts.
        UIControl.SetAlienCounter(_ui.World, 3);
        UIControl.UpdateAlienCounter(_ui.World, 2);
        UIControl.UpdateAlienCounter(_ui.World, 1);
        UIControl.SetAlienCounter(_ui.World, 11);
        Watch(1f);
        // The first sample is taken before any frame, so 11 is written without a pop, and the
        // queued 2 and 1 never appear.
        Assert.Equal(["11"], shown);

        UIControl.UpdateAlienCounter(_ui.World, 0);
        UIControl.UpdateAlienCounter(_ui.World, -1);
        Watch(1f);
        // The update to -1 is shown as 0, so it adds no further change.
        Assert.Equal(["11", "0"], shown);

        // Samples the text before each frame and keeps only changes, so a value shown for even a
        // single frame would end up in the list.
        void Watch(float seconds)
        {
            for (var t = 0f; t < seconds; t += UIFixture.Frame)
            {
                if (shown.Count == 0 || shown[^1] != number.numberText!.Content)
                {
                    shown.Add(number.numberText!.Content);
                }
                _ui.Frames(1);
            }
        }
    }

    /// <summary>
    /// The tick is a child of its icon, as in the counter test, and both start hidden.
    /// </summary>
    private AlienCounter Icon(string name, int order)
    {
        var alien = _ui.Element(name);
        return new AlienCounter(alien, _ui.Element(name + " tick", parent: alien.Transform), order);
    }

    /// <summary>
    /// Gives the indices in ascending order, whatever order the icons tick in.
    /// </summary>
    private static int[] Indices(AlienCounter[] icons, Func<AlienCounter, bool> test) =>
        Enumerable.Range(0, icons.Length).Where(i => test(icons[i])).ToArray();

    /// <summary>
    /// Progress 5 leaves the glow off and 6 lights it. A middle zone is followed by the next one,
    /// but the last zone, 2, is followed by zone 1, not 0. Zone 7 lies past the end and falls back
    /// to badges 0 and 1; zone -1 gives 0 for both.
    /// </summary>
    public static TheoryData<int, int, bool, int, int> ProgressCases => new()
    {
        // progress, zone, next-zone glow lit, current badge, next badge
        { 0, 0, false, 0, 1 },
        { 5, 1, false, 1, 2 },
        { 6, 1, true, 1, 2 },
        { 3, 2, false, 2, 1 },
        { 2, 7, false, 0, 1 },
        { 1, -1, false, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(ProgressCases))]
    public void Progress_sets_every_dot_lights_the_glow_after_the_sixth_level_and_picks_the_zone_badges(
        int progress, int zone, bool glowLit, int current, int next)
    {
        Sprite[] zones = [Picture("Zone0"), Picture("Zone1"), Picture("Zone2")];
        var dots = new[] { Dot("Dot0"), Dot("Dot1") };
        var glow = _ui.World.CreateObject("Glow", _ui.Canvas.Transform);
        // The glow starts in the opposite state, so a call that did nothing would fail in every
        // row.
        glow.SetActive(!glowLit);
        var badges = new[] { Badge("Current A"), Badge("Current B"), Badge("Next") };
        Controller(c =>
        {
            c.zones = zones;
            c.uiProgressIndicators = dots;
            // The null here and the one among the current badges stand for unfilled slots; the
            // entries after a null must still be set.
            c.nextZoneGlow = [glow, null];
            c.currentZone = [badges[0], null, badges[1]];
            c.nextZone = [badges[2]];
        });

        UIControl.SetProgressIndicators(_ui.World, progress, zone);

        Assert.All(dots, d => Assert.Equal(progress, d.currentPosition));
        Assert.Equal(glowLit, glow.ActiveSelf);
        Assert.Same(zones[current], badges[0].Sprite);
        Assert.Same(zones[current], badges[1].Sprite);
        Assert.Same(zones[next], badges[2].Sprite);
    }

    [Fact]
    public void A_single_zone_shows_no_next_badge_instead_of_failing()
    {
        var only = Picture("Zone0");
        var current = Badge("Current");
        var next = Badge("Next");
        Controller(c =>
        {
            c.zones = [only];
            c.currentZone = [current];
            c.nextZone = [next];
        });

        UIControl.SetProgressIndicators(_ui.World, 2, 0);

        Assert.Same(only, current.Sprite);
        // With one zone there is no second picture to pick, so the badge keeps its empty sprite.
        Assert.Null(next.Sprite);
    }

    /// <summary>
    /// Each call makes a new sprite and the tests compare by reference, so two pictures with the
    /// same name would still count as different.
    /// </summary>
    internal static Sprite Picture(string name) => new(name, new Rect(0f, 0f, 64f, 64f));

    private UIProgressIndicator Dot(string name) => _ui.World.CreateObject(name, _ui.Canvas.Transform).AddComponent<UIProgressIndicator>();

    private Image Badge(string name)
    {
        var obj = _ui.World.CreateObject(name, _ui.Canvas.Transform);
        obj.AddComponent<RectTransform>();
        return obj.AddComponent<Image>();
    }

    [Fact]
    public void Miss_texts_take_turns_from_the_pool_and_each_stands_where_the_touch_was()
    {
        // Half the reference resolution: the canvas is twice as many units as the screen has pixels.
        _ui.World.Screen.Set(540, 960, 160f);
        var template = _ui.World.CreateTemplate("Miss");
        template.AddComponent<RectTransform>();
        template.AddComponent<Text>();
        template.AddComponent<ScoreRiser>();
        var control = Controller(c => c.missRiserPrefab = template);
        var pool = control.missRiserPool;
        // The pool is filled when the controller wakes, before the first miss, with hidden copies
        // under the controller.
        Assert.Equal(3, pool.Length);
        Assert.All(pool, r => Assert.False(r!.Object.ActiveSelf));
        Assert.All(pool, r => Assert.Same(control.Transform, r!.Transform.Parent));

        var used = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            // Each touch is one pixel further right, so a text's position tells which touch placed
            // it.
            control.MissRiser(new Vector2(100f + i, 200f));
            used.Add(control.missRiserCounter);
        }

        // The counter moves on before a text is used, so the first miss takes index 1. The fourth
        // returns to index 1 and moves that text from x = 100 to x = 103, while index 0 keeps the
        // third touch at 102.
        Assert.Equal([1, 2, 0, 1], used);
        Assert.All(pool, r => Assert.True(r!.Object.ActiveSelf));
        // The canvas is anchored at its centre: the texts' offsets are from there, in canvas units.
        Assert.Equal(new Vector2(206f - 540f, 400f - 960f), pool[1]!.startPos);
        Assert.Equal(new Vector2(103f, 200f), ScreenPoint(pool[1]!));
        Assert.Equal(new Vector2(102f, 200f), ScreenPoint(pool[0]!));
        Assert.Equal("Miss", pool[1]!.GetComponent<Text>()!.Content);
    }

    /// <summary>
    /// Maps the text's rectangle back to screen pixels, so the result can be compared directly with
    /// the touch.
    /// </summary>
    private static Vector2 ScreenPoint(ScoreRiser riser) => riser.GetComponent<RectTransform>()!.GetScreenRect().Center;

    [Fact]
    public void Without_a_miss_template_the_error_is_logged_and_misses_show_nothing()
    {
        var control = Controller();

        control.MissRiser(new Vector2(10f, 10f));

        // The list must match exactly: the error comes once, and the miss itself adds no second
        // one.
        Assert.Equal(["missRiser missing"], _ui.Log.Messages(LogLevel.Error));
        Assert.Empty(control.missRiserPool);
        Assert.Equal(0, control.missRiserCounter);
    }

    [Fact]
    public void The_district_name_goes_into_its_text_when_there_is_one()
    {
        var text = _ui.World.CreateObject("District", _ui.Canvas.Transform).AddComponent<Text>();
        var control = Controller(c => c.districtNameText = text);

        control.UpdateDistrictName("Old Town");
        Assert.Equal("Old Town", text.Content);

        control.districtNameText = null;
        control.UpdateDistrictName("Harbour");
        // Without a text the new name is dropped quietly, and the text that was detached keeps the
        // old one.
        Assert.Equal("Old Town", text.Content);
    }

    /// <summary>
    /// The second number is how many stars light up, counted from the first. A rating of -1 lights
    /// none.
    /// </summary>
    public static TheoryData<int, int> Ratings => new() { { 3, 3 }, { 5, 5 }, { -1, 0 } };

    [Theory]
    [MemberData(nameof(Ratings))]
    public void Stars_up_to_the_rating_take_the_given_colour(int rating, int lit)
    {
        var stars = Enumerable.Range(0, 5).Select(i => Badge("Star" + i)).ToArray();
        var control = Controller(c => c.stars = stars);

        control.RatingButtons(rating);

        for (var i = 0; i < stars.Length; i++)
        {
            Assert.Equal(i < lit ? control.unlockedColor : control.notRatedColor, stars[i].Color);
        }
        // The rating is stored as given, so -1 is kept and not raised to zero.
        Assert.Equal(rating, control.rated);
    }

    [Fact]
    public void The_claim_buttons_record_an_accept_and_a_decline_separately()
    {
        // The buttons only set flags on this GameControl, which is why the test needs one in the
        // world.
        var game = _ui.World.CreateObject("Game").AddComponent<GameControl>();
        var control = Controller();

        control.RewardRejected();
        Assert.True(game.rewardRejected);
        // A decline must leave the accept flag alone, so the game can tell the two answers apart.
        Assert.False(game.rewardAccepted);
        control.RewardAccepted();
        Assert.True(game.rewardAccepted);
    }
}
