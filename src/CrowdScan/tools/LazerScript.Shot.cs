using System.Collections;
using CrowdScan.Engine.Core;

namespace CrowdScan.Tools;

// One shot of the beam, from switching it on to clearing it away.
public partial class LazerScript
{
    private void StartShot() => StartRoutine(Shot());

    /// <summary>Shows the beam for <see cref="lazerTime"/> seconds; a new aim meanwhile starts the shot over in
    /// the same frame.</summary>
    private IEnumerator Shot()
    {
        BeginShot();
        var timer = 0f;
        while (true)
        {
            while (updated)
            {
                BeginShot();
                timer = 0f;
            }
            if (!(timer < lazerTime))
            {
                break;
            }
            timer += World.Time.DeltaTime;
            yield return null;
        }
        EndShot();
    }

    private void BeginShot()
    {
        firing = true;
        updated = false;
        var line = lazerLine;
        if (line.IsAlive())
        {
            // The scales stored by the previous beam; the update below stores those of the new length.
            ApplyStoredTextureScales(line);
        }
        UpdateLazer();
        PlayAll(hitPS);
        PlayAll(flashPS);
        if (line.IsAlive())
        {
            line.Enabled = true;
        }
    }

    private void EndShot()
    {
        if (lazerLine.IsAlive())
        {
            lazerLine.Enabled = false;
        }
        StopEffects();
        if (lazerPS.IsAlive())
        {
            // The beam's particles have no lifetime of their own, so they are cleared, not left to fade.
            lazerPS.Play();
            lazerPS.Stop(clear: true);
        }
        firing = false;
    }
}
