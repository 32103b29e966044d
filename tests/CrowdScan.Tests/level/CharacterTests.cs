/*
 * Checks a single character apart from its reactions: the bodies it gets at start-up, the flags
 * that limit it, animation, talking and its list of scripted actions. Fields that start-up reads,
 * such as startAnim or overrideInside, are set between AddCharacter and StartAll or the first
 * Step, since a later change would come too late for it. The action tests have LoggingAction write
 * its name to the world's log, and compare the logged names to see what ran and in which order.
 */
using CrowdScan.Game;
using System.Collections;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Routines;
using CrowdScan.Level;
using CrowdScan.Scripting;


namespace CrowdScan.Tests.Level;

public class CharacterTests
{
    /// <summary>
    /// Each row expects a different inside body, named after what was cloned. Infected people count
    /// in aliensLeft and as enemies just as aliens do.
    /// </summary>
    [Theory]
    [InlineData(false, false, "Skeleton(Clone)")]
    [InlineData(true, false, "Alien(Clone)")]
    [InlineData(false, true, "Infected skeleton(Clone)")]
    public void Start_up_makes_the_inside_body_and_arms_the_disguise(bool alien, bool infected, string inside)
    {
        var w = new CharacterWorld();
        var c = w.AddCharacter("Someone", alien, infected);
        c.animOffset = 0.25f;
        c.forceRunAnimation = true;

        w.StartAll();

        Assert.Equal(inside, c.myInside!.Name);
        Assert.Same(c.Transform, c.myInside.Transform.Parent);
        Assert.Same(c, c.myInside.characterScript);
        Assert.Same(c, c.myOutside!.characterScript);
        Assert.Equal(alien || infected ? 1 : 0, w.Level.aliensLeft);
        Assert.Equal(alien || infected, c.isEnemy);
        // Both bodies must get the same settings, so that they match when a scan shows one in
        // place of the other.
        foreach (var body in new[] { c.myInside, c.myOutside })
        {
            Assert.Equal(0.25f, body.anim!.GetFloat("Offset"));
            Assert.True(body.anim.GetBool("Force Run"));
            Assert.Equal("MatEyeOpen MatMouthSmile MatNoseStandard", Faces.Slots(body.face!));
        }
        // A disguised character is hit through its disguise.
        Assert.True(c.myOutside.zappables![0]!.coll!.Enabled);
        Assert.False(c.myInside.zappables![0]!.coll!.Enabled);
        Assert.Equal("disguise", CharacterWorld.Visible(c));
    }

    /// <summary>
    /// The gun follows from startAnim alone; no attack is run here.
    /// </summary>
    [Theory]
    [InlineData(Anim.DrawGun, true)]
    [InlineData(Anim.Idle, false)]
    public void An_alien_starting_with_its_gun_drawn_shows_the_gun(Anim startAnim, bool shown)
    {
        var w = new CharacterWorld();
        var c = w.AddCharacter("Alien", alien: true);
        c.startAnim = startAnim;

        w.StartAll();

        Assert.Equal(shown, c.myInside!.alienWeaponry!.ActiveSelf);
        Assert.Equal((int)startAnim, c.myInside.anim!.GetInt("AnimInt"));
    }

    /// <summary>
    /// StartAll is not used, because start-up has to wait here. The character must keep looking for
    /// the running game: ten frames without one leave it with no inside body and uncounted, and two
    /// frames with one are enough to register it.
    /// </summary>
    [Fact]
    public void Without_a_running_level_a_character_waits_unregistered()
    {
        var w = new CharacterWorld();
        GameServices.Of(w.World).Game = null;
        var c = w.AddCharacter("Alien", alien: true);

        w.Step(10);

        Assert.Null(c.myInside);
        Assert.Equal(0, w.Level.aliensLeft);
        GameServices.Of(w.World).Game = w.Control;
        w.Step(2);
        Assert.Equal(1, w.Level.aliensLeft);
    }

    [Fact]
    public void A_body_in_the_scene_can_stand_in_for_the_inside()
    {
        var w = new CharacterWorld();
        var c = w.AddCharacter("Alien", alien: true);
        c.overrideInside = w.Body("Own inside", c.Transform, showOnScan: true);

        w.StartAll();

        Assert.Same(c.overrideInside, c.myInside);
        // Exactly three children are expected, so an inside body cloned in addition to the
        // override would fail here.
        Assert.Equal(2, c.Transform.ChildCount - 1);
    }

    /// <summary>
    /// At most one flag is set per row. The last two rows show that the two answers are
    /// independent: an invulnerable character can act but not be zapped, and a cowering one the
    /// reverse.
    /// </summary>
    [Theory]
    [InlineData("", true, true)]
    [InlineData("dead", false, false)]
    [InlineData("attacking", false, false)]
    [InlineData("escaping", false, false)]
    [InlineData("invulnerable", false, true)]
    [InlineData("cowering", true, false)]
    public void Flags_decide_whether_a_character_can_be_zapped_or_act(string flag, bool zappable, bool ready)
    {
        var w = new CharacterWorld();
        var c = w.AddCharacter("Someone");
        c.isDead = flag == "dead";
        c.isAttacking = flag == "attacking";
        c.isEscaping = flag == "escaping";
        c.isInvulnerable = flag == "invulnerable";
        c.isCowering = flag == "cowering";

        Assert.Equal(zappable, c.IsZappable);
        Assert.Equal(ready, c.IsReadyForScriptableAction);
    }

