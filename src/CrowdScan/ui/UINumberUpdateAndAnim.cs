using System.Collections;
using System.Globalization;
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.UI;

namespace CrowdScan.UI;

/// <summary>A counter on the screen that pops each time its value changes.</summary>
/// <remarks>Values asked for in quick succession are shown one after another, one pop each; while more than two are
/// waiting the pops run twice as fast so the counter catches up. The queue survives while the element is hidden
/// and is worked off when it comes back.</remarks>
public class UINumberUpdateAndAnim : Component
{
    public enum Format
    {
        Score = 0,
        Time = 1,
        TextBefore = 2,
        TextAfter = 3,
        TextBeforeAndAfter = 4,
    }

    public Format format = Format.Score;

    /// <summary>Values still to be shown, oldest first.</summary>
    public readonly Queue<int> targetNumberQueue = new();

    [NonSerialized]
    public bool animInProgress;

    public Text? numberText;
    public RectTransform? thisRect;

    /// <summary>Scale of the pop over its normalised time; flat by default so an unauthored counter stays visible.</summary>
    public Curve textAnimCurve = Curve.Constant(0f, 1f, 1f);

    /// <summary>Seconds into the pop at which the text changes.</summary>
    public float numberChangePoint = 0.2f;

    /// <summary>Seconds one pop lasts.</summary>
    public float animTime = 0.3f;

    public string addStringAfter = "";
    public string addStringAfterFr = "";
    public string addStringAfterSp = "";
    public string addStringAfterPort = "";
    public string addStringAfterGer = "";
    public string addStringAfterItal = "";
    public string addStringBefore = "";

    /// <summary>Queues a value to show; the pop starts at once when the counter is on screen and idle.</summary>
    public void UpdateText(int target)
    {
        targetNumberQueue.Enqueue(target);
        if (!animInProgress && Object.ActiveInHierarchy)
        {
            StartRoutine(AnimateNumberChange());
        }
    }

    /// <summary>Shows a value at once, without a pop, dropping whatever was still queued: a fresh start, such as a
    /// new level, must not first replay the values of the last one.</summary>
    public void ShowAtOnce(int value)
    {
        targetNumberQueue.Clear();
        if (numberText.IsAlive())
        {
            numberText.Content = FormatNumber(value);
        }
    }

    /// <summary>The text shown for a value in this counter's format.</summary>
    private string FormatNumber(int n)
    {
        var number = n.ToString(CultureInfo.InvariantCulture);
        switch (format)
        {
            case Format.Time:
                var minutes = n / 60;
                var seconds = n - 60 * minutes;
                return minutes.ToString(CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
            case Format.TextBefore:
                return addStringBefore + number;
            case Format.TextAfter:
                return number + SuffixForLanguage(World.Platform.Language.Name);
            case Format.TextBeforeAndAfter:
                return addStringBefore + number + addStringAfter;
            default:
                return number;
        }
    }

    protected override void OnCreate()
    {
        if (!numberText.IsAlive())
        {
            numberText = GetComponent<Text>();
        }
        if (!thisRect.IsAlive())
        {
            thisRect = GetComponent<RectTransform>();
        }
        if (!numberText.IsAlive())
        {
            World.Log.Error("numberText not found on " + Name);
        }
        if (!thisRect.IsAlive())
        {
            World.Log.Error("RectTransform not found on " + Name);
        }
    }

    protected override void OnEnable()
    {
        if (!animInProgress && targetNumberQueue.Count > 0)
        {
            StartRoutine(AnimateNumberChange());
        }
    }

    protected override void OnDisable()
    {
        // Deactivation ends the routine for good; without this the counter would think a pop is still running and
        // never work off what is queued when it comes back.
        if (!Object.ActiveInHierarchy)
        {
            animInProgress = false;
        }
    }

    private IEnumerator AnimateNumberChange()
    {
        animInProgress = true;
        while (true)
        {
            var d = animTime;
            var c = numberChangePoint;
            if (targetNumberQueue.Count > 2)
            {
                d *= 0.5f;
                c *= 0.5f;
            }
            // The pop starts one frame in, like every frame-stepped timer here.
            var t = World.Time.DeltaTime;
            var changed = false;
            while (t < d)
            {
                SetScale(textAnimCurve?.Evaluate(t / d) ?? 1f);
                if (!changed && t > c)
                {
                    ChangeText();
                    changed = true;
                }
                yield return null;
                t += World.Time.DeltaTime;
            }
            if (!changed)
            {
                ChangeText();
            }
            // Frames rarely land on the pop's end exactly; settle on the curve's end so the counter rests at its size.
            SetScale(textAnimCurve?.Evaluate(1f) ?? 1f);
            if (targetNumberQueue.Count == 0)
            {
                break;
            }
        }
        animInProgress = false;
    }

    private void ChangeText()
    {
        if (!targetNumberQueue.TryDequeue(out var value))
        {
            return;
        }
        if (numberText.IsAlive())
        {
            numberText.Content = FormatNumber(value);
        }
    }

    private void SetScale(float s)
    {
        if (thisRect.IsAlive())
        {
            thisRect.Transform.LocalScale = new Vector3(s, s, s);
        }
    }

    private string SuffixForLanguage(string language) => language switch
    {
        LanguageNames.French => addStringAfterFr,
        LanguageNames.Spanish => addStringAfterSp,
        LanguageNames.Portuguese => addStringAfterPort,
        LanguageNames.German => addStringAfterGer,
        LanguageNames.Italian => addStringAfterItal,
        _ => addStringAfter,
    };
}
