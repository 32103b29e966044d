using System.Numerics;
using CrowdScan.Engine.Input;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.UI;
using CrowdScan.Game;
using CrowdScan.Tests.Game;
using CrowdScan.UI;

namespace CrowdScan.Tests.Scenes;

/// <summary>The shipped game played with the keyboard alone: the start screen by Enter, the scanner and the
/// crosshair by the arrows, the tool swap by Space and the zaps by Enter.</summary>
public class KeyboardPlayTests
{
    private const int Limit = 3600;

    [Fact]
    public void The_first_level_is_won_with_the_keyboard_alone()
    {
        var game = ContentGame.FromSplash();
        game.RunToStartScreen(LevelManager.FirstLevelBuildIndex);

        StartByEnter(game);
        var level = game.Level!;
        var aim = game.World.FindObjectsOfType<PlayerInput>().Single();
        var crosshair = game.World.FindObjectsOfType<KeyCrosshair>().Single().crosshair!;
        Assert.Equal(GameMode.Scanning, game.World.CurrentMode());

        foreach (var (collider, character) in level.characterList.ToList())
        {
            if (!character.isEnemy || AutoplayAim.ScreenPoint(collider) is null)
            {
                continue;
            }
            // Steer until the scanner's screen is over the alien, then rest there so it is seen.
            var onTarget = 0;
            for (var frame = 0; frame < Limit && onTarget < 40; frame++)
            {
                var scanner = level.toolCam!.WorldToScreenPoint(level.levelScanner!.Transform.Position);
                var error = AutoplayAim.ScreenPoint(collider)!.Value - new Vector2(scanner.X, scanner.Y);
                onTarget = error.Length() < 30f ? onTarget + 1 : 0;
                _ = Steer(game, onTarget > 0 ? Vector2.Zero : error);
            }
            _ = Steer(game, Vector2.Zero);
        }

        Press(game, Key.Space);
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Shooting, "the gun in hand", Limit);

        for (var shots = 0; level.aliensLeft > 0 && shots < 40; shots++)
        {
            var target = level.characterList.FirstOrDefault(t => t.attachedCharacter.isEnemy && !t.attachedCharacter.isDead && t.attachedCharacter.IsZappable);
            Assert.NotNull(target.colliderObject);
            Assert.True(AutoplayAim.TryFindClearShot(game.World, level, target.colliderObject, out var point));
            for (var frame = 0; frame < Limit && Steer(game, point - aim.keyAim); frame++)
            {
            }
            // The ring shows the player where the zap will go.
            Assert.True(crosshair.Object.ActiveInHierarchy);
            Assert.True((crosshair.GetScreenRect().Center - aim.keyAim).Length() < 1f);
            Press(game, Key.Enter);
            game.StepUntil(() => !target.attachedCharacter.IsZappable || game.World.CurrentMode() != GameMode.Shooting, "the zap", Limit);
            game.Step(60);
        }

        game.StepUntil(() => TestGame.IsShown(game.UI.winRewardUI_NextLevel), "the victory screen", Limit);
        Assert.Equal(0, level.aliensLeft);
        Assert.Empty(game.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Tab_shows_the_focus_on_a_button_and_the_first_mouse_move_hides_it()
    {
        var game = ContentGame.FromSplash();
        game.RunToStartScreen(LevelManager.FirstLevelBuildIndex);
        var focus = KeyboardFocus.Ensure(game.World);

        var ring = game.World.FindObjectsOfType<FocusRing>().Single().ring!;
        Assert.False(ring.Object.ActiveInHierarchy);

        Press(game, Key.Tab);
        var first = focus.Focused;
        Assert.NotNull(first);
        Assert.True(ring.Object.ActiveInHierarchy);
        var frame = ring.GetScreenRect();
        var button = first!.Object.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(frame.Contains(new Vector2(button.X, button.Y)) && frame.Contains(new Vector2(button.XMax, button.YMax)),
            $"the ring {frame} goes round the button {button}");

        game.Input.MoveTo(game.Input.Frame, 10f, 10f);
        game.Step(2);
        Assert.Null(focus.Focused);
        Assert.False(ring.Object.ActiveInHierarchy);
    }

    [Fact]
    public void In_the_pause_panel_the_keys_reach_its_buttons_and_Enter_presses_one()
    {
        var game = ContentGame.FromSplash();
        game.RunToStartScreen(LevelManager.FirstLevelBuildIndex);
        StartByEnter(game);
        var pause = game.World.FindObjectsOfType<PausePanel>().Single();

        Press(game, Key.Escape);
        Assert.True(pause.IsOpen);
        var focus = KeyboardFocus.Ensure(game.World);
        Press(game, Key.Down);
        var focused = focus.Focused;
        Assert.NotNull(focused);
        Assert.True(focused!.Object.Transform.IsChildOf(pause.panel!.Transform));

        // Down until Resume, then Enter: the panel goes and the level carries on.
        for (var i = 0; i < 10 && focus.Focused!.Object.Name != "Resume"; i++)
        {
            Press(game, Key.Down);
        }
        Press(game, Key.Enter);
        Assert.False(pause.IsOpen);
    }

    // Enter shows the focus on the start screen, the next Enter presses the focused button; the level is in play
    // once the tools are out.
    private static void StartByEnter(ContentGame game)
    {
        for (var i = 0; i < 20 && game.World.CurrentMode() == GameMode.Waiting; i++)
        {
            Press(game, Key.Enter);
            game.Step(30);
        }
        game.StepUntil(() => game.World.CurrentMode() is GameMode.Scanning or GameMode.Shooting, "the level in play", Limit);
    }

    private static void Press(ContentGame game, Key key)
    {
        game.PressKey(key);
        game.Step(3);
    }

    // Holds for one frame the arrows that lead along the direction, none within half an aim step (a step is 16
    // pixels a frame here), so the aim comes to rest instead of stepping over its target; false when none was held.
    private static bool Steer(ContentGame game, Vector2 direction)
    {
        const float deadZone = 9f;
        var frame = game.Input.Frame;
        var (right, left, up, down) = (direction.X > deadZone, direction.X < -deadZone, direction.Y > deadZone, direction.Y < -deadZone);
        game.Input.KeyAt(frame, Key.Right, right).KeyAt(frame, Key.Left, left).KeyAt(frame, Key.Up, up).KeyAt(frame, Key.Down, down);
        game.Step();
        return right || left || up || down;
    }
}
