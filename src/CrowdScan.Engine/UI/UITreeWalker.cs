using CrowdScan.Engine.Core;

namespace CrowdScan.Engine.UI;

/// <summary>Walks every enabled root canvas in sort order and its elements in draw order: parents before children,
/// siblings in order, so later items are drawn over earlier ones.</summary>
internal static class UITreeWalker
{
    // The visitor is a struct passed by reference, so a walk allocates nothing.
    public static void Walk<TVisitor>(World world, ref TVisitor visitor) where TVisitor : struct, IGraphicVisitor
    {
        var canvases = CanvasRegistry.For(world).Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas)
            {
                continue;
            }
            var parent = canvas.Transform.Parent;
            var groups = parent is null ? GroupState.None : CanvasGroup.StateFor(parent.Object);
            WalkObject(canvas.Object, groups, ref visitor);
        }
    }

    private static void WalkObject<TVisitor>(SceneObject obj, GroupState groups, ref TVisitor visitor) where TVisitor : struct, IGraphicVisitor
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup group)
            {
                groups = groups.Apply(group);
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                visitor.Visit(graphic, groups);
            }
        }
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            WalkObject(transform.GetChild(i).Object, groups, ref visitor);
        }
    }
}
