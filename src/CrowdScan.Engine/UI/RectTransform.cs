using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.UI;

/// <summary>The rectangle of a UI element, placed by anchors, a pivot and offsets inside its parent's rectangle.</summary>
/// <remarks>size = parentSize·(anchorMax − anchorMin) + sizeDelta; the pivot sits at lerp(anchor-min point,
/// anchor-max point, pivot) + anchoredPosition. The element scales by the x and y of the object's local scale and
/// spins by its local rotation about z, both about the pivot; the local position is not used. An element whose parent
/// has no rectangle is a root: with a <see cref="Canvas"/> it fills the screen at the canvas scale, without one its
/// parent is the screen in pixels. Layout is worked out when asked and cached until something it depends on changes.</remarks>
public sealed class RectTransform : Component
{
    [SceneField("anchorMin")]
    private Vector2 _anchorMin = new(0.5f, 0.5f);

    [SceneField("anchorMax")]
    private Vector2 _anchorMax = new(0.5f, 0.5f);

    [SceneField("pivot")]
    private Vector2 _pivot = new(0.5f, 0.5f);

    [SceneField("anchoredPosition")]
    private Vector2 _anchoredPosition;

    [SceneField("sizeDelta")]
    private Vector2 _sizeDelta = new(100f, 100f);

    // Cached layout and the inputs it was computed from. Scene loading writes the fields directly, so the cache
    // compares the inputs themselves rather than trusting setters to mark it dirty.
    private bool _valid;
    private Vector2 _cachedAnchorMin;
    private Vector2 _cachedAnchorMax;
    private Vector2 _cachedPivot;
    private Vector2 _cachedAnchoredPosition;
    private Vector2 _cachedSizeDelta;
    private int _cachedTransformVersion;
    private RectTransform? _cachedParent;
    private int _cachedParentVersion;
    private Vector2 _cachedScreen;
    private float _cachedCanvasScale;
    private Rect _rect;
    private Rect _localRect;
    private Matrix3x2 _localToScreen = Matrix3x2.Identity;
    private Matrix3x2 _screenToLocal = Matrix3x2.Identity;
    private bool _invertible = true;