    /// <summary>
    /// The speed written is the one asked for times animSpeedMultiplier: 6 × 0.5 = 3. "Stay Down"
    /// must stay unset for a plain duck and be set only by Get_Up_Fail.
    /// </summary>
    [Fact]
    public void Set_anim_duck_writes_both_bodies_then_fires_both_triggers()
    {
        var w = new CharacterWorld();
        var c = w.AddCharacter("Someone");
        c.animSpeedMultiplier = 0.5f;
        w.StartAll();

        c.SetAnim(Anim.Duck);
        c.SetAnimSpeed(6f);

        foreach (var body in new[] { c.myInside!, c.myOutside! })
        {
            Assert.Equal(7, body.anim!.GetInt("AnimInt"));
            Assert.True(body.anim.GetBool("Duck"));
            Assert.False(body.anim.GetBool("Stay Down"));
            Assert.Equal(3f, body.anim.GetFloat("Speed"));
        }
        c.SetAnim(Anim.Get_Up_Fail);
        Assert.True(c.myOutside!.anim!.GetBool("Stay Down"));
    }

    /// <summary>
    /// Death blocks only the start of talking. Stopping must still work, or a character killed in
    /// mid-speech would go on moving its mouth; king: true gets past the block.
    /// </summary>
    [Fact]
    public void A_dead_character_never_starts_talking_but_can_stop()
    {
        var w = new CharacterWorld();
        var c = w.AddCharacter("Someone");
        w.StartAll();
        // Set while the character is alive, so that there is a known mouth to return to when
        // talking stops.
        c.ChangeExpression(FacialExpressions.Grinning);
        c.isDead = true;

        c.StartStopTalking(true, king: false);
        Assert.False(c.myOutside!.face!.talking);
        // Set directly, since StartStopTalking has just refused to start it.
        c.myOutside.face.talking = true;
        c.StartStopTalking(false, king: false);

        Assert.False(c.myOutside.face.talking);
        Assert.Equal("MatMouthGrin", c.myOutside.face.meshRend!.Materials[1].Name);
        c.StartStopTalking(true, king: true);
        Assert.True(c.myOutside.face.talking);
    }

    /// <summary>
    /// Entries are indexes into the actions a, b and c, and -1 stands for an empty slot.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1, -1 }, "")]
    [InlineData(new[] { 0 }, "a")]
    [InlineData(new[] { 0, -1, 1 }, "a b")]
    [InlineData(new[] { 2, 0, 1 }, "c a b")]
    public void The_action_list_runs_each_action_once_in_turn_skipping_empty_entries(int[] entries, string expected)
    {
        var w = new CharacterWorld();
        var c = w.AddCharacter("Actor");
        var actions = new[] { "a", "b", "c" }.Select(n => w.World.CreateObject(n).AddComponent<LoggingAction>()).ToArray();
        c.scriptedActions = entries.Select(i => i < 0 ? null : (ScriptedAction)actions[i]).ToArray();

        w.Step(60);

        Assert.Equal(expected, string.Join(" ", w.Log.Messages(LogLevel.Message)));
        // Empty slots are counted too: { 0, -1, 1 } runs two actions but ends at 3, and { -1, -1 }
        // runs none and ends at 2.
        Assert.Equal(entries.Length, c.nextScriptedAction);
    }

    /// <summary>
    /// The jump to 3 lands on the second a, passing over index 2. The list must not add one to an
    /// index set by an action: that would give 4, past the end, and the last a would not be logged.
    /// The same action object may stand in the list twice.
    /// </summary>
    [Fact]
    public void An_action_that_jumps_sets_where_the_list_goes_on()
    {
        var w = new CharacterWorld();
        var c = w.AddCharacter("Actor");
        var a = w.World.CreateObject("a").AddComponent<LoggingAction>();
        var jump = w.World.CreateObject("jump").AddComponent<LoggingAction>();
        jump.jumpTo = 3;
        var skipped = w.World.CreateObject("skipped").AddComponent<LoggingAction>();
        c.scriptedActions = [a, jump, skipped, a];

        w.Step(60);

        Assert.Equal("a jump a", string.Join(" ", w.Log.Messages(LogLevel.Message)));
    }

    /// <summary>Logs its name, takes a few frames, and may send the list elsewhere.</summary>
    public sealed class LoggingAction : ScriptedAction
    {
        /// <summary>
        /// Negative means no jump, which leaves 0 usable as a target.
        /// </summary>
        public int jumpTo = -1;

        public override IEnumerator RunScriptedAction(Character inCharacter)
        {
            // Logged before the wait, so the log gives the order in which actions start.
            World.Log.Write(LogLevel.Message, Name);
            yield return new WaitForSeconds(0.05f);
            // The jump is made after the wait, as the routine's last step, while the list is still
            // on this action.
            if (jumpTo >= 0)
            {
                inCharacter.SetNextScriptedAction(jumpTo);
            }
        }
    }
}
