using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.UI;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.UI;

namespace CrowdScan.Tests.Scenes;

/// <summary>The first action level played through the pointer by a newcomer: the walkers that stop out of view
/// are announced at the screen's edges and hold their shots until the player has looked at them, and the swipe
/// hand shows until the player turns the view.</summary>
public class ThreatMarkerTests
{
    private const string Scene = "Level06ActionTown";

    // The level's first lookout stands in view; the walkers stop out of it, one each side.
    private sealed class Town
    {
        private Town(ContentGame game)
        {
            Game = game;
        }

        public ContentGame Game { get; }

        public LevelControl Level => Game.Level!;

        public Character Alien(string name) =>
            Level.characterList.Select(c => c.attachedCharacter).First(c => c.IsAlive() && c.Object.Name == name);

        public Character LeftWalker => Alien("Walker 1");

        public ThreatMarker[] ShownMarkers =>
            Game.UI.GetComponentInChildren<ThreatMarkers>()!.markers.Where(m => m.IsAlive() && m!.Object.ActiveInHierarchy).Select(m => m!).ToArray();

        public SwerveTutorial Hand => Game.UI.GetComponentInChildren<SwerveTutorial>(includeInactive: true)!;

        public float Now => Game.World.Time.Time;

        /// <summary>Seconds the left walker has been on the screen since the first touch, as the player saw it.</summary>
        public float LeftWalkerSeen { get; private set; }

        /// <summary>Steps frame by frame, watching the left walker, until the condition holds; fails after 20 s.</summary>
        public void StepUntil(Func<bool> condition, string what)
        {
            for (var i = 0; i < 1200; i++)
            {
                if (condition())
                {
                    return;
                }
                Step();
            }
            Assert.Fail("Still waiting for " + what);
        }

        public void Step(int frames = 1)
        {
            for (var i = 0; i < frames; i++)
            {
                Game.Step();
                if (Game.World.CurrentMode() != GameMode.Waiting && ThreatView.OnScreen(LeftWalker))
                {
                    LeftWalkerSeen += ContentGame.Dt;
                }
            }
        }

        /// <summary>The level in play after a long press on the sky, which starts the script without firing.</summary>
        public static Town Touched()
        {
            var game = ContentGame.FromSplash();
            LevelManager.OverrideStartLevel(game.World, 5);
            game.RunToStartScreen(game.World.Scenes.GetBuildIndexByName(Scene));
            game.UI.StartLevel();
            game.StepUntil(() => game.World.CurrentMode() == GameMode.Shooting, "the level in play", 2400);
            var sky = Sky;
            game.Input.PressAt(game.Input.Frame, sky.X, sky.Y).ReleaseAt(game.Input.Frame + 40);
            game.StepUntil(() => game.World.InitialTouch(), "the first touch");
            return new Town(game);
        }

        private static Vector2 Sky => new(ContentGame.ScreenWidth / 2f, ContentGame.ScreenHeight * 0.95f);