    /// <summary>The lower-left anchor as fractions of the parent rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = value;
    }

    /// <summary>The upper-right anchor as fractions of the parent rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = value;
    }

    /// <summary>The point the element is placed, scaled and spun by, as fractions of its own rectangle.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    /// <summary>The pivot's offset from its anchored point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => _anchoredPosition = value;
    }

    /// <summary>What the size adds to the anchored span; with coinciding anchors it is the size itself.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>Bumped each time the layout is worked out anew; children compare it to notice that their parent moved.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>The element's size in canvas units, before its own and its ancestors' scale.</summary>
    public Vector2 Size
    {
        get
        {
            EnsureLayout();
            return _rect.Size;
        }
    }

    /// <summary>The element's rectangle about its own pivot (the pivot is the origin), in canvas units.</summary>
    public Rect LocalRect
    {
        get
        {
            EnsureLayout();
            return _localRect;
        }
    }

    /// <summary>Maps a point of <see cref="LocalRect"/> to screen pixels from the bottom left, with every scale and spin above.</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            EnsureLayout();
            return _localToScreen;
        }
    }

    /// <summary>The rectangle relative to the parent rectangle's lower-left corner, in canvas units, ignoring scale and spin.</summary>
    public Rect GetRect()
    {
        EnsureLayout();
        return _rect;
    }

    /// <summary>The screen-pixel bounding box of the element's corners, with every scale and spin applied.</summary>
    public Rect GetScreenRect()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        GetScreenCorners(corners);
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return Rect.FromMinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>Writes the four corners in screen pixels: bottom left, top left, top right, bottom right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        EnsureLayout();
        var r = _localRect;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), _localToScreen);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), _localToScreen);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), _localToScreen);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), _localToScreen);
    }

    /// <summary>Converts a screen point to this element's local units (pivot at the origin); false when it has no area on screen.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        EnsureLayout();
        if (!_invertible)
        {
            localPoint = default;
            return false;
        }
        localPoint = Vector2.Transform(screenPoint, _screenToLocal);
        return true;
    }

    /// <summary>Whether the screen point lies on the element as drawn, spin and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocal(screenPoint, out var local) && _localRect.Contains(local);

    /// <summary>Brings the cached layout up to date if anything it depends on has changed.</summary>
    public void EnsureLayout()
    {
        var parent = Transform.Parent?.Object.GetComponent<RectTransform>();
        parent?.EnsureLayout();
        var canvas = parent is null ? GetComponent<Canvas>() : null;
        var screen = new Vector2(World.Screen.Width, World.Screen.Height);
        var canvasScale = canvas?.Scale ?? 1f;
        if (_valid
            && _cachedParent == parent
            && (parent is null || _cachedParentVersion == parent.LayoutVersion)
            && _cachedTransformVersion == Transform.Version
            && _cachedAnchorMin == _anchorMin
            && _cachedAnchorMax == _anchorMax
            && _cachedPivot == _pivot
            && _cachedAnchoredPosition == _anchoredPosition
            && _cachedSizeDelta == _sizeDelta
            && _cachedScreen == screen
            && _cachedCanvasScale == canvasScale)
        {
            return;
        }

        _valid = true;
        _cachedParent = parent;
        _cachedParentVersion = parent?.LayoutVersion ?? 0;
        _cachedTransformVersion = Transform.Version;
        _cachedAnchorMin = _anchorMin;
        _cachedAnchorMax = _anchorMax;
        _cachedPivot = _pivot;
        _cachedAnchoredPosition = _anchoredPosition;
        _cachedSizeDelta = _sizeDelta;
        _cachedScreen = screen;
        _cachedCanvasScale = canvasScale;
        Compute(parent, canvas, screen, canvasScale);
        _invertible = Matrix3x2.Invert(_localToScreen, out _screenToLocal);
        LayoutVersion++;
    }

    private void Compute(RectTransform? parent, Canvas? canvas, Vector2 screen, float canvasScale)
    {
        if (parent is null && canvas is not null)
        {
            // A root canvas covers the screen exactly; its own anchors, offsets and pose do not apply.
            var canvasSize = screen / canvasScale;
            _rect = new Rect(0f, 0f, canvasSize.X, canvasSize.Y);
            _localRect = new Rect(-_pivot.X * canvasSize.X, -_pivot.Y * canvasSize.Y, canvasSize.X, canvasSize.Y);
            _localToScreen = Matrix3x2.CreateScale(canvasScale) * Matrix3x2.CreateTranslation(_pivot * screen);
            return;
        }

        Vector2 parentSize;
        Vector2 parentMin;
        Matrix3x2 parentToScreen;
        if (parent is not null)
        {
            var pr = parent._localRect;
            parentSize = pr.Size;
            parentMin = new Vector2(pr.X, pr.Y);
            parentToScreen = parent._localToScreen;
        }
        else
        {
            parentSize = screen;
            parentMin = Vector2.Zero;
            parentToScreen = Matrix3x2.Identity;
        }

        var size = parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
        var anchorLow = parentSize * _anchorMin;
        var anchorHigh = parentSize * _anchorMax;
        var pivotInParent = anchorLow + (anchorHigh - anchorLow) * _pivot + _anchoredPosition;
        _rect = new Rect(pivotInParent.X - _pivot.X * size.X, pivotInParent.Y - _pivot.Y * size.Y, size.X, size.Y);
        _localRect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);

        var scale = Transform.LocalScale;
        var local = Matrix3x2.CreateScale(scale.X, scale.Y)
            * Matrix3x2.CreateRotation(SpinRadians(Transform.LocalRotation))
            * Matrix3x2.CreateTranslation(parentMin + pivotInParent);
        _localToScreen = local * parentToScreen;
    }

    // The turn about z, read from where the rotation takes the x axis; exact for the spins the interface uses.
    private static float SpinRadians(Quaternion rotation)
    {
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        return MathF.Atan2(x.Y, x.X);
    }
}
