using System.Globalization;
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.UI;

namespace CrowdScan.UI;

/// <summary>Brings one screen element into view and out of it by scaling, fading or a spinning pop, and cascades to
/// its child elements; callers wait the total time it reports.</summary>
/// <remarks>A hidden element ends deactivated, so hidden screens cost nothing and take no touches. Enabling the
/// object always leads to the shown state.</remarks>
public sealed partial class UITransition : Component
{
    // Frame times summed in floats drift a little; without this, 30 frames of 1/60 s would miss a wait of 0.5 s.
    private const float TimeEpsilon = 1e-5f;

    public enum Transition
    {
        Scale = 0,
        Fade = 1,
        SpinPop = 2,
    }

    public enum WhenTo
    {
        Both = 0,
        Show = 1,
        Hide = 2,
    }

    public Transition transition = Transition.Scale;
    public WhenTo whenTo = WhenTo.Both;
    public bool waitBeforeChildrenShow = true;
    public bool waitAfterChildrenHide = true;
    public Curve transitionCurve = Curve.Linear(0f, 0f, 1f, 1f);
    public float startDelay;
    public float transitionTime = 0.5f;
    public RectTransform? thisRect;
    public Image? fadeImage;
    public UITransition?[] childTransitions = [];

    [NonSerialized]
    public bool inProgress;

    [NonSerialized]
    public bool show;

    public bool showOnStart;

    [NonSerialized]
    public bool showedAtStart;

    [NonSerialized]
    public float timer;

    [NonSerialized]
    public float? totalTransitionTimeShow;

    [NonSerialized]
    public float? totalTransitionTimeHide;

    [NonSerialized]
    public Quaternion endRotation = Quaternion.Identity;

    public Vector3 popInScale = new(0.9f, 0.9f, 0.9f);
    public Vector3 popOutScale = new(0.1f, 0.1f, 0.1f);

    [NonSerialized]
    private bool _calculating;

    /// <summary>Asks for the element to be shown; an inactive element is activated, and enabling starts the show.</summary>
    public void ShowUIElement()
    {
        if (!Object.ActiveInHierarchy)
        {
            Object.SetActive(true);
            return;
        }
        show = true;
        if (whenTo == WhenTo.Hide)
        {
            timer = transitionTime;
            ApplyRestingPose(shown: true, touchRotation: false);
            return;
        }
        if (!inProgress)
        {
            StartTransitioning();
        }
    }

    /// <summary>Asks for the element to be hidden; hiding an inactive element does nothing.</summary>
    public void HideUIElement()
    {
        show = false;
        if (whenTo == WhenTo.Show)
        {
            timer = 0f;
            if (!inProgress)
            {
                Object.SetActive(false);
            }
            return;
        }
        if (!inProgress && Object.ActiveInHierarchy)
        {
            StartTransitioning();
        }
    }

    /// <summary>Seconds from a show (or hide) request until this element and the children it waits for are at rest.</summary>
    /// <remarks>Worked out on the first request for each direction and kept, so later edits of times or children do not change it.</remarks>
    public float TotalTransitionTime(bool show)
    {
        if (show)
        {
            totalTransitionTimeShow ??= CalculateTotalScalingTime(true);
            return totalTransitionTimeShow.Value;
        }
        totalTransitionTimeHide ??= CalculateTotalScalingTime(false);
        return totalTransitionTimeHide.Value;
    }

    public float CalculateTotalScalingTime(bool show)
    {
        var delay = show ? startDelay : 0f;
        if (childTransitions is null || childTransitions.Length == 0)
        {
            return transitionTime + delay;
        }
        if (show && !waitBeforeChildrenShow)
        {
            return transitionTime + startDelay;
        }
        if (!show && !waitAfterChildrenHide)
        {
            return transitionTime;
        }
        // Child lists are free to point anywhere, so a loop of elements is possible; it counts as no wait.
        if (_calculating)
        {
            return 0f;
        }
        _calculating = true;
        var longest = 0f;
        foreach (var child in childTransitions)
        {
            if (child.IsAlive())
            {
                longest = Math.Max(longest, child.TotalTransitionTime(show));
            }
        }
        _calculating = false;
        return transitionTime + longest + delay;
    }

    protected override void OnCreate()
    {
        switch (transition)
        {
            case Transition.Scale:
                ResolveRect();
                break;
            case Transition.Fade:
                if (!fadeImage.IsAlive())
                {
                    fadeImage = GetComponent<Image>();
                }
                if (!fadeImage.IsAlive())
                {
                    World.Log.Error("Fade Image missing on " + Object.Name);
                }
                break;
            case Transition.SpinPop:
                ResolveRect();
                if (thisRect.IsAlive())
                {
                    endRotation = thisRect.Transform.LocalRotation;
                }
                break;
        }
    }

    protected override void OnEnable()
    {
        if (whenTo == WhenTo.Hide || (showOnStart && !showedAtStart))
        {
            timer = transitionTime;
            showedAtStart = true;
            show = true;
        }
        ApplyRestingPose(show, touchRotation: false);
        show = true;
        if (!inProgress)
        {
            StartTransitioning();
        }
    }

    protected override void OnDisable()
    {
        inProgress = false;
        show = false;
        timer = 0f;
    }

    private void ResolveRect()
    {
        if (!thisRect.IsAlive())
        {
            thisRect = GetComponent<RectTransform>();
        }
        if (!thisRect.IsAlive())
        {
            World.Log.Error("Rect missing on " + Object.Name);
        }
    }

    private void ShowChildren(bool reportMissing)
    {
        foreach (var child in childTransitions ?? [])
        {
            if (!child.IsAlive())
            {
                if (reportMissing)
                {
                    World.Log.Warning("Child Transition Missing " + Describe());
                }
                continue;
            }
            if (child.Object.ActiveInHierarchy)
            {
                child.ShowUIElement();
            }
            else
            {
                child.Object.SetActive(true);
            }
        }
    }

    private string Describe() => string.Format(CultureInfo.InvariantCulture, "{0} ({1})", Object.Name, nameof(UITransition));

    private void ApplyPose(float f)
    {
        var c = transitionCurve?.Evaluate(f) ?? f;
        switch (transition)
        {
            case Transition.Scale:
                if (thisRect.IsAlive())
                {
                    thisRect.Transform.LocalScale = new Vector3(c, c, c);
                }
                break;
            case Transition.Fade:
                SetAlpha(c);
                break;
            case Transition.SpinPop:
                if (thisRect.IsAlive())
                {
                    thisRect.Transform.LocalScale = popOutScale + (popInScale - popOutScale) * c;
                    // The spin follows time itself, not the curve, so it turns at a steady speed.
                    thisRect.Transform.LocalRotation = endRotation * Rotation.AngleAxis(720f * f, Vector3.UnitZ);
                }
                break;
        }
    }

    private void ApplyRestingPose(bool shown, bool touchRotation)
    {
        if (transition == Transition.Fade)
        {
            SetAlpha(shown ? transitionCurve?.Evaluate(1f) ?? 1f : 0f);
            return;
        }
        if (!thisRect.IsAlive())
        {
            return;
        }
        thisRect.Transform.LocalScale = shown ? Vector3.One : Vector3.Zero;
        if (transition == Transition.SpinPop && touchRotation)
        {
            thisRect.Transform.LocalRotation = endRotation;
        }
    }

    private void SetAlpha(float alpha)
    {
        if (fadeImage.IsAlive())
        {
            fadeImage.Color = fadeImage.Color.WithAlpha(alpha);
        }
    }
}
