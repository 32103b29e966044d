using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.UI;

/// <summary>A text in the world that fades out and back in for as long as it is on.</summary>
/// <remarks>The curve's own wrap mode makes the pulse repeat; a clamped curve fades once and stays.</remarks>
public sealed class PulseText : Component
{
    public TextMesh? text;

    /// <summary>Seconds that map to one unit of the curve's time.</summary>
    public float pulseTime = 1f;

    /// <summary>0 is the text's own colour, 1 fully transparent.</summary>
    public Curve pulseCurve = PingPong();

    [NonSerialized]
    public float totalTime;

    [NonSerialized]
    public Color colorA;

    [NonSerialized]
    public Color colorB;

    protected override void OnStart()
    {
        if (!text.IsAlive())
        {
            text = GetComponent<TextMesh>();
        }
        if (text.IsAlive())
        {
            colorA = text.Color;
            colorB = colorA.WithAlpha(0f);
        }
    }

    protected override void OnUpdate()
    {
        if (!text.IsAlive())
        {
            return;
        }
        totalTime += World.Time.DeltaTime;
        var x = pulseTime > 0f ? totalTime / pulseTime : 0f;
        var k = Scalar.Clamp01(pulseCurve?.Evaluate(x) ?? 0f);
        text.Color = Color.Lerp(colorA, colorB, k);
    }

    private static Curve PingPong()
    {
        var curve = Curve.Linear(0f, 0f, 1f, 1f);
        curve.PostWrapMode = WrapMode.PingPong;
        return curve;
    }
}
