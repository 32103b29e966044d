using CrowdScan.Engine.Core;
using CrowdScan.Engine.Routines;

namespace CrowdScan.UI;

// The run that carries the element to its shown or hidden state.
public sealed partial class UITransition
{
    private Transitioning _transitioning = new();

    private void StartTransitioning()
    {
        // Disabling the component alone leaves a run going; a new request then gets a run of its own.
        if (_transitioning.IsRunning)
        {
            _transitioning = new();
        }
        StartRoutine(_transitioning);
    }

    /// <summary>Waits out the start delay (showing) or the children's hiding (hiding), eases the pose along the
    /// timer, and ends shown, or hidden and deactivated. A request the other way meanwhile starts over in the same
    /// frame from the current timer.</summary>
    private sealed class Transitioning : RestartableRoutine<UITransition>
    {
        private UITransition ui => Host;

        private const int ShowDelay = 1;
        private const int AfterShowDelayFrame = 2;
        private const int HideWait = 3;
        private const int AfterHideWaitFrame = 4;
        private const int Easing = 5;
        private const int AfterEasingFrame = 6;
        private bool _runShow;
        private float _waited;
        private float _hideWait;

        private float Delta => ui.World.Time.DeltaTime;

        protected override bool Resume(int stage)
        {
            while (true)
            {
                switch (stage)
                {
                    case 0:
                        stage = Begin();
                        break;
                    case AfterShowDelayFrame:
                        _waited += Delta;
                        goto case ShowDelay;
                    case ShowDelay:
                        if (_waited < ui.startDelay - TimeEpsilon)
                        {
                            if (!ui.show)
                            {
                                stage = 0;
                                break;
                            }
                            return NextFrame(AfterShowDelayFrame);
                        }
                        if (!ui.waitBeforeChildrenShow)
                        {
                            ui.ShowChildren(reportMissing: false);
                        }
                        stage = Easing;
                        break;
                    case AfterHideWaitFrame:
                        _waited += Delta;
                        goto case HideWait;
                    case HideWait:
                        if (ui.show)
                        {
                            stage = 0;
                            break;
                        }
                        if (_waited < _hideWait - TimeEpsilon)
                        {
                            return NextFrame(AfterHideWaitFrame);
                        }
                        stage = Easing;
                        break;
                    case AfterEasingFrame:
                        if (ui.show != _runShow)
                        {
                            stage = 0;
                            break;
                        }
                        ui.timer += _runShow ? Delta : -Delta;
                        goto case Easing;
                    case Easing:
                    default:
                        if (ui.transitionTime > 0f && ui.timer >= 0f && ui.timer <= ui.transitionTime)
                        {
                            ui.ApplyPose(ui.timer / ui.transitionTime);
                            return NextFrame(AfterEasingFrame);
                        }
                        Finish();
                        return false;
                }
            }
        }

        /// <summary>Sets the run's direction and returns the stage it goes on from.</summary>
        private int Begin()
        {
            _runShow = ui.show;
            ui.inProgress = true;
            _waited = 0f;
            if (_runShow)
            {
                return ShowDelay;
            }
            foreach (var child in ui.childTransitions ?? [])
            {
                if (child.IsAlive() && child.Object.ActiveInHierarchy)
                {
                    child.HideUIElement();
                }
            }
            if (!ui.waitAfterChildrenHide)
            {
                return Easing;
            }
            _hideWait = ui.TotalTransitionTime(false) - ui.transitionTime;
            return HideWait;
        }

        private void Finish()
        {
            ui.inProgress = false;
            ui.timer = Math.Clamp(ui.timer, 0f, Math.Max(ui.transitionTime, 0f));
            if (_runShow)
            {
                ui.ApplyRestingPose(shown: true, touchRotation: true);
                if (ui.waitBeforeChildrenShow)
                {
                    ui.ShowChildren(reportMissing: true);
                }
            }
            else
            {
                ui.ApplyRestingPose(shown: false, touchRotation: true);
                ui.Object.SetActive(false);
            }
        }
    }
}