        public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / ContentGame.Dt));

        public static float ViewX(Character c) => ThreatView.ViewportPoint(c)!.Value.X;

        /// <summary>A swipe across the sky, the view following the finger, until the alien stands in the middle third
        /// of the screen.</summary>
        public void SwipeTowards(Character alien)
        {
            // The view follows the finger: dragging left brings what is on the right into view.
            var sign = ViewX(alien) > 0.5f ? 1f : -1f;
            var width = ContentGame.ScreenWidth;
            var x = width * (sign > 0f ? 0.9f : 0.1f);
            var y = Sky.Y;
            var from = Game.Input.Frame;
            Game.Input.PressAt(from, x, y);
            Step(1);
            for (var k = 1; k <= 40 && !InMiddleThird(alien); k++)
            {
                Game.Input.MoveTo(Game.Input.Frame, x - sign * k * width * 0.02f, y);
                Step(1);
            }
            Assert.True(InMiddleThird(alien), "the alien in the middle of the view after one swipe");
            Game.Input.ReleaseAt(Game.Input.Frame);
            Step(2);
        }

        private static bool InMiddleThird(Character alien) => ViewX(alien) is > 0.33f and < 0.67f;

        public void Zap(Character alien)
        {
            var p = Game.World.View().activeCamera!.WorldToScreenPoint(alien.Transform.Position + alien.shootOffset);
            Game.Input.TapAt(Game.Input.Frame, p.X, p.Y);
            Step(3);
        }
    }

    private static Vector2 Centre(ThreatMarker marker) => marker.GetComponent<RectTransform>()!.GetScreenRect().Center;

    [Fact]
    public void A_walker_out_of_view_is_marked_on_its_side_and_shoots_only_three_seconds_after_the_player_looks_at_it()
    {
        var town = Town.Touched();
        var walker = town.LeftWalker;
        Assert.False(ThreatView.OnScreen(walker));

        town.StepSeconds(14f);
        var rightFillEarly = town.ShownMarkers.Single(m => Centre(m).X > 0.8f * ContentGame.ScreenWidth).Fill;
        // The left walker's countdown began at the end of its walk, some 5 s in: 14 s later, with nobody looking
        // at it, it holds.
        town.StepSeconds(4f);

        Assert.Equal(GameMode.Shooting, town.Game.World.CurrentMode());
        var shown = town.ShownMarkers;
        Assert.Equal(2, shown.Length);
        var left = shown.Single(m => Centre(m).X < 0.2f * ContentGame.ScreenWidth);
        var right = shown.Single(m => Centre(m).X > 0.8f * ContentGame.ScreenWidth);
        Assert.Equal((14f - ShotCountdown.SecondsInViewToShoot) / 14f, left.Fill, 2);
        Assert.True(right.Fill > rightFillEarly, $"the right marker's ring went from {rightFillEarly} to {right.Fill}");

        var seenBefore = town.LeftWalkerSeen;
        Assert.True(seenBefore < 0.5f, $"seen for {seenBefore} s before the swipe");
        town.SwipeTowards(walker);
        town.StepUntil(() => town.Game.World.CurrentMode() == GameMode.Waiting, "the walker's shot");

        Assert.True(walker.isAttacking);
        // Glimpses of it at the edge as it walked in count towards the three seconds.
        Assert.InRange(town.LeftWalkerSeen, ShotCountdown.SecondsInViewToShoot - 0.01f, ShotCountdown.SecondsInViewToShoot + 0.1f);
        Assert.DoesNotContain(town.ShownMarkers, m => Centre(m).X < 0.2f * ContentGame.ScreenWidth);
        town.Step(2);
        Assert.Empty(town.ShownMarkers);
    }

    [Fact]
    public void The_swipe_hand_shows_while_a_walker_is_out_of_view_and_leaves_once_the_player_turns_and_a_zapped_walker_loses_its_marker()
    {
        var town = Town.Touched();
        Assert.False(town.Hand.Object.ActiveInHierarchy);
        // The lookout in view starts counting at once; the hand waits for the first walker to stop out of view.
        town.StepUntil(() => town.Level.shotCountdowns.Any(c => c.IsRunning), "the lookout's countdown");
        Assert.False(town.Hand.Object.ActiveInHierarchy);
        town.StepUntil(() => town.Level.shotCountdowns.Any(c => c.IsRunning && !ThreatView.OnScreen(c.shooter!)), "a walker's countdown");
        town.Step(2);
        Assert.True(town.Hand.Object.ActiveInHierarchy);

        var walker = town.LeftWalker;
        town.SwipeTowards(walker);
        town.StepSeconds(town.Hand.fadeTime + 0.1f);
        Assert.False(town.Hand.Object.ActiveInHierarchy);

        town.Zap(walker);
        Assert.True(walker.isDead);
        town.SwipeTowards(town.Alien("Lookout 1"));
        Assert.False(ThreatView.OnScreen(walker));
        Assert.DoesNotContain(town.ShownMarkers, m => Centre(m).X < 0.2f * ContentGame.ScreenWidth);
        // The lesson is learnt: it does not come back for the walkers still out of view.
        Assert.False(town.Hand.Object.ActiveInHierarchy);
    }
}
