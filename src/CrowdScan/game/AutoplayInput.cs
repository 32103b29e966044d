using System.Numerics;
using CrowdScan.Enemies;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Input;
using CrowdScan.Engine.UI;
using CrowdScan.Level;
using CrowdScan.UI;

namespace CrowdScan.Game;

/// <summary>A bot that plays the game with one finger, in place of the mouse: it looks at the level to know where
/// the aliens are, but acts only by pressing, dragging and releasing, as a player would.</summary>
/// <remarks>It taps through the start, victory and failure screens and the Alien King's speech, drags the scanner
/// over every alien of a scanning level, swaps to the gun, zaps any jammer first and taps each alien until none is
/// left, waiting for a knocked-back king to get up. It draws on the world's random source
/// only, so a fixed step and a seed give the same game every time.</remarks>
public sealed class AutoplayInput : IInputSource
{
    // A press shorter than a few frames could fall between two polls of a slow frame.
    private const int PressFrames = 4;
    private const int ReleaseFrames = 3;

    // How fast the finger slides while scanning, and how long the scanner rests over an alien so it is seen.
    private const float DragPixelsPerFrame = 28f;
    private const float OnTargetPixels = 30f;
    private const int RevealFrames = 30;
    private const int ScanGiveUpFrames = 300;

    private const int ZapGiveUpFrames = 300;

    // About a second between taps on the king's speech, so each line is seen before it is skipped.
    private const int SpeechTapFrames = 55;
    private const int RetryFrames = 20;

    private readonly World _world;
    private readonly HashSet<Character> _scanned = [];
    private IEnumerator<Touch> _play;
    private LevelControl? _level;
    private Vector2 _position;

    public AutoplayInput(World world)
    {
        _world = world;
        _position = new Vector2(world.Screen.Width / 2f, world.Screen.Height / 2f);
        _play = Play().GetEnumerator();
    }

    /// <summary>What the bot is doing now, for logs and tests.</summary>
    public string Activity { get; private set; } = "waiting";

    public void Poll(InputSample target)
    {
        var down = false;
        try
        {
            if (_play.MoveNext())
            {
                _position = _play.Current.Position;
                down = _play.Current.Down;
            }
        }
        catch (Exception e)
        {
            // The bot must never stop the game: it forgets what it was doing and looks again next frame.
            _world.Log.Error("Autoplay failed and starts over: " + e);
            _play = Play().GetEnumerator();
        }
        target.Pointer = new PointerState(_position, down);
    }

    private IEnumerable<Touch> Play()
    {
        while (true)
        {
            foreach (var touch in NextMove())
            {
                yield return touch;
            }
        }
    }

    private IEnumerable<Touch> NextMove()
    {
        var ui = UIControl.inst;
        var level = GameControl.CurrentLevel;
        if (!GameControl.inst.IsAlive() || !ui.IsAlive() || !level.IsAlive())
        {
            return Idle(1);
        }
        if (level != _level)
        {
            _level = level;
            _scanned.Clear();
        }

        if (AtRest(ui!.winRewardUI_Claim_NoAds))
        {
            return TapButton(ui.winRewardUI_Claim_NoAds!, "claim the skin", nameof(UIControl.RewardAccepted));
        }
        switch (GameControl.currentMode)
        {
            case GameMode.Waiting:
                return Waiting(ui);
            case GameMode.Scanning:
                return Scanning(level!);
            case GameMode.Shooting:
                return Shooting(level!);
            default:
                return Idle(1);
        }
    }

