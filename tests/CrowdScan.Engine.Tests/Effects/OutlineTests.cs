/*
 * Checks when an outline counts as shown and which renderers it covers. Being shown takes the
 * switch, a positive width and an enabled component together, while membership of the world's
 * outline registry follows the component's enabled state alone. Renderers are gathered on request
 * from the object and its descendants.
 */
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Rendering;
using CrowdScan.Engine.Tests.Support;

namespace CrowdScan.Engine.Tests.Effects;

public class OutlineTests
{
    [Theory]
    [InlineData(true, 16f, true, true)]
    [InlineData(false, 16f, true, false)]
    [InlineData(true, 0f, true, false)]
    [InlineData(true, 16f, false, false)]
    public void An_outline_shows_only_when_switched_on_with_a_width(bool switchedOn, float width, bool componentEnabled, bool shown)
    {
        var world = TestWorlds.NewWorld();
        var outline = world.CreateObject("Target").AddComponent<Outline>();

        outline.OutlineEnabled = switchedOn;
        outline.OutlineWidth = width;
        outline.Enabled = componentEnabled;

        Assert.Equal(shown, outline.IsShown);
        // With the switch off or a width of 0 the outline is not shown, yet it stays registered.
        Assert.Equal(componentEnabled, OutlineRegistry.For(world).Outlines.Contains(outline));
    }

    [Fact]
    public void The_width_never_goes_below_zero()
    {
        var world = TestWorlds.NewWorld();
        var outline = world.CreateObject("Target").AddComponent<Outline>();

        outline.OutlineWidth = -3f;

        Assert.Equal(0f, outline.OutlineWidth);
    }

    [Fact]
    public void Only_the_visible_renderers_of_the_object_and_its_children_are_outlined()
    {
        var world = TestWorlds.NewWorld();
        var person = world.CreateObject("Person");
        var outline = person.AddComponent<Outline>();
        var disguise = world.CreateObject("Disguise", person.Transform).AddComponent<MeshRenderer>();
        var inside = world.CreateObject("Inside", person.Transform).AddComponent<SkinnedMeshRenderer>();
        var hat = world.CreateObject("Hat", disguise.Transform).AddComponent<MeshRenderer>();
        // One renderer is hidden through its object and the other through its component, so both
        // ways of being invisible are covered.
        inside.Object.SetActive(false);
        hat.Enabled = false;

        var found = new List<MeshRenderer>();
        outline.GetRenderers(found);
        Assert.Equal(new[] { disguise }, found);

        disguise.Object.SetActive(false);
        inside.Object.SetActive(true);
        // The same list is passed again, so GetRenderers has to replace its contents; otherwise
        // disguise would still be in it.
        outline.GetRenderers(found);
        Assert.Equal(new MeshRenderer[] { inside }, found);
    }
}
