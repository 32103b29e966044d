using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Input;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.UI;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.UI;

namespace CrowdScan.Bots;

/// <summary>A bot that plays as a person would: it knows only what the screen shows, reacts after a short delay,
/// sweeps the scanner over the crowd in rows to find the aliens, and taps with a small error.</summary>
/// <remarks>It learns who is an alien only from a reveal it has watched under the scanner, or from an alien that
/// shows its true body (see <see cref="PersonSight"/>). In an action level it swipes to look around when nothing is
/// left to shoot in view. Its timing is in game seconds, so it plays alike at any steady frame rate, and its random
/// numbers are its own, seeded, so the game's own sequence is left as it would be.</remarks>
public sealed class PersonBot : IInputSource
{
    private const float ReactionMin = 0.3f;
    private const float ReactionMax = 0.5f;

    private const float AimErrorPixels = 6f;
    private const float ButtonErrorPixels = 12f;

    // The scanner is drawn over the crowd at this pace, in screen widths a second, in rows that overlap a little.
    private const float SweepWidthsPerSecond = 0.8f;
    private const float RowSpacing = 0.75f;
    private const float SweepGiveUpSeconds = 12f;
    private const int FruitlessSweepsBeforeGivingUp = 3;

    // A look round is one stroke across most of the screen, at a thumb's pace.
    private const float SwipeSlideSeconds = 0.4f;
    private const float SwipeStrokeFraction = 0.7f;

    private const float LookSeconds = 0.5f;
    private const float SwapGiveUpSeconds = 2f;
    private const float ShotSeenSeconds = 0.2f;
    private const float BeamGiveUpSeconds = 4f;
    private const float SpeechTapSeconds = 1f;
    private const float ScreenTapPauseSeconds = 0.3f;
    private const float GlanceSeconds = 0.2f;
    private const float BlockedWaitSeconds = 1.5f;
    private const float LookAgainSeconds = 3f;
    private const string WatchActivity = "watch for newcomers";

    private readonly World _world;
    private readonly RandomSource _random;
    private readonly PersonSight _sight;
    private readonly PersonFinger _finger;
    private IEnumerator<FingerTouch> _play;
    private LevelControl? _level;
    private float _lookDirection = 1f;
    private int _fruitlessSweeps;
    private float? _blockedSince;
    private float _watchingSince;

    /// <param name="world">The world it plays in.</param>
    /// <param name="seed">Seeds the bot's own random numbers.</param>
    public PersonBot(World world, int seed = 0)
    {
        _world = world;
        _random = new RandomSource(unchecked((ulong)seed) ^ 0x9e50_b07UL);
        _sight = new PersonSight(world);
        _finger = new PersonFinger(world);
        _play = Play().GetEnumerator();
    }

    /// <summary>What the bot is doing now, for logs.</summary>
    public string Activity { get; private set; } = "waiting";

    private float Now => _world.Time.Time;

    public void Poll(InputSample target)
    {
        var down = false;
        try
        {
            if (_world.CurrentLevel() is { } level && level.IsAlive())
            {
                _sight.Watch(level);
            }
            if (_play.MoveNext())
            {
                _finger.Position = _play.Current.Position;
                down = _play.Current.Down;
            }
        }
        catch (Exception e)
        {
            // The bot must never stop the game: it forgets what it was doing and looks again next frame.
            _world.Log.Error("The person bot failed and starts over: " + e);
            _play = Play().GetEnumerator();
        }
        target.Pointer = new PointerState(_finger.Position, down);
    }

    private IEnumerable<FingerTouch> Play()
    {
        while (true)
        {
            foreach (var touch in NextMove())
            {
                yield return touch;
            }
        }
    }

    private IEnumerable<FingerTouch> NextMove()
    {
        var ui = _world.UI();
        var level = _world.CurrentLevel();
        if (!_world.Game().IsAlive() || !ui.IsAlive() || !level.IsAlive())
        {
            return _finger.Up(1);
        }
        if (level != _level)
        {
            _level = level;
            _lookDirection = 1f;
            _fruitlessSweeps = 0;
            _blockedSince = null;
        }
        if (AtRest(ui.skinMenuUI))
        {
            return TapButton(ui.skinMenuUI!, "leave the skin menu", nameof(UIControl.SkinMenuBack));
        }
        if (AtRest(ui.winRewardUI_Claim_NoAds))
        {
            return TapButton(ui.winRewardUI_Claim_NoAds!, "claim the skin", nameof(UIControl.RewardAccepted));
        }
        return _world.CurrentMode() switch
        {
            GameMode.Waiting => Waiting(ui),
            GameMode.Scanning => Scanning(level),
            GameMode.Shooting => Shooting(level),
            _ => _finger.Up(1),
        };
    }

