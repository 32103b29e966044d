using CrowdScan.Engine.Core;
using CrowdScan.Engine.Routines;
using CrowdScan.Game;

namespace CrowdScan.Tools;

// The screen fading on or off as scanning starts and stops.
public partial class Scanner
{
    private ScreenRamp _screenRamp = new();

    private void StartScreenRamp()
    {
        // Disabling the scanner lets a new ramp start while the old one still runs; each keeps its own routine.
        if (_screenRamp.IsRunning)
        {
            _screenRamp = new();
        }
        StartRoutine(_screenRamp);
    }

    /// <summary>Ramps the screen towards <see cref="screenOn"/>, turning round if it flips meanwhile; a jammed
    /// scanner shows its static at once instead.</summary>
    private sealed class ScreenRamp : RestartableRoutine<Scanner>
    {
        private Scanner scanner => Host;

        private float _time;

        protected override bool Resume(int stage)
        {
            if (stage == 0 && !Begin())
            {
                return false;
            }
            if (_time < 0f || _time > scanner.screenChangeTotal)
            {
                scanner.SetOnAmount(scanner.screenOn ? 1f : 0f);
                End();
                return false;
            }
            var delta = scanner.World.Time.DeltaTime;
            _time += scanner.screenOn ? delta : -delta;
            scanner.SetOnAmount(_time / scanner.screenChangeTotal);
            return NextFrame(1);
        }

        /// <summary>False when the jam decides the screen and there is nothing to ramp.</summary>
        private bool Begin()
        {
            scanner.screenChanging = true;
            var level = scanner.World.CurrentLevel();
            if (level.IsAlive() && level.ScannerJammed())
            {
                scanner.SetJammedDisplay(scanner.screenOn);
                End();
                return false;
            }
            // The jam is over: its static must not stay in front of the working screen.
            scanner.SetJammedDisplay(false);
            // From where the screen stands: a screen already lit ramps neither down nor up again first.
            _time = Math.Clamp(scanner._onAmount, 0f, 1f) * scanner.screenChangeTotal;
            return true;
        }

        private void End()
        {
            scanner.SetLoop();
            scanner.screenChanging = false;
        }
    }
}
