using System.Collections;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Routines;
using CrowdScan.Game;

namespace CrowdScan.Tools;

// The tools trading places in the player's hands.
public partial class ChangeTool
{
    private ToolChangeIcon? _icon;

    /// <summary>Brings the scanner out and stows the gun (true), or the other way round (false); the handle tells
    /// when the tools are in place.</summary>
    public Routine StartSwap(bool scanOut)
    {
        // A swap asked for while one still runs goes on beside it, each on its own routine.
        _icon ??= Object.GetComponentInChildren<ToolChangeIcon>(includeInactive: true);
        _icon?.ShowNextTool(scanOut);
        return StartRoutine(ToolSwap(scanOut));
    }

    private IEnumerator ToolSwap(bool scanOut)
    {
        var level = World.CurrentLevel();
        var levelScanner = level?.levelScanner;
        var levelGun = level?.levelGun;
        // The scanner has no part in an action level; only the gun moves there.
        var scanner = levelScanner.IsAlive() && !(level!.isActionLevel) ? levelScanner : null;
        var gun = levelGun.IsAlive() ? levelGun : null;
        var scannerStart = scanner is not null ? ToolPose.Of(scanner.Transform) : default;
        var gunStart = gun is not null ? ToolPose.Of(gun.Transform) : default;
        var scannerTarget = scanner is not null
            ? MarkerPose(scanOut ? wieldScannerTransform : stowedScannerTransform, scannerStart)
            : default;
        var gunTarget = gun is not null
            ? (scanOut ? StowedGunPose(gun, gunStart) : MarkerPose(wieldGunTransform, gunStart))
            : default;
        var timer = 0f;
        while (timer < swapTime)
        {
            timer += World.Time.DeltaTime;
            var a = swapCurve?.Evaluate(timer / swapTime) ?? timer / swapTime;
            var b = Scalar.Clamp01(a);
            if (scanner.IsAlive())
            {
                ToolPose.Blend(scannerStart, scannerTarget, b, a).ApplyTo(scanner.Transform);
            }
            if (gun.IsAlive())
            {
                ToolPose.Blend(gunStart, gunTarget, b, a).ApplyTo(gun.Transform);
            }
            yield return null;
        }
        if (scanner.IsAlive())
        {
            scannerTarget.ApplyTo(scanner.Transform);
        }
        if (gun.IsAlive())
        {
            gunTarget.ApplyTo(gun.Transform);
        }
    }
}