    private IEnumerable<FingerTouch> Waiting(UIControl ui)
    {
        if (AtRest(ui.AlienKingUI))
        {
            // The first tap of a line finishes writing it, the next one moves on to the next line.
            Activity = "read the king's speech";
            return _finger.Wait(SpeechTapSeconds).Concat(_finger.Tap(ScreenMiddle));
        }
        foreach (var start in new[] { ui.levelStartUI, ui.minLevelStartUI })
        {
            if (AtRest(start))
            {
                return TapButton(start!, "start the level", nameof(UIControl.StartLevel));
            }
        }
        // These screens take a press anywhere; the middle of the screen holds no button on any of them.
        foreach (var prompt in new[] { ui.winRewardUI_NextLevel, ui.winRewardUI_Restart, ui.winRewardUI_MinTopProgress, ui.loseUI, ui.minLoseUI })
        {
            if (AtRest(prompt))
            {
                Activity = prompt == ui.loseUI || prompt == ui.minLoseUI ? "replay the level" : "go on to the next level";
                return React().Concat(_finger.Tap(ScreenMiddle)).Concat(_finger.Wait(ScreenTapPauseSeconds));
            }
        }
        return _finger.Up(1);
    }

    private IEnumerable<FingerTouch> Scanning(LevelControl level)
    {
        if (_fruitlessSweeps < FruitlessSweepsBeforeGivingUp && UnknownCrowd(level) is { } crowd)
        {
            return Sweep(level, crowd);
        }
        if (KnownAlienOnScreen(level))
        {
            // Every face in view is known: to the gun, to zap the aliens among them.
            return React().Concat(SwapTool(level));
        }
        return WatchForNewcomers();
    }

    /// <summary>Nothing to do for now; after a while the bot tries the people it could not make out once more, since
    /// the crowd moves.</summary>
    private IEnumerable<FingerTouch> WatchForNewcomers()
    {
        if (Activity != WatchActivity)
        {
            Activity = WatchActivity;
            _watchingSince = Now;
        }
        else if (Now - _watchingSince > LookAgainSeconds)
        {
            _fruitlessSweeps = 0;
            _watchingSince = Now;
        }
        return _finger.Wait(GlanceSeconds);
    }

    private IEnumerable<FingerTouch> Shooting(LevelControl level)
    {
        if (NextShot(level) is { } shot)
        {
            return shot;
        }
        if (KnownAlienOnScreen(level))
        {
            // An alien in view but out of reach for now: behind someone, knocked back, still coming in. The wait is
            // short: the one in front may be an alien too, and in an action level another may be aiming from beside
            // the view.
            _blockedSince ??= Now;
            if (Now - _blockedSince < BlockedWaitSeconds)
            {
                Activity = "wait for a clear shot";
                return _finger.Wait(GlanceSeconds);
            }
        }
        else
        {
            _blockedSince = null;
        }
        if (!level.isActionLevel)
        {
            if (_fruitlessSweeps < FruitlessSweepsBeforeGivingUp && UnknownCrowd(level) is not null)
            {
                return React().Concat(SwapTool(level));
            }
            return WatchForNewcomers();
        }
        // An action level keeps the gun in hand throughout: aliens are found by turning the view.
        // The level's script waits for the first touch before anyone comes out.
        if (!_world.InitialTouch())
        {
            Activity = "touch the screen to start the level";
            return React().Concat(_finger.Hold(ScreenMiddle, LookSeconds));
        }
        return LookAround(level);
    }

    /// <summary>The shot to take now: a jamming jammer first, for while it stands nobody can be scanned, then any
    /// known alien in clear sight; null when there is none.</summary>
    private IEnumerable<FingerTouch>? NextShot(LevelControl level)
    {
        foreach (var (collider, jammer) in level.jammerList)
        {
            if (jammer.IsAlive() && jammer.isJamming && collider.IsAlive() && AutoplayAim.TryFindClearShot(_world, level, collider, out _))
            {
                return Zap(level, collider, jammer.Object.Name, () => jammer.IsAlive() && jammer.isJamming, null);
            }
        }
        foreach (var (collider, character) in level.characterList)
        {
            if (IsTarget(character, collider) && AutoplayAim.TryFindClearShot(_world, level, collider, out _))
            {
                return Zap(level, collider, character.Object.Name, () => IsTarget(character, collider), character);
            }
        }
        return null;
    }

