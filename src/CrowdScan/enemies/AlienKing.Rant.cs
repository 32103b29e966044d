/*
 * Runs the king's speech as one routine: it waits out a zap reaction, gets him up, moves the
 * camera in front of him, speaks the lines in turn, sends the camera back and starts his escape.
 * The camera moves, line timing and escapes advance by frame time, so the routines must keep being
 * run to reach the end. The escape method matters from the start, because a king due to die fails
 * to get up and keeps that pose while he talks. The two other escapes finish by deactivating the
 * king's object.
 */
using System.Collections;
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Routines;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Scripting;
using CrowdScan.Services;
using CrowdScan.UI;

namespace CrowdScan.Enemies;

// The speech at the end of a won level, and the three ways he leaves after it.
public partial class AlienKing
{
    /// <summary>He gets up before the camera comes to him.</summary>
    public const float GetUpTime = 2.8f;

    /// <summary>The first tap of a line within this time only arms the skip, so a tap meant for the last line
    /// cannot throw away the next one unread.</summary>
    public const float TapArmTime = 0.5f;

    public const float ShockedShakeTime = 0.5f;

    /// <summary>The camera's way back from the speech.</summary>
    public const float ReturnTime = 0.5f;

    /// <summary>How far the view looks down after the speech, in degrees.</summary>
    public const float ReturnPitch = 12f;

    public const float TeleportTime = 1.2f;

    /// <summary>The smoke hides him a moment before he sneaks off.</summary>
    public const float SmokeTime = 0.25f;

    public IEnumerator Rant()
    {
        // Read again here because the player may have changed language since creation; the lines
        // below are picked by this value.
        deviceLanguage = SpokenLanguage();
        var ui = World.UI();
        var talkText = ui?.AlienKingTalkText;
        if (talkText.IsAlive())
        {
            talkText.ClearText();
        }
        // The zap reaction clears this flag when it ends. Starting sooner would mix its slide and
        // animations with the speech, and the camera target below is worked out from where he
        // stands.
        while (beingZapped)
        {
            yield return null;
        }

        if (triggerBeforeRant.IsAlive())
        {
            if (resetTrigger)
            {
                triggerBeforeRant.ResetTrigger();
            }
            else
            {
                triggerBeforeRant.Trigger();
            }
        }
        myCharacter?.SetAnim(escapeMethod == EscapeMethod.Death ? Anim.Get_Up_Fail : Anim.Get_Up_Stand);
        yield return new WaitForSeconds(GetUpTime);

        var wrapper = World.View().activeCameraWrapper;
        // The rig may be missing or vanish during the speech. The moves are then skipped while
        // their timers still run, so the lines and the escape follow as usual.
        var rig = wrapper.IsAlive() ? wrapper.Transform : null;
        var startPos = rig?.Position ?? Vector3.Zero;
        var startRot = rig?.Rotation ?? Quaternion.Identity;
        var king = KingTransform;
        // Fixed before the camera moves, since the start position stands in for the avatar when
        // there is none.
        var endRot = ViewAfterSpeech(startPos, king.Position);
        // The offset is turned into the king's own frame, so the shot is the same whichever way he
        // faces. The default puts the camera 2 units up and 2.45 along his local z axis.
        var targetPos = king.Position + Vector3.Transform(rantLocalCamPos, king.Rotation);
        var targetRot = king.Rotation * rantLocalCamRot;

        // The time returned by showing the panel also sets the length of the camera move, so the
        // two run together.
        var zoomTime = UIControl.ShowUIElement(World, ui?.AlienKingUI);
        var level = World.CurrentLevel();
        if (level.IsAlive() && level.changeTool.IsAlive())
        {
            level.changeTool.HideAll();
        }
        var timer = 0f;
        while (true)
        {
            timer += World.Time.DeltaTime;
            var t = zoomTime > 0f ? Scalar.Clamp01(timer / zoomTime) : 1f;
            if (rig is not null && rig.Object.IsAlive())
            {
                rig.SetPositionAndRotation(startPos + (targetPos - startPos) * t, Rotation.Lerp(startRot, targetRot, t));
            }
            yield return null;
            // Tested after the move, so even a zoom time of zero places the camera on its target
            // once before the lines begin.
            if (timer >= zoomTime)
            {
                yield return null;
                break;
            }
        }

        myCharacter?.StartStopTalking(true, king: true);
        foreach (var line in rant)
        {
            if (line is null)
            {
                continue;
            }
            // Waits for the line to time out or be skipped before the next one starts.
            yield return StartRoutine(SpeakLine(line, talkText));
        }

        myCharacter?.StartStopTalking(false, king: true);
        myCharacter?.ChangeExpression(FacialExpressions.Frowning);
        UIControl.HideUIElement(World, ui?.AlienKingUI);

        timer = 0f;
        while (timer < ReturnTime)
        {
            timer += World.Time.DeltaTime;
            var t = Scalar.Clamp01(timer / ReturnTime);
            if (rig is not null && rig.Object.IsAlive())
            {
                // The position goes back to where it began, but the rotation ends on the view
                // towards the king, not on the starting one.
                rig.SetPositionAndRotation(targetPos + (startPos - targetPos) * t, Rotation.Lerp(targetRot, endRot, t));
            }
            yield return null;
        }

        Escape();
    }

