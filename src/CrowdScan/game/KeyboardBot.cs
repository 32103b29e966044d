using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Input;
using CrowdScan.Engine.UI;
using CrowdScan.Level;
using CrowdScan.UI;

namespace CrowdScan.Game;

/// <summary>A bot that plays with the keyboard alone, the mouse left still: Tab and Enter through the screens, the
/// arrows to steer the scanner and the crosshair, Space to swap the tool and Enter to zap; or with the gamepad alone,
/// the left stick for the arrows and Tab, A for Enter and X for Space.</summary>
/// <remarks>It looks at the level to know where the aliens are, as the pointer bot does, but acts only by keys, so a
/// run of it shows every level can be played without a mouse. It holds no random numbers: a fixed step gives the
/// same game every time.</remarks>
public sealed class KeyboardBot : IInputSource
{
    // Polls between one key press and the next decision, long enough for the press to have shown its effect.
    private const int AfterFocusMove = 2;
    private const int AfterPress = 20;
    private const int AfterSpeechLine = 55;
    private const int AfterSwap = 40;
    private const int AfterZap = 60;

    // The scanner rests this many polls over an alien, within this many pixels, so the alien is seen.
    private const int RevealPolls = 30;
    private const float OnTargetPixels = 30f;
    private const int ScanGiveUpPolls = 600;

    private readonly World _world;
    private readonly HashSet<Character> _scanned = [];
    private readonly Vector2 _pointer;
    private LevelControl? _level;
    private int _wait;
    private int _onTarget;
    private int _scanPolls;

    private readonly Key _confirm;
    private readonly Key _swap;
    private readonly Key _nextButton;

    /// <param name="world">The world it plays in.</param>
    /// <param name="gamepad">Plays with the pad's keys alone (the stick, A and X) instead of the keyboard's.</param>
    public KeyboardBot(World world, bool gamepad = false)
    {
        _world = world;
        _confirm = gamepad ? PlayerInput.PadZapKey : PlayerInput.ZapKey;
        _swap = gamepad ? PlayerInput.PadSwapToolKey : PlayerInput.SwapToolKey;
        _nextButton = gamepad ? Key.Down : Key.Tab;
        _pointer = new Vector2(world.Screen.Width / 2f, world.Screen.Height / 2f);
    }

    /// <summary>What the bot is doing now, for logs and tests.</summary>
    public string Activity { get; private set; } = "waiting";

    public void Poll(InputSample target)
    {
        target.Pointer = new PointerState(_pointer, false);
        if (_wait > 0)
        {
            _wait--;
            return;
        }
        Decide(target);
    }

    private void Decide(InputSample keys)
    {
        var ui = _world.UI();
        var level = _world.CurrentLevel();
        if (!_world.Game().IsAlive() || !ui.IsAlive() || !level.IsAlive())
        {
            return;
        }
        if (level != _level)
        {
            _level = level;
            _scanned.Clear();
        }
        if (AtRest(ui.skinMenuUI))
        {
            PressButton(keys, ui.skinMenuUI!, "leave the skin menu", nameof(UIControl.SkinMenuBack));
            return;
        }
        if (AtRest(ui.winRewardUI_Claim_NoAds))
        {
            PressButton(keys, ui.winRewardUI_Claim_NoAds!, "claim the skin", nameof(UIControl.RewardAccepted));
            return;
        }
        switch (_world.CurrentMode())
        {
            case GameMode.Waiting:
                Waiting(keys, ui);
                break;
            case GameMode.Scanning:
                Scanning(keys, level);
                break;
            case GameMode.Shooting:
                Shooting(keys, level);
                break;
        }
    }

    private void Waiting(InputSample keys, UIControl ui)
    {
        if (AtRest(ui.AlienKingUI))
        {
            Press(keys, _confirm, AfterSpeechLine, "press through the king's speech");
            return;
        }
        foreach (var start in new[] { ui.levelStartUI, ui.minLevelStartUI })
        {
            if (AtRest(start))
            {
                PressButton(keys, start!, "start the level", nameof(UIControl.StartLevel));
                return;
            }
        }
        foreach (var prompt in new[] { ui.winRewardUI_NextLevel, ui.winRewardUI_Restart, ui.winRewardUI_MinTopProgress, ui.loseUI, ui.minLoseUI })
        {
            if (AtRest(prompt))
            {
                Press(keys, _confirm, AfterPress, "go on");
                return;
            }
        }
    }