    private IEnumerable<FingerTouch> Zap(LevelControl level, SceneObject collider, string name, Func<bool> isStillTarget, Character? character)
    {
        Activity = "zap " + name;
        foreach (var touch in React())
        {
            yield return touch;
        }
        // In the time it took to react the target may have walked behind someone or out of view.
        if (_world.CurrentMode() != GameMode.Shooting || !isStillTarget() || !PersonAim.TryFindShot(_world, level, collider, AimErrorPixels * 2f, out var aim))
        {
            yield break;
        }
        _fruitlessSweeps = 0;
        _blockedSince = null;
        var at = AutoplayAim.ClampToScreen(_world, aim + _random.InsideUnitCircle() * AimErrorPixels);
        foreach (var touch in _finger.Tap(at))
        {
            yield return touch;
        }
        // A hit shows at once as the beam; then the zap plays out before the next shot, as a player would watch it.
        var seenBy = Now + ShotSeenSeconds;
        foreach (var touch in _finger.WaitUntil(() => !isStillTarget() || IsFiring(level) || Now >= seenBy, ShotSeenSeconds * 2f))
        {
            yield return touch;
        }
        foreach (var touch in _finger.WaitUntil(() => !IsFiring(level), BeamGiveUpSeconds))
        {
            yield return touch;
        }
        // Someone still standing after the shot may have been cured of a parasite, or missed: only a fresh look
        // under the scanner tells which.
        if (character.IsAlive() && !character.isDead)
        {
            _sight.Forget(character);
        }
    }

    /// <summary>Drags the scanner's screen in rows over the people in view whom the bot does not know yet, from one
    /// side of the group to the other and back, a row lower each time.</summary>
    private IEnumerable<FingerTouch> Sweep(LevelControl level, ScreenBox crowd)
    {
        Activity = "sweep the scanner over the crowd";
        var known = _sight.IdentifiedCount;
        var rowHeight = PersonSight.ScannerFace(level) is { } face ? face.Size.Y : _world.Screen.Height * 0.1f;
        var path = new SweepPath(crowd, MathF.Max(8f, MathF.Abs(rowHeight) * RowSpacing));
        var speed = SweepWidthsPerSecond * _world.Screen.Width;
        // The scanner's screen sits apart from the finger: the finger is steered so that the screen follows the path.
        var offset = Vector2.Zero;
        var finger = FreeOfControls(level, path.Position);
        var giveUp = Now + SweepGiveUpSeconds;
        yield return new FingerTouch(finger, true);
        while (!path.Done && Now < giveUp && _world.CurrentMode() == GameMode.Scanning)
        {
            path.Advance(speed * _world.Time.DeltaTime);
            if (PersonSight.ScannerFace(level) is { } screen)
            {
                offset = Vector2.Lerp(offset, screen.Centre - finger, 0.5f);
            }
            finger = AutoplayAim.ClampToScreen(_world, path.Position - offset);
            yield return new FingerTouch(finger, true);
        }
        _fruitlessSweeps = _sight.IdentifiedCount > known ? 0 : _fruitlessSweeps + 1;
        foreach (var touch in _finger.Lift(finger))
        {
            yield return touch;
        }
    }

    /// <summary>One stroke across the screen that turns the view one way, as the view follows the finger: a
    /// stroke to the left brings what is on the right into sight. It stops once an alien comes into view; when the
    /// view would not turn, the next look goes the other way.</summary>
    private IEnumerable<FingerTouch> LookAround(LevelControl level)
    {
        var camera = _world.View().activeCamera;
        if (!camera.IsAlive())
        {
            yield return new FingerTouch(_finger.Position, false);
            yield break;
        }
        Activity = "look around";
        foreach (var touch in React())
        {
            yield return touch;
        }
        var before = camera.Transform.Forward;
        var width = _world.Screen.Width;
        var y = _world.Screen.Height * 0.45f;
        var margin = (1f - SwipeStrokeFraction) / 2f;
        var start = new Vector2(width * (_lookDirection > 0f ? 1f - margin : margin), y);
        var end = new Vector2(width * (_lookDirection > 0f ? margin : 1f - margin), y);
        var slideStart = Now;
        var finger = start;
        yield return new FingerTouch(start, true);
        while (Now < slideStart + SwipeSlideSeconds && NextShot(level) is null)
        {
            finger = Vector2.Lerp(start, end, (Now - slideStart) / SwipeSlideSeconds);
            yield return new FingerTouch(finger, true);
        }
        foreach (var touch in _finger.Lift(finger))
        {
            yield return touch;
        }
        if (camera.IsAlive() && Vector3.Dot(before, camera.Transform.Forward) > 0.99999f)
        {
            _lookDirection = -_lookDirection;
        }
    }

