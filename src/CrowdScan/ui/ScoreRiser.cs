using System.Collections;
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.UI;

namespace CrowdScan.UI;

/// <summary>A short text, such as "Miss", that rises and grows from a point of the canvas and then goes away.</summary>
/// <remarks>Its owner keeps a pool of these and reuses them; each deactivates itself when its rise is over.</remarks>
public sealed class ScoreRiser : Component
{
    public RectTransform? thisRect;
    public Text? riserText;

    /// <summary>Where the rise starts, in canvas units.</summary>
    public Vector2 startPos;

    public float riseHeight = 150f;

    /// <summary>Seconds the rise lasts.</summary>
    public float riseTime = 0.5f;

    /// <summary>Scale over the rise's normalised time; clamped to 0..1.</summary>
    public Curve scaleCurve = Curve.Linear(0f, 0f, 1f, 1f);

    [NonSerialized]
    public bool runningCR;

    [NonSerialized]
    public float timer;

    /// <summary>Places and writes the text and starts its rise, or starts the running rise again from the new place.</summary>
    public void InitializeRiser(Vector2 inStartPos, string inRiserText, int fontSize)
    {
        if (!thisRect.IsAlive())
        {
            thisRect = GetComponent<RectTransform>();
        }
        if (!riserText.IsAlive())
        {
            riserText = GetComponent<Text>();
        }
        if (!thisRect.IsAlive() || !riserText.IsAlive())
        {
            Destroy(Object);
            return;
        }
        startPos = inStartPos;
        thisRect.AnchoredPosition = startPos;
        riserText.Content = inRiserText;
        riserText.FontSize = fontSize;
        if (!runningCR)
        {
            StartRoutine(Rise());
        }
        else
        {
            timer = 0f;
        }
    }

    protected override void OnDisable()
    {
        // Deactivation ends the rise for good, so the next use has to start a fresh one.
        if (!Object.ActiveInHierarchy)
        {
            runningCR = false;
        }
    }

    private IEnumerator Rise()
    {
        timer = 0f;
        runningCR = true;
        while (timer < riseTime && thisRect.IsAlive())
        {
            var f = timer / riseTime;
            thisRect.AnchoredPosition = startPos + new Vector2(0f, Scalar.Clamp01(f) * riseHeight);
            var s = Scalar.Clamp01(scaleCurve?.Evaluate(f) ?? 1f);
            thisRect.Transform.LocalScale = new Vector3(s, s, s);
            yield return null;
            timer += World.Time.DeltaTime;
        }
        runningCR = false;
        Object.SetActive(false);
    }
}
