using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Effects;

/// <summary>A light that swells up and fades down again, like a warning beacon.</summary>
public sealed class AlarmLight : Component
{
    public Light? alarmLight;

    /// <summary>Seconds from dark to the peak; a whole pulse takes twice as long.</summary>
    public float pulseTime = 3f;

    public float maxIntensity = 5f;

    public float pulseTotal;

    /// <summary>Starts the cycle at its peak instead of in the dark.</summary>
    public bool startOn;

    /// <summary>Maps the rise (0 dark, 1 peak) to a share of the full intensity.</summary>
    public Curve pulseCurve = Curve.Linear(0f, 0f, 1f, 1f);

    protected override void OnStart()
    {
        if (!alarmLight.IsAlive())
        {
            Destroy(this);
            return;
        }
        pulseTotal = startOn ? pulseTime : 0f;
    }

    protected override void OnUpdate()
    {
        if (!alarmLight.IsAlive() || pulseTime <= 0f)
        {
            return;
        }
        pulseTotal += World.Time.DeltaTime;
        var a = Scalar.Clamp(Scalar.Repeat(pulseTotal, 2f * pulseTime), 0f, 2f * pulseTime);
        var rise = (pulseTime - MathF.Abs(a - pulseTime)) / pulseTime;
        alarmLight.Intensity = maxIntensity * pulseCurve.Evaluate(rise);
    }
}