    private IEnumerable<FingerTouch> SwapTool(LevelControl level)
    {
        var button = level.changeTool;
        var toolCam = level.toolCam;
        // The button grows in at the start of the level; until then a press would miss it.
        if (!button.IsAlive() || !button.Object.ActiveInHierarchy || button.Transform.LocalScale.X < 0.99f || !toolCam.IsAlive())
        {
            return _finger.Wait(GlanceSeconds);
        }
        Activity = _world.CurrentMode() == GameMode.Scanning ? "swap to the gun" : "swap to the scanner";
        var mode = _world.CurrentMode();
        var p = toolCam.WorldToScreenPoint(button.Transform.Position);
        var at = new Vector2(p.X, p.Y) + _random.InsideUnitCircle() * ButtonErrorPixels;
        return _finger.Tap(at).Concat(_finger.WaitUntil(() => _world.CurrentMode() != mode && _world.CurrentMode() != GameMode.Swapping, SwapGiveUpSeconds));
    }

    private IEnumerable<FingerTouch> TapButton(UITransition screen, string activity, string method)
    {
        Activity = activity;
        foreach (var touch in React())
        {
            yield return touch;
        }
        var buttons = screen.Object.GetComponentsInChildren<Button>();
        var button = buttons.FirstOrDefault(b => b.OnClick.Any(c => c.Method == method)) ?? buttons.FirstOrDefault();
        if (!AtRest(screen) || button?.Object.GetComponent<RectTransform>() is not { } rect)
        {
            yield break;
        }
        var size = rect.GetScreenRect();
        var jitter = new Vector2(_random.Range(-0.2f, 0.2f) * size.Width, _random.Range(-0.2f, 0.2f) * size.Height);
        foreach (var touch in _finger.Tap(size.Center + jitter).Concat(_finger.Wait(ScreenTapPauseSeconds)))
        {
            yield return touch;
        }
    }

    /// <summary>The box on the screen around the people in view whom the bot cannot tell yet; null when there are none.</summary>
    private ScreenBox? UnknownCrowd(LevelControl level)
    {
        ScreenBox? box = null;
        foreach (var (collider, character) in level.characterList)
        {
            if (_sight.IsOnScreen(character, collider, out var p) && _sight.IsUnknown(character))
            {
                box = box is { } b ? b.Including(p) : new ScreenBox(p, p);
            }
        }
        return box;
    }

    private bool KnownAlienOnScreen(LevelControl level)
    {
        foreach (var (collider, character) in level.characterList)
        {
            if (_sight.IsOnScreen(character, collider, out _) && !character.isEscaping && _sight.IsKnownAlien(character))
            {
                return true;
            }
        }
        return false;
    }

    private bool IsTarget(Character? character, SceneObject? collider) =>
        _sight.IsOnScreen(character, collider, out _) && character!.IsZappable && _sight.IsKnownAlien(character);

    private static bool IsFiring(LevelControl level) => level.IsAlive() && level.levelGun.IsAlive() && level.levelGun.IsFiring;

    // A press that lands on a button or the tool changer would not start a scan: the first touch is moved off it.
    private Vector2 FreeOfControls(LevelControl level, Vector2 at)
    {
        var p = AutoplayAim.ClampToScreen(_world, at);
        for (var i = 0; i < 8 && AutoplayAim.TouchesControl(_world, level, p); i++)
        {
            p = AutoplayAim.ClampToScreen(_world, p + new Vector2(0f, _world.Screen.Height * 0.05f * (p.Y > _world.Screen.Height / 2f ? -1f : 1f)));
        }
        return p;
    }

    private Vector2 ScreenMiddle => new(_world.Screen.Width / 2f, _world.Screen.Height / 2f);

    private IEnumerable<FingerTouch> React() => _finger.Wait(_random.Range(ReactionMin, ReactionMax));

    private static bool AtRest(UITransition? screen) =>
        screen.IsAlive() && screen.Object.ActiveInHierarchy && screen.show && !screen.inProgress;
}
