using System.Collections;
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.UI;

namespace CrowdScan.UI;

/// <summary>A hand on the screen tracing a figure-of-eight, to teach swiping: it fades in when enabled and fades
/// out, then switches itself off, when told to hide.</summary>
public sealed class SwerveTutorial : Component
{
    public RectTransform? handRect;
    public float fadeTime = 0.5f;
    public Image?[] fadeImages = [];
    public bool fading;
    public bool show;

    /// <summary>The middle of the eight, in canvas units.</summary>
    public Vector2 startPos;

    public float speed = 1f;
    public float xScale = 1f;
    public float yScale = 1f;

    /// <summary>Where the hand is at this many seconds: across and back once while it goes up and down twice.</summary>
    public Vector2 HandPosition(float t) =>
        startPos + new Vector2(xScale * MathF.Sin(0.5f * speed * t), -yScale * MathF.Sin(speed * t));

    public void HideTutorial()
    {
        show = false;
        if (!fading && Object.ActiveInHierarchy)
        {
            StartRoutine(FadeCR());
        }
    }

    protected override void OnEnable()
    {
        SetAlpha(0f);
        show = true;
        if (!fading)
        {
            StartRoutine(FadeCR());
        }
    }

    // Switching the object off ends its routines, so the next showing must be free to start its own fade.
    protected override void OnDisable() => fading = false;

    protected override void OnUpdate()
    {
        if (handRect.IsAlive())
        {
            var scene = Object.Scene;
            handRect.AnchoredPosition = HandPosition(World.Time.Time - (scene?.LoadTime ?? 0f));
        }
    }

    private IEnumerator FadeCR()
    {
        fading = true;
        var frame = World.Time.DeltaTime;
        var clock = show ? frame : fadeTime - frame;
        while (clock > 0f && clock < fadeTime)
        {
            SetAlpha(clock / fadeTime);
            yield return null;
            var step = World.Time.DeltaTime;
            clock += show ? step : -step;
        }
        fading = false;
        if (show)
        {
            SetAlpha(1f);
        }
        else
        {
            SetAlpha(0f);
            Object.SetActive(false);
        }
    }

    private void SetAlpha(float alpha)
    {
        foreach (var image in fadeImages)
        {
            if (image.IsAlive())
            {
                image.Color = image.Color.WithAlpha(alpha);
            }
        }
    }
}
