/*
 * Fills an empty world with everything the demo shows, using generated meshes and plain coloured
 * materials. Build sets up the main camera, lights and shapes, then the scanner, then three people
 * whose materials register with it, and last the tool camera and the interface. Each person is two
 * overlapping figures, a disguise and something inside it, and the scanner's rectangle decides
 * where each one shows. The scanner's frame lives on its own layer, which the main camera skips
 * and the tool camera alone draws. After Build, DemoScanner keeps the rectangle and the frame
 * moving.
 */
using System.Numerics;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Fixtures.Demo;

/// <summary>Builds the stand-in scene shown until the game's own scenes exist: a lit square with shapes (the ball outlined and labelled), three
/// townspeople under a sweeping scanner (one of them an alien), and the scanner's frame drawn by the tool camera.</summary>
public static class DemoScene
{
    /// <summary>
    /// Used as a bit in the culling masks, 1 &lt;&lt; 8 = 256. Objects meant for the tool camera
    /// need this layer, or the main camera would draw them instead.
    /// </summary>
    public const int ToolLayer = 8;

    public static readonly Color Sky = new(0.55f, 0.78f, 0.95f);

    private static readonly int _scannerOnId = ShaderProperty.ScannerOn;
    private static readonly int _showInSquareId = ShaderProperty.ShowInSquare;
    private static readonly int _screenOnId = ShaderProperty.ScreenOn;

    public static void Build(World world)
    {
        var main = world.CreateObject("Main Camera").AddComponent<Camera>();
        main.Transform.Position = new Vector3(0f, 3.3f, -8f);
        main.Transform.Rotation = Rotation.Euler(14f, 0f, 0f);
        main.FieldOfView = 48f;
        main.BackgroundColor = Sky;
        // Every layer except the tool layer, the exact complement of the tool camera's mask, so no
        // object is drawn by both.
        main.CullingMask = ~(1 << ToolLayer);

        AddLight(world, LightType.Directional, new Color(1f, 0.96f, 0.9f), 0.85f).Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        AddLight(world, LightType.Ambient, new Color(0.5f, 0.55f, 0.68f), 0.7f);
        var lamp = AddLight(world, LightType.Point, new Color(1f, 0.7f, 0.35f), 1.2f);
        // Reaches the people and all the standing shapes: the farthest, the drum at z 6.5, is
        // about 5 units from the lamp.
        lamp.Range = 6f;
        lamp.Transform.Position = new Vector3(0f, 2.5f, 2f);

        Part(world, null, "Ground", MeshPrimitives.Plane(new Vector2(40f, 40f)), Lit(new Color(0.45f, 0.72f, 0.4f)), new Vector3(0f, 0f, 10f), Vector3.One);
        Part(world, null, "Box", MeshPrimitives.RoundedBox(), Lit(new Color(0.9f, 0.3f, 0.3f)), new Vector3(-2.2f, 0.5f, 4f), Vector3.One)
            .Transform.Rotation = Rotation.Euler(0f, 25f, 0f);
        // The centre is one radius, 0.6, above the ground, so the ball rests on it.
        var ball = Part(world, null, "Ball", MeshPrimitives.Sphere(0.6f, 12, 10), Lit(new Color(0.3f, 0.5f, 0.95f)), new Vector3(2.3f, 0.6f, 4.5f), Vector3.One);
        var outline = ball.AddComponent<Outline>();
        outline.OutlineWidth = 5f;
        outline.OutlineColor = new Color(1f, 0.9f, 0.2f);
        // The ball's top is at 1.2; the label is anchored at its lower centre, so the text starts
        // clear of the ball at 1.75 and grows upwards.
        Label(world, "Miss", new Vector3(2.3f, 1.75f, 4.5f), new Color(1f, 0.95f, 0.85f));
        Part(world, null, "Drum", MeshPrimitives.Cylinder(0.45f, 1f), Lit(new Color(0.98f, 0.8f, 0.25f)), new Vector3(-0.8f, 0.5f, 6.5f), Vector3.One);
        Part(world, null, "Cone", MeshPrimitives.Cone(0.5f, 1.2f), Lit(new Color(0.7f, 0.4f, 0.85f)), new Vector3(0.9f, 0f, 5.5f), Vector3.One);

        // The scanner must exist before the people, because Reveal adds each material to its list.
        var scanner = world.CreateObject("Scanner").AddComponent<DemoScanner>();
        // Skin, trousers and bone are single materials shared between people, so recolouring one
        // changes everyone who wears it; only the coats differ.
        var skin = Reveal(scanner, new Color(0.96f, 0.78f, 0.62f), inside: false);
        var trousers = Reveal(scanner, new Color(0.25f, 0.3f, 0.5f), inside: false);
        var bone = Reveal(scanner, new Color(0.97f, 0.96f, 0.9f), inside: true);
        var alien = Reveal(scanner, new Color(0.35f, 0.9f, 0.35f), inside: true);
        var eyes = Reveal(scanner, new Color(0.05f, 0.05f, 0.08f), inside: true);
        Color[] coats = [new(0.85f, 0.35f, 0.3f), new(0.3f, 0.65f, 0.55f), new(0.95f, 0.65f, 0.2f)];
        for (var i = 0; i < 3; i++)
        {
            var person = world.CreateObject($"Person {i}").Transform;
            // Places the three at x -1.15, 0 and 1.15, side by side in front of the shapes.
            person.Position = new Vector3(-1.15f + 1.15f * i, 0f, 0.5f);
            Disguise(world, person, skin, trousers, Reveal(scanner, coats[i], inside: false));
            // The middle person hides the alien and the outer two hide skeletons; all three wear
            // the same kind of disguise, so they look alike until scanned.
            if (i == 1)
            {
                Alien(world, person, alien, eyes);
            }
            else
            {
                Skeleton(world, person, bone);
            }
        }

        BuildTool(world, scanner);
        DemoHud.Build(world);
    }

