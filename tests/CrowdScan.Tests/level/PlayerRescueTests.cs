/*
 * Runs the player's RescueAbducteesCR in a started action level and measures when the avatar
 * leaves, when the routine ends and how the camera wrapper tilts. StartActionLevel builds the
 * level, optionally with a king and a rescue route, and Observe gives the king a target and an
 * effect that reveal the start and end of his speech. Tests then start the routine on the player
 * and step the game until it is done. The last test reaches the rescue through
 * GameControl.LevelOutcome instead.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;
using CrowdScan.Enemies;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Tests.Game;

namespace CrowdScan.Tests.Level;

public class PlayerRescueTests
{
    private const float Dt = TestGame.Dt;

    /// <summary>The king fires this target as his speech starts, and shows this effect as he teleports out at its end.</summary>
    private static (RecordingTarget BeforeRant, SceneObject Teleport) Observe(AlienKing king)
    {
        var beforeRant = king.Object.AddComponent<RecordingTarget>();
        var teleport = king.World.CreateObject("Teleport", king.Transform);
        // The effect starts inactive, so seeing it active is the sign that the speech is over.
        teleport.SetActive(false);
        king.triggerBeforeRant = beforeRant;
        king.escapeMethod = EscapeMethod.Teleport;
        king.teleportObject = teleport;
        return (beforeRant, teleport);
    }

    /// <summary>
    /// The king is created inside the ConfigureLevel callback and handed out through a captured
    /// local, so it can be returned only after the level has been configured. It stays null when
    /// withKing is false.
    /// </summary>
    private static (TestGame Game, PlayerCharacter Player, AlienKing? King) StartActionLevel(bool withKing, float rescueDelay, bool withRoute = true)
    {
        AlienKing? king = null;
        var game = TestGame.Start(s => s.ConfigureLevel = (level, _) =>
        {
            level.isActionLevel = true;
            if (withRoute)
            {
                var node = level.World.CreateObject("Rescue point", level.Transform);
                node.Transform.Position = new Vector3(0, 0, 5);
                level.levelPlayer!.rescueRoute = new Route { waypoints = [new Waypoint { node = node }] };
            }
            if (withKing)
            {
                // Off to the side, so the view turns towards him after his speech and the tilt has to turn it back.
                var kingObject = level.World.CreateObject("King", level.Transform);
                kingObject.Transform.Position = new Vector3(5, 0, 5);
                king = kingObject.AddComponent<AlienKing>();
                king.rescueDelay = rescueDelay;
                level.alienKingScript = king;
            }
        });
        game.RunToPlay();
        return (game, game.Level!.levelPlayer!, king);
    }

    /// <summary>
    /// With a king the wait is his rescueDelay plus a quarter of a second for the tilt, so 1 gives
    /// 1.25 and 3 gives 3.25. Without one it is a fixed two seconds.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 2f)]
    [InlineData(true, 1f, 1.25f)]
    [InlineData(true, 3f, 3.25f)]
    public void The_rescue_walk_waits_for_the_king_and_the_tilt_or_two_seconds(bool withKing, float rescueDelay, float wait)
    {
        var (game, player, king) = StartActionLevel(withKing, rescueDelay);
        var wrapper = game.World.CreateObject("Camera wrapper", player.Transform);
        game.World.View().activeCameraWrapper = wrapper;
        var teleport = withKing ? Observe(king!).Teleport : null;
        var start = game.World.Time.Time;

        var rescue = player.StartRoutine(player.RescueAbducteesCR());
        var tiltFrames = 0;
        var speechOver = false;
        var lastRotation = wrapper.Transform.LocalRotation;
        // The condition doubles as a probe that samples the wrapper as the game steps. It counts a
        // tilt frame only when the rotation differs from the last sample, so looking twice at the
        // same frame adds nothing.
        game.StepUntil(() =>
        {
            if (teleport is not null && teleport.ActiveSelf && !speechOver)
            {
                // The speech takes its own time and turns the view itself; the wait and the tilt under test
                // start when it is over.
                speechOver = true;
                start = game.World.Time.Time;
            }
            var rotation = wrapper.Transform.LocalRotation;
            if ((speechOver || !withKing) && !Rotation.Approximately(rotation, lastRotation))
            {
                tiltFrames++;
            }
            lastRotation = rotation;
            return player.Transform.Position != Vector3.Zero;
        });
        var moved = game.World.Time.Time;
        game.StepUntil(() => rescue.IsDone);
        var done = game.World.Time.Time;

        // The lower bounds allow for rounding only, the upper ones for four frames of slack. In
        // the second range the 5 units take one second at 5 units a second, which leaves 1.5
        // seconds for the pause.
        Assert.InRange(moved - start, wait - 1e-4f, wait + 4 * Dt);
        // 5 units at walking speed, then the pause before the victory goes on.
        Assert.InRange(done - moved, 2.5f - 1e-4f, 2.5f + 4 * Dt);
        Assert.Equal(new Vector3(0, 0, 5), player.Transform.Position);
        if (withKing)
        {
            Assert.True(speechOver);
            // The wrapper must end with a pitch of 12 degrees and no yaw left from looking at the
            // king. Between 13 and 15 changed frames fit a quarter of a second at 60 frames a
            // second, so a tilt that jumps to its end fails.
            Assert.True(Rotation.Approximately(Rotation.Euler(12, 0, 0), wrapper.Transform.LocalRotation));
            Assert.InRange(tiltFrames, 13, 15);
        }
        else
        {
            Assert.Equal(Quaternion.Identity, wrapper.Transform.LocalRotation);
        }
    }

    [Fact]
    public void The_tilt_goes_ahead_without_a_camera_wrapper()
    {
        var (game, player, _) = StartActionLevel(withKing: true, rescueDelay: 0.5f);
        game.World.View().activeCameraWrapper = null;

        var rescue = player.StartRoutine(player.RescueAbducteesCR());
        game.StepUntil(() => rescue.IsDone);

        Assert.Equal(new Vector3(0, 0, 5), player.Transform.Position);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_a_rescue_route_nobody_walks_but_the_king_still_gives_his_speech(bool withKing, bool routeWithoutWaypoints)
    {
        var (game, player, king) = StartActionLevel(withKing, rescueDelay: 2f, withRoute: false);
        var teleport = withKing ? Observe(king!).Teleport : null;
        if (routeWithoutWaypoints)
        {
            // This route has no waypoint list, and it must be treated like having no route.
            player.rescueRoute = new Route();
        }
        // Only errors logged during the rescue count. MoveRoute logs an error for a missing route
        // or list, so the rescue must not hand it one.
        var errorsBefore = game.Log.Messages(LogLevel.Error).Count;

        var rescue = player.StartRoutine(player.RescueAbducteesCR());
        // No frame is stepped in between, so without a king the routine has to finish inside
        // StartRoutine, while a king's speech keeps it running.
        Assert.Equal(!withKing, rescue.IsDone);
        game.StepUntil(() => rescue.IsDone, 3000);

        if (withKing)
        {
            Assert.Single(((RecordingTarget)king!.triggerBeforeRant!).calls);
            // His speech over, he teleports out.
            Assert.True(teleport!.ActiveSelf);
        }
        Assert.Equal(Vector3.Zero, player.Transform.Position);
        Assert.Equal(errorsBefore, game.Log.Messages(LogLevel.Error).Count);
    }

    [Fact]
    public void A_won_action_level_walks_the_rescue_route_before_the_victory_screens()
    {
        var (game, player, _) = StartActionLevel(withKing: false, rescueDelay: 0f);
        var nextLevel = game.UI.winRewardUI_NextLevel!;

        GameControl.LevelOutcome(game.World, true);
        game.StepUntil(() => player.Transform.Position == new Vector3(0, 0, 5));

        // The avatar has reached the end of the route, yet the reward screen must still be hidden;
        // it may only show afterwards.
        Assert.False(nextLevel.Object.ActiveSelf);
        game.StepUntil(() => nextLevel.Object.ActiveSelf);
    }
}
