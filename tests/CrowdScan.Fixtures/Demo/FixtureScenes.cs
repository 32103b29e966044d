using System.Numerics;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;
using CrowdScan.Engine.UI;

namespace CrowdScan.Fixtures.Demo;

/// <summary>Small still pictures that pin what drawing must get right, for the window tests to check by pixels.</summary>
public static class FixtureScenes
{
    public const string RevealName = "reveal";
    public const string CullingName = "culling";
    public const string OutlineName = "outline";
    public const string ShadowName = "shadow";
    public const string PartsName = "parts";
    public const string FillName = "fill";

    /// <summary>The four scanner cases, one per vertical strip from left to right: (scanner on, show in square).</summary>
    public static readonly (bool ScannerOn, bool ShowInSquare)[] RevealCases = [(false, false), (false, true), (true, false), (true, true)];

    /// <summary>The scanner rectangle of the reveal picture: a band across the middle of the screen.</summary>
    public static readonly Vector4 RevealRect = new(0f, 0.4f, 1f, 0.6f);

    public static readonly Color Background = new(0f, 0f, 1f);
    public static readonly Color DisguiseColour = new(1f, 0f, 0f);
    public static readonly Color InsideColour = new(0f, 1f, 0f);

    /// <summary>Culling picture: a red box on the right of the screen, a green one on the left, a grey wall between.</summary>
    public static readonly Color RightBoxColour = new(1f, 0f, 0f);
    public static readonly Color LeftBoxColour = new(0f, 1f, 0f);
    public static readonly Color WallColour = new(0.5f, 0.5f, 0.5f);

    /// <summary>Drawn by a second camera that clears depth only, from behind the wall: it must still show over it.</summary>
    public static readonly Color OverlayColour = new(1f, 1f, 0f);

    /// <summary>Outline picture: a flat red box, turned so its sides show, with a yellow outline of this width.</summary>
    public static readonly Color OutlinedBoxColour = new(1f, 0f, 0f);
    public static readonly Color OutlineColour = new(1f, 1f, 0f);
    public const float OutlineWidth = 8f;

    /// <summary>Shadow picture, seen from straight above: grey ground and two white posts, one casting a blob shadow of
    /// this size centred under it (on the left), one on a layer the camera does not draw shadows for (on the right).</summary>
    public static readonly Color GroundColour = new(0.7f, 0.7f, 0.7f);
    public static readonly Color PostColour = new(1f, 1f, 1f);
    public const float ShadowSize = 1.6f;
    public const float PostSize = 0.3f;
    public const float PostSpacing = 2f;

    /// <summary>Parts picture: a grid of small quads, each with a material of its own, seen flat on under full ambient
    /// light; the rows differ in how they are drawn (see <see cref="PartRows"/>).</summary>
    public const int PartColumns = 6;

    /// <summary>From the top: plain colours; colours over textures of their own; the same turned and stretched; see-through;
    /// one body of plain parts between parts with textures of their own; one body of plain parts between parts that
    /// share one texture (a body's parts are drawn together, whatever their textures).</summary>
    public static readonly string[] PartRows = ["plain", "textured", "turned", "see-through", "mixed body", "one-texture body"];

    private const int MixedBodyRow = 4;
    private const int OneTextureBodyRow = 5;

    /// <summary>Fill picture: one screen-wide image of this colour, swept clockwise from the top over half a turn, so
    /// its right half is filled; its sprite is opaque in its upper half and see-through in its lower half.</summary>
    public static readonly Color FillColour = new(1f, 0f, 0f);

    private const int OverlayLayer = 9;

    private static readonly int _scannerOnId = ShaderProperty.ScannerOn;
    private static readonly int _showInSquareId = ShaderProperty.ShowInSquare;
    private static readonly int _rectId = ShaderProperty.ScannerBounds;

    /// <summary>Builds a picture by name; false for a name that is none of them.</summary>
    public static bool TryBuild(string name, World world)
    {
        switch (name)
        {
            case RevealName:
                BuildReveal(world);
                return true;
            case CullingName:
                BuildCulling(world);
                return true;
            case OutlineName:
                BuildOutline(world);
                return true;
            case ShadowName:
                BuildShadow(world);
                return true;
            case PartsName:
                BuildParts(world);
                return true;
            case FillName:
                BuildFill(world);
                return true;
            default:
                return false;
        }
    }

