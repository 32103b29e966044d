/*
 * Fills a world with the demo's interface and two effects in one call to Build. The interface
 * hangs from one canvas laid out for 1080 by 1920: Box makes each rectangle as a child of another
 * component's object, and Build adds the image or text to it. The title and the fading line are
 * then handed to a DemoTitle component on the canvas, while Laser and Puff put their effects
 * straight in the world.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;
using CrowdScan.Engine.UI;

namespace CrowdScan.App.Demo;

/// <summary>The demo's interface and effects: a rounded panel with the title in five languages, a line that lights
/// up letter by letter, a timer ring, a short laser line and a puff of particles.</summary>
public static class DemoHud
{
    public static void Build(World world)
    {
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.MatchWidthOrHeight = 0.5f;

        var panel = Box(canvas, "Panel", new Vector2(940f, 330f), new Vector2(0f, 720f)).Object.AddComponent<Image>();
        panel.Sprite = RoundedSprite();
        panel.Type = ImageType.Sliced;
        panel.Color = new Color(0.08f, 0.12f, 0.22f, 0.78f);

        // Title and line share the panel as parent. Their positions are 140 apart, more than
        // either's height of 130 or 80, so they cannot overlap.
        var title = Box(panel, "Title", new Vector2(880f, 130f), new Vector2(0f, 70f)).Object.AddComponent<Text>();
        title.FontSize = 84f;
        title.Bold = true;
        title.Alignment = Engine.UI.TextAnchor.MiddleCenter;
        title.Wrap = false;
        title.Content = DemoTitle.Titles[0];

        var line = Box(panel, "Fade Line", new Vector2(880f, 80f), new Vector2(0f, -70f)).Object.AddComponent<Text>();
        line.FontSize = 54f;
        line.Alignment = Engine.UI.TextAnchor.MiddleCenter;
        line.Content = "Find the aliens · Trouvez-les";

        var ring = Box(canvas, "Timer", new Vector2(120f, 120f), new Vector2(400f, 420f)).Object.AddComponent<Image>();
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.7f;
        ring.Color = new Color(1f, 0.84f, 0.25f, 0.9f);

        // DemoTitle gets its two labels here, so both must exist first.
        var driver = canvas.Object.AddComponent<DemoTitle>();
        driver.Label = title;
        driver.Fading = line;

        Laser(world);
        Puff(world);
    }

    private static RectTransform Box(Component parent, string name, Vector2 size, Vector2 position)
    {
        var rect = parent.World.CreateObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    // A white rounded square; nine-slicing keeps its corners round at any panel size.
    private static Sprite RoundedSprite()
    {
        // The 20-pixel corners lie inside the 22-pixel borders, which leaves 48 - 44 = 4 pixels in
        // the middle to stretch. The shape is white so that the panel's Color sets the tint.
        var texture = new Texture(48, 48, new Color32(255, 255, 255, 0), "Rounded");
        TexturePainter.FillRoundedRect(texture, new Rect(0f, 0f, 48f, 48f), 20f, Color.White);
        return Sprite.FromTexture("Rounded", texture, new Vector4(22f, 22f, 22f, 22f));
    }

    private static void Laser(World world)
    {
        var line = world.CreateObject("Laser").AddComponent<LineRenderer>();
        // The second point is where Puff puts its particles, so move both together.
        line.SetPositions([new Vector3(2.6f, 2.6f, 1f), new Vector3(1.2f, 1.2f, 0.6f)]);
        line.StartWidth = 0.12f;
        line.EndWidth = 0.05f;
        line.StartColor = new Color(1f, 0.25f, 0.2f);
        line.EndColor = new Color(1f, 0.75f, 0.3f);
    }

    private static void Puff(World world)
    {
        var puff = world.CreateObject("Puff").AddComponent<ParticleSystem>();
        puff.Transform.Position = new Vector3(1.2f, 1.2f, 0.6f);
        puff.StartLifetime = 1.2f;
        puff.StartSpeed = 0.8f;
        puff.StartSize = new Vector3(0.18f);
        puff.StartColor = new Color(1f, 0.85f, 0.4f);
        puff.ColorOverLifetime = true;
        puff.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        // At 30 particles a second, each living 1.2 seconds, about 36 are alive at once.
        puff.EmissionRate = 30f;
        puff.Looping = true;
        puff.Play();
    }
}