    private static void BuildTool(World world, DemoScanner scanner)
    {
        var tool = world.CreateObject("Tool Camera").AddComponent<Camera>();
        // Far above the scene. DemoScanner turns viewport points into world points through this
        // camera, so the frame ends up in front of it and not among the people.
        tool.Transform.Position = new Vector3(0f, 100f, 0f);
        tool.Orthographic = true;
        // Half the view's height, so the view is 10 units tall; DemoScanner's bars come out 0.012
        // * 10 = 0.12 units thick.
        tool.OrthographicSize = 5f;
        tool.Depth = 1f;
        // Clearing only depth keeps the picture already drawn and forgets its distances, so the
        // frame is drawn over the people however near they are.
        tool.ClearMode = CameraClearMode.DepthOnly;
        tool.CullingMask = 1 << ToolLayer;
        tool.Object.Layer = ToolLayer;
        scanner.ToolCamera = tool;

        var frame = new Material(Shader.Find("Unlit"), "Scanner frame") { Color = new Color(0.85f, 1f, 0.95f) };
        var bars = new Transform[4];
        for (var i = 0; i < bars.Length; i++)
        {
            // Position and scale are placeholders here; DemoScanner sets both on each update.
            bars[i] = Part(world, null, $"Frame {i}", MeshPrimitives.Box(), frame, Vector3.Zero, Vector3.One).Transform;
            bars[i].Object.Layer = ToolLayer;
        }
        // DemoScanner expects exactly four bars, in the order left, bottom, right, top, and leaves
        // the frame where it is for any other number.
        scanner.Bars = bars;

        var screen = new Material(Shader.Find("ScannerScreen"), "Scanner screen");
        screen.SetFloat(_screenOnId, 1f);
        var panel = Part(world, null, "Scanner screen", MeshPrimitives.Quad(), screen, Vector3.Zero, Vector3.One);
        panel.Layer = ToolLayer;
        scanner.Screen = panel.Transform;
    }

    /// <summary>
    /// Builds the outer figure from parts placed relative to the person, whose origin is between
    /// the feet: the legs are centred at half their height of 0.84. The sizes matter to Skeleton,
    /// whose bones are meant to fit inside.
    /// </summary>
    private static void Disguise(World world, Transform person, Material skin, Material trousers, Material coat)
    {
        Part(world, person, "Leg L", MeshPrimitives.Box(), trousers, new Vector3(-0.14f, 0.42f, 0f), new Vector3(0.2f, 0.84f, 0.24f));
        Part(world, person, "Leg R", MeshPrimitives.Box(), trousers, new Vector3(0.14f, 0.42f, 0f), new Vector3(0.2f, 0.84f, 0.24f));
        Part(world, person, "Body", MeshPrimitives.RoundedBox(), coat, new Vector3(0f, 1.17f, 0f), new Vector3(0.6f, 0.7f, 0.34f));
        Part(world, person, "Arm L", MeshPrimitives.Capsule(0.09f, 0.72f, 8, 2), coat, new Vector3(-0.4f, 1.12f, 0f), Vector3.One);
        Part(world, person, "Arm R", MeshPrimitives.Capsule(0.09f, 0.72f, 8, 2), coat, new Vector3(0.4f, 1.12f, 0f), Vector3.One);
        Part(world, person, "Head", MeshPrimitives.Sphere(0.22f, 10, 8), skin, new Vector3(0f, 1.78f, 0f), Vector3.One);
    }

