using System.Numerics;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Fixtures.Demo;

/// <summary>Sweeps the demo's scanner rectangle slowly left and right, feeding it to the reveal materials and moving
/// the scanner's frame, drawn by the tool camera, to match.</summary>
public sealed class DemoScanner : Component
{
    public static readonly int RectId = ShaderProperty.ScannerBounds;

    private const float HalfWidth = 0.15f;
    private const float Bottom = 0.33f;
    private const float Top = 0.6f;
    private const float FrameDepth = 5f;
    private const float BarThickness = 0.012f;

    public List<Material> RevealMaterials { get; } = new();

    /// <summary>Left, bottom, right and top bars of the frame.</summary>
    public Transform[] Bars { get; set; } = [];

    public Transform? Screen { get; set; }

    public Camera? ToolCamera { get; set; }

    /// <summary>The rectangle (left, bottom, right, top) in viewport units at a time in seconds.</summary>
    public static Vector4 RectAt(float time)
    {
        var centre = 0.5f + 0.32f * MathF.Sin(time * 0.7f);
        return new Vector4(centre - HalfWidth, Bottom, centre + HalfWidth, Top);
    }

    protected override void OnUpdate()
    {
        var rect = RectAt(World.Time.Time);
        foreach (var material in RevealMaterials)
        {
            material.SetVector(RectId, rect);
        }
        if (ToolCamera is null || Bars.Length != 4)
        {
            return;
        }
        var min = ToolCamera.ViewportToWorldPoint(new Vector3(rect.X, rect.Y, FrameDepth));
        var max = ToolCamera.ViewportToWorldPoint(new Vector3(rect.Z, rect.W, FrameDepth));
        var size = max - min;
        var t = BarThickness * ToolCamera.OrthographicSize * 2f;
        var middle = (min + max) * 0.5f;
        Place(Bars[0], new Vector3(min.X, middle.Y, FrameDepth), new Vector3(t, size.Y + t, t));
        Place(Bars[1], new Vector3(middle.X, min.Y, FrameDepth), new Vector3(size.X + t, t, t));
        Place(Bars[2], new Vector3(max.X, middle.Y, FrameDepth), new Vector3(t, size.Y + t, t));
        Place(Bars[3], new Vector3(middle.X, max.Y, FrameDepth), new Vector3(size.X + t, t, t));
        if (Screen is not null)
        {
            // The device's own little screen hangs under the frame like a handle.
            Place(Screen, new Vector3(middle.X, min.Y - size.Y * 0.22f, FrameDepth), new Vector3(size.X * 0.6f, size.Y * 0.3f, 1f));
        }
    }

    private static void Place(Transform bar, Vector3 position, Vector3 scale)
    {
        bar.Position = position;
        bar.LocalScale = scale;
    }
}
