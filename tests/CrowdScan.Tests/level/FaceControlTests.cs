/*
 * Checks which materials a FaceControl puts in its renderer's slots as expressions, talking,
 * blinking and the scanner act on it. NewFace supplies a lone face in a running world, and since
 * each material is named after its field, a slot can be compared as text. Slot 0 holds the eyes, 1
 * the mouth and 2 the nose, except on a mouth-only face, whose single slot is the mouth.
 * Expression changes show at once, whereas flaps and blinks need stepped frames.
 */
using System.Numerics;
using CrowdScan.Level;


namespace CrowdScan.Tests.Level;

public class FaceControlTests
{
    private static (CharacterWorld World, FaceControl Face) NewFace(bool mouthOnly = false)
    {
        var w = new CharacterWorld();
        return (w, Faces.AddFace(w.World.CreateObject("Face"), mouthOnly));
    }

    /// <summary>
    /// The undefined value 42 falls back to open eyes and a smile, yet currentExpression still
    /// reports 42.
    /// </summary>
    [Theory]
    [InlineData(FacialExpressions.Frowning, "MatEyeOpen MatMouthFrown")]
    [InlineData(FacialExpressions.Grinning, "MatEyeOpen MatMouthGrin")]
    [InlineData(FacialExpressions.Shocked, "MatEyeShocked MatMouthOpenSad")]
    [InlineData(FacialExpressions.Smiling, "MatEyeOpen MatMouthSmile")]
    [InlineData(FacialExpressions.Smug, "MatEyeSmugCat MatMouthSmugCat")]
    [InlineData(FacialExpressions.Worried, "MatEyeWorried MatMouthFrown")]
    [InlineData(FacialExpressions.Zapped, "MatEyeZapped MatMouthOpenSad")]
    [InlineData((FacialExpressions)42, "MatEyeOpen MatMouthSmile")]
    public void An_expression_puts_its_eyes_and_closed_mouth(FacialExpressions expression, string slots)
    {
        var (_, face) = NewFace();

        face.ChangeExpression(expression);

        Assert.Equal(slots + " MatNoseStandard", Faces.Slots(face));
        Assert.Equal(expression, face.currentExpression);
    }

    /// <summary>
    /// Shocked is the odd row: its flap closes to a frown, but stopping returns to the open mouth
    /// that is its resting look.
    /// </summary>
    [Theory]
    [InlineData(FacialExpressions.Shocked, "MatMouthFrown", "MatMouthOpenSad", "MatMouthOpenSad")]
    [InlineData(FacialExpressions.Smiling, "MatMouthSmile", "MatMouthOpenHappy", "MatMouthSmile")]
    [InlineData(FacialExpressions.Smug, "MatMouthSmugCat", "MatMouthOpenHappy", "MatMouthSmugCat")]
    [InlineData(FacialExpressions.Worried, "MatMouthFrown", "MatMouthOpenSad", "MatMouthFrown")]
    public void Talking_flaps_closed_then_open_and_stopping_closes_the_mouth(FacialExpressions expression, string closed, string open, string stopped)
    {
        var (w, face) = NewFace();
        face.ChangeExpression(expression);
        face.blinkRange = new Vector2(100f, 100f);

        face.StartStopTalking(true);
        w.Step();
        Assert.Equal(closed, face.meshRend!.Materials[1].Name);
        var nextFlap = face.nextTalk;
        // The wait between flaps is 0.3 to 0.9 s; the lower bound gives one frame of slack because
        // the clock is read after the step.
        Assert.InRange(nextFlap - w.Now, 0.3f - CharacterWorld.Dt, 0.9f);
        // StepUntil stops as soon as the clock reaches the flap time, so one more frame is stepped
        // for the face to act on it.
        w.StepUntil(() => w.Now >= nextFlap);
        w.Step();
        Assert.Equal(open, face.meshRend.Materials[1].Name);

        face.StartStopTalking(false);
        Assert.Equal(stopped, face.meshRend.Materials[1].Name);
        // Two seconds outlast the longest wait of 0.9 s, so a flap still pending after the stop
        // would show.
        w.Step(120);
        Assert.Equal(stopped, face.meshRend.Materials[1].Name);
    }

    [Fact]
    public void The_eyes_shut_for_a_moment_every_few_seconds()
    {
        var (w, face) = NewFace();
        var firstBlink = face.nextBlink;
        Assert.InRange(firstBlink, 3f, 4f);

        var frames = w.StepUntil(() => face.blinking);
        Assert.Equal("MatEyeClosed", face.meshRend!.Materials[0].Name);
        var shut = w.StepUntil(() => !face.blinking);

        // The allowance of 0.02 s is just over one frame of 1/60 s, as a blink can only begin on a
        // frame.
        Assert.InRange(frames * CharacterWorld.Dt, firstBlink - 0.02f, firstBlink + 0.02f);
        // Six to eight frames keep the eyes shut for 0.1 to 0.13 s.
        Assert.InRange(shut, 6, 8);
        Assert.Equal("MatEyeOpen", face.meshRend.Materials[0].Name);
    }

    [Fact]
    public void A_face_zapped_mid_blink_stares_until_its_expression_changes()
    {
        var (w, face) = NewFace();
        w.StepUntil(() => face.blinking);

        face.ChangeExpression(FacialExpressions.Zapped);
        // Ten seconds span at least two blink intervals of 3 to 4 s, so a cycle that kept running
        // would replace the stare.
        w.Step(600);
        Assert.Equal("MatEyeZapped", face.meshRend!.Materials[0].Name);

        face.ChangeExpression(FacialExpressions.Smiling);
        w.Step();
        // The blink still pending opens the eyes, then the cycle carries on.
        Assert.False(face.blinking);
        Assert.Equal("MatEyeOpen", face.meshRend.Materials[0].Name);
    }

    [Fact]
    public void A_mouth_only_face_changes_slot_zero_and_never_blinks()
    {
        var (w, face) = NewFace(mouthOnly: true);

        face.ChangeExpression(FacialExpressions.Smug);
        Assert.Equal("MatMouthSmugCat", Faces.Slots(face));
        w.Step(600);

        Assert.False(face.blinking);
        Assert.Equal("MatMouthSmugCat", Faces.Slots(face));
    }

    [Fact]
    public void A_face_under_the_scanner_keeps_its_reveal_state_when_its_expression_changes()
    {
        var (_, face) = NewFace();
        // The scanner state is set before the expression changes, so the newly placed eye and
        // mouth materials must receive it from the face.
        face.SetShowOnScan(true);
        face.OnScannerUpdate(true, [0.1f, 0.2f, 0.3f, 0.4f]);

        face.ChangeExpression(FacialExpressions.Worried);

        foreach (var slot in new[] { 0, 1 })
        {
            var m = face.meshRend!.Materials[slot];
            Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), m.GetVector(face.scannerBoundsID));
            Assert.Equal(1, m.GetInt(face.scannerOnID));
            Assert.Equal(1, m.GetInt(face.showInSquareID));
        }
        // Other faces drawing the same asset are untouched.
        Assert.Equal(0, face.MatEyeWorried!.GetInt(face.scannerOnID));
    }
}
