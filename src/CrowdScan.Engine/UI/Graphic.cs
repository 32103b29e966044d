using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.UI;

/// <summary>Something drawn in a UI element's rectangle with a tint, which can also catch the pointer.</summary>
/// <remarks>The drawn colour is texel × <see cref="Color"/> with its alpha multiplied by every enclosing
/// <see cref="CanvasGroup"/>. An alpha of 0 hides a graphic but does not stop it catching the pointer: invisible
/// images are how layouts block touches.</remarks>
public abstract class Graphic : Component
{
    [SceneField("color")]
    private Color _color = Color.White;

    [SceneField("raycastTarget")]
    private bool _raycastTarget = true;

    private RectTransform? _rectTransform;

    /// <summary>The tint, alpha included.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether the graphic catches the pointer.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>The element's rectangle; added with the graphic when the object had none.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (!_rectTransform.IsAlive())
            {
                _rectTransform = GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();
            }
            return _rectTransform;
        }
    }

    /// <summary>The colour's alpha times the alpha of every enclosing enabled group.</summary>
    public float EffectiveAlpha => _color.A * CanvasGroup.StateFor(Object).Alpha;

    /// <summary>The tint with <see cref="EffectiveAlpha"/>.</summary>
    public Color EffectiveColor => _color.WithAlpha(EffectiveAlpha);

    /// <summary>What the backend draws for this graphic.</summary>
    public abstract UIDrawKind Kind { get; }

    /// <summary>Whether the screen point hits the graphic, ignoring whether it is a ray-cast target.</summary>
    public virtual bool HitTest(System.Numerics.Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    protected internal override void OnCreate() => _ = RectTransform;
}
