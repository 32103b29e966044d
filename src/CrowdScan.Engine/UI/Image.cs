using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.UI;

/// <summary>A sprite, or a plain colour rectangle without one, drawn in the element's rectangle.</summary>
public sealed class Image : Graphic
{
    [SceneField("sprite")]
    private Sprite? _sprite;

    [SceneField("preserveAspect")]
    private bool _preserveAspect;

    [SceneField("imageType")]
    private ImageType _type;

    [SceneField("fillAmount")]
    private float _fillAmount = 1f;

    [SceneField("fillMethod")]
    private FillMethod _fillMethod;

    [SceneField("fillClockwise")]
    private bool _fillClockwise = true;

    /// <summary>The picture; null draws a plain rectangle of the colour.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    /// <summary>Keeps the sprite's aspect by fitting it, centred, inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => _preserveAspect = value;
    }

    public ImageType Type
    {
        get => _type;
        set => _type = value;
    }

    /// <summary>The share shown by a filled image, 0..1.</summary>
    public float FillAmount
    {
        get => Math.Clamp(_fillAmount, 0f, 1f);
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => _fillMethod = value;
    }

    /// <summary>Direction of a radial sweep, seen on screen.</summary>
    public bool FillClockwise
    {
        get => _fillClockwise;
        set => _fillClockwise = value;
    }

    public override UIDrawKind Kind => UIDrawKind.Image;

    /// <summary>Where the whole picture goes, in the element's local units: the rectangle, or the fitted part of it.</summary>
    public Rect GetDrawRect()
    {
        var r = RectTransform.LocalRect;
        if (!_preserveAspect || _sprite is null || _type == ImageType.Sliced || r.Width <= 0f || r.Height <= 0f)
        {
            return r;
        }
        var aspect = _sprite.Aspect;
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    /// <summary>The part of <see cref="GetDrawRect"/> that a horizontal or vertical fill shows, and the matching
    /// share of the picture as 0..1 fractions; a radial fill or an unfilled image gives the whole.</summary>
    public Rect GetFillRect(out Rect uv)
    {
        var r = GetDrawRect();
        uv = new Rect(0f, 0f, 1f, 1f);
        if (_type != ImageType.Filled)
        {
            return r;
        }
        var f = FillAmount;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
                uv = new Rect(0f, 0f, f, 1f);
                return new Rect(r.X, r.Y, r.Width * f, r.Height);
            case FillMethod.Vertical:
                uv = new Rect(0f, 0f, 1f, f);
                return new Rect(r.X, r.Y, r.Width, r.Height * f);
            default:
                return r;
        }
    }
}
