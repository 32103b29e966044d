using System.Numerics;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Physics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.UI;
using CrowdScan.Level;

namespace CrowdScan.Game;

/// <summary>Turns the one finger into scans, zaps, swipes and tool changes according to the game mode.</summary>
/// <remarks>In Scanning the scanner follows the finger and the view pans near the screen edges; in Shooting a tap
/// fires and a swipe pans; a press on the tool-change button swaps tools in either mode. Waiting and Swapping
/// ignore the finger altogether.</remarks>
public partial class PlayerInput : Component
{
    /// <summary>Layer of the characters' and jammers' zap colliders.</summary>
    public const int ZapTargetLayer = Layers.ZapTarget;

    /// <summary>Layer of scenery that stops a zap ray.</summary>
    public const int ZapBlockerLayer = Layers.ZapBlocker;

    /// <summary>Pixels per inch the swipe lengths are designed for.</summary>
    public const float ReferenceDpi = 160f;

    public const float ToolRayLength = 10f;
    public const float ZapRayLength = 1000f;
    public const float MissDistance = 30f;

    /// <summary>Logged once for a still press that outlasts the tap time, so a tester knows why it did not fire.</summary>
    public const string HeldTooLongMessage = "The touch was held still past the tap time: a hold, so nothing is fired";

    public float edgePanThreshold = 0.12f;
    public float minDistance = 0.5f;
    public float swipeTime = 0.25f;
    [LayerMask]
    public int zapLayer = (1 << ZapTargetLayer) | (1 << ZapBlockerLayer);
    [LayerMask]
    public int toolChangeLayer;

    public float dpiValue;
    public float scaledMinDistance;
    public float scannerDistance;
    public bool inputHeld;
    public Vector2 startPos;
    public float tapTimer;
    public bool swiped;

    /// <summary>The press has moved far enough to drag the view.</summary>
    public bool panning;

    /// <summary>Where the finger was when the view last followed it.</summary>
    public Vector2 panPos;

    /// <summary>The depth in front of the tool camera at which the scanner sits, from the screen's height over width.</summary>
    public static float ScannerDistanceFor(float heightOverWidth) => heightOverWidth switch
    {
        > 3.9f => 2.5f,
        > 2.9f => 2f,
        > 1.9f => 1.5f,
        > 1.5f => 1f,
        _ => 0.75f,
    };

    protected override void OnStart()
    {
        // The swipe threshold is measured in pixels of a 160-dpi screen, whatever the screen's own density: an
        // 80-pixel drag is a swipe on every screen.
        dpiValue = ReferenceDpi;
        scaledMinDistance = minDistance * dpiValue;
        scannerDistance = ScannerDistanceFor((float)World.Screen.Height / World.Screen.Width);
        KeyboardFocus.Ensure(World).KeysBelongElsewhere = KeysPlayTheLevel;
    }

    protected override void OnUpdate()
    {
        var mode = World.CurrentMode();
        var level = World.CurrentLevel();
        if (mode is GameMode.Waiting or GameMode.Swapping || !level.IsAlive())
        {
            inputHeld = false;
            keyScanning = false;
            return;
        }
        UpdateKeys(level, mode);
        // Every press and release since the last frame, in order: on a slow frame a quick click goes down and comes
        // up between two frames, and it is still a tap.
        var input = World.Input;
        var pressedThisFrame = false;
        foreach (var edge in input.PointerEdges)
        {
            if (edge.WentDown)
            {
                Press(level, mode);
                pressedThisFrame = inputHeld;
            }
            else if (inputHeld)
            {
                Release(level, mode);
                pressedThisFrame = false;
            }
        }
        if (inputHeld && !pressedThisFrame)
        {
            if (input.PointerDownAtSource)
            {
                Hold(level, mode);
            }
            else
            {
                Release(level, mode);
            }
        }
    }

    private void Press(LevelControl level, GameMode mode)
    {
        // A press on a screen button belongs to the interface, not to the level.
        if (UIInput.Ensure(World).PressedButton is not null)
        {
            return;
        }
        var camera = ToolTestCamera(level);
        if (camera is null)
        {
            return;
        }
        var position = World.Input.PointerPosition;
        if (World.Physics.Raycast(camera.ScreenPointToRay(position), out _, ToolRayLength, toolChangeLayer, QueryTriggers.Collide))
        {
            World.Platform.Haptics.Pulse(HapticStrength.Medium);
            level.StartToolSwap();
            return;
        }

        inputHeld = true;
        if (mode == GameMode.Scanning)
        {
            if (level.levelScanner.IsAlive())
            {
                level.levelScanner.SetScannerFirstTouch();
                PlaceScanner(level, position);
            }
            else
            {
                World.Log.Warning("GameControl.CurrentLevel.levelScanner is null on " + ActiveSceneName);
            }
        }
        else if (mode == GameMode.Shooting)
        {
            // The tap window is the finger's own time, so neither the frame rate nor a slowed or paused game
            // changes which presses are taps.
            tapTimer = World.Time.UnscaledTime;
            swiped = false;
            panning = false;
            startPos = position;
        }
    }

