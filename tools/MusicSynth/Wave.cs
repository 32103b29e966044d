namespace MusicSynth;

/// <summary>Oscillators over a phase in 0..1; the saw and pulse smooth their jumps (PolyBLEP) so high notes do not
/// alias into a buzz at the tunes' low sample rate.</summary>
internal static class Wave
{
    public static float Sine(double phase) => MathF.Sin((float)(phase * Math.Tau));

    public static float Triangle(double phase)
    {
        var p = (float)(phase - Math.Floor(phase));
        return 1f - 4f * MathF.Abs(p - 0.5f);
    }

    /// <param name="step">Phase advance a sample: hertz / rate.</param>
    public static float Saw(double phase, double step)
    {
        var p = phase - Math.Floor(phase);
        return (float)(2.0 * p - 1.0 - Blep(p, step));
    }

    /// <param name="duty">Share of the cycle spent high.</param>
    public static float Pulse(double phase, double step, double duty)
    {
        var p = phase - Math.Floor(phase);
        var q = p + 1.0 - duty;
        q -= Math.Floor(q);
        var value = p < duty ? 1.0 : -1.0;
        return (float)(value + Blep(p, step) - Blep(q, step));
    }

    // The correction that turns a hard jump into a short smooth step around the wrap of the phase.
    private static double Blep(double p, double step)
    {
        if (p < step)
        {
            var t = p / step;
            return t + t - t * t - 1.0;
        }
        if (p > 1.0 - step)
        {
            var t = (p - 1.0) / step;
            return t * t + t + t + 1.0;
        }
        return 0.0;
    }
}
