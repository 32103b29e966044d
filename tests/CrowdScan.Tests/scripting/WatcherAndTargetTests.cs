/*
 * Checks the components that turn level events into triggers, and the targets that respond to
 * them. The watcher tests put a RecordingTarget on the same object as the watcher, play the level,
 * and read how often and in which way the target was called. Watchers that lack what they need
 * must warn and remove themselves. The last test calls Trigger and ResetTrigger directly, without
 * a watcher, to check that texts and objects can be switched both ways.
 */
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;
using CrowdScan.Scripting;
using CrowdScan.Tests.Level;

namespace CrowdScan.Tests.Scripting;

public class WatcherAndTargetTests
{
    [Fact]
    public void A_failure_watcher_fires_in_the_frame_after_the_zap_and_only_once()
    {
        var w = new CharacterWorld();
        var human = w.AddCharacter("Human");
        // Set up asleep, as a scene is, so the watcher wakes with its list.
        var watcherObject = w.World.CreateObject("Watcher");
        watcherObject.SetActive(false);
        // The target shares the object with the watcher, which is where the watcher looks for
        // something to trigger.
        var target = watcherObject.AddComponent<RecordingTarget>();
        var watcher = watcherObject.AddComponent<InteractOnFailure>();
        watcher.charactersToCheck = [human];
        watcherObject.SetActive(true);
        w.StartPlaying();
        w.Touch();
        w.Step(30);
        Assert.Empty(target.calls);

        human.ZapAnimation();
        // Exactly one frame is stepped, so a watcher that waited for the zap animation or for the
        // body to vanish would fail here.
        w.Step();
        Assert.Single(target.calls);
        w.Step(400);

        // Still once, after the body has gone too.
        Assert.False(human.IsAlive());
        Assert.Single(target.calls);
        // The watcher removes itself after firing, so the later disappearance of the body cannot
        // set it off a second time.
        Assert.False(watcher.IsAlive());
    }

    [Fact]
    public void A_victory_watcher_fires_with_the_last_alien_before_the_victory_has_played_out()
    {
        var w = new CharacterWorld();
        var alien = w.AddCharacter("Alien", alien: true);
        var watcherObject = w.World.CreateObject("Watcher");
        var target = watcherObject.AddComponent<RecordingTarget>();
        // With resetTrigger on, the watcher calls the reset side of its target instead of the
        // trigger side.
        watcherObject.AddComponent<InteractOnVictory>().resetTrigger = true;
        w.StartPlaying();
        w.Touch();
        w.Step(30);

        alien.ZapAnimation();
        w.StepUntil(() => w.Level.aliensLeft == 0);
        // The count of aliens reaches zero first and the watcher gets one more frame to notice it.
        // Stepping further would no longer prove that it fires ahead of the end of the victory.
        w.Step();

        // The one-element list checks two things together: there was a single call, and it was a
        // reset.
        Assert.Equal([true], target.calls.Select(c => c.Reset));
    }

    [Fact]
    public void Watchers_without_a_target_or_characters_say_so_and_remove_themselves()
    {
        var w = new CharacterWorld();
        // This watcher has no target on its object, while the one below has a target but no
        // characters. Each therefore fails for one reason only and gives its own warning.
        var lone = w.World.CreateObject("Lone").AddComponent<InteractOnVictory>();
        var empty = w.World.CreateObject("Empty");
        empty.AddComponent<RecordingTarget>();
        var noCharacters = empty.AddComponent<InteractOnFailure>();
        w.StartPlaying();

        Assert.Contains("No Triggerable Found Lone InteractOnVictory", w.Log.Messages(LogLevel.Warning));
        Assert.Contains("No Characters To Check Empty InteractOnFailure", w.Log.Messages(LogLevel.Warning));
        Assert.False(lone.IsAlive());
        Assert.False(noCharacters.IsAlive());
    }

    [Fact]
    public void Texts_and_objects_switch_back_and_forth_and_a_reset_destruction_stays_as_it_is()
    {
        var w = new CharacterWorld();
        var signObject = w.World.CreateObject("Sign");
        // The object sleeps until the sign, its text and its colour are set, so TriggerText wakes
        // with OPEN and white in place as the state to return to.
        signObject.SetActive(false);
        var sign = signObject.AddComponent<TextMesh>();
        sign.Text = "OPEN";
        sign.Color = Color.White;
        var text = signObject.AddComponent<TriggerText>();
        text.textTMP = sign;
        text.newText = "CLOSED";
        text.changeColor = true;
        text.newColor = new Color(1f, 0f, 0f);
        signObject.SetActive(true);
        var lamp = w.World.CreateObject("Lamp");
        lamp.SetActive(false);
        var show = w.World.CreateObject("Show").AddComponent<ActivateGameObject>();
        show.gameobjectToActivate = lamp;
        var crate = w.World.CreateObject("Crate").AddComponent<TriggerDestruction>();
        w.StartPlaying();

        var seen = new List<(string, Color, bool)>();
        // The second round matters: a component that stored the current text on each trigger could
        // pass the first round and still lose OPEN later.
        foreach (var on in new[] { true, false, true, false })
        {
            if (on)
            {
                text.Trigger();
                show.Trigger();
            }
            else
            {
                text.ResetTrigger();
                show.ResetTrigger();
            }
            // The state is read straight after the calls with no frame stepped, so the switches
            // have to take effect immediately.
            seen.Add((sign.Text, sign.Color, lamp.ActiveSelf));
        }
        // The crate was never triggered. Its reset must neither start the destruction nor mark it
        // as triggered, and the 60 frames give a wrongly started one time to show.
        crate.ResetTrigger();
        w.Step(60);

        var open = ("OPEN", Color.White, false);
        var closed = ("CLOSED", new Color(1f, 0f, 0f), true);
        Assert.Equal([closed, open, closed, open], seen);
        Assert.True(crate.IsAlive());
        Assert.False(crate.triggered);
    }
}