    private IEnumerable<Touch> Waiting(UIControl ui)
    {
        if (AtRest(ui.AlienKingUI))
        {
            // The first tap of a line finishes writing it, the next one moves on to the next line.
            Activity = "tap through the king's speech";
            return Tap(new Vector2(_world.Screen.Width / 2f, _world.Screen.Height / 2f)).Concat(Idle(SpeechTapFrames));
        }
        foreach (var start in new[] { ui.levelStartUI, ui.minLevelStartUI })
        {
            if (AtRest(start))
            {
                return TapButton(start!, "start the level", nameof(UIControl.StartLevel));
            }
        }
        // These screens take a press anywhere; the middle of the screen holds no button on any of them.
        var prompts = new[] { ui.winRewardUI_NextLevel, ui.winRewardUI_Restart, ui.winRewardUI_MinTopProgress, ui.loseUI, ui.minLoseUI };
        foreach (var prompt in prompts)
        {
            if (AtRest(prompt))
            {
                Activity = prompt == ui.loseUI || prompt == ui.minLoseUI ? "replay the level" : "go on to the next level";
                return Tap(new Vector2(_world.Screen.Width / 2f, _world.Screen.Height / 2f)).Concat(Idle(RetryFrames));
            }
        }
        return Idle(1);
    }

    private IEnumerable<Touch> Scanning(LevelControl level)
    {
        if (NextAlien(level, unscannedOnly: true) is { } alien && level.levelScanner.IsAlive() && level.toolCam.IsAlive())
        {
            return ScanOver(level, alien.character, alien.collider);
        }
        var button = level.changeTool;
        // The button grows in at the start of the level; until then a press would miss it.
        if (button.IsAlive() && button!.Object.ActiveInHierarchy && button.Transform.LocalScale.X > 0.99f && level.toolCam.IsAlive())
        {
            var p = level.toolCam!.WorldToScreenPoint(button.Transform.Position);
            Activity = "swap to the gun";
            return Tap(new Vector2(p.X, p.Y)).Concat(IdleUntil(() => GameControl.currentMode != GameMode.Scanning, RetryFrames * 3));
        }
        return Idle(1);
    }

    private IEnumerable<Touch> ScanOver(LevelControl level, Character alien, SceneObject collider)
    {
        Activity = "scan " + alien.Object.Name;
        var scanner = level.levelScanner!;
        var toolCam = level.toolCam!;
        var finger = AutoplayAim.ScreenPoint(collider) ?? _position;
        finger = AutoplayAim.ClampToScreen(_world, finger + _world.Random.InsideUnitCircle() * 40f);
        var onTarget = 0;
        for (var frame = 0; frame < ScanGiveUpFrames && onTarget < RevealFrames; frame++)
        {
            yield return new Touch(finger, true);
            if (GameControl.currentMode != GameMode.Scanning || !alien.IsAlive() || !collider.IsAlive())
            {
                break;
            }
            if (AutoplayAim.ScreenPoint(collider) is not { } target)
            {
                continue;
            }
            // The scanner's screen sits above the finger: steer by where the screen is, not the finger.
            var screen = toolCam.WorldToScreenPoint(scanner.Transform.Position);
            var error = target - new Vector2(screen.X, screen.Y);
            var distance = error.Length();
            onTarget = distance < OnTargetPixels ? onTarget + 1 : 0;
            if (distance > 0.5f)
            {
                finger = AutoplayAim.ClampToScreen(_world, finger + error * MathF.Min(1f, DragPixelsPerFrame / distance));
            }
        }
        if (alien.IsAlive())
        {
            if (onTarget < RevealFrames)
            {
                _world.Log.Warning("Autoplay could not hold the scanner over " + alien.Object.Name);
            }
            _scanned.Add(alien);
        }
        foreach (var touch in Release(finger))
        {
            yield return touch;
        }
    }

    private IEnumerable<Touch> Shooting(LevelControl level)
    {
        // A jammer goes first: while it stands, nobody can be scanned.
        foreach (var (collider, jammer) in level.jammerList)
        {
            if (jammer.IsAlive() && jammer.isJamming && collider.IsAlive()
                && AutoplayAim.TryFindClearShot(_world, level, collider, out var aim))
            {
                return ZapJammer(level, jammer, aim);
            }
        }
        foreach (var (collider, character) in level.characterList)
        {
            if (IsLiveAlien(character, collider) && character.IsZappable
                && AutoplayAim.TryFindClearShot(_world, level, collider, out var aim))
            {
                return Zap(level, character, aim);
            }
        }
        // Every alien is hidden behind someone or off screen for now; the crowd moves, so look again shortly.
        Activity = "wait for a clear shot";
        return Idle(RetryFrames);
    }

