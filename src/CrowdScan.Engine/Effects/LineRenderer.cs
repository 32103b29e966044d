using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Engine.Effects;

/// <summary>A strip through a list of points, drawn camera-facing with a width and colour running from start to end.</summary>
/// <remarks>The line shows while the component is enabled: hiding it means <c>Enabled = false</c>. Points are in
/// world space, or in the object's local space when <see cref="UseWorldSpace"/> is off. Width and colour are
/// interpolated by point index, 0 at the first point and 1 at the last.</remarks>
public sealed class LineRenderer : Renderer
{
    [SceneField("positions")]
    private Vector3[] _positions = { Vector3.Zero, Vector3.UnitZ };

    [SceneField("useWorldSpace")]
    private bool _useWorldSpace = true;

    [SceneField("widthMultiplier")]
    private float _widthMultiplier = 1f;

    [SceneField("startWidth")]
    private float _startWidth = 1f;

    [SceneField("endWidth")]
    private float _endWidth = 1f;

    [SceneField("startColor")]
    private Color _startColor = Color.White;

    [SceneField("endColor")]
    private Color _endColor = Color.White;

    [SceneField("material")]
    private Material? _material;

    private Material? _ownMaterial;

    public int PositionCount
    {
        get => _positions.Length;
        set
        {
            var count = Math.Max(value, 0);
            if (count != _positions.Length)
            {
                Array.Resize(ref _positions, count);
            }
        }
    }

    public bool UseWorldSpace
    {
        get => _useWorldSpace;
        set => _useWorldSpace = value;
    }

    /// <summary>Scales both end widths.</summary>
    public float WidthMultiplier
    {
        get => _widthMultiplier;
        set => _widthMultiplier = value;
    }

    public float StartWidth
    {
        get => _startWidth;
        set => _startWidth = value;
    }

    public float EndWidth
    {
        get => _endWidth;
        set => _endWidth = value;
    }

    public Color StartColor
    {
        get => _startColor;
        set => _startColor = value;
    }

    public Color EndColor
    {
        get => _endColor;
        set => _endColor = value;
    }

    /// <summary>The shared material asset; setting it drops this line's own copy.</summary>
    public Material? Material
    {
        get => _material;
        set
        {
            _material = value;
            _ownMaterial = null;
        }
    }

    /// <summary>This line's own copy of its material, made on first use and then drawn with; the asset is untouched.</summary>
    public Material OwnMaterial => _ownMaterial ??= _material?.Clone() ?? new Material(Shader.Find("Unlit"), "Line") { Transparent = true };

    public bool HasOwnMaterial => _ownMaterial is not null;

    /// <summary>The material to draw with: the own copy if one was made, else the shared asset.</summary>
    public Material? DrawMaterial => _ownMaterial ?? _material;

    /// <summary>The points as set, in the line's space, for drawing without copying.</summary>
    public ReadOnlySpan<Vector3> Positions => _positions;

    public override Bounds WorldBounds
    {
        get
        {
            if (_positions.Length == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < _positions.Length; i++)
            {
                var p = GetWorldPosition(i);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            var pad = new Vector3(0.5f * MathF.Max(MathF.Abs(_startWidth), MathF.Abs(_endWidth)) * MathF.Abs(_widthMultiplier));
            return Bounds.FromMinMax(min - pad, max + pad);
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_positions.Length)
        {
            World.Log.Error($"Line point {index} is out of range on {this}; it has {_positions.Length}.");
            return;
        }
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_positions.Length)
        {
            World.Log.Error($"Line point {index} is out of range on {this}; it has {_positions.Length}.");
            return Vector3.Zero;
        }
        return _positions[index];
    }

    /// <summary>Copies the points in and makes the point count match.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    /// <summary>A point in world space, whatever space the line is in.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return _useWorldSpace ? p : Transform.TransformPoint(p);
    }

    /// <summary>The full width at a point between 0 (start) and 1 (end), multiplier included.</summary>
    public float WidthAt(float t) => (_startWidth + (_endWidth - _startWidth) * Math.Clamp(t, 0f, 1f)) * _widthMultiplier;

    /// <summary>The colour at a point between 0 (start) and 1 (end).</summary>
    public Color ColorAt(float t) => Color.Lerp(_startColor, _endColor, Math.Clamp(t, 0f, 1f));

    /// <summary>Where point i falls between start (0) and end (1).</summary>
    public float PointFraction(int index) => _positions.Length <= 1 ? 0f : index / (float)(_positions.Length - 1);
}
