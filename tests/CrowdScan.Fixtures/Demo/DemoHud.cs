/*
 * Adds the interface and the effects to the demo world, with every picture they need painted in
 * code. Build lays out a canvas with a panel, two texts and a ring, hands the texts to a DemoTitle
 * component, then calls Laser and Puff for the effects in the world itself. The laser is drawn
 * twice along one line, as a textured ribbon and as a row of particles placed by hand. The puff
 * sits at the laser's end, and its position is written separately, so the two must be changed
 * together.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;
using CrowdScan.Engine.UI;

namespace CrowdScan.Fixtures.Demo;

/// <summary>The demo's interface and effects: a rounded panel with the title in five languages, a line that lights
/// up letter by letter, a timer ring, a short laser with its particle beam and a puff of particles.</summary>
public static class DemoHud
{
    public static void Build(World world)
    {
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.MatchWidthOrHeight = 0.5f;

        // Offsets count from the middle of the parent. Half the panel's height plus its offset is
        // 165 + 720 = 885, within the 960 units from the canvas's middle to its edge.
        var panel = Box(canvas, "Panel", new Vector2(940f, 330f), new Vector2(0f, 720f)).Object.AddComponent<Image>();
        panel.Sprite = RoundedSprite();
        panel.Type = ImageType.Sliced;
        panel.Color = new Color(0.08f, 0.12f, 0.22f, 0.78f);

        // The title and the line below are children of the panel, so moving the panel moves both;
        // they sit 70 units to either side of its middle.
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
        // Fills 0.7 of a full turn, which is 252 degrees.
        ring.FillAmount = 0.7f;
        ring.Color = new Color(1f, 0.84f, 0.25f, 0.9f);

        var driver = canvas.Object.AddComponent<DemoTitle>();
        // The texts are assigned after AddComponent returns, so a callback that runs while the
        // component is being added does not see them yet.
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
        // The ground is white with zero alpha, not black, so smoothing at the rounded edge does
        // not mix in a dark fringe.
        var texture = new Texture(48, 48, new Color32(255, 255, 255, 0), "Rounded");
        TexturePainter.FillRoundedRect(texture, new Rect(0f, 0f, 48f, 48f), 20f, Color.White);
        // The border of 22 is wider than the corner radius of 20, so each curve lies wholly in a
        // corner that is not stretched. That leaves 48 - 22 - 22 = 4 pixels in the middle to
        // stretch.
        return Sprite.FromTexture("Rounded", texture, new Vector4(22f, 22f, 22f, 22f));
    }

    // A zap from the upper right down to the puff: the ribbon with scrolling stripes and noise, and the
    // beam's glowing dots along the same path.
    private static void Laser(World world)
    {
        // The end point is also the position Puff uses, and the beam's particles and material take
        // both points from here.
        Vector3 start = new(2.6f, 2.6f, 1f), end = new(1.2f, 1.2f, 0.6f);
        var line = world.CreateObject("Laser").AddComponent<LineRenderer>();
        line.SetPositions([start, end]);
        line.StartWidth = 0.16f;
        line.EndWidth = 0.08f;
        line.StartColor = new Color(1f, 0.25f, 0.2f);
        line.EndColor = new Color(1f, 0.75f, 0.3f);
        var laser = new Material(Shader.Find("Laser"), "Laser") { Color = new Color(1f, 0.35f, 0.25f) };
        laser.SetTexture(ShaderProperty.MainTex, Stripes());
        laser.SetTexture(ShaderProperty.Noise, Noise());
        // Repeats the stripes three times along the ribbon and the noise one and a half times, so
        // the two patterns do not line up.
        laser.SetTextureScale(ShaderProperty.MainTex, new Vector2(3f, 1f));
        laser.SetTextureScale(ShaderProperty.Noise, new Vector2(1.5f, 1f));
        line.Material = laser;

        const float radius = 0.09f;
        var beam = world.CreateObject("Beam").AddComponent<ParticleSystem>();
        var material = new Material(Shader.Find("LaserBeam"), "Beam") { Color = new Color(1f, 0.45f, 0.3f) };
        var distance = Vector3.Distance(start, end);
        material.SetFloat(ShaderProperty.Scale, radius);
        material.SetFloat(ShaderProperty.Distance, distance);
        material.SetVector(ShaderProperty.StartPoint, new Vector4(start, 0f));
        material.SetVector(ShaderProperty.EndPoint, new Vector4(end, 0f));
        beam.Material = material;
        // The particles are placed once below, so the system is not told to start by itself as an
        // emitter would.
        beam.PlayOnAwake = false;
        // The dots carry world positions, the same points the ribbon uses, so they must not be
        // read relative to the Beam object.
        beam.SimulationSpace = ParticleSimulationSpace.World;
        // Enough dots that neighbours are no more than one diameter apart. The distance is about
        // 2.02 and the diameter 0.18, so 11.2 rounds up to 12 gaps and 13 dots, about 0.168 apart.
        // Start and end must differ, because the fraction below divides by the number of gaps.
        var dots = new Particle[(int)MathF.Ceiling(distance / (2f * radius)) + 1];
        for (var i = 0; i < dots.Length; i++)
        {
            dots[i] = new Particle
            {
                Position = Vector3.Lerp(start, end, i / (float)(dots.Length - 1)),
                StartSize3D = new Vector3(0.001f),
                StartColor = new Color32(255, 200, 160, 255),
            };
        }
        beam.SetParticles(dots);
    }

    // Bright bands across a dark ground, repeating along the beam.
    private static Texture Stripes()
    {
        var texture = new Texture(32, 4, "Laser stripes");
        for (var x = 0; x < 32; x++)
        {
            // One full cosine wave over 32 pixels: 255 at x = 0, down to 80 at x = 16, and back up
            // towards x = 32, so the texture repeats without a seam. The peak 80 + 175 just fits a
            // byte.
            var v = (byte)(80 + 175 * (0.5f + 0.5f * MathF.Cos(x / 32f * MathF.Tau)));
            for (var y = 0; y < 4; y++)
            {
                texture.SetPixel(x, y, new Color32(v, v, v, 255));
            }
        }
        return texture;
    }

    // Fixed-seed value noise, so screenshots repeat.
    private static Texture Noise()
    {
        var texture = new Texture(32, 32, "Laser noise");
        var random = new Random(7);
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                // The upper bound is exclusive, so values run from 90 to 255 and the noise never
                // goes fully dark.
                var v = (byte)random.Next(90, 256);
                texture.SetPixel(x, y, new Color32(v, v, v, 255));
            }
        }
        return texture;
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
        // The end colour has zero alpha, so particles fade out over their life instead of
        // vanishing at once.
        puff.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        // At 30 a second, each living 1.2 seconds, about 36 particles are alive once the puff has
        // settled.
        puff.EmissionRate = 30f;
        puff.Looping = true;
        puff.Play();
    }
}