    private void Scanning(InputSample keys, LevelControl level)
    {
        var alien = NextUnscanned(level);
        if (alien is null || !level.levelScanner.IsAlive() || !level.toolCam.IsAlive())
        {
            Press(keys, _swap, AfterSwap, "swap to the gun");
            return;
        }
        Activity = "scan " + alien.Value.character.Object.Name;
        if (AutoplayAim.ScreenPoint(alien.Value.collider) is not { } point)
        {
            _scanned.Add(alien.Value.character);
            return;
        }
        // The scanner's screen sits above the aim point: steer by where the screen is.
        var screen = level.toolCam.WorldToScreenPoint(level.levelScanner.Transform.Position);
        var error = point - new Vector2(screen.X, screen.Y);
        _onTarget = error.Length() < OnTargetPixels ? _onTarget + 1 : 0;
        _scanPolls++;
        if (_onTarget >= RevealPolls || _scanPolls > ScanGiveUpPolls)
        {
            if (_onTarget < RevealPolls)
            {
                _world.Log.Warning("The keyboard bot could not hold the scanner over " + alien.Value.character.Object.Name);
            }
            _scanned.Add(alien.Value.character);
            _onTarget = 0;
            _scanPolls = 0;
            return;
        }
        if (_onTarget == 0)
        {
            // Once the first key has moved it, the scanner follows the aim point; while it is over the alien, no key.
            Steer(keys, error);
        }
    }

    private void Shooting(InputSample keys, LevelControl level)
    {
        var player = _world.Game()?.playerInput;
        if (!player.IsAlive())
        {
            return;
        }
        if (level.isActionLevel && !_world.InitialTouch())
        {
            Press(keys, Key.Left, AfterFocusMove, "touch to start the level");
            return;
        }
        if (NextShot(level) is { } shot)
        {
            Activity = "zap " + shot.collider.Name;
            var error = shot.aim - player.keyAim;
            // Enter only while the ray through the aim point would hit the target, not a passer-by in front.
            if (!Steer(keys, error) && AutoplayAim.IsClearShot(_world, level, shot.collider, player.keyAim))
            {
                Press(keys, _confirm, AfterZap, Activity);
            }
            return;
        }
        if (level.isActionLevel && AutoplayAim.NearestOffScreen(_world, level, IsTarget) is { } side)
        {
            // Pushing the aim point into the side turns the view that way.
            Activity = "look for the aliens";
            var edge = side.direction > 0f ? _world.Screen.Width : 0f;
            Steer(keys, new Vector2(edge - player.keyAim.X, 0f), deadZone: 0f);
            return;
        }
        Activity = "wait for a clear shot";
    }

    private (SceneObject collider, Vector2 aim)? NextShot(LevelControl level)
    {
        foreach (var (collider, jammer) in level.jammerList)
        {
            if (jammer.IsAlive() && jammer.isJamming && collider.IsAlive()
                && AutoplayAim.TryFindClearShot(_world, level, collider, out var aim))
            {
                return (collider, aim);
            }
        }
        foreach (var (collider, character) in level.characterList)
        {
            if (IsTarget(character, collider) && AutoplayAim.TryFindClearShot(_world, level, collider, out var aim))
            {
                return (collider, aim);
            }
        }
        return null;
    }

    private (Character character, SceneObject collider)? NextUnscanned(LevelControl level)
    {
        foreach (var (collider, character) in level.characterList)
        {
            if (IsLiveAlien(character, collider) && !_scanned.Contains(character) && AutoplayAim.ScreenPoint(collider) is not null)
            {
                return (character, collider);
            }
        }
        return null;
    }

    // Holds the arrows that lead along the error, and none within the dead zone: half an aim step, so the aim point
    // always comes to rest rather than stepping over its target and back. False when nothing needs to move.
    private bool Steer(InputSample keys, Vector2 error, float? deadZone = null)
    {
        var step = (_world.Game()?.playerInput?.keyAimSpeed ?? 0.5f) * _world.Screen.Height * _world.Time.UnscaledDeltaTime;
        var zone = deadZone ?? MathF.Max(step * 0.5f + 0.5f, 2f);
        var right = error.X > zone;
        var left = error.X < -zone;
        var up = error.Y > zone;
        var down = error.Y < -zone;
        keys.SetKey(Key.Right, right);
        keys.SetKey(Key.Left, left);
        keys.SetKey(Key.Up, up);
        keys.SetKey(Key.Down, down);
        return right || left || up || down;
    }

    private void PressButton(InputSample keys, UITransition screen, string activity, string method)
    {
        var buttons = screen.Object.GetComponentsInChildren<Button>();
        var button = buttons.FirstOrDefault(b => b.OnClick.Any(c => c.Method == method)) ?? buttons.FirstOrDefault();
        if (button is null)
        {
            return;
        }
        var focus = KeyboardFocus.Ensure(_world);
        if (focus.Focused == button)
        {
            Press(keys, _confirm, AfterPress, activity);
        }
        else
        {
            Press(keys, _nextButton, AfterFocusMove, activity);
        }
    }

    private void Press(InputSample keys, Key key, int wait, string activity)
    {
        Activity = activity;
        keys.SetKey(key, true, pressedSincePoll: true);
        _wait = wait;
    }

    private static bool IsTarget(Character? character, SceneObject? collider) =>
        IsLiveAlien(character, collider) && character!.IsZappable;

    private static bool IsLiveAlien(Character? character, SceneObject? collider) =>
        character.IsAlive() && collider.IsAlive() && character.isEnemy && !character.isDead;

    private static bool AtRest(UITransition? screen) =>
        screen.IsAlive() && screen.Object.ActiveInHierarchy && screen.show && !screen.inProgress;
}
