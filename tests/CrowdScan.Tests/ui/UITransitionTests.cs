/*
 * Checks how a UI element shows and hides by scale, fade or spin pop, including reversals part
 * way, delays, children and missing parts. A typical test takes an element from UIFixture, calls
 * ShowUIElement or HideUIElement, steps whole frames and reads scale, alpha, timer or active state
 * at known points. The default transition lasts 0.5 s, which is 30 frames, so 15 frames land half
 * way and 31 are past the end. The tests of TotalTransitionTime ask for durations without stepping
 * a frame.
 */
using System.Numerics;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.UI;
using CrowdScan.UI;

namespace CrowdScan.Tests.UI;

public sealed class UITransitionTests
{
    /// <summary>
    /// Absorbs the rounding of summed float frames. End states such as Vector3.One are compared
    /// exactly, so an element must land on them and not merely come near.
    /// </summary>
    private const float Tolerance = 1e-4f;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so world and log start fresh
    /// and no element carries over.
    /// </summary>
    private readonly UIFixture _ui = new();

    /// <summary>
    /// X stands for all three axes here; checks of the end state compare the whole vector where it
    /// matters.
    /// </summary>
    private static float Scale(UITransition t) => t.Transform.LocalScale.X;

    private static float Alpha(UITransition t) => t.GetComponent<Image>()!.Color.A;

    [Fact]
    public void A_show_on_an_inactive_element_activates_it_and_scales_it_in_from_nothing()
    {
        var panel = _ui.Element("Panel");

        panel.ShowUIElement();

        // No frame has run yet, so both the activation and the zero scale must come from the call;
        // otherwise the element could be seen at full size for a frame.
        Assert.True(panel.Object.ActiveInHierarchy);
        Assert.Equal(0f, Scale(panel));
        _ui.Frames(15);
        Assert.Equal(0.5f, Scale(panel), Tolerance);
        Assert.True(panel.inProgress);
        _ui.Frames(16);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.False(panel.inProgress);
        // The timer climbs to transitionTime on a show and falls to 0 on a hide, so a shown
        // element rests at the upper end.
        Assert.Equal(panel.transitionTime, panel.timer);
    }

    [Fact]
    public void A_hide_shrinks_the_element_and_leaves_it_inactive()
    {
        var panel = _ui.ShownElement("Panel");

        panel.HideUIElement();
        _ui.Frames(15);
        Assert.Equal(0.5f, Scale(panel), Tolerance);

        _ui.Frames(16);
        Assert.False(panel.Object.ActiveSelf);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        Assert.False(panel.show);
        Assert.Equal(0f, panel.timer);
        Assert.False(panel.inProgress);
    }

    [Fact]
    public void A_hide_half_way_through_the_show_shrinks_back_from_where_it_is()
    {
        var panel = _ui.Element("Panel");
        panel.ShowUIElement();
        _ui.Frames(15);

        panel.HideUIElement();
        _ui.Frames(1);
        // Turning round takes one frame, in which the scale holds at 0.5. Time then runs back from
        // 0.25 s: six frames take off 0.1 s, leaving 0.15 / 0.5 = 0.3.
        Assert.Equal(0.5f, Scale(panel), Tolerance);
        _ui.Frames(6);
        Assert.Equal((0.25f - 6 * UIFixture.Frame) / 0.5f, Scale(panel), Tolerance);

        // The 0.25 s left at the turn is 15 frames; with these, 18 have run back.
        _ui.Frames(12);
        Assert.False(panel.Object.ActiveSelf);
    }

    [Fact]
    public void A_show_during_a_hide_grows_back_and_stays_on_screen()
    {
        var panel = _ui.ShownElement("Panel");
        panel.HideUIElement();
        _ui.Frames(10);
        var lowest = Scale(panel);

        panel.ShowUIElement();
        _ui.Frames(5);
        Assert.True(Scale(panel) > lowest);

        // This also runs past the point where the abandoned hide would have ended, which must not
        // switch the element off.
        _ui.Seconds(0.5f);
        Assert.True(panel.Object.ActiveSelf);
        Assert.Equal(1f, Scale(panel));
        Assert.False(panel.inProgress);
    }

