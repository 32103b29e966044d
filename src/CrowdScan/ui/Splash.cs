using System.Collections;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Routines;
using CrowdScan.Engine.UI;
using CrowdScan.Game;

namespace CrowdScan.UI;

/// <summary>The first scene's routine: shows the splash picture from the first frame, loads the persistent scene
/// behind it, keeps the picture over the game until its start screen is up and then fades it away onto that
/// screen, so no black frame comes between the two.</summary>
public sealed class Splash : Component
{
    /// <summary>The picture stays up at least this long, on top of <see cref="fadeTime"/>, however quick the load.</summary>
    public const float MinimumShowTime = 1f;

    /// <summary>The load progress at which a held-back scene is loaded and waits for its activation.</summary>
    public const float LoadedProgress = 0.9f;

    /// <summary>The picture waits at most this long for the game's start screen before it goes anyway, so a level
    /// that never gets there is not hidden for good.</summary>
    public const float LongestWaitForGame = 10f;

    /// <summary>A full-screen image in front of the picture; kept clear, so the picture is seen at once.</summary>
    public Image? foreGround;
    public Image? picture;
    public float fadeTime = 0.5f;

    protected override void OnStart() => StartRoutine(SplashCR());

    private IEnumerator SplashCR()
    {
        var splashScene = Object.Scene;
        SetAlpha(foreGround, 0f);
        var load = World.Scenes.LoadSceneAsync(LevelManager.PersistentSceneBuildIndex);
        if (load is not null)
        {
            load.AllowSceneActivation = false;
        }

        yield return new WaitForSeconds(fadeTime + MinimumShowTime);

        while (load is not null && !load.IsDone && load.Progress < LoadedProgress)
        {
            yield return null;
        }
        if (load is null)
        {
            // The loader has already said why; the picture stays up rather than stop the game.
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

        // The picture covers the game's own black curtain while the first level loads.
        var waited = 0f;
        while (!StartScreenUp() && waited < LongestWaitForGame)
        {
            waited += World.Time.DeltaTime;
            yield return null;
        }

        var t = 0f;
        while (t < fadeTime)
        {
            t += World.Time.DeltaTime;
            SetAlpha(picture, 1f - Fraction(t));
            yield return null;
        }
        SetAlpha(picture, 0f);

        // The persistent scene has taken the splash scene's place; this object goes with it.
        if (splashScene is not null)
        {
            World.Scenes.UnloadSceneAsync(splashScene);
        }
    }

    /// <summary>The game shows a level's start screen, or has no screens to wait for.</summary>
    private bool StartScreenUp()
    {
        var ui = World.UI();
        if (!ui.IsAlive())
        {
            return true;
        }
        return (ui.levelStartUI.IsAlive() && ui.levelStartUI.Object.ActiveSelf)
            || (ui.minLevelStartUI.IsAlive() && ui.minLevelStartUI.Object.ActiveSelf);
    }

    private float Fraction(float t) => fadeTime > 0f ? Math.Clamp(t / fadeTime, 0f, 1f) : 1f;

    private static void SetAlpha(Image? image, float alpha)
    {
        if (image.IsAlive())
        {
            image.Color = image.Color.WithAlpha(alpha);
        }
    }
}
