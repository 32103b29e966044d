using System.Collections;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.UI;

namespace CrowdScan.UI;

/// <summary>The speech-bubble text: writes a line out by fading its characters in from left to right, the whole line
/// in <see cref="totalTalkTime"/> whatever its length; a tap finishes the line at once.</summary>
/// <remarks>A line given while the bubble is hidden waits for the next time it is shown. Only the vertex colours
/// change while writing, never the geometry.</remarks>
public sealed class UITalkText : Component
{
    public Text? talkText;
    public float totalTalkTime = 0.5f;

    [NonSerialized]
    public TextLayout? textInfo;

    [NonSerialized]
    public float textTimer;

    [NonSerialized]
    public bool writing;

    [NonSerialized]
    public bool waiting;

    [NonSerialized]
    public string storedText = "";

    /// <summary>Writes a new line, replacing any line being written.</summary>
    public void SpeakNewText(string speech)
    {
        if (!Object.ActiveInHierarchy)
        {
            storedText = speech ?? "";
            waiting = true;
            return;
        }
        var text = FindText();
        if (text is null)
        {
            return;
        }
        text.Content = speech ?? "";
        text.ForceMeshUpdate();
        textInfo = text.Layout;
        textTimer = 0f;
        SetAllAlphas(text, 0);
        text.UpdateVertexData();
        if (!writing)
        {
            // A running routine carries on with the new line: it reads the text and the timer afresh each frame.
            StartRoutine(SpeakTextCR());
        }
    }

    public void ClearText()
    {
        if (FindText() is { } text)
        {
            text.Content = "";
        }
        textTimer = 0f;
        textInfo = null;
        waiting = false;
        storedText = "";
    }

    /// <summary>Sets the alpha byte of the four vertex colours of one character; its size stays.</summary>
    public void SetCharAlphaAndSize(int iCharId, byte iAlpha) => FindText()?.SetCharacterAlpha(iCharId, iAlpha);

    protected override void OnEnable()
    {
        if (waiting)
        {
            waiting = false;
            SpeakNewText(storedText);
        }
    }

    protected override void OnDisable()
    {
        // The writing routine ends with the element, so the next line starts a new one.
        writing = false;
        ClearText();
    }

    private IEnumerator SpeakTextCR()
    {
        writing = true;
        while (textTimer < totalTalkTime)
        {
            var text = FindText();
            if (textInfo is null || text is null)
            {
                writing = false;
                yield break;
            }
            if (World.Input.TappedOrConfirmed)
            {
                break;
            }
            textTimer += World.Time.DeltaTime;
            // A fresh layout is fully opaque again, so the alphas are written anew every frame.
            text.ForceMeshUpdate();
            RevealUpTo(text, textTimer / totalTalkTime);
            text.UpdateVertexData();
            yield return null;
        }
        if (FindText() is { } done)
        {
            done.ForceMeshUpdate();
            SetAllAlphas(done, 255);
            done.UpdateVertexData();
        }
        writing = false;
    }

    /// <summary>Characters up to the front are shown, the one at the front fades in, the rest stay hidden.</summary>
    private static void RevealUpTo(Text text, float progress)
    {
        var n = text.CharacterCount;
        if (n == 0)
        {
            return;
        }
        var e = Math.Clamp(progress, 0f, 1f) * n;
        var k = (int)MathF.Floor(e);
        var h = (int)MathF.Ceiling(e);
        var a = (byte)Math.Round(Math.Clamp(e - k, 0f, 1f) * 255f, MidpointRounding.ToEven);
        for (var i = 0; i < n; i++)
        {
            text.SetCharacterAlpha(i, i <= k ? (byte)255 : i <= h ? a : (byte)0);
        }
    }

    private static void SetAllAlphas(Text text, byte alpha)
    {
        var n = text.CharacterCount;
        for (var i = 0; i < n; i++)
        {
            text.SetCharacterAlpha(i, alpha);
        }
    }

    // The text usually sits on the same object; scene data may point elsewhere.
    private Text? FindText()
    {
        if (!talkText.IsAlive())
        {
            talkText = GetComponent<Text>();
        }
        return talkText.IsAlive() ? talkText : null;
    }
}