    [Fact]
    public void A_fade_follows_the_curve_keeps_the_colour_and_rests_at_the_curves_end()
    {
        var panel = _ui.Element("Panel", t =>
        {
            t.transition = UITransition.Transition.Fade;
            // The curve ends at 0.8, so half way gives 0.4 and the fade rests at 0.8, although the
            // image is given an alpha of 1 below.
            t.transitionCurve = Curve.Linear(0f, 0f, 1f, 0.8f);
        });
        panel.GetComponent<Image>()!.Color = new Color(0.2f, 0.4f, 0.6f, 1f);

        panel.ShowUIElement();
        Assert.Equal(0f, Alpha(panel));
        _ui.Frames(15);
        Assert.Equal(0.4f, Alpha(panel), Tolerance);
        _ui.Frames(16);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.8f), panel.GetComponent<Image>()!.Color);

        panel.HideUIElement();
        _ui.Seconds(0.5f);
        Assert.Equal(0f, Alpha(panel));
        Assert.False(panel.Object.ActiveSelf);
    }

    [Fact]
    public void A_spin_pop_grows_from_a_tenth_to_nine_tenths_turning_twice_then_snaps_to_rest()
    {
        // A tilted rest rotation shows that the spin is added to it and that the end returns to
        // it, not to an upright position.
        var rest = Rotation.Euler(0f, 0f, 30f);
        var badge = _ui.Element("Badge", t =>
        {
            t.transition = UITransition.Transition.SpinPop;
            // 0.4 s is 24 frames, so the checks at 3 and 23 frames expect scales of 0.2 and about
            // 0.867.
            t.transitionTime = 0.4f;
            t.Transform.LocalRotation = rest;
        });

        badge.ShowUIElement();
        _ui.Frames(3);
        // An eighth of the way: an eighth of the growth and a quarter turn.
        Assert.Equal(0.1f + 0.8f * 0.125f, Scale(badge), Tolerance);
        Assert.True(Rotation.Approximately(rest * Rotation.AngleAxis(90f, Vector3.UnitZ), badge.Transform.LocalRotation));
        _ui.Frames(20);
        Assert.Equal(0.1f + 0.8f * 23f / 24f, Scale(badge), Tolerance);

        // The growth heads for 0.9, not 1, so the finish has to jump the last tenth; frame 25 is
        // past the end.
        _ui.Frames(2);
        Assert.Equal(Vector3.One, badge.Transform.LocalScale);
        Assert.True(Rotation.Approximately(rest, badge.Transform.LocalRotation));
    }

    [Fact]
    public void A_start_delay_holds_the_show_and_a_hide_during_it_ends_inactive()
    {
        var panel = _ui.Element("Panel", t => t.startDelay = 0.25f);

        // The delay is 15 frames: at 14 nothing has grown yet, and at 18 the growth has begun.
        panel.ShowUIElement();
        _ui.Frames(14);
        Assert.Equal(0f, Scale(panel));
        _ui.Frames(4);
        Assert.True(Scale(panel) > 0f);

        var other = _ui.Element("Other", t => t.startDelay = 0.25f);
        other.ShowUIElement();
        _ui.Frames(5);
        // About ten frames of delay are left here, so the element must go without playing out the
        // delay, the show or a hide.
        other.HideUIElement();
        _ui.Frames(2);
        Assert.False(other.Object.ActiveSelf);
    }

    [Fact]
    public void With_no_transition_time_show_and_hide_finish_inside_the_call_children_included()
    {
        var parent = _ui.Element("Parent", t => t.transitionTime = 0f);
        var child = _ui.Element("Child", t => t.transitionTime = 0f);
        parent.childTransitions = [child];

        // No frame is stepped in this test, so parent and child must reach their end states during
        // the calls themselves.
        parent.ShowUIElement();
        Assert.Equal(1f, Scale(parent));
        Assert.Equal(1f, Scale(child));
        Assert.False(parent.inProgress);
        Assert.False(child.inProgress);

        parent.HideUIElement();
        Assert.False(parent.Object.ActiveSelf);
        Assert.False(child.Object.ActiveSelf);
    }

    [Fact]
    public void Children_show_after_the_element_and_hide_before_it_when_both_wait()
    {
        var parent = _ui.Element("Parent");
        var child = _ui.Element("Child");
        parent.childTransitions = [child];

        parent.ShowUIElement();
        // The parent needs 30 frames: the child is still off at 29 and on by 31.
        _ui.Frames(29);
        Assert.False(child.Object.ActiveSelf);
        _ui.Frames(2);
        Assert.True(child.Object.ActiveSelf);
        _ui.Seconds(0.5f);

        parent.HideUIElement();
        // The order turns round for the hide: the child uses the first 30 frames while the parent
        // holds full scale, and the parent shrinks after that.
        _ui.Frames(20);
        Assert.Equal(1f, Scale(parent));
        Assert.True(Scale(child) < 1f);
        _ui.Frames(11);
        Assert.False(child.Object.ActiveSelf);
        Assert.True(parent.Object.ActiveSelf);
        _ui.Seconds(0.5f);
        Assert.False(parent.Object.ActiveSelf);
    }

    [Fact]
    public void Children_animate_together_with_the_element_when_it_does_not_wait()
    {
        var child = _ui.Element("Child");
        var parent = _ui.Element("Parent", t =>
        {
            // Without the waits both animations start together, so 15 frames after a call parent
            // and child are both half way.
            t.waitBeforeChildrenShow = false;
            t.waitAfterChildrenHide = false;
        });
        parent.childTransitions = [child];

        parent.ShowUIElement();
        _ui.Frames(15);
        Assert.Equal(0.5f, Scale(child), Tolerance);
        _ui.Seconds(0.5f);

        parent.HideUIElement();
        _ui.Frames(15);
        Assert.Equal(0.5f, Scale(parent), Tolerance);
        Assert.Equal(0.5f, Scale(child), Tolerance);
    }

    [Fact]
    public void A_show_of_an_element_at_rest_stays_shown_and_shows_its_children_again()
    {
        var child = _ui.Element("Child");
        var parent = _ui.ShownElement("Parent", t => t.childTransitions = [child]);
        _ui.Seconds(0.5f);
        // The child is hidden by itself, which leaves the parent at rest with a child to bring
        // back.
        child.HideUIElement();
        _ui.Seconds(0.5f);
        Assert.False(child.Object.ActiveSelf);

        parent.ShowUIElement();
        _ui.Frames(1);
        // Full scale after one frame shows that the parent's own animation did not restart; the
        // child is on a frame later.
        Assert.Equal(1f, Scale(parent));
        _ui.Frames(1);
        Assert.True(child.Object.ActiveSelf);
    }

    [Fact]
    public void A_show_only_element_disappears_at_once_on_hide()
    {
        var panel = _ui.ShownElement("Panel", t => t.whenTo = UITransition.WhenTo.Show);

        // whenTo names the direction that is animated: a Show element goes inactive inside the
        // hide call, while its next show still takes the usual 30 frames.
        panel.HideUIElement();
        Assert.False(panel.Object.ActiveSelf);

        panel.ShowUIElement();
        _ui.Frames(15);
        Assert.Equal(0.5f, Scale(panel), Tolerance);
    }

    [Fact]
    public void A_hide_only_element_appears_in_full_at_once_and_jumps_back_when_shown_mid_hide()
    {
        var panel = _ui.Element("Panel", t => t.whenTo = UITransition.WhenTo.Hide);

        panel.ShowUIElement();
        Assert.Equal(1f, Scale(panel));
        _ui.Frames(2);

        panel.HideUIElement();
        _ui.Frames(10);
        Assert.True(Scale(panel) < 1f);
        panel.ShowUIElement();
        Assert.Equal(1f, Scale(panel));
        // The jump moves the timer to its end as well. The wait after it makes sure that the
        // interrupted hide no longer switches the element off.
        Assert.Equal(panel.transitionTime, panel.timer);
        _ui.Seconds(0.5f);
        Assert.True(panel.Object.ActiveSelf);
        Assert.Equal(1f, Scale(panel));
    }

    /// <summary>
    /// The parent's own times are 0.2 + 0.5 to show and 0.5 to hide, since the delay counts for a
    /// show alone. Where it waits, the longest child adds 0.4: 1.1 s and 0.9 s with both waits on.
    /// </summary>
    public static TheoryData<bool, bool, float, float> TotalTimes => new()
    {
        // waitBeforeChildrenShow, waitAfterChildrenHide, total show, total hide
        { true, true, 0.2f + 0.5f + 0.4f, 0.5f + 0.4f },
        { false, true, 0.2f + 0.5f, 0.5f + 0.4f },
        { true, false, 0.2f + 0.5f + 0.4f, 0.5f },
        { false, false, 0.2f + 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(TotalTimes))]
    public void The_total_time_adds_the_longest_child_the_element_waits_for(bool waitShow, bool waitHide, float show, float hide)
    {
        // Child totals: a shows in 0.1 + 0.3 and hides in 0.3; b shows and hides in 0.4.
        var a = _ui.Element("A", t =>
        {
            t.startDelay = 0.1f;
            t.transitionTime = 0.3f;
        });
        var b = _ui.Element("B", t => t.transitionTime = 0.4f);
        var parent = _ui.Element("Parent", t =>
        {
            t.startDelay = 0.2f;
            t.waitBeforeChildrenShow = waitShow;
            t.waitAfterChildrenHide = waitHide;
            // The null entry has to be skipped. The children run side by side, so the longest time
            // counts and not their sum.
            t.childTransitions = [a, null, b];
        });

        Assert.Equal(show, parent.TotalTransitionTime(true), Tolerance);
        Assert.Equal(hide, parent.TotalTransitionTime(false), Tolerance);
    }

    [Fact]
    public void Without_children_the_total_is_the_delay_and_the_own_time_whatever_the_mode()
    {
        var panel = _ui.Element("Panel", t =>
        {
            t.startDelay = 0.25f;
            t.transitionTime = 0.75f;
            // A Hide element appears without animating, yet its show total still counts the
            // transition time: 0.25 + 0.75 = 1 s.
            t.whenTo = UITransition.WhenTo.Hide;
        });

        Assert.Equal(1f, panel.TotalTransitionTime(true), Tolerance);
        Assert.Equal(0.75f, panel.TotalTransitionTime(false), Tolerance);
    }

    [Fact]
    public void The_total_times_once_asked_for_keep_their_value()
    {
        var panel = _ui.Element("Panel");
        // Both directions are asked for before the change, because the first answer fixes the
        // value. Times and children must therefore be set before the first call; the 2 s and the
        // new child below no longer count.
        Assert.Equal(0.5f, panel.TotalTransitionTime(true));
        Assert.Equal(0.5f, panel.TotalTransitionTime(false));

        panel.transitionTime = 2f;
        panel.childTransitions = [_ui.Element("Late")];

        Assert.Equal(0.5f, panel.TotalTransitionTime(true));
        Assert.Equal(0.5f, panel.TotalTransitionTime(false));
    }

    [Fact]
    public void Elements_listing_each_other_as_children_still_report_a_time()
    {
        var a = _ui.Element("A");
        var b = _ui.Element("B", t => t.childTransitions = [a]);
        a.childTransitions = [b];

        // a counts its own 0.5 s and b adds 0.5 s; coming back to a adds nothing, so the cycle
        // ends at 1 s.
        Assert.Equal(1f, a.TotalTransitionTime(true), Tolerance);
    }

    [Fact]
    public void A_missing_child_is_reported_only_when_children_follow_the_show()
    {
        var late = _ui.Element("Late");
        late.childTransitions = [null];
        var early = _ui.Element("Early", t => t.waitBeforeChildrenShow = false);
        early.childTransitions = [null];

        // Both elements share one log, so a single warning that names Late also proves that Early
        // wrote none.
        early.ShowUIElement();
        late.ShowUIElement();
        _ui.Seconds(0.5f);

        var warnings = _ui.Log.Messages(LogLevel.Warning);
        var warning = Assert.Single(warnings);
        Assert.StartsWith("Child Transition Missing ", warning);
        Assert.Contains("Late", warning);
    }

    /// <summary>
    /// Scale and SpinPop need the rectangle and Fade needs the image, so the expected message
    /// depends on the kind.
    /// </summary>
    public static TheoryData<UITransition.Transition, string> MissingParts => new()
    {
        { UITransition.Transition.Scale, "Rect missing on Bare" },
        { UITransition.Transition.SpinPop, "Rect missing on Bare" },
        { UITransition.Transition.Fade, "Fade Image missing on Bare" },
    };

    [Theory]
    [MemberData(nameof(MissingParts))]
    public void An_element_without_what_its_kind_animates_reports_it_once_and_still_comes_and_goes(
        UITransition.Transition kind, string message)
    {
        var obj = _ui.World.CreateObject("Bare", _ui.Canvas.Transform);
        obj.SetActive(false);
        var bare = obj.AddComponent<UITransition>();
        bare.transition = kind;

        bare.ShowUIElement();
        _ui.Seconds(0.5f);
        bare.HideUIElement();
        _ui.Seconds(0.5f);

        // The log covers a full show and hide, so a report repeated on each call or frame would
        // fail here.
        Assert.Equal([message], _ui.Log.Messages(LogLevel.Error));
        Assert.False(obj.ActiveSelf);
    }
}
