using System.Numerics;
using CrowdScan.Common;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Rendering;
using CrowdScan.Tools;

namespace CrowdScan.Fixtures.Sheets;

/// <summary>What the content sheets share: the real prefabs, plain lighting and small labels.</summary>
internal static class SheetContent
{
    public static readonly Color Background = new(0.82f, 0.86f, 0.9f);
    public static readonly Color LabelColour = new(0.1f, 0.1f, 0.15f);

    /// <summary>Labels live on their own layer, drawn by a second camera after the bodies, so a pose never hides its name.</summary>
    public const int LabelLayer = 9;

    /// <summary>Points the world's assets at the content folder and registers the game's components,
    /// as the game does before its first scene; false when there is no content to draw.</summary>
    public static bool Open(World world, string? contentFolder, ILog log)
    {
        if (contentFolder is null)
        {
            log.Error("No content folder found; the sheet has no bodies to show.");
            return false;
        }
        world.Assets.SetContentRoot(contentFolder);
        GameComponents.RegisterAll(world.Assets.Components);
        GameAssets.AddLoaders(world.Assets);
        return true;
    }

    /// <summary>A copy of a body prefab, or null (with an error) when the prefab is missing.</summary>
    public static SceneObject? Body(World world, string prefab, Vector3 position, ILog log)
    {
        if (world.Assets.Get<SceneObject>(prefab) is not { } original)
        {
            log.Error($"Prefab {prefab} not found.");
            return null;
        }
        // Bodies are authored facing -z, towards the sheets' cameras, which look along +z.
        return world.Instantiate(original, position, Quaternion.Identity);
    }

    /// <summary>Draws every part of the body as seen outside the scanner, insides included.</summary>
    public static void ShowWithoutScanner(SceneObject body)
    {
        foreach (var part in body.GetComponentsInChildren<ScanMaterial>(includeInactive: true))
        {
            part.SetShowOnScan(false);
        }
    }

    /// <summary>The sheet's camera for the bodies, and a second one at the same place that draws the labels over them.</summary>
    public static Camera Cameras(World world, Vector3 position, Quaternion rotation, float orthographicSize)
    {
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = orthographicSize;
        camera.Transform.Position = position;
        camera.Transform.Rotation = rotation;
        camera.BackgroundColor = Background;
        camera.FarClipPlane = 100f;
        camera.CullingMask = ~(1 << LabelLayer);

        var labels = world.CreateObject("Label Camera").AddComponent<Camera>();
        labels.Orthographic = true;
        labels.OrthographicSize = orthographicSize;
        labels.Transform.Position = position;
        labels.Transform.Rotation = rotation;
        labels.FarClipPlane = 100f;
        labels.Depth = 1f;
        labels.ClearMode = CameraClearMode.DepthOnly;
        labels.CullingMask = 1 << LabelLayer;
        return camera;
    }

    public static void Lights(World world)
    {
        var sun = world.CreateObject("Directional Light").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1f, 0.97f, 0.92f);
        sun.Intensity = 0.8f;
        sun.Transform.Rotation = Rotation.Euler(35f, -25f, 0f);
        var ambient = world.CreateObject("Ambient Light").AddComponent<Light>();
        ambient.Type = LightType.Ambient;
        ambient.Color = new Color(0.75f, 0.78f, 0.85f);
        ambient.Intensity = 0.6f;
    }

    /// <summary>A line of text whose top edge is centred on the point, facing a camera that looks along +z.</summary>
    public static TextMesh Label(World world, string text, Vector3 position, float lineHeight)
    {
        var label = world.CreateObject($"Label {text}").AddComponent<TextMesh>();
        label.Transform.Position = position;
        label.Text = text;
        label.Color = LabelColour;
        label.FontSize = 100;
        label.CharacterSize = lineHeight / (label.FontSize * 0.1f);
        label.Anchor = Engine.UI.TextAnchor.UpperCenter;
        label.Alignment = TextAlignment.Center;
        label.Object.Layer = LabelLayer;
        return label;
    }
}
