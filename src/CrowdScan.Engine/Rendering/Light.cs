using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.Rendering;

/// <summary>A light: directional (shining along the object's forward axis), point (from its position, fading to zero
/// at the range) or ambient (lighting everything evenly).</summary>
public sealed class Light : Component
{
    [SceneField("lightType")]
    private LightType _type = LightType.Directional;

    [SceneField("color")]
    private Color _color = Color.White;

    [SceneField("intensity")]
    private float _intensity = 1f;

    [SceneField("range")]
    private float _range = 10f;

    public LightType Type
    {
        get => _type;
        set => _type = value;
    }

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public float Intensity
    {
        get => _intensity;
        set => _intensity = value;
    }

    public float Range
    {
        get => _range;
        set => _range = value;
    }

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);
}
