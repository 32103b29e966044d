using System.Numerics;
using CrowdScan.Engine.Core;

namespace CrowdScan.Engine.Rendering;

/// <summary>A soft dark oval lying on the ground under its object, so a figure or a prop reads as standing there;
/// the backend draws every enabled one of a camera in a single batch.</summary>
/// <remarks>The oval lies flat at <see cref="GroundHeight"/>, a hair above it, under the point <see cref="Center"/>
/// of the object's frame, turned with the object about the vertical only. A zero <see cref="Size"/> fits the oval to
/// the object's own mesh seen from above. Enabled shadows are listed in <see cref="BlobShadowRegistry"/>.</remarks>
public sealed class BlobShadow : Component
{
    /// <summary>How far above the ground the oval lies: enough to win the depth test against the ground and paths laid on it.</summary>
    public const float Lift = 0.025f;

    // The soft edge fades out towards the rim, so a fitted oval reaches a little past the mesh to look as wide as it.
    private const float FitMargin = 1.2f;

    [SceneField("size")]
    private Vector2 _size;

    [SceneField("center")]
    private Vector3 _center;

    [SceneField("opacity")]
    private float _opacity = 0.35f;

    [SceneField("groundHeight")]
    private float _groundHeight;

    /// <summary>Width across the object's right and depth along its forward, in the object's units; zero fits the mesh.</summary>
    public Vector2 Size
    {
        get => _size;
        set => _size = Vector2.Max(value, Vector2.Zero);
    }

    /// <summary>The point, in the object's frame, straight under which the oval is centred.</summary>
    public Vector3 Center
    {
        get => _center;
        set => _center = value;
    }

    /// <summary>How dark the middle of the oval is, 0 to 1.</summary>
    public float Opacity
    {
        get => _opacity;
        set => _opacity = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The world height of the ground the oval falls on.</summary>
    public float GroundHeight
    {
        get => _groundHeight;
        set => _groundHeight = value;
    }

    /// <summary>Where the oval lies this frame: its centre and the half-axes across and along it, all in world space;
    /// false when there is nothing to draw (no size and no mesh to fit, or fully clear).</summary>
    public bool TryGetFootprint(out Vector3 centre, out Vector3 halfRight, out Vector3 halfForward)
    {
        var size = _size;
        var point = _center;
        if (size.X <= 0f || size.Y <= 0f)
        {
            if (GetComponent<MeshRenderer>()?.Mesh is not { VertexCount: > 0 } mesh)
            {
                centre = halfRight = halfForward = Vector3.Zero;
                return false;
            }
            var bounds = mesh.Bounds;
            size = new Vector2(bounds.Size.X, bounds.Size.Z) * FitMargin;
            point += new Vector3(bounds.Center.X, 0f, bounds.Center.Z);
        }

        var transform = Transform;
        var scale = Vector3.Abs(transform.LossyScale);
        var onGround = transform.TransformPoint(point);
        centre = new Vector3(onGround.X, _groundHeight + Lift, onGround.Z);
        var forward = Flat(transform.Forward);
        // An object tipped onto its front or back has no forward on the ground; its up then shows which way it lies.
        if (forward.LengthSquared() < 1e-6f)
        {
            forward = Flat(transform.Up);
        }
        forward = forward.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(forward);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        halfRight = right * (size.X * 0.5f * scale.X);
        halfForward = forward * (size.Y * 0.5f * scale.Z);
        return _opacity > 0f && halfRight.LengthSquared() > 0f && halfForward.LengthSquared() > 0f;
    }

    protected internal override void OnEnable() => BlobShadowRegistry.For(World).Add(this);

    protected internal override void OnDisable() => World.GetSystem<BlobShadowRegistry>()?.Remove(this);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
