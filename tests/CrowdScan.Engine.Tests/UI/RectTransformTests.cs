/*
 * Checks where a RectTransform lands, both in its parent's space and on screen, and which screen
 * points it contains. The tests build a canvas and boxes through UIFixtures, change anchors,
 * pivot, scale or spin, and read the result at once without stepping a frame. GetRect is measured
 * from the parent's lower-left corner with y pointing up, and leaves out the element's own scale.
 * GetScreenRect and ContainsScreenPoint take the scale of the element and its parents into
 * account.
 */
using System.Numerics;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.UI;

namespace CrowdScan.Engine.Tests.UI;

public class RectTransformTests
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// The size is the parent size times the anchor span, plus the size delta; the pivot sits at
    /// its share of the anchor span, plus the anchored position. For the half-width column the
    /// width is 500 - 10 = 490, the pivot is at x = 750 + 5 = 755, and the left edge is 755 - 245 =
    /// 510.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> LayoutCases => new()
    {
        // In a 1000 x 500 parent: anchor min, anchor max, pivot, anchored position, size delta → rectangle.
        { "centred box", Centre, Centre, Centre, Vector2.Zero, new(200, 100), new Rect(400, 200, 200, 100) },
        { "stretched and inset", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new(-20, -20), new Rect(10, 10, 980, 480) },
        { "bottom-left corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(30, 40), new(100, 50), new Rect(30, 40, 100, 50) },
        { "top-right corner", Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 50), new Rect(890, 440, 100, 50) },
        { "bar along the bottom", Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 20), new(0, 80), new Rect(0, 20, 1000, 80) },
        { "pivot at its top left", Centre, Centre, new(0, 1), Vector2.Zero, new(200, 100), new Rect(500, 150, 200, 100) },
        { "half-width column", new(0.5f, 0), Vector2.One, Centre, new(5, 0), new(-10, 0), new Rect(510, 0, 490, 500) },
    };

    [Theory]
    [MemberData(nameof(LayoutCases))]
    public void Anchors_pivot_and_offsets_place_the_rectangle(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        var world = UIFixtures.WorldWithScreen(1000, 500);
        var rect = world.PixelCanvas().AddBox(name, sizeDelta, position);
        // AddBox leaves the anchors and pivot at their defaults, so each case overwrites all three
        // before the rectangle is read.
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;

        UIFixtures.Near(expected, rect.GetRect());
        // The canvas is the screen at unit scale, so the screen rectangle is the same.
        UIFixtures.Near(expected, rect.GetScreenRect());
    }

    [Fact]
    public void A_child_is_placed_in_its_parent_and_follows_the_parent_size_and_scale()
    {
        var world = UIFixtures.WorldWithScreen(1000, 500);
        // The panel's centre is at (500 + 100, 250 + 50) = (600, 300), so its lower-left corner is
        // at (400, 200).
        var parent = world.PixelCanvas().AddBox("Panel", new Vector2(400, 200), new Vector2(100, 50));
        // The negative size only makes sense once the anchors below stretch the box: 400 - 20 =
        // 380 wide and 200 - 20 = 180 tall.
        var child = parent.AddBox("Inset", new Vector2(-20, -20));
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;

        UIFixtures.Near(new Rect(10, 10, 380, 180), child.GetRect());
        UIFixtures.Near(new Rect(410, 210, 380, 180), child.GetScreenRect());

        parent.SizeDelta = new Vector2(200, 100);
        UIFixtures.Near(new Rect(10, 10, 180, 80), child.GetRect());

        // The parent scales about its pivot, at screen (600, 300), and takes the child with it.
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        UIFixtures.Near(new Rect(10, 10, 180, 80), child.GetRect());
        // The child's left edge lies 90 units left of the panel's pivot, so at double scale it is
        // at 600 - 180 = 420; its bottom is at 300 - 2 x 40 = 220.
        UIFixtures.Near(new Rect(420, 220, 360, 160), child.GetScreenRect());
    }

    [Fact]
    public void Canvas_units_are_scaled_to_screen_pixels()
    {
        var world = UIFixtures.WorldWithScreen(1080, 1920);
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        // Both ratios are 2, so the match setting cannot affect the scale. The canvas is 540 x 960
        // units, the box's left edge is 270 + 50 - 50 = 270, and every screen value is twice the
        // canvas value.
        canvas.ReferenceResolution = new Vector2(540, 960);
        var box = canvas.AddBox("Box", new Vector2(100, 100), new Vector2(50, 0));

        UIFixtures.Near(new Rect(270, 430, 100, 100), box.GetRect());
        UIFixtures.Near(new Rect(540, 860, 200, 200), box.GetScreenRect());
    }

    /// <summary>
    /// At 45 degrees the point (600, 250) turns back to about (70.7, -70.7) in the box, beyond its
    /// half height of 50. The point (560, 310) turns back to about (84.9, 0), within its half width
    /// of 100. A box scaled to zero has no area, so even its own centre must miss.
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector2, bool> HitCases => new()
    {
        // A 200 x 100 box centred at (500, 250): its scale, its spin about z in degrees, a point → inside?
        { "inside near the right edge", Vector3.One, 0f, new(590, 250), true },
        { "past the right edge", Vector3.One, 0f, new(610, 250), false },
        { "inside near the top", Vector3.One, 0f, new(500, 295), true },
        { "above the top", Vector3.One, 0f, new(500, 305), false },
        { "turned upright, high up", Vector3.One, 90f, new(500, 340), true },
        { "turned upright, where the right end was", Vector3.One, 90f, new(590, 250), false },
        { "turned 45 degrees, where the right end was", Vector3.One, 45f, new(600, 250), false },
        { "turned 45 degrees, along the long axis", Vector3.One, 45f, new(560, 310), true },
        { "half size, inside", new(0.5f, 0.5f, 1), 0f, new(540, 250), true },
        { "half size, outside", new(0.5f, 0.5f, 1), 0f, new(560, 250), false },
        { "squashed flat to nothing", new(0, 0, 1), 0f, new(500, 250), false },
    };

    [Theory]
    [MemberData(nameof(HitCases))]
    public void Hit_tests_honour_the_element_scale_and_spin(string name, Vector3 scale, float spin, Vector2 point, bool inside)
    {
        var world = UIFixtures.WorldWithScreen(1000, 500);
        var box = world.PixelCanvas().AddBox(name, new Vector2(200, 100));
        box.Transform.LocalScale = scale;
        box.Transform.LocalEulerAngles = new Vector3(0, 0, spin);

        Assert.Equal(inside, box.ContainsScreenPoint(point));
    }

    [Fact]
    public void A_positive_spin_turns_the_element_counterclockwise_on_screen()
    {
        var world = UIFixtures.WorldWithScreen(1000, 500);
        var box = world.PixelCanvas().AddBox("Needle", new Vector2(200, 10));
        // LocalToScreen takes points measured from the pivot, here the centre, so (100, 0) is the
        // middle of the right end; clockwise rotation would send it to (500, 150).
        box.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        // The right end of the needle now points up.
        UIFixtures.Near(new Vector2(500, 350), Vector2.Transform(new Vector2(100, 0), box.LocalToScreen));
    }
}
