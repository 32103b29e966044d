/*
 * Tests the king's speech by running the Rant routine in a KingWorld, a small level stepped frame
 * by frame. StartRant hands him his lines and starts the routine, and the tests then step the
 * world until a pose, a face or the finished routine shows how far he has got. Time is read from
 * the world's clock, so expected durations are compared with a few frames of slack. The cases
 * cover skipping by taps, camera moves, language choice, the ways he leaves afterwards, and a
 * speech that starts during a knock-back.
 */
using System.Numerics;
using CrowdScan.Enemies;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Routines;
using CrowdScan.Level;
using CrowdScan.Scripting;
using CrowdScan.Testing.Input;

namespace CrowdScan.Tests.Enemies;

public class AlienKingRantTests
{
    /// <summary>
    /// One frame at 60 a second; tap times and tolerances below are given as multiples of it.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The lines must be in place before the routine starts, because its first part already runs
    /// inside StartRoutine. The returned handle lets a test wait on IsDone; with no lines the rant
    /// goes straight on to his escape.
    /// </summary>
    private static Routine StartRant(KingWorld k, params Dialogue[] lines)
    {
        k.King.rant = lines;
        return k.King.StartRoutine(k.King.Rant());
    }

    // Taps are frames after the line began; the line lasts until the next line's animation shows.
    public static readonly TheoryData<string, int[], float> Taps = new()
    {
        { "no tap", [], 3f },
        { "one tap after half a second", [40], 40 * Dt },
        { "one tap within half a second only arms the skip", [10], 3f },
        { "two taps within half a second", [10, 20], 20 * Dt },
        { "a tap within half a second, then one later", [10, 90], 90 * Dt },
    };

    /// <summary>
    /// Half a second is 30 frames: a tap at frame 40 (0.67 s) ends the line alone, while one at
    /// frame 10 (0.17 s) needs a second tap, whether that comes at frame 20 or frame 90. Unskipped,
    /// the line runs the 3 s that KingWorld.Line gives by default.
    /// </summary>
    [Theory]
    [MemberData(nameof(Taps))]
    public void A_line_runs_its_time_unless_tapped_past_half_a_second_or_tapped_twice(string what, int[] taps, float lasts)
    {
        var k = new KingWorld();
        var input = new ScriptedInputSource();
        k.W.World.InputSource = input;
        // The second line exists to mark the end of the first: its StandTalk pose is what stops
        // the clock.
        StartRant(k, KingWorld.Line(Anim.Stand_Arguing), KingWorld.Line(Anim.StandTalk));

        k.W.StepUntil(() => k.Anim == Anim.Stand_Arguing, 400);
        var began = k.W.Now;
        foreach (var frame in taps)
        {
            // Tap frames are offset by the input's own frame counter, read once the line is
            // showing, so the get-up before it does not count.
            input.TapAt(input.Frame + frame, 10f, 10f);
        }
        k.W.StepUntil(() => k.Anim == Anim.StandTalk, 400);

        // The skipping tap waits one more frame before the next line.
        Assert.True(Math.Abs(k.W.Now - began - lasts) <= 2.5f * Dt, $"{what}: the line lasted {k.W.Now - began:0.000} s");
    }

    [Fact]
    public void The_speech_zooms_the_camera_to_the_king_writes_the_lines_and_returns_looking_down_at_him()
    {
        // He stands away from the origin, so a camera placed at the bare local offset, without
        // adding his position, would fail the check below.
        var k = new KingWorld(position: new Vector3(3f, 0f, 4f));
        // Kneeling afterwards, so no escape changes his face at the end.
        k.King.escapeMethod = EscapeMethod.Death;
        var beforeRant = k.King.Object.AddComponent<Tests.Level.RecordingTarget>();
        k.King.triggerBeforeRant = beforeRant;
        k.Rig.Position = new Vector3(0f, 2.8f, -10f);
        var start = k.Rig.Position;
        var rant = StartRant(k, KingWorld.Line(Anim.Stand_Arguing, maxWaitTime: 1f));

        // Nothing has been stepped yet, so the trigger must fire and the first pose must be set as
        // the routine starts.
        Assert.Single(beforeRant.calls);
        Assert.Equal(Anim.Get_Up_Fail, k.Anim);
        // The line is recognised by its face, not its animation, since a king set to Death does
        // not act out his lines.
        k.W.StepUntil(() => k.Face == FacialExpressions.Smug, 400);
        var king = k.Character.Transform;
        // The camera offset is in the king's own space: it is turned by his rotation and then
        // added to his position.
        Assert.True(Vectors.Approximately(k.Rig.Position, king.Position + Vector3.Transform(k.King.rantLocalCamPos, king.Rotation)));
        Assert.True(Rotation.Approximately(k.Rig.Rotation, king.Rotation * k.King.rantLocalCamRot));
        Assert.True(k.UI.AlienKingUI!.show);
        Assert.True(k.Character.myInside!.face!.talking);
        // Forty frames are about 0.67 s, still inside the 1 s line, and by then the whole text
        // must be written.
        k.W.Step(40);
        Assert.Equal("English Stand_Arguing", k.Text.Content);

        k.W.StepUntil(() => rant.IsDone, 200);
        Assert.True(Vectors.Approximately(k.Rig.Position, start));
        var toKing = king.Position - k.W.Level.levelPlayer!.Transform.Position;
        // Atan2 takes X first so that a yaw of 0 looks along +z. A king 3 to the side and 14 ahead
        // of the player gives about 12.1 degrees; the 12 in the pitch is a separate, fixed
        // downward tilt.
        var yaw = MathF.Atan2(toKing.X, toKing.Z) * Scalar.Rad2Deg;
        Assert.True(Rotation.Approximately(k.Rig.Rotation, Rotation.Euler(12f, yaw, 0f)));
        Assert.False(k.UI.AlienKingUI.show);
        Assert.False(k.Character.myInside.face.talking);
        Assert.Equal(FacialExpressions.Frowning, k.Face);
    }