    private static void BuildFill(World world)
    {
        world.CreateObject("Camera").AddComponent<Camera>().BackgroundColor = Background;
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        var rect = world.CreateObject("Fill", canvas.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var texture = new Texture(2, 2, Color32.White, "Upper half") { FilterMode = TextureFilterMode.Point };
        texture.SetPixel(0, 0, new Color32(255, 255, 255, 0));
        texture.SetPixel(1, 0, new Color32(255, 255, 255, 0));
        var image = rect.Object.AddComponent<Image>();
        image.Sprite = Sprite.FromTexture("Upper half", texture);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.5f;
        image.Color = FillColour;
    }

    private static void BuildReveal(World world)
    {
        AddFlatView(world);
        var halfWidth = world.Screen.Aspect;
        var strip = 2f * halfWidth / RevealCases.Length;
        for (var i = 0; i < RevealCases.Length; i++)
        {
            var (on, inSquare) = RevealCases[i];
            var material = new Material(Shader.Find("Reveal")) { Color = inSquare ? InsideColour : DisguiseColour };
            material.SetInt(_scannerOnId, on ? 1 : 0);
            material.SetInt(_showInSquareId, inSquare ? 1 : 0);
            material.SetVector(_rectId, RevealRect);
            var quad = Renderer(world, $"Case {i}", MeshPrimitives.Quad(new Vector2(strip * 0.9f, 2f)), material);
            quad.Transform.Position = new Vector3(-halfWidth + strip * (i + 0.5f), 0f, 2f);
        }
    }

    private static void BuildCulling(World world)
    {
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -6f);
        camera.BackgroundColor = Background;
        camera.CullingMask = ~(1 << OverlayLayer);
        // Light along the view: faces turned to the camera are fully lit, faces turned away only get the ambient.
        AddLight(world, LightType.Directional, 0.8f);
        AddLight(world, LightType.Ambient, 0.2f);

        Renderer(world, "Right box", MeshPrimitives.Box(), new Material(Shader.Find("Lit")) { Color = RightBoxColour })
            .Transform.Position = new Vector3(1.5f, 0f, 0f);
        Renderer(world, "Left box", MeshPrimitives.Box(), new Material(Shader.Find("Lit")) { Color = LeftBoxColour })
            .Transform.Position = new Vector3(-1.5f, 0f, 0f);
        Renderer(world, "Wall", MeshPrimitives.Quad(new Vector2(1.2f, 3f)), new Material(Shader.Find("Unlit")) { Color = WallColour })
            .Transform.Position = new Vector3(0f, 0f, -1f);

        var overlay = world.CreateObject("Overlay Camera").AddComponent<Camera>();
        overlay.Transform.Position = camera.Transform.Position;
        overlay.Depth = 1f;
        overlay.ClearMode = CameraClearMode.DepthOnly;
        overlay.CullingMask = 1 << OverlayLayer;
        var behind = Renderer(world, "Overlay box", MeshPrimitives.Box(new Vector3(0.5f, 0.5f, 0.5f)), new Material(Shader.Find("Unlit")) { Color = OverlayColour });
        behind.Transform.Position = new Vector3(0f, 0f, 3f);
        behind.Object.Layer = OverlayLayer;
    }

