using CrowdScan.Engine.Core;
using CrowdScan.Engine.Routines;

namespace CrowdScan.Tools;

// One shot of the beam, from switching it on to clearing it away.
public partial class LazerScript
{
    private Shot _shot = new();

    private void StartShot()
    {
        if (_shot.IsRunning)
        {
            _shot = new();
        }
        StartRoutine(_shot);
    }

    /// <summary>Shows the beam for <see cref="lazerTime"/> seconds; a new aim meanwhile starts the shot over in
    /// the same frame.</summary>
    private sealed class Shot : RestartableRoutine<LazerScript>
    {
        private LazerScript lazer => Host;

        private const int Showing = 1;
        private float _timer;

        protected override bool Resume(int stage)
        {
            if (stage == 0)
            {
                Begin();
            }
            while (lazer.updated)
            {
                Begin();
            }
            if (_timer < lazer.lazerTime)
            {
                _timer += lazer.World.Time.DeltaTime;
                return NextFrame(Showing);
            }
            End();
            return false;
        }

        private void Begin()
        {
            lazer.firing = true;
            lazer.updated = false;
            var line = lazer.lazerLine;
            if (line.IsAlive())
            {
                // The scales stored by the previous beam; the update below stores those of the new length.
                lazer.ApplyStoredTextureScales(line);
            }
            lazer.UpdateLazer();
            PlayAll(lazer.hitPS);
            PlayAll(lazer.flashPS);
            if (line.IsAlive())
            {
                line.Enabled = true;
            }
            _timer = 0f;
        }

        private void End()
        {
            if (lazer.lazerLine.IsAlive())
            {
                lazer.lazerLine.Enabled = false;
            }
            lazer.StopEffects();
            if (lazer.lazerPS.IsAlive())
            {
                // The beam's particles have no lifetime of their own, so they are cleared, not left to fade.
                lazer.lazerPS.Play();
                lazer.lazerPS.Stop(clear: true);
            }
            lazer.firing = false;
        }
    }
}
