using System.Collections;
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Game;
using CrowdScan.Level;

namespace CrowdScan.Tools;

/// <summary>The round tool-change button: dresses the level's tools when the level runs, swaps the scanner and the
/// gun between hand and stowed place, and shrinks everything away when the level ends.</summary>
/// <remarks>The pose markers share the tools' parent, so their local poses are the tools' local targets. The button's
/// object is meant to be enabled once per level: enabling it again would shift the tall-screen layout twice.</remarks>
public partial class ChangeTool : Component
{
    /// <summary>Screens at least this much taller than wide get the tall layout.</summary>
    public const float TallScreenRatio = 1.9f;

    public const float TallButtonX = -0.15f;
    public const float TallWieldScannerShiftX = -0.043f;
    public const float HideTime = 0.5f;

    public float swapTime = 0.5f;
    public Curve? swapCurve = Curve.Linear(0f, 0f, 1f, 1f);
    public Vector3 changeToolMinimal = new(-0.197f, 1.222f, 1.082f);
    public Transform? stowedGunTransform;
    public Vector3 stowedGunMinimal = new(-0.203f, 1.261f, 0.964f);
    public Transform? stowedScannerTransform;
    public Vector3 stowedScannerMinimal = new(-0.184f, 1.276f, 0.982f);
    public Transform? wieldGunTransform;
    public Vector3 wieldGunMinimal = new(-0.173f, 1.257f, 0.964f);
    public Transform? wieldScannerTransform;
    public Vector3 wieldScannerMinimal = new(0.151f, 1.276f, 1.004f);
    public SceneObject? bouncyArrowPrompt;

    /// <summary>Grows the button from nothing to its own scale, linearly over <see cref="swapTime"/>.</summary>
    public IEnumerator LerpInToolChange()
    {
        var target = Transform.LocalScale;
        var timer = 0f;
        while (timer < swapTime)
        {
            timer += World.Time.DeltaTime;
            Transform.LocalScale = target * Scalar.Clamp01(swapTime > 0f ? timer / swapTime : 1f);
            yield return null;
        }
    }

    /// <summary>Shrinks the button and both tools away; the level has ended.</summary>
    public void HideAll()
    {
        if (Object.ActiveInHierarchy)
        {
            StartRoutine(HideAllCR());
            return;
        }
        // A button that never came out cannot run the shrink, so the tools simply vanish.
        ShowArrowPrompt(false);
        foreach (var t in HiddenParts())
        {
            t.LocalScale = Vector3.Zero;
        }
    }

    public void ShowArrowPrompt(bool show)
    {
        if (bouncyArrowPrompt.IsAlive())
        {
            bouncyArrowPrompt.SetActive(show);
        }
    }

    protected override void OnEnable()
    {
        var control = World.Game();
        if (control.IsAlive() && control.minimalUI)
        {
            Transform.LocalPosition = changeToolMinimal;
            SetLocalPosition(stowedGunTransform, stowedGunMinimal);
            SetLocalPosition(stowedScannerTransform, stowedScannerMinimal);
            SetLocalPosition(wieldGunTransform, wieldGunMinimal);
            SetLocalPosition(wieldScannerTransform, wieldScannerMinimal);
        }
        if ((float)World.Screen.Height / World.Screen.Width >= TallScreenRatio)
        {
            LayOutForTallScreen();
        }

        var level = World.CurrentLevel();
        if (!level.IsAlive())
        {
            return;
        }
        if (control.IsAlive() && control.skinManager.IsAlive())
        {
            PutCurrentGunSkinInHand(level, control.skinManager.GetCurrentGunSkin()?.skinPrefab);
        }
        if (level.toolCam.IsAlive())
        {
            var position = Transform.Position;
            Transform.LookAt(position + (position - level.toolCam.Transform.Position));
        }

        var scanner = level.levelScanner.IsAlive() ? level.levelScanner : null;
        var gun = level.levelGun.IsAlive() ? level.levelGun : null;
        if (level.isActionLevel)
        {
            if (scanner is not null)
            {
                scanner.Object.SetActive(false);
                scanner.Transform.LocalScale = Vector3.Zero;
            }
            if (gun is not null)
            {
                MarkerPose(wieldGunTransform, ToolPose.Of(gun.Transform)).ApplyTo(gun.Transform);
            }
            Transform.LocalScale = Vector3.Zero;
            return;
        }

        if (scanner is not null)
        {
            scanner.Object.SetActive(true);
            var held = MarkerPose(wieldScannerTransform, ToolPose.Of(scanner.Transform));
            (held with { Scale = Vector3.Zero }).ApplyTo(scanner.Transform);
            scanner.LightScreen();
        }
        if (gun is not null)
        {
            var stowed = StowedGunPose(gun, ToolPose.Of(gun.Transform));
            (stowed with { Scale = Vector3.Zero }).ApplyTo(gun.Transform);
        }
        StartSwap(scanOut: true);
        StartRoutine(LerpInToolChange());
    }

