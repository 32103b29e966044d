/*
 * Plays the tutorial of the first level in a running game and checks which prompt, arrow and
 * outline show at each stage. Lesson.Started brings the game into scanning mode and wraps it with
 * its TutorialHelper; SwapTo, ScanTheTarget and Zap then send pointer input at projected screen
 * positions and step frames. Order matters, since the lesson answers a gun taken before the scan
 * differently from one taken after it. Two tests change the setup instead: one edits a copy of the
 * content, the other turns on the minimal interface before the level loads.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Tests.Common;
using CrowdScan.Tests.Game;
using CrowdScan.Tests.Scenes;
using CrowdScan.UI;

namespace CrowdScan.Tests.UI;

/// <summary>The lesson of the first level, played through the pointer as a player would.</summary>
public class FirstLessonTests
{
    /// <summary>
    /// Limit on the steering loop in ScanTheTarget. At no more than 20 units a frame the finger can
    /// travel 400 * 20 = 8000 units; if the scan has not landed by then the loop just ends, and the
    /// caller's asserts have to notice.
    /// </summary>
    private const int SteerFrames = 400;

    [Fact]
    public void The_lesson_walks_from_scan_through_the_wrong_tool_to_outline_and_zap_and_leaves_when_the_alien_is_zapped()
    {
        var lesson = Lesson.Started();
        var helper = lesson.Helper;
        // Single also demands that the shipped lesson lists exactly one outline.
        var outline = helper.outlines.Single()!;
        Assert.Same(helper.outlinedCharacter, lesson.Target);
        Assert.False(outline.OutlineEnabled);

        // The first touch takes the gun before any scan: the opening prompt goes and the arrow points back at the changer.
        lesson.SwapTo(GameMode.Shooting);
        Assert.True(lesson.Game.World.InitialTouch());
        Assert.False(helper.tutorialObjectScanned);
        Assert.True(lesson.ArrowShown);
        Assert.False(lesson.Shown(lesson.Game.UI.findUI));
        Assert.False(lesson.Shown(lesson.Game.UI.zapUI));
        Assert.False(outline.OutlineEnabled);

        // Back to the scanner: the scan prompt returns and the arrow goes.
        lesson.SwapTo(GameMode.Scanning);
        Assert.False(lesson.ArrowShown);
        Assert.True(lesson.Shown(lesson.Game.UI.findUI));

        // The scan happens with the scanner still in hand, so the outline must stay off and the
        // arrow must come back to ask for the gun.
        lesson.ScanTheTarget();
        Assert.True(helper.tutorialObjectScanned);
        Assert.True(lesson.ArrowShown);
        Assert.False(lesson.Shown(lesson.Game.UI.findUI));
        Assert.False(outline.OutlineEnabled);

        // With the gun out the outline grows at its speed up to its width, and the zap prompt shows.
        lesson.SwapTo(GameMode.Shooting);
        Assert.False(lesson.ArrowShown);
        Assert.True(outline.OutlineEnabled);
        Assert.InRange(outline.OutlineWidth, 0.01f, helper.outlineWidth);
        Assert.True(lesson.Shown(lesson.Game.UI.zapUI));
        // Six frames add 6 * Dt * outlineDisplaySpeed, unless the width limit is reached first,
        // which the Min allows for. After sixty more frames the width must equal the limit
        // exactly, so the growth has to clamp and not overshoot.
        var before = outline.OutlineWidth;
        lesson.Game.Step(6);
        Assert.Equal(MathF.Min(before + 6 * ContentGame.Dt * helper.outlineDisplaySpeed, helper.outlineWidth), outline.OutlineWidth, 3);
        lesson.Game.Step(60);
        Assert.Equal(helper.outlineWidth, outline.OutlineWidth);

        lesson.Zap(lesson.Target);
        // The helper gets two frames to notice the death and clear its prompts before they are
        // read.
        lesson.Game.Step(2);

        Assert.False(helper.IsAlive());
        Assert.False(outline.OutlineEnabled);
        Assert.False(lesson.ArrowShown);
        Assert.False(lesson.Shown(lesson.Game.UI.zapUI));
        Assert.False(lesson.Shown(lesson.Game.UI.findUI));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Zapping_the_alien_unscanned_or_an_innocent_that_makes_it_attack_ends_the_lesson(bool zapTheAlien)
    {
        var lesson = Lesson.Started();
        lesson.SwapTo(GameMode.Shooting);
        // Proves the arrow was up before the zap, so finding it gone afterwards means the lesson
        // took it down.
        Assert.True(lesson.ArrowShown);

        var victim = zapTheAlien ? lesson.Target : lesson.Innocent;
        lesson.Zap(victim);
        // Either outcome ends the wait: isDead when the alien itself was hit, isAttacking when the
        // shot at the innocent provoked it.
        lesson.Game.StepUntil(() => lesson.Target.isDead || lesson.Target.isAttacking, "the alien zapped or attacking");
        lesson.Game.Step(2);

        Assert.False(lesson.Helper.IsAlive());
        Assert.False(lesson.ArrowShown);
        Assert.False(lesson.Helper.outlines.Single()!.OutlineEnabled);
        Assert.False(lesson.Shown(lesson.Game.UI.zapUI));
        Assert.False(lesson.Shown(lesson.Game.UI.findUI));
    }

    [Fact]
    public void A_lesson_written_with_no_outline_list_still_prompts_the_zap_and_leaves_when_the_alien_is_zapped()
    {
        // A new Guid in the folder name keeps runs side by side from sharing a copy, and editing
        // the copy leaves the repository's content untouched.
        var content = Path.Combine(Path.GetTempPath(), "crowdscan-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            ContentCopy.CopyFolder(GameContentTests.FindRepositoryContent()!, content);
            var scene = Path.Combine(content, "scenes", "Level01Square.json");
            var json = File.ReadAllText(scene);
            const string Outlines = "\"outlines\": [\"p04Outline\"]";
            // Replace returns the text unchanged when nothing matches, so without this check a
            // reworded scene file would leave the outline list in place and the test would no
            // longer cover a null list.
            Assert.Contains(Outlines, json);
            File.WriteAllText(scene, json.Replace(Outlines, "\"outlines\": null", StringComparison.Ordinal));

            var lesson = Lesson.Started(content);
            Assert.Null(lesson.Helper.outlines);
            lesson.ScanTheTarget();
            lesson.SwapTo(GameMode.Shooting);
            Assert.True(lesson.Shown(lesson.Game.UI.zapUI));

            lesson.Zap(lesson.Target);
            lesson.Game.Step(2);

            Assert.False(lesson.Helper.IsAlive());
            Assert.False(lesson.Shown(lesson.Game.UI.zapUI));
            // An exception that the game catches and logs would not fail the test by itself, so
            // the log is checked too.
            Assert.Empty(lesson.Game.Log.Messages(LogLevel.Error));
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    [Fact]
    public void In_the_minimal_interface_the_lesson_leaves_before_it_shows_anything()
    {
        var game = ContentGame.FromSplash();
        game.StepUntil(() => game.World.Game() is not null, "the game controller");
        // The flag has to be set after the controller exists and before the first level does,
        // because the lesson decides whether to stay when the level comes up.
        game.World.Game()!.minimalUI = true;
        game.StepUntil(() => game.Level is not null, "the first level");
        // The search below includes inactive objects, so a lesson that was only switched off would
        // still be found and fail the test.
        game.Step(2);

        // The shipped first level has its lesson (the tests above play it); here it is gone.
        Assert.Null(game.Level!.Object.Scene!.FindComponent<TutorialHelper>(includeInactive: true));
        Assert.False(game.Level!.changeTool!.bouncyArrowPrompt!.ActiveSelf);
    }

    private sealed class Lesson
    {
        private Lesson(ContentGame game, TutorialHelper helper)
        {
            Game = game;
            Helper = helper;
        }

        public ContentGame Game { get; }

        public TutorialHelper Helper { get; }

        public LevelControl Level => Game.Level!;

        /// <summary>
        /// Looked up afresh on each use. Tests read isDead through it after the zap, so a dead
        /// alien must keep its entry in characterList; Single throws if the level has no enemy or
        /// more than one.
        /// </summary>
        public Character Target => Level.characterList.Single(e => e.attachedCharacter.isEnemy).attachedCharacter;

        public Character Innocent => Level.characterList.First(e => !e.attachedCharacter.isEnemy).attachedCharacter;

        public bool ArrowShown => Level.changeTool!.bouncyArrowPrompt!.ActiveSelf;

        /// <summary>The first level, started with its button and walked in, in scanning mode.</summary>
        public static Lesson Started(string? content = null)
        {
            var game = ContentGame.FromSplash(content);
            game.RunToStartScreen(2);
            game.TapOn(game.UI.levelStartUI!.Object.Transform.Find("Start button")!.Object.GetComponent<Engine.UI.Button>()!);
            game.StepUntil(() => game.World.CurrentMode() == GameMode.Scanning, "scanning");
            var changer = game.Level!.changeTool!;
            // The changer grows in from a smaller scale. Waiting until it is nearly full size
            // means SwapTo has a settled button to tap.
            game.StepUntil(() => changer.Transform.LocalScale.X > 0.99f, "the tool changer grown in");
            var helper = game.World.Scenes.ActiveScene!.FindComponent<TutorialHelper>();
            Assert.NotNull(helper);
            return new Lesson(game, helper);
        }

        public bool Shown(UITransition? prompt) => TestGame.IsShown(prompt);

        /// <summary>
        /// Queues the tap on the current input frame, then steps three frames so that the game has
        /// handled it on return.
        /// </summary>
        public void Tap(Vector2 at)
        {
            Game.Input.TapAt(Game.Input.Frame, at.X, at.Y);
            Game.Step(3);
        }

        /// <summary>Taps the tool changer and waits for the swap to land in that mode.</summary>
        public void SwapTo(GameMode mode)
        {
            // The changer is an object in the level, so its world position is projected through
            // the tool camera to find where to tap. One tap is sent whatever the current mode is;
            // call this only to change to the other mode.
            var p = Level.toolCam!.WorldToScreenPoint(Level.changeTool!.Transform.Position);
            Tap(new Vector2(p.X, p.Y));
            Game.StepUntil(() => Game.World.CurrentMode() == mode, mode.ToString());
            Game.Step();
        }

        /// <summary>Holds the finger down and steers the scanner's screen onto the target until the lesson sees it.</summary>
        public void ScanTheTarget()
        {
            var collider = Level.characterList.Single(e => e.attachedCharacter == Target).colliderObject;
            var finger = new Vector2(540f, 1850f);
            Game.Input.PressAt(Game.Input.Frame, finger.X, finger.Y);
            Game.Step();
            for (var i = 0; i < SteerFrames && !Helper.tutorialObjectScanned; i++)
            {
                var target = AutoplayAim.ScreenPoint(collider)!.Value;
                // The scanner is measured again every frame because it moves with the finger, and
                // the target may walk. Steering by the gap between the two means the finger need
                // not sit exactly on the scanner's screen.
                var screen = Level.toolCam!.WorldToScreenPoint(Level.levelScanner!.Transform.Position);
                var error = target - new Vector2(screen.X, screen.Y);
                // Moves at most 20 units a frame. A gap of (30, 40) is 50 long, so the finger
                // moves (12, 16); a gap of 20 or less is closed in one go. That branch also keeps
                // a zero gap away from Normalize, which would give NaN.
                finger += error.Length() > 20f ? Vector2.Normalize(error) * 20f : error;
                Game.Input.MoveTo(Game.Input.Frame, finger.X, finger.Y);
                Game.Step();
            }
            Game.Input.ReleaseAt(Game.Input.Frame);
            Game.Step(2);
        }

        public void Zap(Character who)
        {
            var collider = Level.characterList.Single(e => e.attachedCharacter == who).colliderObject;
            // Other characters can stand in the way, so the aim is a point with a clear shot at
            // this collider, not simply its centre. With none to be found the test fails here and
            // names the character.
            Assert.True(AutoplayAim.TryFindClearShot(Game.World, Level, collider, out var aim), $"no clear shot at {who.Name}");
            Tap(aim);
        }
    }
}