    private static void BuildOutline(World world)
    {
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -4f);
        camera.BackgroundColor = Background;
        var box = Renderer(world, "Box", MeshPrimitives.Box(), new Material(Shader.Find("Unlit")) { Color = OutlinedBoxColour });
        box.Transform.Rotation = Rotation.Euler(0f, 30f, 0f);
        var outline = box.Object.AddComponent<Outline>();
        outline.OutlineWidth = OutlineWidth;
        outline.OutlineColor = OutlineColour;
    }

    private static void BuildShadow(World world)
    {
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 2f;
        camera.Transform.Position = new Vector3(0f, 10f, 0f);
        camera.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
        camera.BackgroundColor = Background;
        camera.CullingMask = ~(1 << OverlayLayer);
        Renderer(world, "Ground", MeshPrimitives.Plane(new Vector2(20f, 20f)), new Material(Shader.Find("Unlit")) { Color = GroundColour });
        for (var i = 0; i < 2; i++)
        {
            var post = Renderer(world, $"Post {i}", MeshPrimitives.Box(new Vector3(PostSize, 1f, PostSize)),
                new Material(Shader.Find("Unlit")) { Color = PostColour });
            // The shadow's own object stands beside the post: the oval is placed by its centre point, not its mesh.
            post.Transform.Position = new Vector3((i - 0.5f) * PostSpacing, 0.5f, 0f);
            var shadow = world.CreateObject($"Shadow {i}").AddComponent<BlobShadow>();
            shadow.Transform.Position = post.Transform.Position + new Vector3(0f, 1f, -1f);
            shadow.Center = new Vector3(0f, 0f, 1f);
            shadow.Size = new Vector2(ShadowSize, ShadowSize);
            shadow.Opacity = 0.6f;
            shadow.Object.Layer = i == 0 ? 0 : OverlayLayer;
        }
    }

    /// <summary>The colour the parts picture shows in a cell, columns and rows counted from the top left.</summary>
    public static Color PartColour(int row, int column)
    {
        var material = PartTint(row, column);
        var texture = PartTextureColumn(row, column) is { } textured ? PartTexture(textured) : new Color(1f, 1f, 1f);
        return new Color(material.R * texture.R, material.G * texture.G, material.B * texture.B);
    }

    // Every cell tells its row and column apart from its neighbours', so a part drawn with another's values shows.
    private static Color PartTint(int row, int column) => new(0.2f + 0.16f * column, 1f - 0.15f * row, (column + row) % 2 == 0 ? 1f : 0.4f);

    // Which column's texture a cell shows, or none.
    private static int? PartTextureColumn(int row, int column) => row switch
    {
        1 or 2 => column,
        MixedBodyRow when column % 2 == 1 => column,
        OneTextureBodyRow when column % 2 == 1 => 1,
        _ => null,
    };

    // More textures in a row than one batch can sample, so a row needs more than one batch.
    private static Color PartTexture(int column) => new(1f, column % 3 == 0 ? 0.5f : 1f, 1f - 0.1f * column);

    private static void BuildParts(World world)
    {
        AddFlatView(world);
        var halfWidth = world.Screen.Aspect;
        var cellWidth = 2f * halfWidth / PartColumns;
        var cellHeight = 2f / PartRows.Length;
        var textures = new Texture[PartColumns];
        for (var column = 0; column < PartColumns; column++)
        {
            var c = PartTexture(column);
            textures[column] = new Texture(2, 2, new Color32((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), 255), $"Part {column}");
        }
        for (var row = 0; row < PartRows.Length; row++)
        {
            // A body is drawn as one when it stands under a root of its own, as the crowd stands under its level.
            Transform? body = null;
            if (row >= MixedBodyRow)
            {
                body = world.CreateObject($"Body {row}").Transform;
                body.SetParent(world.CreateObject($"Bodies {row}").Transform);
            }
            for (var column = 0; column < PartColumns; column++)
            {
                var material = new Material(Shader.Find("Lit")) { Color = PartTint(row, column), Transparent = row == 3 };
                if (PartTextureColumn(row, column) is { } textured)
                {
                    material.SetTexture(ShaderProperty.MainTex, textures[textured]);
                }
                var quad = Renderer(world, $"Part {row}.{column}", MeshPrimitives.Quad(new Vector2(cellWidth * 0.6f, cellHeight * 0.6f)), material);
                quad.Transform.SetParent(body);
                quad.Transform.Position = new Vector3(-halfWidth + cellWidth * (column + 0.5f), 1f - cellHeight * (row + 0.5f), 2f);
                if (row == 2)
                {
                    // Turned a quarter in the screen's plane and stretched back to a smaller cell: its own matrix must reach it.
                    quad.Transform.Rotation = Rotation.Euler(0f, 0f, 90f);
                    quad.Transform.LocalScale = new Vector3(0.8f, 0.6f, 1f);
                }
            }
        }
    }

    // Seen flat on, two units high, under full ambient and nothing else: a lit surface then shows its own colour exactly.
    private static void AddFlatView(World world)
    {
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 1f;
        camera.BackgroundColor = Background;
        AddLight(world, LightType.Ambient, 1f);
    }

    private static void AddLight(World world, LightType type, float intensity)
    {
        var light = world.CreateObject($"{type} Light").AddComponent<Light>();
        light.Type = type;
        light.Intensity = intensity;
    }

    private static MeshRenderer Renderer(World world, string name, Mesh mesh, Material material)
    {
        var renderer = world.CreateObject(name).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }
}
