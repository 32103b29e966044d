using System.Numerics;
using CrowdScan.Common;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Rendering;
using CrowdScan.Tools;

namespace CrowdScan.App.Fixtures;

/// <summary>What the content sheets share: the real prefabs, plain lighting and small labels.</summary>
internal static class SheetContent
{
    public static readonly Color Background = new(0.82f, 0.86f, 0.9f);
    public static readonly Color LabelColour = new(0.1f, 0.1f, 0.15f);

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
        // Bodies are authored facing +z; the sheets' cameras look along +z, so turn them round.
        return world.Instantiate(original, position, Rotation.Euler(0f, 180f, 0f));
    }

    /// <summary>Draws every part of the body as seen outside the scanner, insides included.</summary>
    public static void ShowWithoutScanner(SceneObject body)
    {
        foreach (var part in body.GetComponentsInChildren<ScanMaterial>(includeInactive: true))
        {
            part.SetShowOnScan(false);
        }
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
        return label;
    }
}
