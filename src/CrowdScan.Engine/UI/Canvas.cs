using System.Numerics;
using CrowdScan.Engine.Core;

namespace CrowdScan.Engine.UI;

/// <summary>The root of a screen-space interface: it fills the screen and scales its contents from a reference resolution.</summary>
/// <remarks>Layouts are authored at <see cref="ReferenceResolution"/>; on another screen the canvas scales by
/// 2^lerp(log2(W/Wref), log2(H/Href), match), averaging the width and height ratios in log space so that a match of
/// 0.5 treats a wider and a taller screen alike. Canvases draw in <see cref="SortOrder"/>, higher on top; a canvas
/// nested under another canvas is drawn as part of its parent.</remarks>
public sealed class Canvas : Component
{
    [SceneField("referenceResolution")]
    private Vector2 _referenceResolution = new(1080f, 1920f);

    [SceneField("matchWidthOrHeight")]
    private float _matchWidthOrHeight;

    [SceneField("sortOrder")]
    private int _sortOrder;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = value;
    }

    /// <summary>0 scales by the width ratio, 1 by the height ratio, values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Canvases with a higher order draw later, over the others, and take the pointer first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set => _sortOrder = value;
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale => ComputeScale(ScreenSize, _referenceResolution, _matchWidthOrHeight);

    /// <summary>The canvas's logical size in canvas units: the screen size divided by <see cref="Scale"/>.</summary>
    public Vector2 Size => ScreenSize / Scale;

    /// <summary>The screen size in pixels.</summary>
    public Vector2 ScreenSize => new(World.Screen.Width, World.Screen.Height);

    /// <summary>True when no ancestor has a canvas of its own; only such canvases are drawn and hit-tested directly.</summary>
    public bool IsRootCanvas => Transform.Parent?.Object.GetComponentInParent<Canvas>() is null;

    /// <summary>Order in which canvases were enabled; breaks ties between equal sort orders.</summary>
    internal long EnableSequence { get; set; }

    /// <summary>The scale for a screen and a reference resolution; bad references give 1.</summary>
    public static float ComputeScale(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f)
        {
            return 1f;
        }
        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        var t = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * t);
    }

    protected internal override void OnCreate()
    {
        if (GetComponent<RectTransform>() is null)
        {
            Object.AddComponent<RectTransform>();
        }
        UIInput.Ensure(World);
    }

    protected internal override void OnEnable() => CanvasRegistry.For(World).Add(this);

    protected internal override void OnDisable() => CanvasRegistry.For(World).Remove(this);
}
