using System.Collections;
using CrowdScan.Engine.Animation;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Enemies;
using CrowdScan.Game;
using CrowdScan.Level;

namespace CrowdScan.UI;

/// <summary>The lesson of a teaching level: prompts the player to scan one person (or jammer), points at the tool
/// changer while the wrong tool is out, outlines the target once it has been scanned and prompts the zap, and
/// leaves once the target is zapped, attacks or stops jamming.</summary>
public sealed class TutorialHelper : Component
{
    /// <summary>Any scan counts; otherwise the scanner has to pass over the area between the two corners.</summary>
    public bool anyScan;

    public SceneObject? topRightGO;
    public SceneObject? botLeftGO;
    public Outline?[] outlines = [];
    public Character? outlinedCharacter;
    public Jammer? outlinedJammer;

    /// <summary>An extra figure of the lesson, set going with <see cref="startAnim"/>.</summary>
    public Animator? characterAnim;

    public int startAnim;
    public float outlineWidth = 16f;

    /// <summary>Outline width gained or lost per second.</summary>
    public float outlineDisplaySpeed = 32f;

    public bool tutorialObjectScanned;

    /// <summary>What the prompts are believed to show, so each is shown or hidden only on a change.</summary>
    public bool scanTutorialShown;

    public bool zapTutorialShown;

    private ScannerUpdate? _listener;

    public void OnScannerUpdate(bool scannerOn, float[] scannerBounds)
    {
        if (!scannerOn || World.CurrentMode() == GameMode.Waiting)
        {
            return;
        }
        if (!anyScan && !Overlaps(scannerBounds))
        {
            return;
        }
        tutorialObjectScanned = true;
    }

    /// <summary>Shows or hides the scan and zap prompts, each only when it differs from what is shown.</summary>
    public void DisplayTutorials(bool showFind, bool showZap)
    {
        var ui = World.UI();
        if (showFind != scanTutorialShown)
        {
            scanTutorialShown = showFind;
            Show(ui?.findUI, showFind);
        }
        if (showZap != zapTutorialShown)
        {
            zapTutorialShown = showZap;
            Show(ui?.zapUI, showZap);
        }
    }

    protected override void OnEnable()
    {
        _listener ??= OnScannerUpdate;
        GameServices.Of(World).ScannerListeners.Add(_listener);
    }

    protected override void OnDisable()
    {
        if (_listener is not null)
        {
            GameServices.Of(World).ScannerListeners.Remove(_listener);
        }
    }

    protected override void OnStart() => StartRoutine(StartCR());

    protected override void OnUpdate()
    {
        if (LessonOver())
        {
            ShowArrowPrompt(false);
            foreach (var outline in Outlines)
            {
                if (outline.IsAlive())
                {
                    outline.OutlineEnabled = false;
                }
            }
            DisplayTutorials(false, false);
            Destroy(this);
            return;
        }
        var mode = World.CurrentMode();
        if (!World.InitialTouch() || mode == GameMode.Waiting)
        {
            return;
        }
        if (World.Input.TappedOrConfirmed)
        {
            // A touch clears the prompts; they come back only when the lesson moves on.
            var ui = World.UI();
            UIControl.HideUIElement(World, ui?.findUI);
            UIControl.HideUIElement(World, ui?.zapUI);
        }
        if (!tutorialObjectScanned)
        {
            DisplayTutorials(mode == GameMode.Scanning, false);
            ShowArrowPrompt(mode != GameMode.Scanning);
        }
        else if (mode == GameMode.Shooting)
        {
            ShowArrowPrompt(false);
            GrowOutlines(outlineWidth, switchOn: true);
            DisplayTutorials(false, true);
        }
        else
        {
            ShowArrowPrompt(true);
            GrowOutlines(0f, switchOn: false);
            DisplayTutorials(false, false);
        }
    }

    private IEnumerator StartCR()
    {
        var control = World.Game();
        if (control.IsAlive() && control.minimalUI)
        {
            Destroy(this);
            yield break;
        }
        foreach (var outline in Outlines)
        {
            if (outline.IsAlive())
            {
                outline.OutlineEnabled = false;
            }
        }
        while (!World.CurrentLevel().IsAlive())
        {
            yield return null;
        }
        // The game controller shows this prompt itself when the level starts.
        if (World.CurrentLevel()!.isActionLevel)
        {
            zapTutorialShown = true;
        }
        else
        {
            scanTutorialShown = true;
        }
        yield return null;
        if (characterAnim.IsAlive())
        {
            characterAnim.SetInt("AnimInt", startAnim);
        }
    }

    private bool LessonOver()
    {
        if (outlinedCharacter.IsAlive())
        {
            return outlinedCharacter.isDead || outlinedCharacter.isAttacking;
        }
        return !outlinedJammer.IsAlive() || !outlinedJammer.isJamming;
    }

    // A scene file may write the list as null; the lesson then runs as one without outlines.
    private Outline?[] Outlines => outlines ?? [];

    /// <summary>Moves every outline's width toward the target.</summary>
    private void GrowOutlines(float target, bool switchOn)
    {
        var step = outlineDisplaySpeed * World.Time.DeltaTime;
        foreach (var outline in Outlines)
        {
            if (!outline.IsAlive())
            {
                continue;
            }
            if (switchOn)
            {
                outline.OutlineEnabled = true;
            }
            outline.OutlineWidth = Scalar.MoveTowards(outline.OutlineWidth, target, step);
            if (!switchOn && outline.OutlineWidth <= 0f)
            {
                outline.OutlineEnabled = false;
            }
        }
    }

    private bool Overlaps(float[] bounds)
    {
        var camera = World.View().activeCamera;
        if (!camera.IsAlive() || !botLeftGO.IsAlive() || !topRightGO.IsAlive() || bounds.Length < 4)
        {
            return false;
        }
        var bl = camera.WorldToViewportPoint(botLeftGO.Transform.Position);
        var tr = camera.WorldToViewportPoint(topRightGO.Transform.Position);
        // Touching at an edge counts.
        return !(bounds[3] < bl.Y || bounds[2] < bl.X || bounds[0] > tr.X || bounds[1] > tr.Y);
    }

    private void ShowArrowPrompt(bool show)
    {
        var changer = World.CurrentLevel()?.changeTool;
        if (changer.IsAlive())
        {
            changer.ShowArrowPrompt(show);
        }
    }

    private void Show(UITransition? element, bool show)
    {
        if (show)
        {
            UIControl.ShowUIElement(World, element);
        }
        else
        {
            UIControl.HideUIElement(World, element);
        }
    }
}
