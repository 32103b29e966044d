using System.Numerics;
using CrowdScan.Enemies;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Input;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.UI;
using CrowdScan.Level;
using CrowdScan.UI;

namespace CrowdScan.Game;

/// <summary>A bot that plays the game with one finger, in place of the mouse: it looks at the level to know where
/// the aliens are, but acts only by pressing, dragging and releasing, as a player would.</summary>
/// <remarks>It taps through the start, victory and failure screens and the Alien King's speech, drags the scanner
/// over every alien of a scanning level, swaps to the gun, zaps any jammer first and taps each alien until none is
/// left, waiting for a knocked-back king to get up; a tap comes up only while the zap ray through the finger would
/// hit its target. Its random numbers are its own, seeded, so a fixed step and a seed give the same game every
/// time.</remarks>
public sealed class AutoplayInput : IInputSource
{
    // Every duration is in seconds and turned into polls at the frame step of the moment, so the bot plays the same
    // game at any frame rate: a tap stays well inside the tap time even when one frame lasts an eighth of a second.
    private const float PressSeconds = 4 / 60f;
    private const float ReleaseSeconds = 3 / 60f;

    // How fast the finger slides while scanning, and how long the scanner rests over an alien so it is seen.
    private const float DragPixelsPerSecond = 28f * 60f;
    private const float OnTargetPixels = 30f;
    private const float RevealSeconds = 0.5f;
    private const float ScanGiveUpSeconds = 5f;

    private const float ZapGiveUpSeconds = 5f;

    // About a second between taps on the king's speech, so each line is seen before it is skipped.
    private const float SpeechTapSeconds = 55 / 60f;
    private const float RetrySeconds = 20 / 60f;

    // A still press held past the tap time: the level counts it as the first touch, and nothing is fired.
    private const float LookSeconds = 0.5f;

    // A stroke slides across most of the screen in a tenth of a second; a few strokes turn the view as far as it
    // goes. Even on a slow frame a stroke keeps a few steps, as the view follows the finger only once it has moved.
    private const float SwipeSlideSeconds = 0.1f;
    private const int MinSwipeSlidePolls = 3;
    private const int PanStrokes = 8;

    // The step used before the first frame has been measured.
    private const float FallbackStep = 1f / 60f;

    private readonly World _world;
    private readonly RandomSource _random;
    private readonly HashSet<Character> _scanned = [];
    private IEnumerator<Touch> _play;
    private LevelControl? _level;
    private Vector2 _position;
    private bool _shotFired;

