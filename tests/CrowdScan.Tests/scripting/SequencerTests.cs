/*
 * Runs a Sequencer inside a headless level and checks which triggers fire, when, and in what
 * order. Each test builds characters and recording targets, hands the sequences to the Sequencer
 * helper, then calls StartPlaying and Touch in that order, because nothing fires before the touch.
 * Time moves only through Step and StepUntil, so waits are counted in frames, with 60 taken as one
 * second. The targets keep a list of calls with their times, and the assertions read those lists.
 */
using CrowdScan.Engine.Core;
using CrowdScan.Game;
using CrowdScan.Scripting;
using CrowdScan.Tests.Enemies;
using CrowdScan.Tests.Level;

namespace CrowdScan.Tests.Scripting;

public class SequencerTests
{
    /// <summary>
    /// The list is assigned after the component joins an active object, and callers set the wait
    /// point fields later still. Every test finishes this setup before StartPlaying, so keep that
    /// order when adding one.
    /// </summary>
    private static Sequencer Sequencer(CharacterWorld w, params Sequence[] sequences)
    {
        var sequencer = w.World.CreateObject("Sequencer").AddComponent<Sequencer>();
        sequencer.sequencing = sequences;
        return sequencer;
    }

    /// <summary>
    /// With the default waits one pass of a single sequence lasts about a second: half before the
    /// trigger and half after it. A null target gives a sequence whose only trigger is null.
    /// </summary>
    private static Sequence Fires(Triggerable? target, float waitBefore = 0.5f, float waitAfter = 0.5f) =>
        new() { waitBefore = waitBefore, triggers = [target], waitAfter = waitAfter };

    [Fact]
    public void Only_the_runnable_sequence_repeats_once_the_level_is_touched()
    {
        var w = new CharacterWorld();
        var first = w.Target("First");
        var second = w.Target("Second");
        // The second sequence lists a valid target beside a null one. One null entry makes the
        // whole sequence unrunnable, so even its valid target must stay silent.
        Sequencer(w, Fires(first), new Sequence { waitBefore = 0.5f, triggers = [second, null], waitAfter = 0.5f });
        w.StartPlaying();
        w.Step(120);
        // Two seconds is four times the first wait, so an empty list here shows that the clock of
        // the sequence starts at the touch and not at StartPlaying.
        Assert.Empty(first.calls);

        w.Touch();
        // 285 frames are 4.75 seconds. Firings come at roughly 0.5, 1.5, 2.5, 3.5 and 4.5 seconds,
        // which makes five, and the sixth would be due after 5.5. The spare quarter second absorbs
        // the extra frame per pass.
        w.Step(60 * 4 + 45);

        Assert.Empty(second.calls);
        Assert.Equal(5, first.calls.Count);
        var gaps = first.calls.Zip(first.calls.Skip(1), (a, b) => b.Time - a.Time);
        // waitBefore + waitAfter, plus the frame each pass takes to start again.
        Assert.All(gaps, gap => Assert.InRange(gap, 1f, 1.05f));
    }

    [Fact]
    public void The_steps_before_the_wait_point_repeat_until_no_listed_alien_is_still_in_play()
    {
        var w = new CharacterWorld();
        var alien = w.AddCharacter("Alien", alien: true);
        // Another alien keeps the level going once the listed one is zapped.
        w.AddCharacter("Other alien", alien: true, position: new System.Numerics.Vector3(3f, 0f, 0f));
        var early = w.Target("Early");
        var middle = w.Target("Middle");
        var late = w.Target("Late");
        var sequencer = Sequencer(w, Fires(early), Fires(middle), Fires(late));
        sequencer.waitForCharacters = true;
        // The wait point is an index into the sequences: 0 and 1 repeat while the alien is in
        // play, and 2 is the first one held back.
        sequencer.waitPoint = 2;
        // The null entry must not count as a character still in play, or the late step would never
        // be reached.
        sequencer.charactersToWaitFor = [alien, null];
        w.StartPlaying();
        w.Touch();
        w.Step(60 * 5);
        // Early and middle together take about two seconds, so early fires near 0.5, 2.5 and 4.5
        // seconds. Asking for two calls proves the repeat without depending on exact frames.
        Assert.True(early.calls.Count >= 2);
        Assert.Empty(late.calls);

        alien.ZapAnimation();
        w.Step(60 * 3);

        Assert.NotEmpty(late.calls);
        // Comparing the first late call with the last middle call of the entire run shows that the
        // earlier steps do not start again once the wait point has been passed.
        Assert.True(late.calls[0].Time > middle.calls[^1].Time);
    }

