using System.Collections;
using CrowdScan.Engine.Core;

namespace CrowdScan.UI;

// The run that carries the element to its shown or hidden state.
public partial class UITransition
{
    // Disabling the component alone leaves a run going; a new request then gets a run of its own.
    private void StartTransitioning() => StartRoutine(Transitioning());

    /// <summary>Waits out the start delay (showing) or the children's hiding (hiding), eases the pose along the
    /// timer, and ends shown, or hidden and deactivated. A request the other way meanwhile starts over in the same
    /// frame from the current timer.</summary>
    private IEnumerator Transitioning()
    {
    startOver:
        var runShow = show;
        inProgress = true;
        var waited = 0f;
        if (runShow)
        {
            while (waited < startDelay - TimeEpsilon)
            {
                if (!show)
                {
                    goto startOver;
                }
                yield return null;
                waited += World.Time.DeltaTime;
            }
            if (!waitBeforeChildrenShow)
            {
                ShowChildren(reportMissing: false);
            }
        }
        else
        {
            foreach (var child in childTransitions ?? [])
            {
                if (child.IsAlive() && child.Object.ActiveInHierarchy)
                {
                    child.HideUIElement();
                }
            }
            if (waitAfterChildrenHide)
            {
                var hideWait = TotalTransitionTime(false) - transitionTime;
                while (true)
                {
                    if (show)
                    {
                        goto startOver;
                    }
                    if (!(waited < hideWait - TimeEpsilon))
                    {
                        break;
                    }
                    yield return null;
                    waited += World.Time.DeltaTime;
                }
            }
        }
        while (transitionTime > 0f && timer >= 0f && timer <= transitionTime)
        {
            ApplyPose(timer / transitionTime);
            yield return null;
            if (show != runShow)
            {
                goto startOver;
            }
            var delta = World.Time.DeltaTime;
            timer += runShow ? delta : -delta;
        }
        FinishTransitioning(runShow);
    }

    private void FinishTransitioning(bool shown)
    {
        inProgress = false;
        timer = Math.Clamp(timer, 0f, Math.Max(transitionTime, 0f));
        if (shown)
        {
            ApplyRestingPose(shown: true, touchRotation: true);
            if (waitBeforeChildrenShow)
            {
                ShowChildren(reportMissing: true);
            }
        }
        else
        {
            ApplyRestingPose(shown: false, touchRotation: true);
            Object.SetActive(false);
        }
    }
}