    private void Hold(LevelControl level, GameMode mode)
    {
        var position = World.Input.PointerPosition;
        if (mode == GameMode.Scanning)
        {
            if (level.levelScanner.IsAlive())
            {
                PlaceScanner(level, position);
            }
            if (level.levelPlayer.IsAlive())
            {
                level.levelPlayer.RotateViewEdge(position.X / World.Screen.Width, edgePanThreshold);
            }
            level.LazerAimChanged();
            return;
        }

        if (!panning)
        {
            if ((position - startPos).Length() <= scaledMinDistance)
            {
                // Still a possible tap until the time runs out; after that it is a hold that never fires.
                if (!swiped && TapTimeIsUp)
                {
                    BecomeHold();
                }
                return;
            }
            // The swipe takes hold here and the view follows the finger from this point on, without a jump.
            swiped = true;
            panning = true;
            panPos = position;
        }
        var camera = World.View().activeCamera;
        if (level.levelPlayer.IsAlive() && camera.IsAlive() && position.X != panPos.X)
        {
            // Only the sideways movement turns the view, measured along the finger's current height.
            var turn = ViewTurnBetween(camera, new Vector2(panPos.X, position.Y), position);
            level.levelPlayer.RotateViewBy(turn);
        }
        panPos = position;
        level.LazerAimChanged();
    }

    /// <summary>The turn, in degrees to the right, that brings what the camera sees at <paramref name="from"/> to
    /// <paramref name="to"/>: the view is dragged along with the finger.</summary>
    public static float ViewTurnBetween(Camera camera, Vector2 from, Vector2 to)
    {
        var turn = HeadingOf(camera.ScreenPointToRay(from).Direction) - HeadingOf(camera.ScreenPointToRay(to).Direction);
        return turn > 180f ? turn - 360f : turn < -180f ? turn + 360f : turn;
    }

    private static float HeadingOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;

    private void Release(LevelControl level, GameMode mode)
    {
        inputHeld = false;
        if (mode != GameMode.Shooting || swiped)
        {
            return;
        }
        // On a slow frame the window can close between the last hold and the release: the press is judged by
        // how long it lasted, not by how many frames saw it.
        if (TapTimeIsUp)
        {
            BecomeHold();
            return;
        }
        Zap(level, World.Input.PointerPosition);
    }

    private bool TapTimeIsUp => World.Time.UnscaledTime > tapTimer + swipeTime;

    private void BecomeHold()
    {
        swiped = true;
        World.Log.Message(HeldTooLongMessage);
    }

    private void PlaceScanner(LevelControl level, Vector2 screenPos)
    {
        if (!level.toolCam.IsAlive())
        {
            World.Log.Warning("GameControl.CurrentLevel.toolCam is null on " + ActiveSceneName);
            return;
        }
        var p = level.toolCam.ScreenToWorldPoint(new Vector3(screenPos, scannerDistance));
        var bounds = level.levelScanner!.SetScannerPos(p);
        GameControl.SetScannerBounds(World, bounds);
    }

    private void Zap(LevelControl level, Vector2 screenPos)
    {
        var camera = World.View().activeCamera.IsAlive() ? World.View().activeCamera : null;
        var aliensToFind = level.isActionLevel && level.aliensLeft >= 1;
        if (camera is not null &&
            World.Physics.Raycast(camera.ScreenPointToRay(screenPos), out var hit, ZapRayLength, zapLayer, QueryTriggers.Collide))
        {
            if (hit.Object.Layer == ZapBlockerLayer)
            {
                if (aliensToFind)
                {
                    Miss(level, hit.Point, screenPos);
                }
                return;
            }
            level.GunHit(hit.Object, hit.Point);
            return;
        }
        if (!aliensToFind)
        {
            return;
        }
        var missCamera = level.toolCam.IsAlive() ? level.toolCam : camera;
        if (missCamera is null)
        {
            return;
        }
        Miss(level, missCamera.ScreenPointToRay(screenPos).GetPoint(MissDistance), screenPos);
    }

    private void Miss(LevelControl level, Vector3 missPoint, Vector2 screenPos)
    {
        level.GunMiss(missPoint);
        if (World.UI() is { } ui)
        {
            ui.MissRiser(screenPos);
        }
    }

    private Camera? ToolTestCamera(LevelControl level)
    {
        if (level.toolCam.IsAlive())
        {
            return level.toolCam;
        }
        if (World.View().activeCamera.IsAlive())
        {
            return World.View().activeCamera;
        }
        foreach (var camera in World.Cameras.All)
        {
            if (camera.IsAlive() && camera.IsActiveAndEnabled)
            {
                return camera;
            }
        }
        return null;
    }

    private string ActiveSceneName => World.Scenes.ActiveScene?.Name ?? "";
}
