namespace MusicSynth;

/// <summary>The pitched instruments the tunes are written for, each a small synthesiser that renders one note.</summary>
/// <remarks>A note is rendered from its start to its last audible sample: the held part (the gate) and whatever rings
/// on after it. Levels are set so that a chord of three sits near full scale at volume 1.</remarks>
internal static class Instruments
{
    public const int Rate = TuneRenderer.Rate;

    public static readonly IReadOnlyList<string> Names = ["marimba", "bell", "pluck", "lead", "accordion", "bass", "pad", "brass"];

    public static float[] Note(string instrument, float hertz, float gate, float velocity, Random random) => instrument switch
    {
        "marimba" => Marimba(hertz, gate, velocity),
        "bell" => Bell(hertz, velocity),
        "pluck" => Pluck(hertz, gate, velocity, random),
        "lead" => Lead(hertz, gate, velocity),
        "accordion" => Accordion(hertz, gate, velocity),
        "bass" => Bass(hertz, gate, velocity),
        "pad" => Pad(hertz, gate, velocity),
        "brass" => Brass(hertz, gate, velocity),
        _ => throw new FormatException($"no instrument called '{instrument}'"),
    };

    // A wooden bar: the fundamental rings, the bright fourth partial dies almost at once.
    private static float[] Marimba(float f, float gate, float v)
    {
        var b = Buffer(Math.Min(gate + 0.25f, 1.1f));
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            var body = MathF.Sin(MathF.Tau * f * t) * MathF.Exp(-t / 0.32f);
            var knock = 0.35f * MathF.Sin(MathF.Tau * 3.93f * f * t) * MathF.Exp(-t / 0.035f);
            b[i] = 0.5f * v * Attack(t, 0.002f) * (body + knock);
        }
        return Release(b, gate + 0.15f, 0.1f);
    }

    // A glockenspiel: inharmonic partials, so it reads as metal, and a long shimmer.
    private static float[] Bell(float f, float v)
    {
        var b = Buffer(1.6f);
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            var s = MathF.Sin(MathF.Tau * f * t) * MathF.Exp(-t / 0.55f)
                + 0.4f * MathF.Sin(MathF.Tau * 2.76f * f * t) * MathF.Exp(-t / 0.22f)
                + 0.18f * MathF.Sin(MathF.Tau * 5.4f * f * t) * MathF.Exp(-t / 0.08f);
            b[i] = 0.36f * v * Attack(t, 0.001f) * s;
        }
        return Release(b, 1.45f, 0.15f);
    }

    // A plucked string (Karplus-Strong): a burst of noise fed back through a one-period delay and an averaging
    // filter, which damps the highs first as a real string does.
    private static float[] Pluck(float f, float gate, float v, Random random)
    {
        var y = Buffer(Math.Min(gate + 0.3f, 1.2f));
        var period = (double)Rate / f;
        // The averaging adds half a sample of delay; the rest is read between samples so high notes stay in tune.
        var delay = period - 0.5;
        var burst = (int)Math.Ceiling(period) + 1;
        var lowpass = new OnePole(2600f, Rate);
        for (var i = 0; i < Math.Min(burst, y.Length); i++)
        {
            y[i] = lowpass.Low((float)(random.NextDouble() * 2.0 - 1.0));
        }
        for (var n = burst; n < y.Length; n++)
        {
            y[n] = 0.497f * (Read(y, n - delay) + Read(y, n - delay - 1.0));
        }
        for (var i = 0; i < y.Length; i++)
        {
            y[i] *= 0.75f * v;
        }
        return Release(y, gate + 0.2f, 0.1f);
    }

    private static float Read(float[] y, double at)
    {
        var whole = (int)Math.Floor(at);
        var fraction = (float)(at - whole);
        return (1f - fraction) * y[whole] + fraction * y[whole + 1];
    }

    // A chip-tune pulse lead with a touch of vibrato once the note has settled.
    private static float[] Lead(float f, float gate, float v)
    {
        var b = Buffer(gate + 0.08f);
        var phase = 0.0;
        var lowpass = new OnePole(3200f, Rate);
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            var vibrato = 1f + 0.005f * MathF.Sin(MathF.Tau * 5.5f * t) * Math.Clamp((t - 0.12f) * 5f, 0f, 1f);
            var step = f * vibrato / Rate;
            var level = Attack(t, 0.006f) * (0.7f + 0.3f * MathF.Exp(-t / 0.08f));
            b[i] = 0.22f * v * level * lowpass.Low(Wave.Pulse(phase, step, 0.3));
            phase += step;
        }
        return Release(b, gate, 0.07f);
    }

    // Reeds: two saws a few cents apart beating against each other, with a square an octave down.
    private static float[] Accordion(float f, float gate, float v)
    {
        var b = Buffer(gate + 0.1f);
        double p1 = 0, p2 = 0.3, p3 = 0.6;
        var lowpass = new OnePole(2400f, Rate);
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            double s1 = f * 1.0025 / Rate, s2 = f * 0.9975 / Rate, s3 = f * 0.5 / Rate;
            var reed = Wave.Saw(p1, s1) + Wave.Saw(p2, s2) + 0.4f * Wave.Pulse(p3, s3, 0.5);
            var tremolo = 1f + 0.08f * MathF.Sin(MathF.Tau * 6f * t);
            b[i] = 0.12f * v * Attack(t, 0.02f) * tremolo * lowpass.Low(reed);
            p1 += s1;
            p2 += s2;
            p3 += s3;
        }
        return Release(b, gate, 0.09f);
    }

    // A round bass: a triangle with a little square for edge, plucked and then held.
    private static float[] Bass(float f, float gate, float v)
    {
        var b = Buffer(gate + 0.06f);
        var phase = 0.0;
        var lowpass = new OnePole(900f, Rate);
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            var step = (double)f / Rate;
            var tone = Wave.Triangle(phase) + 0.3f * Wave.Pulse(phase, step, 0.5);
            var level = Attack(t, 0.004f) * (0.65f + 0.35f * MathF.Exp(-t / 0.12f));
            b[i] = 0.42f * v * level * lowpass.Low(tone);
            phase += step;
        }
        return Release(b, gate, 0.05f);
    }

    // A soft pad: three detuned saws through a dark filter, swelling in and fading out slowly.
    private static float[] Pad(float f, float gate, float v)
    {
        var b = Buffer(gate + 0.45f);
        double p1 = 0, p2 = 0.33, p3 = 0.66;
        var lowpass = new OnePole(1100f, Rate);
        var second = new OnePole(1100f, Rate);
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            double s1 = f / Rate, s2 = f * 1.004 / Rate, s3 = f * 0.996 / Rate;
            var tone = Wave.Saw(p1, s1) + Wave.Saw(p2, s2) + Wave.Saw(p3, s3);
            b[i] = 0.09f * v * Attack(t, 0.3f) * second.Low(lowpass.Low(tone));
            p1 += s1;
            p2 += s2;
            p3 += s3;
        }
        return Release(b, gate, 0.4f);
    }

    // A cartoon brass stab: a saw whose filter opens fast and settles, for the villain's fanfares.
    private static float[] Brass(float f, float gate, float v)
    {
        var b = Buffer(gate + 0.1f);
        var phase = 0.0;
        var lowpass = new OnePole(600f, Rate);
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            var step = (double)f / Rate;
            lowpass.SetCutoff(700f + 2600f * MathF.Exp(-t / 0.09f) * Math.Min(1f, t / 0.02f) + 500f, Rate);
            b[i] = 0.3f * v * Attack(t, 0.015f) * lowpass.Low(Wave.Saw(phase, step));
            phase += step;
        }
        return Release(b, gate, 0.08f);
    }

    internal static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    internal static float Attack(float t, float seconds) => t < seconds ? t / seconds : 1f;

    /// <summary>Fades the note out over the given seconds from the end of its gate and cuts it there.</summary>
    internal static float[] Release(float[] b, float gate, float seconds)
    {
        var start = (int)(gate * Rate);
        var length = Math.Max(1, (int)(seconds * Rate));
        var end = Math.Min(b.Length, start + length);
        for (var i = Math.Max(0, start); i < end; i++)
        {
            b[i] *= 1f - (float)(i - start) / length;
        }
        return end < b.Length ? b[..Math.Max(1, end)] : b;
    }
}
