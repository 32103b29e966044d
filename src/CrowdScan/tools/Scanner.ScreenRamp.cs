using System.Collections;
using CrowdScan.Engine.Core;
using CrowdScan.Game;

namespace CrowdScan.Tools;

// The screen fading on or off as scanning starts and stops.
public partial class Scanner
{
    // Disabling the scanner lets a new ramp start while the old one still runs; each keeps its own routine.
    private void StartScreenRamp() => StartRoutine(ScreenRamp());

    /// <summary>Ramps the screen towards <see cref="screenOn"/>, turning round if it flips meanwhile; a jammed
    /// scanner shows its static at once instead.</summary>
    private IEnumerator ScreenRamp()
    {
        screenChanging = true;
        var level = World.CurrentLevel();
        if (level.IsAlive() && level.ScannerJammed())
        {
            SetJammedDisplay(screenOn);
            EndScreenRamp();
            yield break;
        }
        // The jam is over: its static must not stay in front of the working screen.
        SetJammedDisplay(false);
        // From where the screen stands: a screen already lit ramps neither down nor up again first.
        var time = Math.Clamp(_onAmount, 0f, 1f) * screenChangeTotal;
        while (!(time < 0f || time > screenChangeTotal))
        {
            var delta = World.Time.DeltaTime;
            time += screenOn ? delta : -delta;
            SetOnAmount(time / screenChangeTotal);
            yield return null;
        }
        SetOnAmount(screenOn ? 1f : 0f);
        EndScreenRamp();
    }

    private void EndScreenRamp()
    {
        SetLoop();
        screenChanging = false;
    }
}