    [Fact]
    public void A_shocked_line_shakes_the_camera_and_a_calm_one_does_not()
    {
        var k = new KingWorld();
        var camera = k.Camera.Transform;
        StartRant(k, KingWorld.Line(Anim.Stand_Arguing, FacialExpressions.Smug, 1f), KingWorld.Line(Anim.StandAngry, FacialExpressions.Shocked, 1.5f));

        k.W.StepUntil(() => k.Anim == Anim.Stand_Arguing, 400);
        var calmMoves = 0;
        while (k.Anim == Anim.Stand_Arguing)
        {
            // The shake shows in the camera's local position under its rig, so moving the rig to
            // the king does not count as shaking. Moves are counted here and asserted after the
            // loop.
            calmMoves += camera.LocalPosition == Vector3.Zero ? 0 : 1;
            k.W.Step();
        }
        var shakeBegan = k.W.Now;
        Assert.True(k.W.Level.cameraShaking);
        k.W.StepUntil(() => !k.W.Level.cameraShaking, 200);

        Assert.Equal(0, calmMoves);
        // The shake lasts half a second although its line runs for 1.5 s; the range allows about
        // 0.47 to 0.6 s for frame steps.
        Assert.InRange(k.W.Now - shakeBegan, 0.5f - 2 * Dt, 0.5f + 6 * Dt);
        k.W.Step(10);
        // The shake must leave no offset behind, or the camera would stay displaced from its rig.
        Assert.Equal(Vector3.Zero, camera.LocalPosition);
    }

    /// <summary>
    /// Each text from KingWorld.Line begins with its language's name, so the text shown tells which
    /// field was picked. The last two rows have no field of their own and fall back to English.
    /// </summary>
    [Theory]
    [InlineData(LanguageNames.Portuguese, "Portuguese Stand_Arguing")]
    [InlineData(LanguageNames.French, "French Stand_Arguing")]
    [InlineData(LanguageNames.German, "German Stand_Arguing")]
    [InlineData(LanguageNames.Italian, "Italian Stand_Arguing")]
    [InlineData(LanguageNames.Spanish, "Spanish Stand_Arguing")]
    [InlineData("Japanese", "English Stand_Arguing")]
    [InlineData(LanguageNames.Unknown, "English Stand_Arguing")]
    public void The_king_speaks_the_phone_s_language_and_english_for_any_other(string language, string expected)
    {
        var k = new KingWorld(language: language);
        StartRant(k, KingWorld.Line(Anim.Stand_Arguing));

        k.W.StepUntil(() => k.Anim == Anim.Stand_Arguing, 400);
        k.W.Step(40);

        Assert.Equal(expected, k.Text.Content);
    }

    /// <summary>
    /// Empty, only spaces and null must each count as untranslated, so a test for null or empty
    /// alone would not be enough.
    /// </summary>
    public static readonly TheoryData<string, string?> BlankTranslations = new()
    {
        { LanguageNames.French, "" },
        { LanguageNames.German, "   " },
        { LanguageNames.Spanish, null },
    };

    [Theory]
    [MemberData(nameof(BlankTranslations))]
    public void A_line_not_translated_into_the_phone_s_language_is_spoken_in_english(string language, string? translation)
    {
        var k = new KingWorld(language: language);
        var line = KingWorld.Line(Anim.Stand_Arguing);
        // Only the field for the phone's language is blanked; the default branch serves the
        // Spanish row.
        switch (language)
        {
            case LanguageNames.French: line.frenchSpeech = translation!; break;
            case LanguageNames.German: line.germanSpeech = translation!; break;
            default: line.spanishSpeech = translation!; break;
        }
        StartRant(k, line);

        k.W.StepUntil(() => k.Anim == Anim.Stand_Arguing, 400);
        k.W.Step(40);

        Assert.Equal("English Stand_Arguing", k.Text.Content);
    }

