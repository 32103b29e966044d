/*
 * Exercises the scripted actions that make up a character's list by running characters in a bare
 * CharacterWorld and watching position, animation, game mode or outcome. The usual path is to
 * create characters, assign scriptedActions, call StartPlaying to start them and put the level in
 * play, then step frames. Mark places a RecordingTarget in a list, so its calls show whether and
 * when the list got that far. Actions are components of their own, so one instance may stand in
 * several lists or twice in one, and some tests check that such sharing keeps the characters and
 * the waits apart.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Scripting.Actions;
using CrowdScan.Scripting;
using CrowdScan.Tests.Enemies;
using CrowdScan.Tests.Game;
using CrowdScan.Tests.Level;

namespace CrowdScan.Tests.Scripting;

[Collection(nameof(CountedAllocations))]
public class ScriptedActionTests
{
    /// <summary>
    /// Reads the animator's AnimInt parameter, which the tests compare with an Anim value cast to
    /// int.
    /// </summary>
    private static int AnimOf(Character c) => c.myOutside!.anim!.GetInt("AnimInt");

    private static SAMoveWaypoints Walk(CharacterWorld w, params SceneObject[] to) =>
        w.Action<SAMoveWaypoints>(a => a.waypoints = to);

    /// <summary>
    /// Makes a list entry that fires the target when the list reaches it. An empty calls list
    /// therefore means the character never got this far.
    /// </summary>
    private static SAInteract Mark(CharacterWorld w, RecordingTarget target) =>
        w.Action<SAInteract>(a => a.interactiveTrigger = target);

    [Fact]
    public void A_walk_between_two_points_loops_for_ever_and_a_zap_stops_it_for_good()
    {
        var w = new CharacterWorld();
        var a = w.Point("A", new Vector3(0f, 0f, 2f));
        var b = w.Point("B", new Vector3(0f, 0f, -2f));
        var walker = w.AddCharacter("Walker", alien: true);
        // The third entry sends the list back to index 0, so it has no end and only the zap can
        // stop the walk.
        walker.scriptedActions = [Walk(w, a), Walk(w, b), w.Action<SAChooseNextSA>(c => c.nextScriptableAction = 0)];
        w.StartPlaying();

        // Two full rounds, 8 units at 4 units a second plus the turns, visit both ends twice.
        var visits = new List<string>();
        // From z = 0 the fourth visit comes after 2 + 4 + 4 + 4 = 14 units, or 3.5 seconds at that
        // speed, before the turns are added.
        for (var i = 0; i < 300; i++)
        {
            w.Step();
            var at = Vectors.Approximately(walker.Transform.Position, a.Transform.Position) ? "A"
                : Vectors.Approximately(walker.Transform.Position, b.Transform.Position) ? "B" : null;
            // Only a change of end is recorded, so the frames a walker spends turning on the spot
            // count as one visit.
            if (at is not null && (visits.Count == 0 || visits[^1] != at))
            {
                visits.Add(at);
            }
        }
        Assert.Equal(["A", "B", "A", "B"], visits.Take(4));
        Assert.Equal((int)Anim.Movement, AnimOf(walker));

        var where = walker.Transform.Position;
        walker.ZapAnimation();
        w.Step(120);
        // The zap shakes the body about but puts it back where it was hit; the walk never takes it further.
        Assert.True(Vector3.Distance(where, walker.Transform.Position) < 0.5f);
        // The route runs along z alone, so this tighter bound is the one that catches a walk still
        // creeping on after the zap.
        Assert.Equal(where.Z, walker.Transform.Position.Z, 1e-3f);
    }

    // Starting an action makes its routine; the frames in between must cost nothing.
    [Fact]
    public void A_walk_and_a_wait_allocate_nothing_frame_by_frame_once_under_way()
    {
        var w = new CharacterWorld();
        var far = w.Point("Far", new Vector3(0f, 0f, 20f));
        var walker = w.AddCharacter("Walker", alien: true);
        var standing = w.AddCharacter("Standing", position: new Vector3(3f, 0f, 0f));
        walker.scriptedActions =
        [
            w.Action<SAWaitForLevelStart>(),
            Walk(w, far),
            w.Action<SAWaitForTimeOrDeath>(c =>
            {
                c.waitTime = 10f;
                c.deathsToWaitFor = [standing];
            }),
            Mark(w, w.Target()),
        ];
        w.StartPlaying();
        w.Touch();
        // Five seconds of walk, then ten of waiting.
        w.Step(100);

        // The counter covers the calling thread only and is compared exactly, so a single small
        // allocation in 150 frames fails the test. The frames stepped beforehand keep the start of
        // the walk out of the measurement.
        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(150);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Short of 20, the walker was still under way when the measurement ended, so the frames
        // measured were frames of walking and not of the wait that follows.
        Assert.InRange(walker.Transform.Position.Z, 5f, 19f);

        w.Step(150);
        before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(300);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(far.Transform.Position, walker.Transform.Position);
        // The wait at index 2 is still running and the next index already points past it, to 3.
        // This shows that the second measurement lay wholly within the wait.
        Assert.Equal(3, walker.nextScriptedAction);
    }

    [Fact]
    public void A_walker_who_starts_to_cower_stops_where_it_is_and_never_walks_on()
    {
        var w = new CharacterWorld();
        var end = w.Point("End", new Vector3(0f, 0f, 8f));
        var walker = w.AddCharacter("Walker");
        var alien = w.AddCharacter("Alien", alien: true, position: new Vector3(3f, 0f, 0f));
        // The walker is in the alien's reactTo list, which is what makes it cower when the alien
        // is zapped. It does so within the ZapAnimation call, since isCowering is checked before
        // another frame is stepped.
        alien.reactTo = [walker];
        var after = w.Target();
        walker.scriptedActions = [Walk(w, end), Mark(w, after)];
        w.StartPlaying();
        w.Step(30);

        alien.ZapAnimation();
        Assert.True(walker.isCowering);
        w.Step(2);
        var stopped = walker.Transform.Position;
        w.Step(300);

        Assert.Equal(stopped, walker.Transform.Position);
        // The stop must fall in mid-walk: near 0 the walker would not have set off, and at 8 it
        // would have arrived, so standing still would prove nothing.
        Assert.True(stopped.Z is > 0.5f and < 7f);
        Assert.Empty(after.calls);
    }

    [Theory]
    [InlineData(true, 90f)]
    // Walking along +z, the face (the body's −z side) looks the way it goes: a heading of 180.
    [InlineData(false, 180f)]
    public void A_walk_ends_facing_the_last_waypoint_or_its_way_of_travel(bool matchFinalRotation, float heading)
    {
        var w = new CharacterWorld();
        // The waypoint's heading of 90 differs from the 180 of the way of travel, so the two cases
        // cannot pass for each other.
        var end = w.Point("End", new Vector3(0f, 0f, 3f), heading: 90f);
        var walker = w.AddCharacter("Walker");
        walker.scriptedActions = [w.Action<SAMoveWaypoints>(a =>
        {
            a.waypoints = [end];
            a.matchFinalRotation = matchFinalRotation;
            a.useStartAnimationAfterMove = true;
        })];
        // With useStartAnimationAfterMove set, the walker goes back to this animation on arrival,
        // so it must differ from the walking one for the last check to tell.
        walker.startAnim = Anim.StandTalk;
        w.StartPlaying();
        w.Step(120);

        Assert.True(Vectors.Approximately(end.Transform.Position, walker.Transform.Position));
        Assert.True(Rotation.Approximately(Rotation.Euler(0f, heading, 0f), walker.Transform.Rotation));
        Assert.Equal((int)Anim.StandTalk, AnimOf(walker));
    }

    /// <summary>
    /// The deaths come at 2 seconds and the time runs out at 5. Without waitForLongest the earlier
    /// of the two ends the wait, with it the later one.
    /// </summary>
    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 5f)]
    public void A_wait_for_time_or_death_ends_at_the_deaths_or_after_the_time_as_asked(bool waitForLongest, float endsAt)
    {
        var w = new CharacterWorld();
        var a1 = w.AddCharacter("A1", alien: true, position: new Vector3(2f, 0f, 0f));
        var a2 = w.AddCharacter("A2", alien: true, position: new Vector3(-2f, 0f, 0f));
        var waiter = w.AddCharacter("Waiter", alien: true, position: new Vector3(0f, 0f, 3f));
        var done = w.Target();
        waiter.scriptedActions = [w.Action<SAWaitForTimeOrDeath>(a =>
        {
            a.waitTime = 5f;
            // The null entry must not count as a death still to come, or the first case would last
            // the full 5 seconds instead of ending at 2.
            a.deathsToWaitFor = [a1, a2, null];
            a.waitForLongest = waitForLongest;
        }), Mark(w, done)];
        w.StartPlaying();
        var start = w.Now;

        w.StepUntil(() => w.Now - start >= 2f);
        a1.ZapAnimation();
        a2.ZapAnimation();
        w.StepUntil(() => done.calls.Count > 0, limit: 600);

        Assert.Equal(endsAt, done.calls[0].Time - start, 0.1f);
    }

    [Fact]
    public void A_teleport_plays_its_effect_and_puts_the_character_at_its_spot_in_idle_after_1_2_seconds()
    {
        var w = new CharacterWorld();
        var effect = w.World.CreateObject("Teleport flash");
        // The effect starts inactive so that its activation marks the moment the teleport begins,
        // from which the arrival time is measured.
        effect.SetActive(false);
        var spot = w.Point("Spot", new Vector3(4f, 0f, 1f), heading: 180f);
        var visitor = w.AddCharacter("Visitor", alien: true, position: new Vector3(0f, -20f, 0f));
        visitor.startAnim = Anim.Floating;
        var teleport = spot.AddComponent<SATeleportIn>();
        teleport.teleportGO = effect;
        visitor.scriptedActions = [teleport];
        w.StartPlaying();

        w.StepUntil(() => effect.ActiveSelf);
        var start = w.Now;
        w.StepUntil(() => Vectors.Approximately(visitor.Transform.Position, spot.Transform.Position));

        Assert.Equal(SATeleportIn.ArriveTime, w.Now - start, 0.05f);
        Assert.True(Rotation.Approximately(spot.Transform.Rotation, visitor.Transform.Rotation));
        Assert.Equal((int)Anim.Idle, AnimOf(visitor));
    }

    [Fact]
    public void A_trigger_set_early_is_taken_at_once_and_a_second_wait_needs_a_new_one()
    {
        var w = new CharacterWorld();
        var waiter = w.AddCharacter("Waiter");
        var wait = w.Action<SAWaitForTrigger>();
        var release = w.World.CreateObject("Release").AddComponent<CharacterTrigger>();
        release.actionToTrigger = wait;
        var first = w.Target("First");
        var second = w.Target("Second");
        // The same wait stands in the list twice, so a trigger that stayed set after the first
        // wait would let the character straight through the second.
        waiter.scriptedActions = [wait, Mark(w, first), wait, Mark(w, second)];

        release.Trigger();
        w.StartPlaying();
        w.Step(5);
        Assert.Single(first.calls);
        w.Step(60);
        Assert.Empty(second.calls);

        // Reset before a frame is stepped, the trigger is withdrawn before the waiting character
        // can act on it.
        release.Trigger();
        release.ResetTrigger();
        w.Step(5);
        Assert.Empty(second.calls);

        release.Trigger();
        w.Step(5);
        Assert.Single(second.calls);
    }

    [Fact]
    public void One_trigger_releases_every_character_waiting_on_the_same_action()
    {
        var w = new CharacterWorld();
        var wait = w.Action<SAWaitForTrigger>();
        var release = w.World.CreateObject("Release").AddComponent<CharacterTrigger>();
        release.actionToTrigger = wait;
        var released = w.Target();
        var guards = new[] { "Left guard", "Middle guard", "Right guard" }.Select(name => w.AddCharacter(name)).ToArray();
        foreach (var guard in guards)
        {
            guard.scriptedActions = [wait, Mark(w, released)];
        }
        w.StartPlaying();
        w.Step(30);
        Assert.Empty(released.calls);

        // The trigger has to stay set until all three guards have seen it. If the first one used
        // it up, only one call would be recorded and the other guards would wait on.
        release.Trigger();
        w.Step(3);

        Assert.Equal(3, released.calls.Count);
        // Used up by the three it released, the trigger is not left over for a later wait.
        Assert.False(wait.trigger);
    }

    /// <summary>
    /// The list has three entries, indices 0 to 2, so 3 is the first index past the end and 9 lies
    /// well beyond it.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(3)]
    public void Choosing_an_entry_past_the_end_ends_the_list(int next)
    {
        var w = new CharacterWorld();
        var character = w.AddCharacter("Character");
        var skipped = w.Target();
        character.scriptedActions = [w.Action<SAChooseNextSA>(a => a.nextScriptableAction = next), Mark(w, skipped), Mark(w, skipped)];
        w.StartPlaying();
        w.Step(30);

        Assert.Empty(skipped.calls);
    }

    [Fact]
    public void A_removed_alien_counts_as_off_the_level_so_zapping_the_others_wins_it()
    {
        var w = new CharacterWorld();
        var leaver = w.AddCharacter("Leaver", alien: true);
        var stayer = w.AddCharacter("Stayer", alien: true, position: new Vector3(3f, 0f, 0f));
        var passerBy = w.AddCharacter("Passer-by", position: new Vector3(-3f, 0f, 0f));
        var never = w.Target();
        leaver.scriptedActions = [w.Action<SARemoveCharacter>(), Mark(w, never)];
        // The passer-by is no alien, so its removal must leave the count alone: two aliens less
        // the leaver gives the 1 checked below.
        passerBy.scriptedActions = [w.Action<SARemoveCharacter>()];
        w.StartPlaying();
        w.Step(3);

        Assert.False(leaver.IsAlive());
        Assert.False(passerBy.IsAlive());
        Assert.Empty(never.calls);
        Assert.Equal(1, w.Level.aliensLeft);
        Assert.Equal(GameMode.Shooting, w.World.CurrentMode());

        var outcomes = Outcomes(w);
        stayer.ZapAnimation();
        w.StepUntil(() => outcomes.Count > 0, 120);
        Assert.Equal([true], outcomes);
    }

    [Fact]
    public void The_alien_king_is_never_removed_and_his_list_goes_on()
    {
        // KingWorld runs the setUp callback while it is being constructed, so the target is
        // assigned by the time the constructor returns.
        RecordingTarget? after = null;
        var k = new KingWorld(setUp: (w, king) =>
        {
            after = w.Target("After");
            king.scriptedActions = [w.Action<SARemoveCharacter>(), Mark(w, after)];
        });
        GameControl.SetMode(k.W.World, GameMode.Shooting);
        k.W.Step(3);
        Assert.True(k.Character.IsAlive());
        // The removal is refused with a warning rather than an exception, and the list moves on to
        // the next entry.
        Assert.Contains("You cannot destroy the Alien King", k.W.Log.Messages(LogLevel.Warning));
        Assert.Equal(1, k.W.Level.aliensLeft);
        Assert.Single(after!.calls);
    }

    /// <summary>While the game waits for the start screen an outcome would be ignored: a shot would leave the
    /// alien attacking for good, a last alien counted off would leave the level neither won nor lost.</summary>
    [Theory]
    [InlineData(nameof(SAShootPlayer), false)]
    [InlineData(nameof(SARemoveCharacter), true)]
    public void The_last_alien_shoots_or_leaves_only_once_the_level_is_in_play(string action, bool victory)
    {
        var w = new CharacterWorld();
        GameControl.SetMode(w.World, GameMode.Waiting);
        var alien = w.AddCharacter("Alien", alien: true);
        alien.scriptedActions = [action == nameof(SAShootPlayer) ? w.Action<SAShootPlayer>() : w.Action<SARemoveCharacter>()];
        var outcomes = Outcomes(w);
        // StartAll is called directly because StartPlaying would put the level in play at once and
        // skip the waiting phase under test.
        w.StartAll();
        w.Step(30);
        Assert.True(alien.IsAlive());
        Assert.False(alien.isAttacking);
        Assert.Equal(1, w.Level.aliensLeft);

        GameControl.SetMode(w.World, GameMode.Shooting);
        w.Step(2);

        Assert.Equal([victory], outcomes);
    }

    /// <summary>
    /// Collects the outcomes accepted from this call on, true for a win and false for a loss. Call
    /// it before stepping the frames that decide the level, as earlier outcomes are not recorded.
    /// </summary>
    private static List<bool> Outcomes(CharacterWorld w)
    {
        var outcomes = new List<bool>();
        w.Control.OutcomeAccepted += outcomes.Add;
        return outcomes;
    }

    [Fact]
    public void Two_aliens_sharing_one_shot_each_count_down_on_their_own()
    {
        var w = new CharacterWorld();
        // Five seconds is long enough that neither countdown runs out in the frames stepped here,
        // so one that disappears was cancelled by the zap.
        var shot = w.Action<SAShootPlayer>(a => a.startDelay = 5f);
        var first = w.AddCharacter("First", alien: true);
        var second = w.AddCharacter("Second", alien: true, position: new Vector3(3f, 0f, 0f));
        first.scriptedActions = [shot];
        second.scriptedActions = [shot];
        w.StartPlaying();
        w.Step(30);
        Assert.Equal([first, second], PendingShooters(w));

        first.ZapAnimation();
        w.Step(2);

        // Only the zapped alien's countdown goes. Had the state been kept on the shared action,
        // the second alien would have lost its own as well.
        Assert.Equal([second], PendingShooters(w));
    }

    private static List<Character?> PendingShooters(CharacterWorld w) =>
        w.Level.shotCountdowns.Where(c => c.IsPending).Select(c => c.shooter).ToList();

    [Fact]
    public void An_alien_that_shoots_the_player_loses_the_level_and_draws_its_gun()
    {
        var w = new CharacterWorld();
        var alien = w.AddCharacter("Alien", alien: true);
        alien.scriptedActions = [w.Action<SAChangeExpression>(a => a.expression = FacialExpressions.Smug),
            w.Action<SAShootPlayer>(a => a.startDelay = 0.5f)];
        w.StartPlaying();
        w.Step(20);
        // After 20 frames the half-second delay has not run out and the level is still in play; 30
        // frames later the shot has ended it.
        Assert.Equal(GameMode.Shooting, w.World.CurrentMode());

        w.Step(30);
        Assert.Equal(GameMode.Waiting, w.World.CurrentMode());
        Assert.True(alien.isAttacking);
    }

    [Fact]
    public void The_one_step_actions_change_the_animation_the_escape_route_and_wait_for_the_level_to_start()
    {
        var w = new CharacterWorld();
        var exit = w.Point("Exit", new Vector3(9f, 0f, 0f));
        var character = w.AddCharacter("Character");
        var started = w.Target();
        character.scriptedActions = [w.Action<SAWaitForLevelStart>(), Mark(w, started),
            w.Action<SAChangeAnimation>(a => a.changeAnim = Anim.DanceClap),
            w.Action<SAChangeEscapeRoute>(a => a.newEscapeRoute = [exit])];
        w.StartPlaying();
        w.Step(30);
        // The level is already in Shooting mode here, so it is the missing first touch that holds
        // the list back, not the mode.
        Assert.Empty(started.calls);

        w.Touch();
        w.Step(5);
        Assert.Single(started.calls);
        Assert.Equal((int)Anim.DanceClap, AnimOf(character));
        Assert.Equal([exit], character.escapeRoute);
    }
}
