/*
 * Plays whole levels with a PersonBot as the world's input source and judges it by what happens on
 * screen. Start brings up one scene and returns once the mode has left Waiting. The square and
 * action tests then pass StepUntil a condition that also gathers evidence on each call, and stop
 * when the mode is Waiting again. That happens on a win or a loss, so they ask Won which it was.
 * The jam test instead steps a fixed stretch of game time and expects nothing to have changed.
 */
using System.Numerics;
using CrowdScan.Bots;
using CrowdScan.Enemies;
using CrowdScan.Engine.Physics;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Tests.Game;

namespace CrowdScan.Tests.Scenes;

/// <summary>The bot that plays from the screen: it wins by scanning before it shoots, and turns the view to find an
/// alien that stands beside it.</summary>
public class PersonBotTests
{
    private const int FramesToPlay = 4800;

    // A person takes in a reveal in a moment; anything shorter was only a flicker of the scanner passing by.
    private const float SeenSeconds = 0.1f;

    /// <summary>
    /// The bot becomes the input source before the start screen is reached, and StartLevel is not
    /// called here, so leaving Waiting depends on the bot's own input. The seed makes one run
    /// differ from another.
    /// </summary>
    private static ContentGame Start(string scene, int seed)
    {
        var game = ContentGame.FromSplash();
        LevelManager.PlayOneScene(game.World, scene);
        game.World.InputSource = new PersonBot(game.World, seed);
        game.RunToStartScreen(game.World.Scenes.GetBuildIndexByName(scene));
        game.StepUntil(() => game.World.CurrentMode() != GameMode.Waiting, "the level in play", FramesToPlay);
        return game;
    }

    /// <summary>
    /// Both conditions are needed: the aliens must be gone and the losing screen must not be up.
    /// </summary>
    private static bool Won(ContentGame game, LevelControl level) => level.aliensLeft <= 0 && !TestGame.IsShown(game.UI.loseUI);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void It_wins_the_square_zapping_the_alien_only_after_its_reveal_showed_under_the_scanner(int seed)
    {
        var game = Start("Level01Square", seed);
        var level = game.Level!;
        var alien = level.characterList.Select(c => c.attachedCharacter).First(c => c!.isEnemy)!;
        var underScanner = new Dictionary<Character, float>();
        float? seenWhenShot = null;
        var innocentsSeenBeforeShot = 0;

        game.StepUntil(() =>
        {
            // This check comes before the current frame's time is added, so the sum is what the
            // scanner had shown before the zap was noticed. The null test freezes both figures at
            // the first sighting. An alien never scanned gives 0 rather than null, and so fails on
            // the time limit below.
            if (seenWhenShot is null && level.lastZappedCharacter == alien)
            {
                seenWhenShot = underScanner.GetValueOrDefault(alien);
                innocentsSeenBeforeShot = underScanner.Count(p => p.Key != alien && p.Value >= SeenSeconds);
            }
            if (PersonSight.ScannerScreen(level) is { } screen)
            {
                foreach (var (collider, character) in level.characterList)
                {
                    // A character counts only while its collider is enabled and the centre of its
                    // bounds projects inside the scanner's screen rectangle; a body merely
                    // touching the edge adds nothing.
                    if (character is not null && collider.GetComponent<Collider>() is { Enabled: true } body
                        && game.World.View().activeCamera!.WorldToScreenPoint(body.WorldBounds.Center) is var p && screen.Contains(new Vector2(p.X, p.Y)))
                    {
                        // Time is summed over separate passes, not measured as one unbroken look:
                        // two passes of 0.06 s make 0.12 s, which is over SeenSeconds.
                        underScanner[character] = underScanner.GetValueOrDefault(character) + game.FrameTime;
                    }
                }
            }
            return game.World.CurrentMode() == GameMode.Waiting;
        }, "the end of the level", FramesToPlay);

        Assert.True(Won(game, level), "the square was lost");
        Assert.NotNull(seenWhenShot);
        Assert.True(seenWhenShot >= SeenSeconds, $"the alien was shot after {seenWhenShot:0.00} s under the scanner");
        // It swept the crowd rather than going straight to the one it could not have known was the alien.
        Assert.True(innocentsSeenBeforeShot >= 2, $"only {innocentsSeenBeforeShot} innocents were scanned before the shot");
    }

    [Fact]
    public void It_zaps_nobody_while_the_scanner_shows_only_the_jammed_picture()
    {
        var game = Start("Level01Square", 1);
        var level = game.Level!;
        // A jammer standing out of reach: the scanner shows its jammed picture instead of anyone's insides.
        var jammer = game.World.CreateObject("Jammer").AddComponent<Jammer>();
        level.RegisterJammer(jammer.Object, jammer);

        // Dividing by the frame time gives 20 seconds of game time whatever the length of a frame.
        game.Step((int)(20f / game.FrameTime));

        Assert.Null(level.lastZappedCharacter);
        Assert.Equal(GameMode.Scanning, game.World.CurrentMode());
        Assert.Equal(1, level.aliensLeft);
    }

    [Fact]
    public void In_an_action_level_it_swipes_the_view_round_to_find_the_aliens_standing_beside_it()
    {
        var game = Start("Level06ActionTown", 3);
        var level = game.Level!;
        var input = game.World.Game()!.playerInput!;
        var sight = new PersonSight(game.World);
        // Gathered once, before play is stepped further, because the view turns later and would
        // bring these aliens on screen. Distinct keeps one entry for a character listed under
        // several colliders.
        var besideTheView = level.characterList
            .Where(c => c.attachedCharacter is { isEnemy: true } && !sight.IsOnScreen(c.attachedCharacter, c.colliderObject, out _))
            .Select(c => c.attachedCharacter!).Distinct().ToList();
        var zappedAfterASwipe = new List<Character>();
        var swiped = false;
        var wasHeld = false;
        var pressedAt = Vector2.Zero;

        game.StepUntil(() =>
        {
            // A swipe is a press that travels sideways further than a tap may, in play with the gun.
            var pointer = game.World.Input;
            // Only the first held frame sets the starting point; updating it on later frames would
            // measure movement per frame instead of the whole swipe.
            if (pointer.PointerHeld && !wasHeld)
            {
                pressedAt = pointer.PointerPosition;
            }
            // Stays true once set. With a minimum distance of 50, a press at x 300 counts as a
            // swipe from beyond 350 or below 250.
            swiped |= pointer.PointerHeld && game.World.CurrentMode() == GameMode.Shooting
                && MathF.Abs(pointer.PointerPosition.X - pressedAt.X) > input.scaledMinDistance;
            wasHeld = pointer.PointerHeld;
            // lastZappedCharacter holds a single character, so it is sampled on every call and new
            // finds are collected.
            if (swiped && level.lastZappedCharacter is { } zapped && besideTheView.Contains(zapped) && !zappedAfterASwipe.Contains(zapped))
            {
                zappedAfterASwipe.Add(zapped);
            }
            return game.World.CurrentMode() == GameMode.Waiting;
        }, "the end of the level", FramesToPlay * 2);

        Assert.True(Won(game, level), "the level was lost");
        // Checked separately so that a scene with no alien out of view fails here, not as a missed
        // zap.
        Assert.NotEmpty(besideTheView);
        Assert.NotEmpty(zappedAfterASwipe);
    }
}