    /// <summary>The line in the phone's language; anything but the five translations reads the English, and so
    /// does a line its writer left untranslated, rather than an empty bubble.</summary>
    public string TextFor(Dialogue line)
    {
        var translated = deviceLanguage switch
        {
            LanguageNames.French => line.frenchSpeech,
            LanguageNames.German => line.germanSpeech,
            LanguageNames.Italian => line.italianSpeech,
            LanguageNames.Portuguese => line.portugueseSpeech,
            LanguageNames.Spanish => line.spanishSpeech,
            _ => line.speech,
        };
        return string.IsNullOrWhiteSpace(translated) ? line.speech ?? "" : translated;
    }

    private IEnumerator SpeakLine(Dialogue line, UITalkText? talkText)
    {
        if (talkText.IsAlive())
        {
            talkText.SpeakNewText(TextFor(line));
        }
        AudioManager.PlaySingleSound(World, World.Audio()?.kingSpeechSFX, false);
        myCharacter?.ChangeExpression(line.face);
        // A dying king keeps his failed get-up pose; his face still changes with the line.
        if (escapeMethod != EscapeMethod.Death)
        {
            myCharacter?.SetAnim(line.animation);
        }
        if (line.face == FacialExpressions.Shocked && World.CurrentLevel() is { } shaken && shaken.IsAlive())
        {
            shaken.CameraShake(ShockedShakeTime);
        }

        var timer = 0f;
        var armed = false;
        // A first tap at 0.2 seconds arms and a second at 0.3 skips, while a first tap at 0.6
        // skips at once. A wait time of zero or less ends the line without a pause.
        while (timer < line.maxWaitTime)
        {
            timer += World.Time.DeltaTime;
            if (World.Input.TappedOrConfirmed)
            {
                if (armed || timer > TapArmTime)
                {
                    // Lets the frame of this tap pass, so the next line does not read the same tap
                    // as its own.
                    yield return null;
                    yield break;
                }
                armed = true;
            }
            yield return null;
        }
    }

    /// <summary>Where the view looks once the speech is over: from the avatar towards the king, a little down.</summary>
    private Quaternion ViewAfterSpeech(Vector3 cameraPos, Vector3 kingPos)
    {
        var level = World.CurrentLevel();
        var from = level.IsAlive() && level.levelPlayer.IsAlive() ? level.levelPlayer.Transform.Position : cameraPos;
        var yaw = Rotation.ToEuler(Rotation.LookRotation(kingPos - from)).Y;
        // Brings a negative yaw into the positive turn: -30 becomes 330, the same heading.
        if (yaw < 0f)
        {
            yaw += 360f;
        }
        return Rotation.Euler(ReturnPitch, yaw, 0f);
    }

    private void Escape()
    {
        switch (escapeMethod)
        {
            case EscapeMethod.Death:
                myCharacter?.SetAnim(Anim.Die_Knees);
                break;
            case EscapeMethod.Teleport:
                if (IsActiveAndEnabled)
                {
                    StartRoutine(TeleportOut());
                }
                else
                {
                    World.Log.Warning("Alien King Script is disabled before TeleportOut");
                }
                break;
            // Smoke and sneak also serves as the fallback for a value not listed above.
            default:
                if (IsActiveAndEnabled)
                {
                    StartRoutine(SmokeAndSneak());
                }
                else
                {
                    World.Log.Warning("Alien King Script is disabled before SmokeAndSneak");
                }
                break;
        }
    }

    public IEnumerator TeleportOut()
    {
        ShowMood();
        if (teleportObject.IsAlive())
        {
            // Detached from its parent, keeping its place in the world, so that hiding the king
            // does not hide the effect along with him.
            teleportObject.Transform.SetParent(null, worldPositionStays: true);
            teleportObject.SetActive(true);
        }
        yield return new WaitForSeconds(TeleportTime);
        // Comes last, since this component sits on the body being switched off.
        KingTransform.Object.SetActive(false);
    }

    public IEnumerator SmokeAndSneak()
    {
        if (smokeBomb.IsAlive())
        {
            smokeBomb.Transform.SetParent(null, worldPositionStays: true);
            smokeBomb.SetActive(true);
        }
        ShowMood();
        yield return new WaitForSeconds(SmokeTime);

        myCharacter?.SetAnim(Anim.Sneak);
        // The same number drives the animation and the walk, so a faster sneak also steps faster.
        myCharacter?.SetAnimSpeed(sneakSpeed);
        var king = KingTransform;
        if (sneakTeleport.IsAlive())
        {
            // The jump happens after the smoke delay, and the route is then walked from this new
            // place.
            king.Position = sneakTeleport.Transform.Position;
        }
        foreach (var waypoint in sneakRoute)
        {
            if (!waypoint.IsAlive())
            {
                continue;
            }
            var target = waypoint.Transform.Position;
            // Worked out once per leg: he walks straight to the waypoint, so the heading holds
            // until he arrives. At the default speed of 0.5, a leg of 4 units takes 8 seconds.
            var aim = Rotation.LookRotation(target - king.Position);
            while (!Vectors.Approximately(king.Position, target))
            {
                var dt = World.Time.DeltaTime;
                king.Position = Vectors.MoveTowards(king.Position, target, sneakSpeed * dt);
                king.Rotation = Rotation.RotateTowards(king.Rotation, aim, sneakRotation * dt);
                yield return null;
            }
        }
        king.Object.SetActive(false);
    }

    /// <summary>
    /// Sets the parting pose, face and talking for both living escapes; when he sneaks off, the
    /// sneak animation replaces the pose after the smoke delay.
    /// </summary>
    private void ShowMood()
    {
        myCharacter?.SetAnim(badMood ? Anim.StandAngry : Anim.Stand_Laugh_Still);
        myCharacter?.ChangeExpression(badMood ? FacialExpressions.Frowning : FacialExpressions.Smug);
        myCharacter?.StartStopTalking(true, king: true);
    }
}
