using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Physics;

namespace CrowdScan.Engine.Cameras;

/// <summary>A view into the world: perspective (vertical field of view) or orthographic, drawn in order of depth.</summary>
/// <remarks>Screen points are pixels from the bottom left of the screen; viewport points run 0..1 over the camera's
/// viewport rectangle. The z of a screen or viewport point is the distance in front of the camera along its forward
/// axis, negative behind it.</remarks>
public sealed class Camera : Component
{
    [SceneField("fieldOfView")]
    private float _fieldOfView = 60f;

    [SceneField("nearClipPlane")]
    private float _near = 0.3f;

    [SceneField("farClipPlane")]
    private float _far = 1000f;

    [SceneField("depth")]
    private float _depth;

    [SceneField("clearMode")]
    private CameraClearMode _clearMode = CameraClearMode.Color;

    [SceneField("backgroundColor")]
    private Color _background = new(0.19f, 0.3f, 0.47f);

    [SceneField("cullingMask")]
    [LayerMask]
    private int _cullingMask = Layers.Everything;

    [SceneField("orthographic")]
    private bool _orthographic;

    [SceneField("orthographicSize")]
    private float _orthographicSize = 5f;

    [SceneField("viewport")]
    private Rect _viewport = new(0f, 0f, 1f, 1f);

    /// <summary>The vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1e-3f, 179f);
    }

    public float NearClipPlane
    {
        get => _near;
        set => _near = value;
    }

    public float FarClipPlane
    {
        get => _far;
        set => _far = value;
    }

    /// <summary>Draw order: cameras with a larger depth are drawn later, over the others.</summary>
    public float Depth
    {
        get => _depth;
        set => _depth = value;
    }

    public CameraClearMode ClearMode
    {
        get => _clearMode;
        set => _clearMode = value;
    }

    public Color BackgroundColor
    {
        get => _background;
        set => _background = value;
    }

    /// <summary>The layers this camera draws: bit i is layer i.</summary>
    public int CullingMask
    {
        get => _cullingMask;
        set => _cullingMask = value;
    }

    public bool Orthographic
    {
        get => _orthographic;
        set => _orthographic = value;
    }

    /// <summary>Half the vertical size of the view in world units, for orthographic cameras.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value;
    }

    /// <summary>The part of the screen drawn into, in normalised units.</summary>
    public Rect Viewport
    {
        get => _viewport;
        set => _viewport = value;
    }

    public float PixelWidth => World.Screen.Width * _viewport.Width;

    public float PixelHeight => World.Screen.Height * _viewport.Height;

    public float Aspect => PixelHeight <= 0f ? 1f : PixelWidth / PixelHeight;

    /// <summary>The horizontal field of view in degrees for the current aspect.</summary>
    public float HorizontalFieldOfView => 2f * MathF.Atan(MathF.Tan(_fieldOfView * MathF.PI / 360f) * Aspect) * 180f / MathF.PI;

    /// <summary>World to camera space: x right, y up, z forward, without the object's scale.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var rot = Matrix4x4.CreateFromQuaternion(Transform.Rotation);
            var toWorld = rot * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(toWorld, out var inv);
            return inv;
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, WorldToCameraMatrix);
        float nx, ny;
        if (_orthographic)
        {
            nx = v.X / (_orthographicSize * Aspect);
            ny = v.Y / _orthographicSize;
        }
        else
        {
            var tanHalf = MathF.Tan(_fieldOfView * MathF.PI / 360f);
            var z = MathF.Abs(v.Z) < 1e-12f ? 1e-12f : v.Z;
            nx = v.X / (z * tanHalf * Aspect);
            ny = v.Y / (z * tanHalf);
        }
        return new Vector3((nx + 1f) * 0.5f, (ny + 1f) * 0.5f, v.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(World.Screen.Width * (_viewport.X + viewport.X * _viewport.Width),
            World.Screen.Height * (_viewport.Y + viewport.Y * _viewport.Height), viewport.Z);

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new((screen.X / World.Screen.Width - _viewport.X) / _viewport.Width,
            (screen.Y / World.Screen.Height - _viewport.Y) / _viewport.Height, screen.Z);

    /// <summary>The world point at depth z (along the forward axis) through the viewport point.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (origin, dir) = ViewRay(viewport.X, viewport.Y);
        if (_orthographic)
        {
            return Transform.Position + Vector3.Transform(new Vector3(origin.X, origin.Y, viewport.Z), Transform.Rotation);
        }
        return Transform.Position + Vector3.Transform(dir * viewport.Z, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>A world ray from the near plane through the viewport point; z is ignored.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var (origin, dir) = ViewRay(viewport.X, viewport.Y);
        var rot = Transform.Rotation;
        if (_orthographic)
        {
            var o = Transform.Position + Vector3.Transform(new Vector3(origin.X, origin.Y, _near), rot);
            return new Ray(o, Transform.Forward);
        }
        var worldDir = Vector3.Transform(dir, rot);
        return new Ray(Transform.Position + worldDir * _near, worldDir);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    protected internal override void OnEnable() => World.Cameras.Add(this);

    protected internal override void OnDisable() => World.Cameras.Remove(this);

    /// <summary>For a viewport point: the orthographic offset, or the perspective direction with z = 1.</summary>
    private (Vector2 Offset, Vector3 Direction) ViewRay(float vx, float vy)
    {
        var nx = vx * 2f - 1f;
        var ny = vy * 2f - 1f;
        if (_orthographic)
        {
            return (new Vector2(nx * _orthographicSize * Aspect, ny * _orthographicSize), Vector3.UnitZ);
        }
        var tanHalf = MathF.Tan(_fieldOfView * MathF.PI / 360f);
        return (Vector2.Zero, new Vector3(nx * tanHalf * Aspect, ny * tanHalf, 1f));
    }
}
