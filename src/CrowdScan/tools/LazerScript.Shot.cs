using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Rendering;
using CrowdScan.Engine.Routines;

namespace CrowdScan.Tools;

// One shot of the beam, from switching it on to clearing it away.
public partial class LazerScript
{
    private Shot? _shot;

    private void StartShot()
    {
        if (_shot is null || _shot.IsRunning)
        {
            _shot = new Shot(this);
        }
        StartRoutine(_shot);
    }

    /// <summary>Shows the beam for <see cref="lazerTime"/> seconds; a new aim meanwhile starts the shot over in
    /// the same frame.</summary>
    private sealed class Shot(LazerScript lazer) : RestartableRoutine
    {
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
                var material = line!.OwnMaterial;
                material.SetTextureScale(ShaderProperty.MainTex, new Vector2(lazer.length.X, lazer.length.Y));
                material.SetTextureScale(ShaderProperty.Noise, new Vector2(lazer.length.Z, lazer.length.W));
            }
            lazer.UpdateLazer();
            PlayAll(lazer.hitPS);
            PlayAll(lazer.flashPS);
            if (line.IsAlive())
            {
                line!.Enabled = true;
            }
            _timer = 0f;
        }

        private void End()
        {
            if (lazer.lazerLine.IsAlive())
            {
                lazer.lazerLine!.Enabled = false;
            }
            lazer.StopEffects();
            if (lazer.lazerPS.IsAlive())
            {
                // The beam's particles have no lifetime of their own, so they are cleared, not left to fade.
                lazer.lazerPS!.Play();
                lazer.lazerPS.Stop(clear: true);
            }
            lazer.firing = false;
        }
    }
}
