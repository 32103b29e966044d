using System.Diagnostics.CodeAnalysis;
using CrowdScan.Engine.Core;

namespace CrowdScan.Level;

/// <summary>The countdown of an alien that is going to shoot the player, and how long the player has had it in view.</summary>
/// <remarks>No shot from off screen: the countdown may only run out once the alien has been in view for
/// <see cref="SecondsInViewToShoot"/> seconds in total since it started. Until then it holds at a floor short of its
/// end by the seconds of sight still owed, so an alien nobody has looked at waits, its marker nearly full. An alien in
/// view all along shoots on time, unless its countdown is shorter than those seconds: then it shoots when they are
/// up. Without a camera there is no view to judge, and the countdown runs plain.</remarks>
public sealed class ShotCountdown
{
    /// <summary>Seconds the player must have had the alien in view before its countdown may end.</summary>
    public const float SecondsInViewToShoot = 3f;

    /// <summary>The alien that will shoot; null once the countdown is over or was dropped.</summary>
    public Character? shooter;

    /// <summary>Seconds from the start of the countdown to the shot.</summary>
    public float duration;

    /// <summary>Seconds counted so far; held back while the alien has not been seen long enough.</summary>
    public float clock;

    /// <summary>Seconds, in total, that the alien has been in view since the countdown began.</summary>
    public float secondsInView;

    /// <summary>True from <see cref="Begin"/> until the countdown ends or is dropped.</summary>
    public bool IsRunning => shooter is not null;

    /// <summary>True while the countdown runs for an alien still standing, not yet shooting: a threat to announce.</summary>
    [MemberNotNullWhen(true, nameof(shooter))]
    public bool IsPending => shooter.IsAlive() && !shooter.isDead && !shooter.isAttacking;

    /// <summary>True once the counted time has reached the end of the countdown.</summary>
    public bool IsOver => clock >= duration;

    /// <summary>The share of the countdown gone, 0 to 1, as its marker shows it.</summary>
    public float Fill => duration <= 0f ? 1f : Math.Clamp(clock / duration, 0f, 1f);

    public void Begin(Character alien, float seconds)
    {
        shooter = alien;
        duration = MathF.Max(seconds, 0f);
        clock = 0f;
        secondsInView = 0f;
    }

    /// <summary>Counts one frame of <paramref name="deltaTime"/> seconds, in which the alien was or was not in view.</summary>
    public void Advance(float deltaTime, bool inView)
    {
        if (inView)
        {
            secondsInView += deltaTime;
        }
        var owed = MathF.Max(0f, SecondsInViewToShoot - secondsInView);
        clock = MathF.Min(clock + deltaTime, duration - owed);
    }

    /// <summary>Counts one frame where there is no view to judge.</summary>
    public void AdvanceUnwatched(float deltaTime) => clock += deltaTime;

    public void End() => shooter = null;
}
