using System.Numerics;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;
using CrowdScan.Game;
using CrowdScan.Services;

namespace CrowdScan.Tools;

/// <summary>The scanner whose screen reveals what the townspeople really are.</summary>
/// <remarks>It only follows the finger and publishes the rectangle its screen covers; every revealing material
/// decides for itself what to draw inside it. The screen stays on after the finger lifts and goes off only when
/// the game leaves Scanning.</remarks>
public partial class Scanner : Component
{
    public static string ScreenOnProperty => ShaderProperty.NameOf(ShaderProperty.ScreenOn);

    /// <summary>How far above the finger the screen's centre sits, as a fraction of the view's height, so that
    /// neither the finger nor the casing below the screen covers the person being scanned.</summary>
    public float screenLift = 0.2f;

    /// <summary>A further shift of the scanner from the lifted point, in world units.</summary>
    public Vector3 handleOffset = Vector3.Zero;
    public Vector3 bottomCornerOffset = new(-0.105f, -0.058f, 0f);
    public Vector3 topCornerOffset = new(0.105f, 0.058f, 0f);
    public Vector3 targetPos;
    public float lagTotal = 0.1f;
    public float lagTimer;
    public Vector3 startPos;
    public bool screenOn;
    public bool screenChanging;
    public float screenChangeTotal = 0.25f;
    public MeshRenderer? screenMeshRend;
    public SceneObject?[] jammedGOs = [];
    public int screenOnFloatID = ShaderProperty.ScreenOn;

    /// <summary>A new drag begins: ease from where the scanner stands now.</summary>
    public void SetScannerFirstTouch()
    {
        startPos = Transform.Position;
        lagTimer = 0f;
    }

    private float _onAmount;

    // Refilled on every drag frame; listeners read the four values and keep none of them.
    private readonly float[] _bounds = new float[4];

    /// <summary>Moves the scanner's screen above the finger's world point and returns its screen's rectangle: left, bottom,
    /// right, top in viewport units of the level's tool camera. The array is the scanner's own, reused each call.</summary>
    public float[] SetScannerPos(Vector3 inputPos)
    {
        var toolCam = World.CurrentLevel()?.toolCam;
        targetPos = (toolCam.IsAlive() ? LiftedAbove(toolCam, inputPos) : inputPos) + handleOffset;
        if (lagTotal > lagTimer)
        {
            lagTimer += World.Time.DeltaTime;
            var t = Scalar.Clamp01(lagTimer / lagTotal);
            Transform.Position = startPos + (targetPos - startPos) * t;
        }
        else
        {
            Transform.Position = targetPos;
        }

        Transform.Rotation = FacingTheViewer(Transform.Position, Transform.Rotation);

        if (!toolCam.IsAlive())
        {
            Array.Clear(_bounds);
            return _bounds;
        }
        var rotation = Transform.Rotation;
        var bottom = toolCam.WorldToViewportPoint(Transform.Position + Vector3.Transform(bottomCornerOffset, rotation));
        var top = toolCam.WorldToViewportPoint(Transform.Position + Vector3.Transform(topCornerOffset, rotation));
        (_bounds[0], _bounds[1], _bounds[2], _bounds[3]) = (bottom.X, bottom.Y, top.X, top.Y);
        return _bounds;
    }

    /// <summary>The point at the finger's depth <see cref="screenLift"/> of the view above it, held low enough
    /// that the whole screen stays in view.</summary>
    private Vector3 LiftedAbove(Camera toolCam, Vector3 finger)
    {
        var viewport = toolCam.WorldToViewportPoint(finger);
        viewport.Y += screenLift;
        var lifted = toolCam.ViewportToWorldPoint(viewport);
        var top = lifted + Vector3.Transform(topCornerOffset, FacingTheViewer(lifted, Quaternion.Identity));
        var overTop = toolCam.WorldToViewportPoint(top).Y - 1f;
        if (overTop <= 0f)
        {
            return lifted;
        }
        viewport.Y -= overTop;
        return toolCam.ViewportToWorldPoint(viewport);
    }

    /// <summary>The rotation that turns the screen at this point towards the viewer, upright.</summary>
    private Quaternion FacingTheViewer(Vector3 at, Quaternion otherwise)
    {
        var viewer = World.View().activeCamera;
        if (!viewer.IsAlive())
        {
            return otherwise;
        }
        var look = at - viewer.Transform.Position;
        return look.LengthSquared() > 0f ? Rotation.LookRotation(look, Vector3.UnitY) : otherwise;
    }

    public void OnScannerUpdate(bool scannerOn, float[] bounds)
    {
        // A drag sends "on" every frame; only a change counts. The screen lit at the level's start is put out by the
        // first "off" even though no drag turned it on.
        if (scannerOn == screenOn && (scannerOn || _onAmount <= 0f || screenChanging))
        {
            return;
        }
        screenOn = scannerOn;
        var audio = World.Audio();
        AudioManager.PlaySingleSound(World, audio.IsAlive() ? (scannerOn ? audio.scannerOutSFX : audio.scannerAwaySFX) : null, false);
        // A running ramp reads screenOn every step, so it simply turns round.
        if (!screenChanging)
        {
            StartScreenRamp();
        }
    }

    protected override void OnCreate()
    {
        // The screen's own copy of its material is made with the level rather than on the first scan.
        if (screenMeshRend.IsAlive())
        {
            _ = screenMeshRend.Material;
        }
    }

    /// <summary>Lights the screen without a scan, for the scanner coming out at the level's start: it reads as a
    /// working tool before the first drag. The next "off" puts it out as usual.</summary>
    public void LightScreen()
    {
        if (!screenOn && !screenChanging)
        {
            SetOnAmount(1f);
        }
    }

    protected override void OnEnable() => GameServices.Of(World).ScannerListeners.Add(OnScannerUpdate);

    protected override void OnDisable()
    {
        GameServices.Of(World).ScannerListeners.Remove(OnScannerUpdate);
        // Deactivation ends a running ramp; without this the next change could never start one.
        screenChanging = false;
    }

    private void SetJammedDisplay(bool show)
    {
        foreach (var jammed in jammedGOs)
        {
            if (jammed.IsAlive())
            {
                jammed.SetActive(show);
            }
        }
    }

    private void SetLoop()
    {
        if (screenOn)
        {
            var audio = World.Audio();
            AudioManager.PlayLoop(World, audio.IsAlive() ? audio.scanLoopSFX : null);
        }
        else
        {
            AudioManager.StopLoop(World);
        }
    }

    private void SetOnAmount(float amount)
    {
        _onAmount = amount;
        if (screenMeshRend.IsAlive())
        {
            screenMeshRend.Material?.SetFloat(screenOnFloatID, amount);
        }
    }
}