    [Fact]
    public void A_king_who_dies_never_acts_out_his_lines_and_ends_kneeling()
    {
        var k = new KingWorld();
        k.King.escapeMethod = EscapeMethod.Death;
        // The null in the middle checks that a missing line is passed over without ending the
        // speech before the third line.
        var rant = StartRant(k, KingWorld.Line(Anim.Stand_Arguing, FacialExpressions.Worried, 1f), null!, KingWorld.Line(Anim.StandTalk, FacialExpressions.Grinning, 1f));

        var seen = new HashSet<Anim>();
        var faces = new HashSet<FacialExpressions>();
        // Pose and face are recorded before each step, so the state set as the routine started is
        // caught too. The limit of 600 frames is 10 s, against two lines of 1 s each.
        for (var i = 0; i < 600 && !rant.IsDone; i++)
        {
            seen.Add(k.Anim);
            faces.Add(k.Face);
            k.W.Step();
        }
        // Two more seconds show that he stays kneeling and active, unlike a king who teleports or
        // sneaks away.
        k.W.Step(120);

        Assert.True(rant.IsDone);
        Assert.Contains(Anim.Get_Up_Fail, seen);
        Assert.DoesNotContain(Anim.Stand_Arguing, seen);
        Assert.DoesNotContain(Anim.StandTalk, seen);
        // The missing line is skipped; both others are spoken, with their faces.
        Assert.Contains(FacialExpressions.Worried, faces);
        Assert.Contains(FacialExpressions.Grinning, faces);
        Assert.Equal(Anim.Die_Knees, k.Anim);
        Assert.True(k.Character.Object.ActiveSelf);
    }

    [Fact]
    public void The_teleport_escape_plays_the_rings_where_he_stood_and_he_is_gone_after_1_2_s()
    {
        var k = new KingWorld(position: new Vector3(1f, 0f, 2f));
        k.King.escapeMethod = EscapeMethod.Teleport;
        k.King.badMood = true;
        // The rings begin as a hidden child of the king. They have to be detached as well as
        // shown, because a child would vanish with him when he is switched off, and they must keep
        // his world position.
        var rings = k.W.World.CreateObject("Rings", k.Character.Transform);
        rings.SetActive(false);
        k.King.teleportObject = rings;
        var rant = StartRant(k);

        k.W.StepUntil(() => rant.IsDone, 400);
        var left = k.W.Now;
        Assert.True(rings.ActiveSelf);
        Assert.Null(rings.Transform.Parent);
        Assert.Equal(new Vector3(1f, 0f, 2f), rings.Transform.Position);
        Assert.Equal(Anim.StandAngry, k.Anim);
        Assert.Equal(FacialExpressions.Frowning, k.Face);
        k.W.StepUntil(() => !k.Character.Object.ActiveSelf, 200);

        // The clock starts when the routine ends, so the 1.2 s are counted from there and hiding
        // him happens outside the routine.
        Assert.InRange(k.W.Now - left, 1.2f - 1e-4f, 1.2f + 2 * Dt);
    }

    [Fact]
    public void The_smoke_escape_sneaks_along_the_route_and_ends_out_of_the_level()
    {
        var k = new KingWorld();
        k.King.escapeMethod = EscapeMethod.SmokeAndSneak;
        k.King.sneakSpeed = 2f;
        var smoke = k.W.World.CreateObject("Smoke", k.Character.Transform);
        smoke.SetActive(false);
        k.King.smokeBomb = smoke;
        // He is moved to this point without walking: the 5 units from the origin would add 2.5 s
        // at his speed. The walk is 2 units to A and 2 to B, with the null stop between them
        // skipped.
        var jump = k.W.World.CreateObject("Jump");
        jump.Transform.Position = new Vector3(0f, 0f, 5f);
        k.King.sneakTeleport = jump;
        var a = k.W.World.CreateObject("A");
        a.Transform.Position = new Vector3(2f, 0f, 5f);
        var b = k.W.World.CreateObject("B");
        b.Transform.Position = new Vector3(2f, 0f, 7f);
        k.King.sneakRoute = [a, null, b];
        var rant = StartRant(k);

        k.W.StepUntil(() => rant.IsDone, 400);
        Assert.True(smoke.ActiveSelf);
        Assert.Null(smoke.Transform.Parent);
        var left = k.W.Now;
        k.W.StepUntil(() => !k.Character.Object.ActiveSelf, 400);

        // 0.25 s of smoke, then 4 units at 2 units a second.
        Assert.InRange(k.W.Now - left, 2.25f - 1e-3f, 2.25f + 3 * Dt);
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 7f), k.Character.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void The_speech_waits_for_a_knock_back_to_finish()
    {
        var k = new KingWorld(hitPoints: 1);
        k.Zap();
        k.W.StepUntil(() => k.King.beingZapped);
        // The speech is started while he is still being knocked back, and 30 frames (0.5 s) later
        // he must not have begun to get up.
        var rant = StartRant(k, KingWorld.Line(Anim.Stand_Arguing));
        k.W.Step(30);
        Assert.NotEqual(Anim.Get_Up_Stand, k.Anim);

        k.W.StepUntil(() => !k.King.beingZapped, 400);
        k.W.Step(2);
        // Get_Up_Stand is the first pose of the speech here, where a king set to Death shows
        // Get_Up_Fail, so it proves the wait is over.
        Assert.Equal(Anim.Get_Up_Stand, k.Anim);
        Assert.False(rant.IsDone);
    }
}
