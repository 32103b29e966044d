using CrowdScan.Engine.Core;
using CrowdScan.Engine.UI;

namespace CrowdScan.UI;

/// <summary>Draws the keyboard focus: a frame around the focused button, shown only while the keys lead.</summary>
/// <remarks>The frame lies over a full-screen parent and follows the button each frame, so it stays on a button
/// that moves with its screen's transition.</remarks>
public sealed class FocusRing : Component
{
    /// <summary>The frame; its parent must cover the whole screen.</summary>
    public RectTransform? ring;

    /// <summary>Canvas units between the button's edge and the frame.</summary>
    public float margin = 14f;

    protected override void OnLateUpdate()
    {
        if (!ring.IsAlive())
        {
            return;
        }
        var focused = KeyboardFocus.Ensure(World).Focused;
        var target = focused.IsAlive() ? focused.Object.GetComponent<RectTransform>() : null;
        var parent = ring.Object.Transform.Parent?.Object.GetComponent<RectTransform>();
        var show = target is not null && parent is not null;
        if (ring.Object.ActiveSelf != show)
        {
            ring.Object.SetActive(show);
        }
        if (!show)
        {
            return;
        }
        ScreenPlacement.Cover(ring, parent!, target!.GetScreenRect(), margin);
    }
}
