/*
 * Runs the rating dialogue as a routine, with ui.rated carrying the answer: zero means none yet, a
 * negative value a dismissal, a positive one the stars. The show and hide calls return the seconds
 * the routine waits before its next step. After an answer with stars, the thanks stay up until a
 * tap or confirmation.
 */
using System.Collections;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Routines;
using CrowdScan.Game;
using CrowdScan.UI;

namespace CrowdScan.Services;

/// <summary>The rating prompt: the stars, then thanks; five stars also open the game's store page.</summary>
public static class RatingPrompt
{
    public const int BestRating = 5;
    public const float AnswerPause = 0.25f;

    public static IEnumerator Run(GameControl control)
    {
        var ui = control.World.UI();
        if (!ui.IsAlive())
        {
            yield break;
        }
        // An answer left from an earlier prompt must not answer this one.
        ui.rated = 0;
        yield return new WaitForSeconds(UIControl.ShowUIElement(control.World, ui.ratingUI_A));
        while (ui.IsAlive() && ui.rated == 0)
        {
            yield return null;
        }
        // The loop also ends when the interface goes away, so this comes before the answer is
        // read.
        if (!ui.IsAlive())
        {
            yield break;
        }
        if (ui.rated < 0)
        {
            yield return new WaitForSeconds(UIControl.HideUIElement(control.World, ui.ratingUI_A));
            yield break;
        }

        // Reached only with a positive answer; a dismissal leaves the flag as it was.
        control.alreadyRated = true;
        yield return new WaitForSeconds(AnswerPause);
        // Four stars go straight to the thanks, five take the store branch.
        if (ui.rated < BestRating)
        {
            yield return new WaitForSeconds(UIControl.HideUIElement(control.World, ui.ratingUI_A));
            yield return new WaitForSeconds(UIControl.ShowUIElement(control.World, ui.ratingUI_B));
        }
        else
        {
            control.World.Platform.Store.OpenStorePage(control.World.Platform.AppInfo.StorePageAddress);
            yield return new WaitForSeconds(UIControl.HideUIElement(control.World, ui.ratingUI_A));
            UIControl.ShowUIElement(control.World, ui.ratingUI_B);
        }

        while (!control.World.Input.TappedOrConfirmed)
        {
            yield return null;
        }
        yield return new WaitForSeconds(UIControl.HideUIElement(control.World, ui.ratingUI_B));
    }
}