    private IEnumerable<Touch> Zap(LevelControl level, Character alien, Vector2 aim)
    {
        Activity = "zap " + alien.Object.Name;
        foreach (var touch in Tap(aim))
        {
            yield return touch;
        }
        // Wait for the zap to play out before the next shot, so each alien gets its own beam; a king who is
        // knocked back cannot be zapped until he is up again.
        foreach (var touch in IdleUntil(() => !alien.IsZappable || GameControl.currentMode != GameMode.Shooting, ZapGiveUpFrames))
        {
            yield return touch;
        }
        foreach (var touch in WaitForTheBeam(level))
        {
            yield return touch;
        }
    }

    private IEnumerable<Touch> ZapJammer(LevelControl level, Jammer jammer, Vector2 aim)
    {
        Activity = "zap " + jammer.Object.Name;
        foreach (var touch in Tap(aim))
        {
            yield return touch;
        }
        foreach (var touch in IdleUntil(() => !jammer.IsAlive() || !jammer.isJamming || GameControl.currentMode != GameMode.Shooting, ZapGiveUpFrames))
        {
            yield return touch;
        }
        foreach (var touch in WaitForTheBeam(level))
        {
            yield return touch;
        }
    }

    private IEnumerable<Touch> WaitForTheBeam(LevelControl level) =>
        IdleUntil(() => !level.IsAlive() || !level.levelGun.IsAlive() || !level.levelGun!.IsFiring, ZapGiveUpFrames);

    private (Character character, SceneObject collider)? NextAlien(LevelControl level, bool unscannedOnly)
    {
        foreach (var (collider, character) in level.characterList)
        {
            if (IsLiveAlien(character, collider) && (!unscannedOnly || !_scanned.Contains(character))
                && AutoplayAim.ScreenPoint(collider) is not null)
            {
                return (character, collider);
            }
        }
        return null;
    }

    private static bool IsLiveAlien(Character? character, SceneObject? collider) =>
        character.IsAlive() && collider.IsAlive() && character!.isEnemy && !character.isDead;

    private IEnumerable<Touch> TapButton(UITransition screen, string activity, string method)
    {
        var buttons = screen.Object.GetComponentsInChildren<Button>();
        var button = buttons.FirstOrDefault(b => b.OnClick.Any(c => c.Method == method)) ?? buttons.FirstOrDefault();
        if (button?.Object.GetComponent<RectTransform>() is not { } rect)
        {
            return Idle(1);
        }
        Activity = activity;
        var size = rect.GetScreenRect();
        // Somewhere on the button, not always dead centre, as a thumb would.
        var jitter = new Vector2(_world.Random.Range(-0.2f, 0.2f) * size.Width, _world.Random.Range(-0.2f, 0.2f) * size.Height);
        return Tap(size.Center + jitter).Concat(Idle(RetryFrames));
    }

    private IEnumerable<Touch> Tap(Vector2 at)
    {
        for (var i = 0; i < PressFrames; i++)
        {
            yield return new Touch(at, true);
        }
        foreach (var touch in Release(at))
        {
            yield return touch;
        }
    }

    private static IEnumerable<Touch> Release(Vector2 at)
    {
        for (var i = 0; i < ReleaseFrames; i++)
        {
            yield return new Touch(at, false);
        }
    }

    private IEnumerable<Touch> Idle(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            yield return new Touch(_position, false);
        }
    }

    private IEnumerable<Touch> IdleUntil(Func<bool> done, int limit)
    {
        for (var i = 0; i < limit && !done(); i++)
        {
            yield return new Touch(_position, false);
        }
    }

    private static bool AtRest(UITransition? screen) =>
        screen.IsAlive() && screen!.Object.ActiveInHierarchy && screen.show && !screen.inProgress;

    private readonly record struct Touch(Vector2 Position, bool Down);
}
