using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.UI;

namespace CrowdScan.UI;

/// <summary>One badge at the edge of the screen standing for an alien out of view that is going to shoot: its ring
/// fills as the alien's countdown runs and its arrow points the way to turn.</summary>
public sealed class ThreatMarker : Component
{
    /// <summary>The ring that fills with the countdown.</summary>
    public Image? ring;

    /// <summary>The arrow, spun to point out of the screen towards the alien.</summary>
    public RectTransform? arrow;

    /// <summary>Canvas units from the badge's centre to the arrow's.</summary>
    public float arrowDistance = 92f;

    private RectTransform? _rect;

    /// <summary>The share of the countdown the ring shows, 0 to 1.</summary>
    public float Fill => ring.IsAlive() ? ring.FillAmount : 0f;

    public bool IsShown => Object.ActiveSelf;

    /// <summary>Puts the badge at <paramref name="canvasPosition"/> (canvas units from the bottom left) with its arrow
    /// towards <paramref name="outward"/>, one of the screen's edge directions.</summary>
    public void Show(Vector2 canvasPosition, Vector2 outward, float fill)
    {
        if (!Object.ActiveSelf)
        {
            Object.SetActive(true);
        }
        _rect ??= GetComponent<RectTransform>();
        if (_rect.IsAlive())
        {
            _rect.AnchoredPosition = canvasPosition;
        }
        if (ring.IsAlive())
        {
            ring.FillAmount = fill;
        }
        if (arrow.IsAlive())
        {
            arrow.AnchoredPosition = outward * arrowDistance;
            arrow.Transform.LocalRotation = Rotation.Euler(0f, 0f, MathF.Atan2(outward.Y, outward.X) * 180f / MathF.PI);
        }
    }

    public void Hide()
    {
        if (Object.ActiveSelf)
        {
            Object.SetActive(false);
        }
    }
}