    [Fact]
    public void A_king_knocked_back_holds_the_wait_point_until_his_last_hit_point_is_gone()
    {
        var k = new KingWorld(hitPoints: 2);
        var w = k.W;
        // This second alien is not in the waiting list. It keeps the level going after the king is
        // gone, so the late step still has time to fire.
        w.AddCharacter("Other alien", alien: true, position: new System.Numerics.Vector3(3f, 0f, 0f));
        var late = w.Target("Late");
        var sequencer = Sequencer(w, Fires(w.Target("Early")), Fires(late));
        sequencer.waitForCharacters = true;
        sequencer.waitPoint = 1;
        sequencer.charactersToWaitFor = [k.Character];
        w.StartPlaying();
        w.Touch();
        w.Step(60);

        k.Zap();
        // The king can be hit again only after he recovers from the first zap. Waiting for
        // IsZappable, for at most 400 frames, makes sure the second zap counts, and late must
        // still be silent at that moment.
        w.StepUntil(() => k.Character.IsZappable, 400);
        Assert.Empty(late.calls);

        k.Zap();
        w.Step(60 * 3);
        Assert.NotEmpty(late.calls);
    }

    [Fact]
    public void A_person_cured_of_the_parasite_no_longer_holds_the_wait_point()
    {
        var w = new CharacterWorld();
        var infected = w.AddCharacter("Infected", infected: true);
        var other = w.AddCharacter("Other alien", alien: true, position: new System.Numerics.Vector3(3f, 0f, 0f));
        // With an alien still near, the cured person cowers where it stands instead of running off.
        infected.reactTo = [other];
        var late = w.Target("Late");
        var sequencer = Sequencer(w, Fires(w.Target("Early")), Fires(late));
        sequencer.waitForCharacters = true;
        sequencer.waitPoint = 1;
        sequencer.charactersToWaitFor = [infected];
        w.StartPlaying();
        w.Touch();
        w.Step(60);

        infected.ZapAnimation();
        w.Step(60 * 3);

        // The cured person is still alive and is not running away, so neither death nor escape can
        // explain the release. Being cured alone has to end the wait.
        Assert.True(infected.IsAlive());
        Assert.False(infected.isEscaping);
        Assert.NotEmpty(late.calls);
    }

    [Fact]
    public void A_sequence_due_while_the_game_waits_fires_only_once_play_goes_on()
    {
        var w = new CharacterWorld();
        var target = w.Target();
        Sequencer(w, Fires(target, waitBefore: 0.5f, waitAfter: 2f));
        w.StartPlaying();
        w.Touch();
        // Ten frames use up a third of the 30-frame wait, so the firing falls due while the mode
        // is Waiting.
        w.Step(10);
        GameControl.SetMode(w.World, GameMode.Waiting);
        w.Step(120);
        Assert.Empty(target.calls);

        GameControl.SetMode(w.World, GameMode.Shooting);
        var resumed = w.Now;
        // Two frames are enough only because the wait ran out during the 120 frames in Waiting.
        // Had the countdown stopped, about 20 more frames would be needed.
        w.Step(2);

        Assert.Single(target.calls);
        Assert.True(target.calls[0].Time > resumed);
    }

    [Fact]
    public void A_destruction_fired_twice_in_a_row_explodes_once_and_its_sequence_is_skipped_afterwards()
    {
        var w = new CharacterWorld();
        var crate = w.World.CreateObject("Crate");
        var blast = w.World.CreateObject("Blast");
        blast.SetActive(false);
        var destruction = crate.AddComponent<TriggerDestruction>();
        destruction.explosions = [blast];
        destruction.wait = 0.5f;
        var after = w.Target("After");
        // The same destruction stands twice in one sequence, so its second trigger arrives while
        // the first is still counting down its half second.
        Sequencer(w, new Sequence { triggers = [destruction, destruction] }, Fires(after, 0.1f, 0.1f));
        w.StartPlaying();
        w.Touch();
        // Five frames are well short of the half-second wait: the blast shows at once, while the
        // crate goes only later.
        w.Step(5);

        Assert.True(blast.ActiveSelf);
        Assert.True(destruction.triggered);
        w.Step(40);
        Assert.False(crate.IsAlive());

        // Switching the blast off by hand turns it into a detector, since another run of the
        // destruction would switch it on again.
        blast.SetActive(false);
        w.Step(180);
        // The later passes skip the step that names the gone crate and go on with the rest.
        Assert.False(blast.ActiveSelf);
        Assert.True(after.calls.Count >= 3);
    }

    [Fact]
    public void Steps_before_the_wait_point_that_cannot_run_hold_the_sequencer_without_freezing_the_game()
    {
        var w = new CharacterWorld();
        var alien = w.AddCharacter("Alien", alien: true);
        w.AddCharacter("Other alien", alien: true, position: new System.Numerics.Vector3(3f, 0f, 0f));
        var late = w.Target("Late");
        // The only step before the wait point has nothing it can run, so a pass over it takes no
        // time of its own. The sequencer must still give up the frame on each pass, or Step would
        // never return.
        var sequencer = Sequencer(w, new Sequence { triggers = [null] }, Fires(late));
        sequencer.waitForCharacters = true;
        sequencer.waitPoint = 1;
        sequencer.charactersToWaitFor = [alien];
        w.StartPlaying();
        w.Touch();
        w.Step(120);
        Assert.Empty(late.calls);

        alien.ZapAnimation();
        // One second covers the half-second wait of the late step and leaves the other half for
        // the alien to go out of play.
        w.Step(60);

        Assert.NotEmpty(late.calls);
    }
}
