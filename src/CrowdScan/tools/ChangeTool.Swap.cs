using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Routines;
using CrowdScan.Game;

namespace CrowdScan.Tools;

// The tools trading places in the player's hands.
public partial class ChangeTool
{
    private ToolSwap _swap = new();
    private ToolChangeIcon? _icon;

    /// <summary>Brings the scanner out and stows the gun (true), or the other way round (false); the handle tells
    /// when the tools are in place.</summary>
    public Routine StartSwap(bool scanOut)
    {
        // A swap asked for while one still runs goes on beside it, each on its own routine.
        if (_swap.IsRunning)
        {
            _swap = new();
        }
        _swap.ScanOut = scanOut;
        _icon ??= Object.GetComponentInChildren<ToolChangeIcon>(includeInactive: true);
        _icon?.ShowNextTool(scanOut);
        return StartRoutine(_swap);
    }

    private sealed class ToolSwap : RestartableRoutine<ChangeTool>
    {
        private ChangeTool change => Host;

        public bool ScanOut { get; set; }

        private Scanner? _scanner;
        private RayGun? _gun;
        private ToolPose _scannerStart;
        private ToolPose _gunStart;
        private ToolPose _scannerTarget;
        private ToolPose _gunTarget;
        private float _timer;

        protected override bool Resume(int stage)
        {
            if (stage == 0)
            {
                Begin();
            }
            if (_timer < change.swapTime)
            {
                _timer += change.World.Time.DeltaTime;
                var a = change.swapCurve?.Evaluate(_timer / change.swapTime) ?? _timer / change.swapTime;
                var b = Scalar.Clamp01(a);
                if (_scanner.IsAlive())
                {
                    ToolPose.Blend(_scannerStart, _scannerTarget, b, a).ApplyTo(_scanner.Transform);
                }
                if (_gun.IsAlive())
                {
                    ToolPose.Blend(_gunStart, _gunTarget, b, a).ApplyTo(_gun.Transform);
                }
                return NextFrame(1);
            }
            if (_scanner.IsAlive())
            {
                _scannerTarget.ApplyTo(_scanner.Transform);
            }
            if (_gun.IsAlive())
            {
                _gunTarget.ApplyTo(_gun.Transform);
            }
            _scanner = null;
            _gun = null;
            return false;
        }

        private void Begin()
        {
            var level = change.World.CurrentLevel();
            var scanner = level?.levelScanner;
            var gun = level?.levelGun;
            // The scanner has no part in an action level; only the gun moves there.
            _scanner = scanner.IsAlive() && !(level!.isActionLevel) ? scanner : null;
            _gun = gun.IsAlive() ? gun : null;
            _scannerStart = _scanner is not null ? ToolPose.Of(_scanner.Transform) : default;
            _gunStart = _gun is not null ? ToolPose.Of(_gun.Transform) : default;
            _scannerTarget = _scanner is not null
                ? MarkerPose(ScanOut ? change.wieldScannerTransform : change.stowedScannerTransform, _scannerStart)
                : default;
            _gunTarget = _gun is not null
                ? (ScanOut ? change.StowedGunPose(gun!, _gunStart) : MarkerPose(change.wieldGunTransform, _gunStart))
                : default;
            _timer = 0f;
        }
    }
}
