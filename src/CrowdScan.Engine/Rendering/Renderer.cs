using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.Rendering;

/// <summary>The base of everything a camera draws: enabled renderers on active objects are drawn by every camera
/// whose culling mask includes the object's layer.</summary>
public abstract class Renderer : Component
{
    [SceneField("sortingOrder")]
    private int _sortingOrder;

    /// <summary>Among transparent things, a higher order is drawn later (on top).</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>The world-space box around what is drawn, for culling and sorting.</summary>
    public abstract Bounds WorldBounds { get; }

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);
}
