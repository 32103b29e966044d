using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Scripting;

namespace CrowdScan.UI;

/// <summary>The lesson of the level that teaches looking around: the swipe hand shows while an alien counting down
/// to shoot is out of view, and leaves for good once the player has turned the view, no such alien is left out of
/// view, or the level is over.</summary>
/// <remarks>Placed in a level scene; the hand itself belongs to the screen layout.</remarks>
public sealed class LookAroundLesson : Component
{
    /// <summary>Degrees the view must turn, either way, for the lesson to count as learnt.</summary>
    public float learntTurn = 10f;

    /// <summary>The swipe hand is showing for this lesson.</summary>
    [NonSerialized]
    public bool handShown;

    private SwerveTutorial? _hand;
    private float _headingWhenShown;

    protected override void OnUpdate()
    {
        var control = World.Game();
        if (control.IsAlive() && control.minimalUI)
        {
            Destroy(this);
            return;
        }
        var level = World.CurrentLevel();
        if (!level.IsAlive() || !LevelControl.RunsTheSceneOf(this))
        {
            return;
        }
        if (!LevelInPlay.Running(World))
        {
            if (handShown)
            {
                Finish();
            }
            return;
        }
        if (!LevelInPlay.Touched(World))
        {
            return;
        }
        var unseen = AnyUnseenShooter(level);
        if (unseen && !handShown)
        {
            ShowHand(level);
        }
        else if (handShown && (!unseen || MathF.Abs(Scalar.DeltaAngle(_headingWhenShown, Heading(level))) >= learntTurn))
        {
            Finish();
        }
    }

    private static bool AnyUnseenShooter(LevelControl level)
    {
        foreach (var countdown in level.shotCountdowns)
        {
            if (countdown.IsPending && !ThreatView.OnScreen(countdown.shooter))
            {
                return true;
            }
        }
        return false;
    }

    private static float Heading(LevelControl level) =>
        level.levelPlayer.IsAlive() ? level.levelPlayer.Transform.EulerAngles.Y : 0f;

    private void ShowHand(LevelControl level)
    {
        var ui = World.UI();
        _hand ??= ui.IsAlive() ? ui.GetComponentInChildren<SwerveTutorial>(includeInactive: true) : null;
        if (!_hand.IsAlive())
        {
            World.Log.Warning("Swipe lesson missing");
            Destroy(this);
            return;
        }
        handShown = true;
        _headingWhenShown = Heading(level);
        _hand.Object.SetActive(true);
    }

    private void Finish()
    {
        if (_hand.IsAlive() && _hand.Object.ActiveSelf)
        {
            _hand.HideTutorial();
        }
        handShown = false;
        Destroy(this);
    }

    // The hand is on the screen, which outlives the level: a level left mid-lesson takes the hand with it.
    protected override void OnDestroy()
    {
        if (handShown && _hand.IsAlive() && _hand.Object.ActiveSelf)
        {
            _hand.HideTutorial();
        }
    }
}
