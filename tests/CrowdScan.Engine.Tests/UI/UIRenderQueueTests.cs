/*
 * Checks what UIRenderQueue.Collect gathers from a world: which graphics are listed, in what
 * order, and with what alpha and matrix. Each test builds its canvases through UIFixtures and
 * collects once, without stepping a frame. Graphics that would not show are left out of the list,
 * so a test can compare the whole list with the names it expects.
 */
using System.Numerics;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.UI;

namespace CrowdScan.Engine.Tests.UI;

public class UIRenderQueueTests
{
    [Fact]
    public void Alpha_multiplies_through_every_enabled_enclosing_group()
    {
        var world = UIFixtures.WorldWithScreen(1000, 500);
        var canvas = world.PixelCanvas();
        canvas.Object.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var panel = canvas.AddBox("Panel", new Vector2(400, 200));
        panel.Object.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // A second group on the same object; were it counted while disabled, its zero alpha would
        // hide the icon.
        var ignored = panel.Object.AddComponent<CanvasGroup>();
        ignored.Alpha = 0f;
        ignored.Enabled = false;
        var image = panel.AddGraphic<Image>("Icon", new Vector2(50, 50));
        image.Color = new Color(1f, 1f, 1f, 0.8f);

        // The groups give 0.5 x 0.5 = 0.25, and the image's own 0.8 brings that to 0.2. The item's
        // colour already includes the group alpha, which is also carried separately.
        UIFixtures.Near(0.2f, image.EffectiveAlpha);
        var item = Assert.Single(Collect(world));
        UIFixtures.Near(0.2f, item.Color.A);
        UIFixtures.Near(0.25f, item.GroupAlpha);
    }

    [Fact]
    public void Graphics_are_listed_back_to_front_by_canvas_order_then_hierarchy()
    {
        var world = UIFixtures.WorldWithScreen(1000, 500);
        // The front canvas is created first, so creation order alone would give the wrong list.
        var front = world.PixelCanvas(sortOrder: 1);
        front.AddGraphic<Image>("Front", new Vector2(10, 10));
        var back = world.PixelCanvas(sortOrder: 0);
        var parent = back.AddGraphic<Image>("Parent", new Vector2(100, 100));
        parent.AddGraphic<Text>("Child", new Vector2(50, 50)).Content = "hi";
        back.AddGraphic<Image>("Sibling", new Vector2(10, 10));
        // Four ways to drop out of the list: an inactive object, a disabled component, a clear
        // colour and a group faded to zero.
        back.AddGraphic<Image>("Inactive", new Vector2(10, 10)).Object.SetActive(false);
        back.AddGraphic<Image>("Disabled", new Vector2(10, 10)).Enabled = false;
        back.AddGraphic<Image>("Transparent", new Vector2(10, 10)).Color = Color.Clear;
        back.AddGraphic<Image>("Faded out", new Vector2(10, 10)).Object.AddComponent<CanvasGroup>().Alpha = 0f;

        var items = Collect(world);

        Assert.Equal(new[] { "Parent", "Child", "Sibling", "Front" }, items.Select(i => i.Graphic.Name));
        Assert.Equal(new[] { 0, 0, 0, 1 }, items.Select(i => i.CanvasSortOrder));
        Assert.Equal(UIDrawKind.Text, items[1].Kind);
    }

    [Fact]
    public void Items_carry_the_matrix_that_puts_the_local_rectangle_on_screen()
    {
        var world = UIFixtures.WorldWithScreen(1000, 500);
        var image = world.PixelCanvas().AddGraphic<Image>("Box", new Vector2(200, 100), new Vector2(100, 0));
        image.Transform.LocalScale = new Vector3(2, 2, 1);

        var item = Assert.Single(Collect(world));

        UIFixtures.Near(new Rect(-100, -50, 200, 100), item.LocalRect);
        // The box's pivot is at (600, 250) on screen; its local corner (-100, -50), doubled, lands
        // at (400, 150). The local rectangle itself stays unscaled.
        UIFixtures.Near(new Vector2(400, 150), Vector2.Transform(new Vector2(item.LocalRect.X, item.LocalRect.Y), item.LocalToScreen));
    }

    /// <summary>
    /// Uses a new list for each call, so the result holds the items of this collection only.
    /// </summary>
    private static List<UIDrawItem> Collect(CrowdScan.Engine.Core.World world)
    {
        var items = new List<UIDrawItem>();
        UIRenderQueue.Collect(world, items);
        return items;
    }
}
