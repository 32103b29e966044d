using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Input;
using CrowdScan.Engine.Platform;
using CrowdScan.Level;

namespace CrowdScan.Game;

/// <summary>Play by keyboard or gamepad: the arrows, WASD or the left stick move an aim point that stands in for the
/// finger, Space or X swaps the tool, Enter or A zaps at the aim point and the right stick turns the view.</summary>
/// <remarks>The keys act through the same steps as the finger: the scanner is placed where the aim point is, a zap
/// is the tap a finger would make there, and pushing the aim point into a side edge turns the view as the finger
/// does at the edge.</remarks>
public partial class PlayerInput
{
    public const Key SwapToolKey = Key.Space;
    public const Key ZapKey = Key.Enter;
    public const Key PadSwapToolKey = Key.GamepadX;
    public const Key PadZapKey = Key.GamepadA;

    /// <summary>How far the aim point travels in a second, as a fraction of the screen's height.</summary>
    public float keyAimSpeed = 0.5f;

    /// <summary>Where the keys aim, in screen pixels; it starts at the centre of the screen.</summary>
    public Vector2 keyAim = new(float.NaN);

    /// <summary>The keys have placed the scanner, so it follows the aim point from now on.</summary>
    public bool keyScanning;

    /// <summary>The keys were the last to aim, so the aim point is where the player is looking.</summary>
    public bool keysAiming;

    // While a level is in play and no menu is over it, the keys aim, zap and swap instead of moving between buttons.
    private bool KeysPlayTheLevel() =>
        World.CurrentMode() is GameMode.Scanning or GameMode.Shooting && World.CurrentLevel().IsAlive()
        && (GamePause.For(World).Reasons & PauseReason.Menu) == 0;

    private void UpdateKeys(LevelControl level, GameMode mode)
    {
        if (!KeysPlayTheLevel())
        {
            return;
        }
        var input = World.Input;
        if (float.IsNaN(keyAim.X))
        {
            keyAim = new Vector2(World.Screen.Width / 2f, World.Screen.Height / 2f);
        }
        if (input.PointerWentDown)
        {
            // The finger takes over; the keys pick up from wherever it left the scanner.
            keysAiming = false;
            keyScanning = false;
        }
        if (input.KeyWentDown(SwapToolKey) || input.KeyWentDown(PadSwapToolKey))
        {
            World.Platform.Haptics.Pulse(HapticStrength.Medium);
            keyScanning = false;
            level.StartToolSwap();
            return;
        }
        var step = KeyDirection(input) * (keyAimSpeed * World.Screen.Height * World.Time.UnscaledDeltaTime);
        var moved = step != Vector2.Zero;
        if (moved)
        {
            keysAiming = true;
            keyAim = Vector2.Clamp(keyAim + step, Vector2.Zero, new Vector2(World.Screen.Width, World.Screen.Height));
        }
        PadPan(level, input);
        if (mode == GameMode.Scanning)
        {
            KeyScan(level, moved);
        }
        else if (mode == GameMode.Shooting)
        {
            KeyShoot(level, moved);
        }
    }

    // The pad's right stick turns the view as a swipe does, at the speed of the scanner at the screen's edge.
    private void PadPan(LevelControl level, Engine.Input.InputState input)
    {
        var side = (input.KeyHeld(Key.GamepadPanRight) ? 1f : 0f) - (input.KeyHeld(Key.GamepadPanLeft) ? 1f : 0f);
        if (side != 0f && level.levelPlayer.IsAlive())
        {
            level.levelPlayer.RotateViewBy(side * level.levelPlayer.rotationSpeedPlayer * World.Time.DeltaTime);
            level.LazerAimChanged();
        }
    }

    private void KeyScan(LevelControl level, bool moved)
    {
        if (!level.levelScanner.IsAlive())
        {
            return;
        }
        if (moved && !keyScanning)
        {
            keyScanning = true;
            level.levelScanner.SetScannerFirstTouch();
        }
        if (!keyScanning)
        {
            return;
        }
        PlaceScanner(level, keyAim);
        if (level.levelPlayer.IsAlive())
        {
            level.levelPlayer.RotateViewEdge(keyAim.X / World.Screen.Width, edgePanThreshold);
        }
        level.LazerAimChanged();
    }

    private void KeyShoot(LevelControl level, bool moved)
    {
        if (moved && level.levelPlayer.IsAlive())
        {
            level.levelPlayer.RotateViewEdge(keyAim.X / World.Screen.Width, edgePanThreshold);
            level.LazerAimChanged();
        }
        if (World.Input.KeyWentDown(ZapKey) || World.Input.KeyWentDown(PadZapKey))
        {
            keysAiming = true;
            Zap(level, keyAim);
        }
    }

    /// <summary>One of the keys that move the aim point went down this frame.</summary>
    public static bool AimKeyWentDown(Engine.Input.InputState input) =>
        input.KeyWentDown(Key.Up) || input.KeyWentDown(Key.Down) || input.KeyWentDown(Key.Left) || input.KeyWentDown(Key.Right)
        || input.KeyWentDown(Key.W) || input.KeyWentDown(Key.A) || input.KeyWentDown(Key.S) || input.KeyWentDown(Key.D);

    private static Vector2 KeyDirection(Engine.Input.InputState input)
    {
        var x = Axis(input, Key.Right, Key.D) - Axis(input, Key.Left, Key.A);
        // Screen pixels count up from the bottom.
        var y = Axis(input, Key.Up, Key.W) - Axis(input, Key.Down, Key.S);
        var direction = new Vector2(x, y);
        return direction == Vector2.Zero ? direction : Vector2.Normalize(direction);
    }

    private static float Axis(Engine.Input.InputState input, Key arrow, Key letter) =>
        input.KeyHeld(arrow) || input.KeyHeld(letter) ? 1f : 0f;
}