    private static void Skeleton(World world, Transform person, Material bone)
    {
        // Fits inside the disguise's head: radius 0.19 plus the 0.02 difference in height is 0.21,
        // under the head's 0.22.
        Part(world, person, "Skull", MeshPrimitives.Sphere(0.19f, 10, 8), bone, new Vector3(0f, 1.8f, 0f), Vector3.One);
        Part(world, person, "Spine", MeshPrimitives.Cylinder(0.04f, 0.75f, 6), bone, new Vector3(0f, 1.2f, 0.05f), Vector3.One);
        for (var r = 0; r < 3; r++)
        {
            // The ribs go down and get narrower: heights 1.4, 1.26 and 1.12 with widths 0.44, 0.38
            // and 0.32, all within the body's 0.6.
            Part(world, person, $"Rib {r}", MeshPrimitives.Box(), bone, new Vector3(0f, 1.4f - r * 0.14f, 0f), new Vector3(0.44f - r * 0.06f, 0.05f, 0.2f));
        }
        Part(world, person, "Pelvis", MeshPrimitives.Box(), bone, new Vector3(0f, 0.86f, 0f), new Vector3(0.34f, 0.1f, 0.16f));
        // The sign mirrors x, so one line of numbers places both the left and the right bone.
        foreach (var side in new[] { -1f, 1f })
        {
            Part(world, person, "Leg bone", MeshPrimitives.Cylinder(0.04f, 0.82f, 6), bone, new Vector3(0.13f * side, 0.42f, 0f), Vector3.One);
            Part(world, person, "Arm bone", MeshPrimitives.Cylinder(0.035f, 0.7f, 6), bone, new Vector3(0.36f * side, 1.12f, 0f), Vector3.One);
        }
    }

    private static void Alien(World world, Transform person, Material skin, Material eyes)
    {
        // Wider than the disguise's head, 0.3 against 0.22, so it reaches past it; it is the
        // material's inside setting, not the disguise, that keeps it hidden outside the rectangle.
        Part(world, person, "Alien head", MeshPrimitives.Sphere(0.3f, 12, 10), skin, new Vector3(0f, 1.7f, 0f), new Vector3(1.1f, 1f, 1f));
        // Negative z faces the main camera, which stands at z -8. The eye's centre is about 0.29
        // from the head's, close to its surface, so the eye bulges out.
        Part(world, person, "Eye L", MeshPrimitives.Sphere(0.09f, 8, 6), eyes, new Vector3(-0.12f, 1.74f, -0.26f), new Vector3(1f, 1.4f, 0.6f));
        Part(world, person, "Eye R", MeshPrimitives.Sphere(0.09f, 8, 6), eyes, new Vector3(0.12f, 1.74f, -0.26f), new Vector3(1f, 1.4f, 0.6f));
        Part(world, person, "Alien body", MeshPrimitives.Capsule(0.2f, 1.1f, 10, 3), skin, new Vector3(0f, 0.9f, 0f), Vector3.One);
        foreach (var side in new[] { -1f, 1f })
        {
            // The sign mirrors the tilt as well as the position, so the two tentacles lean 20
            // degrees in opposite directions.
            Part(world, person, "Tentacle", MeshPrimitives.Capsule(0.06f, 0.8f, 6, 2), skin, new Vector3(0.32f * side, 1.05f, 0f), Vector3.One)
                .Transform.Rotation = Rotation.Euler(0f, 0f, 20f * side);
        }
    }

    private static void Label(World world, string text, Vector3 position, Color colour)
    {
        var label = world.CreateObject($"Label {text}").AddComponent<TextMesh>();
        label.Transform.Position = position;
        label.Text = text;
        label.Color = colour;
        label.CharacterSize = 0.05f;
        label.FontSize = 100;
        label.Anchor = Engine.UI.TextAnchor.LowerCenter;
        label.Alignment = TextAlignment.Center;
    }

    /// <summary>
    /// Makes a new material on each call, so a shape can be recoloured without touching the others.
    /// </summary>
    private static Material Lit(Color colour) => new(Shader.Find("Lit")) { Color = colour };

    /// <summary>
    /// The inside flag picks where the material shows: 1 for what is revealed within the scanner's
    /// rectangle, 0 for the disguise it replaces there. Both kinds need the same moving rectangle,
    /// so both are registered.
    /// </summary>
    private static Material Reveal(DemoScanner scanner, Color colour, bool inside)
    {
        var material = new Material(Shader.Find("Reveal"), inside ? "Inside" : "Disguise") { Color = colour };
        material.SetInt(_scannerOnId, 1);
        material.SetInt(_showInSquareId, inside ? 1 : 0);
        // DemoScanner sends the rectangle only to materials in this list; one left out would not
        // follow the sweep.
        scanner.RevealMaterials.Add(material);
        return material;
    }

    /// <summary>
    /// Sets only what all the lights have in common; the caller uses the returned light to set a
    /// rotation, or a range and position.
    /// </summary>
    private static Light AddLight(World world, LightType type, Color colour, float intensity)
    {
        var light = world.CreateObject($"{type} Light").AddComponent<Light>();
        light.Type = type;
        light.Color = colour;
        light.Intensity = intensity;
        return light;
    }

    /// <summary>
    /// Position and scale are relative to the parent, so moving a person moves the whole figure;
    /// with no parent they are world values.
    /// </summary>
    private static SceneObject Part(World world, Transform? parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 localScale)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = localScale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // Assigned as shared, so that the parts use the same material objects DemoScanner updates.
        renderer.SharedMaterial = material;
        return obj;
    }
}
