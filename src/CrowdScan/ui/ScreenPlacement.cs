using System.Numerics;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.UI;

namespace CrowdScan.UI;

/// <summary>Puts an element over a rectangle of the screen, whatever the canvas's scale.</summary>
public static class ScreenPlacement
{
    /// <summary>Centres the element on the screen rectangle at its size plus a margin on each side; the element's
    /// parent must cover the whole screen.</summary>
    public static void Cover(RectTransform element, RectTransform parent, Rect screen, float margin)
    {
        var area = parent.GetScreenRect();
        var units = parent.GetRect();
        var scale = units.Width > 0f ? area.Width / units.Width : 1f;
        element.AnchorMin = Vector2.Zero;
        element.AnchorMax = Vector2.Zero;
        element.Pivot = new Vector2(0.5f, 0.5f);
        element.AnchoredPosition = (screen.Center - new Vector2(area.X, area.Y)) / scale;
        element.SizeDelta = screen.Size / scale + new Vector2(2f * margin);
    }
}
