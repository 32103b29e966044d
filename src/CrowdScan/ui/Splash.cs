using System.Collections;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Routines;
using CrowdScan.Engine.UI;
using CrowdScan.Game;

namespace CrowdScan.UI;

/// <summary>The first scene's routine: fades the splash picture in, loads the persistent scene behind it, keeps the
/// picture up for a moment, fades it out and hands over.</summary>
public sealed class Splash : Component
{
    /// <summary>The picture stays up at least this long after it has faded in, however quick the load.</summary>
    public const float MinimumShowTime = 1f;

    /// <summary>The load progress at which a held-back scene is loaded and waits for its activation.</summary>
    public const float LoadedProgress = 0.9f;

    public Image? foreGround;
    public float fadeTime = 0.5f;

    protected override void OnStart() => StartRoutine(SplashCR());

    private IEnumerator SplashCR()
    {
        var splashScene = Object.Scene;
        var load = World.Scenes.LoadSceneAsync(LevelManager.PersistentSceneBuildIndex);
        if (load is not null)
        {
            load.AllowSceneActivation = false;
        }

        var t = 0f;
        while (t < fadeTime)
        {
            t += World.Time.DeltaTime;
            SetCurtain(1f - Fraction(t));
            yield return null;
        }
        SetCurtain(0f);

        yield return new WaitForSeconds(MinimumShowTime);

        while (load is not null && !load.IsDone && load.Progress < LoadedProgress)
        {
            yield return null;
        }

        t = 0f;
        while (t < fadeTime)
        {
            t += World.Time.DeltaTime;
            SetCurtain(Fraction(t));
            yield return null;
        }
        SetCurtain(1f);

        if (load is null)
        {
            // The loader has already said why; the splash stays black rather than stop the game.
            yield break;
        }
        load.AllowSceneActivation = true;
        while (!load.IsDone)
        {
            yield return null;
        }
        if (load.Scene is { } main)
        {
            World.Scenes.SetActiveScene(main);
        }
        // The persistent scene takes the splash scene's place; this object goes with it.
        if (splashScene is not null)
        {
            World.Scenes.UnloadSceneAsync(splashScene);
        }
    }

    private float Fraction(float t) => fadeTime > 0f ? Math.Clamp(t / fadeTime, 0f, 1f) : 1f;

    private void SetCurtain(float alpha)
    {
        if (foreGround.IsAlive())
        {
            foreGround!.Color = foreGround.Color.WithAlpha(alpha);
        }
    }
}
