/*
 * Starts a single routine in OnStart that alternates a wait with a call to Speak, so each delay
 * counts from the line before it.
 */
using System.Collections;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Routines;

namespace CrowdScan.UI;

/// <summary>Speaks three lines on a talk text one after another, for working on the bubble's layout.</summary>
public sealed class TalkTextTest : Component
{
    public const float FirstDelay = 0.5f;
    /// <summary>
    /// Added to FirstDelay, this puts the second line about 7.5 seconds after the start and the
    /// third about 10.5.
    /// </summary>
    public const float SecondDelay = 7f;
    public const float ThirdDelay = 3f;

    public UITalkText? utt;
    public string talkString1 = "";
    public string talkString2 = "";
    public string talkString3 = "";

    protected override void OnStart() => StartRoutine(SpeakCR());

    private IEnumerator SpeakCR()
    {
        yield return new WaitForSeconds(FirstDelay);
        Speak(talkString1);
        yield return new WaitForSeconds(SecondDelay);
        Speak(talkString2);
        yield return new WaitForSeconds(ThirdDelay);
        Speak(talkString3);
    }

    private void Speak(string line)
    {
        // Checked anew for each line, since the text may be destroyed during a wait; that line is
        // then skipped.
        if (utt.IsAlive())
        {
            utt.SpeakNewText(line);
        }
    }
}
