using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Engine.Effects;

/// <summary>Asks the backend to draw a coloured outline around this object's mesh renderers and its children's.</summary>
/// <remarks>The outline shows while the component is enabled on an active object, its switch is on and its width
/// is above zero. The width is in screen pixels. Enabled outlines are listed in <see cref="OutlineRegistry"/>.</remarks>
public sealed class Outline : Component
{
    [SceneField("outlineEnabled")]
    private bool _outlineEnabled = true;

    [SceneField("outlineWidth")]
    private float _outlineWidth = 4f;

    [SceneField("outlineColor")]
    private Color _outlineColor = Color.White;

    public bool OutlineEnabled
    {
        get => _outlineEnabled;
        set => _outlineEnabled = value;
    }

    /// <summary>The outline's thickness in pixels; never negative.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set => _outlineWidth = MathF.Max(value, 0f);
    }

    public Color OutlineColor
    {
        get => _outlineColor;
        set => _outlineColor = value;
    }

    /// <summary>Whether the backend should draw the outline this frame.</summary>
    public bool IsShown => IsActiveAndEnabled && _outlineEnabled && _outlineWidth > 0f;

    /// <summary>Fills the list with the enabled mesh renderers (skinned ones included) on this object and its
    /// active children; what is hidden at the moment is left out, so a swapped body outlines the visible one.</summary>
    public void GetRenderers(List<MeshRenderer> results)
    {
        results.Clear();
        Object.GetComponentsInChildren(results);
        results.RemoveAll(static r => !r.IsActiveAndEnabled);
    }

    protected internal override void OnEnable() => OutlineRegistry.For(World).Add(this);

    protected internal override void OnDisable() => World.GetSystem<OutlineRegistry>()?.Remove(this);
}
