using CrowdScan.Engine.Core;

namespace CrowdScan.Engine.UI;

/// <summary>Lists what the interface draws this frame, back to front, for the backend.</summary>
public static class UIRenderQueue
{
    /// <summary>Clears the list and fills it with every visible graphic in draw order; texts are laid out first if
    /// they changed. Reusing the list keeps this free of allocations.</summary>
    public static void Collect(World world, List<UIDrawItem> items)
    {
        items.Clear();
        var collector = new Collector(items);
        UITreeWalker.Walk(world, ref collector);
    }

    private readonly struct Collector : IGraphicVisitor
    {
        private readonly List<UIDrawItem> _items;

        public Collector(List<UIDrawItem> items)
        {
            _items = items;
        }

        public void Visit(Graphic graphic, in GroupState groups)
        {
            if (groups.Alpha <= 0f || (graphic.Kind == UIDrawKind.Image && graphic.Color.A <= 0f))
            {
                return;
            }
            if (graphic is Text text)
            {
                text.EnsureLayout();
            }
            var rect = graphic.RectTransform;
            var canvas = graphic.Object.GetComponentInParent<Canvas>();
            _items.Add(new UIDrawItem(
                graphic,
                graphic.Kind,
                rect.LocalToScreen,
                rect.LocalRect,
                graphic.Color.WithAlpha(graphic.Color.A * groups.Alpha),
                groups.Alpha,
                canvas?.SortOrder ?? 0));
        }
    }
}