    /// <param name="world">The world it plays in.</param>
    /// <param name="seed">Seeds the bot's own random numbers, kept apart from the game's so that a recording of its
    /// finger plays back to the same game without it.</param>
    public AutoplayInput(World world, int seed = 0)
    {
        _world = world;
        _random = new RandomSource(unchecked((ulong)seed) ^ 0x5eed_b07UL);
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
        var ui = _world.UI();
        var level = _world.CurrentLevel();
        if (!_world.Game().IsAlive() || !ui.IsAlive() || !level.IsAlive())
        {
            return Idle(1);
        }
        if (level != _level)
        {
            _level = level;
            _scanned.Clear();
        }

        // The settings screen lies over every other, so it goes first, one layer at a time: never yes to the reset.
        if (SettingsScreen.Of(_world) is { IsOpen: true } settings)
        {
            return settings.AsksReset ? TapButton(settings.resetQuestion!, "say no to the reset", nameof(SettingsScreen.CancelReset))
                : settings.ShowsAbout ? TapButton(settings.aboutPage!, "leave the about page", nameof(SettingsScreen.CloseAbout))
                : TapButton(settings.panel!, "leave the settings", nameof(SettingsScreen.Back));
        }

        // The menu is opened from the start screen by a stray tap; the bot plays, so it leaves it.
        if (AtRest(ui.skinMenuUI))
        {
            return TapButton(ui.skinMenuUI!, "leave the skin menu", nameof(UIControl.SkinMenuBack));
        }
        if (AtRest(ui.winRewardUI_Claim_NoAds))
        {
            return TapButton(ui.winRewardUI_Claim_NoAds!, "claim the skin", nameof(UIControl.RewardAccepted));
        }
        switch (_world.CurrentMode())
        {
            case GameMode.Waiting:
                return Waiting(ui);
            case GameMode.Scanning:
                return Scanning(level);
            case GameMode.Shooting:
                return Shooting(level);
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
            return Tap(new Vector2(_world.Screen.Width / 2f, _world.Screen.Height / 2f)).Concat(Idle(Polls(SpeechTapSeconds)));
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
                return Tap(new Vector2(_world.Screen.Width / 2f, _world.Screen.Height / 2f)).Concat(Idle(Polls(RetrySeconds)));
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
        if (button.IsAlive() && button.Object.ActiveInHierarchy && button.Transform.LocalScale.X > 0.99f && level.toolCam.IsAlive())
        {
            var p = level.toolCam.WorldToScreenPoint(button.Transform.Position);
            Activity = "swap to the gun";
            return Tap(new Vector2(p.X, p.Y)).Concat(IdleUntil(() => _world.CurrentMode() != GameMode.Scanning, Polls(RetrySeconds * 3)));
        }
        return Idle(1);
    }

    private IEnumerable<Touch> ScanOver(LevelControl level, Character alien, SceneObject collider)
    {
        Activity = "scan " + alien.Object.Name;
        var scanner = level.levelScanner!;
        var toolCam = level.toolCam!;
        var finger = AutoplayAim.ScreenPoint(collider) ?? _position;
        finger = AutoplayAim.ClampToScreen(_world, finger + _random.InsideUnitCircle() * 40f);
        var onTarget = 0;
        var scanGiveUp = Polls(ScanGiveUpSeconds);
        var reveal = Polls(RevealSeconds);
        for (var frame = 0; frame < scanGiveUp && onTarget < reveal; frame++)
        {
            yield return new Touch(finger, true);
            if (_world.CurrentMode() != GameMode.Scanning || !alien.IsAlive() || !collider.IsAlive())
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
                finger = AutoplayAim.ClampToScreen(_world, finger + error * MathF.Min(1f, DragPixelsPerSecond * Step / distance));
            }
        }
        if (alien.IsAlive())
        {
            if (onTarget < reveal)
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
        if (NextShot(level) is { } shot)
        {
            return shot;
        }
        if (level.isActionLevel)
        {
            // The level's script waits for the first touch before anyone comes out.
            if (!_world.InitialTouch())
            {
                Activity = "touch the screen to start the level";
                return Look();
            }
            if (AutoplayAim.NearestOffScreen(_world, level, IsTarget) is { } side)
            {
                return Pan(side.collider, side.direction);
            }
        }
        // Every alien is hidden, still walking in or off screen for now. A gap in the crowd may last only a few
        // frames, so the bot looks every frame.
        Activity = "wait for a clear shot";
        return IdleUntil(() => NextShot(level) is not null, Polls(RetrySeconds));
    }

    /// <summary>The shot to take now: a jamming jammer first, for while it stands nobody can be scanned, then any
    /// alien in clear sight; null when there is none.</summary>
    private IEnumerable<Touch>? NextShot(LevelControl level)
    {
        foreach (var (collider, jammer) in level.jammerList)
        {
            if (jammer.IsAlive() && jammer.isJamming && collider.IsAlive()
                && AutoplayAim.TryFindClearShot(_world, level, collider, out var aim))
            {
                return ZapJammer(level, jammer, collider, aim);
            }
        }
        foreach (var (collider, character) in level.characterList)
        {
            if (IsTarget(character, collider) && AutoplayAim.TryFindClearShot(_world, level, collider, out var aim))
            {
                return Zap(level, character, collider, aim);
            }
        }
        return null;
    }

    private IEnumerable<Touch> Zap(LevelControl level, Character alien, SceneObject collider, Vector2 aim)
    {
        Activity = "zap " + alien.Object.Name;
        foreach (var touch in Shoot(level, collider, aim, () => IsTarget(alien, collider)))
        {
            yield return touch;
        }
        if (!_shotFired)
        {
            yield break;
        }
        // Wait for the zap to play out before the next shot, so each alien gets its own beam; a king who is
        // knocked back cannot be zapped until he is up again.
        foreach (var touch in IdleUntil(() => !alien.IsZappable || _world.CurrentMode() != GameMode.Shooting, Polls(ZapGiveUpSeconds)))
        {
            yield return touch;
        }
        foreach (var touch in WaitForTheBeam(level))
        {
            yield return touch;
        }
    }

    private IEnumerable<Touch> ZapJammer(LevelControl level, Jammer jammer, SceneObject collider, Vector2 aim)
    {
        Activity = "zap " + jammer.Object.Name;
        foreach (var touch in Shoot(level, collider, aim, () => jammer.IsAlive() && jammer.isJamming))
        {
            yield return touch;
        }
        if (!_shotFired)
        {
            yield break;
        }
        foreach (var touch in IdleUntil(() => !jammer.IsAlive() || !jammer.isJamming || _world.CurrentMode() != GameMode.Shooting, Polls(ZapGiveUpSeconds)))
        {
            yield return touch;
        }
        foreach (var touch in WaitForTheBeam(level))
        {
            yield return touch;
        }
    }

    /// <summary>A tap on the collider that comes up only where and when its zap ray would hit it; sets
    /// <see cref="_shotFired"/> to say whether it fired.</summary>
    /// <remarks>The shot goes where the finger comes up, through whoever is there at that moment: a neighbour who
    /// stepped in front, or a cured person who was still an alien when the finger went down, would lose the level.
    /// So the finger stays down while the line is blocked, and once the press has outlasted a tap it comes up
    /// without firing.</remarks>
    private IEnumerable<Touch> Shoot(LevelControl level, SceneObject collider, Vector2 aim, Func<bool> isStillTarget)
    {
        _shotFired = false;
        var input = _world.Game()?.playerInput;
        var press = Polls(PressSeconds);
        var look = Polls(LookSeconds);
        for (var frame = 0; frame < press + look; frame++)
        {
            if (frame >= press)
            {
                if (!input.IsAlive() || input.swiped || _world.CurrentMode() != GameMode.Shooting)
                {
                    break;
                }
                if (isStillTarget() && AutoplayAim.IsClearShot(_world, level, collider, aim))
                {
                    _shotFired = true;
                    break;
                }
            }
            // A walker moves while the finger is down: the finger follows it, as a thumb would.
            if (!AutoplayAim.IsClearShot(_world, level, collider, aim) && AutoplayAim.TryFindClearShot(_world, level, collider, out var moved))
            {
                aim = moved;
            }
            yield return new Touch(aim, true);
        }
        foreach (var touch in Release(aim))
        {
            yield return touch;
        }
    }

    private IEnumerable<Touch> WaitForTheBeam(LevelControl level) =>
        IdleUntil(() => !level.IsAlive() || !level.levelGun.IsAlive() || !level.levelGun.IsFiring, Polls(ZapGiveUpSeconds));

    private IEnumerable<Touch> Look()
    {
        var at = new Vector2(_world.Screen.Width / 2f, _world.Screen.Height / 2f);
        for (var i = 0; i < Polls(LookSeconds); i++)
        {
            yield return new Touch(at, true);
        }
        foreach (var touch in Release(at))
        {
            yield return touch;
        }
    }

    /// <summary>Drags the view round towards an alien beside it, one stroke at a time as a thumb would: the
    /// view follows the finger, so a stroke to the left brings what is on the right into sight. Stops once the
    /// alien is well inside the screen, or when the view will turn no further.</summary>
    private IEnumerable<Touch> Pan(SceneObject collider, float direction)
    {
        Activity = "pan towards " + collider.Name;
        var width = _world.Screen.Width;
        var y = _world.Screen.Height * 0.45f;
        var start = new Vector2(width * (direction > 0f ? 0.85f : 0.15f), y);
        var end = new Vector2(width * (direction > 0f ? 0.15f : 0.85f), y);
        for (var stroke = 0; stroke < PanStrokes && !AutoplayAim.IsWellOnScreen(_world, collider); stroke++)
        {
            var before = ViewHeading();
            var slide = Math.Max(MinSwipeSlidePolls, Polls(SwipeSlideSeconds));
            for (var i = 0; i <= slide; i++)
            {
                yield return new Touch(Vector2.Lerp(start, end, (float)i / slide), true);
            }
            foreach (var touch in Release(end))
            {
                yield return touch;
            }
            if (MathF.Abs(ViewHeading() - before) < 0.01f)
            {
                yield break;
            }
        }
    }

    private float ViewHeading()
    {
        var camera = _world.View().activeCamera;
        return camera.IsAlive() ? camera.Transform.EulerAngles.Y : 0f;
    }

    private static bool IsTarget(Character? character, SceneObject? collider) =>
        IsLiveAlien(character, collider) && character!.IsZappable;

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
        character.IsAlive() && collider.IsAlive() && character.isEnemy && !character.isDead;

    private IEnumerable<Touch> TapButton(UITransition screen, string activity, string method) => TapButton(screen.Object, activity, method);

    private IEnumerable<Touch> TapButton(SceneObject screen, string activity, string method)
    {
        var buttons = screen.GetComponentsInChildren<Button>();
        var button = buttons.FirstOrDefault(b => b.OnClick.Any(c => c.Method == method)) ?? buttons.FirstOrDefault();
        if (button?.Object.GetComponent<RectTransform>() is not { } rect)
        {
            return Idle(1);
        }
        Activity = activity;
        var size = rect.GetScreenRect();
        // Somewhere on the button, not always dead centre, as a thumb would.
        var jitter = new Vector2(_random.Range(-0.2f, 0.2f) * size.Width, _random.Range(-0.2f, 0.2f) * size.Height);
        return Tap(size.Center + jitter).Concat(Idle(Polls(RetrySeconds)));
    }

    private IEnumerable<Touch> Tap(Vector2 at)
    {
        for (var i = 0; i < Polls(PressSeconds); i++)
        {
            yield return new Touch(at, true);
        }
        foreach (var touch in Release(at))
        {
            yield return touch;
        }
    }

    private IEnumerable<Touch> Release(Vector2 at)
    {
        for (var i = 0; i < Polls(ReleaseSeconds); i++)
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

    /// <summary>The length of a frame now: the fixed step, else the last frame's.</summary>
    private float Step => _world.Time.FixedStep ?? (_world.Time.UnscaledDeltaTime > 0f ? _world.Time.UnscaledDeltaTime : FallbackStep);

    /// <summary>How many polls, at least one, last about this many seconds.</summary>
    private int Polls(float seconds) => Math.Max(1, (int)MathF.Round(seconds / Step));

    private static bool AtRest(UITransition? screen) =>
        screen.IsAlive() && screen.Object.ActiveInHierarchy && screen.show && !screen.inProgress;

    private readonly record struct Touch(Vector2 Position, bool Down);
}