    private void LayOutForTallScreen()
    {
        var before = Transform.LocalPosition;
        Transform.LocalPosition = before with { X = TallButtonX };
        var moved = Transform.LocalPosition - before;
        if (wieldScannerTransform.IsAlive())
        {
            wieldScannerTransform.LocalPosition += new Vector3(TallWieldScannerShiftX, 0f, 0f);
        }
        // The stowed tools sit beside the button and go with it.
        if (stowedGunTransform.IsAlive())
        {
            stowedGunTransform.LocalPosition += moved;
        }
        if (stowedScannerTransform.IsAlive())
        {
            stowedScannerTransform.LocalPosition += moved;
        }
    }

    private void PutCurrentGunSkinInHand(LevelControl level, SceneObject? template)
    {
        if (!template.IsAlive())
        {
            return;
        }
        var oldGun = level.levelGun.IsAlive() ? level.levelGun : null;
        var parent = oldGun?.Transform.Parent ?? wieldGunTransform?.Parent ?? Transform.Parent;
        var instance = World.Instantiate(template, parent);
        var gun = instance.GetComponentInChildren<RayGun>(includeInactive: true);
        if (gun is null)
        {
            // A skin without a gun on it would leave the player unarmed; keep the level's own gun.
            Destroy(instance);
            return;
        }
        if (oldGun is not null)
        {
            Destroy(oldGun.Object);
        }
        level.levelGun = gun;
    }

    private IEnumerator HideAllCR()
    {
        ShowArrowPrompt(false);
        // The shot that ended the level is seen to its end from the gun that fired it. That shot is fired after the
        // outcome, in the same frame, so look for it from the next frame on.
        yield return null;
        while (World.CurrentLevel()?.levelGun is { } gun && gun.IsAlive() && gun.IsFiring)
        {
            yield return null;
        }
        var parts = HiddenParts();
        var starts = parts.Select(t => t.LocalScale).ToArray();
        var timer = 0f;
        while (timer < HideTime)
        {
            timer += World.Time.DeltaTime;
            var f = Scalar.Clamp01(timer / HideTime);
            for (var i = 0; i < parts.Length; i++)
            {
                if (parts[i].Object.IsAlive())
                {
                    parts[i].LocalScale = starts[i] * (1f - f);
                }
            }
            yield return null;
        }
        foreach (var t in parts)
        {
            if (t.Object.IsAlive())
            {
                t.LocalScale = Vector3.Zero;
            }
        }
    }

    private Transform[] HiddenParts()
    {
        var level = World.CurrentLevel();
        var parts = new List<Transform> { Transform };
        if (level.IsAlive() && level.levelGun.IsAlive())
        {
            parts.Add(level.levelGun.Transform);
        }
        if (level.IsAlive() && level.levelScanner.IsAlive())
        {
            parts.Add(level.levelScanner.Transform);
        }
        return parts.ToArray();
    }

    /// <summary>The gun's stowed pose: the marker refined by the gun skin's own offsets.</summary>
    private ToolPose StowedGunPose(RayGun gun, ToolPose fallback)
    {
        if (!stowedGunTransform.IsAlive())
        {
            return fallback;
        }
        var marker = ToolPose.Of(stowedGunTransform);
        return new ToolPose(
            marker.Position + Vector3.Transform(gun.stowPosOffset, marker.Rotation),
            marker.Rotation * Rotation.Euler(gun.stowRotOffset),
            marker.Scale * gun.stowScaleOffset);
    }

    private static ToolPose MarkerPose(Transform? marker, ToolPose fallback) =>
        marker.IsAlive() ? ToolPose.Of(marker) : fallback;

    private static void SetLocalPosition(Transform? marker, Vector3 position)
    {
        if (marker.IsAlive())
        {
            marker.LocalPosition = position;
        }
    }
}
