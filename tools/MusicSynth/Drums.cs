/*
 * Renders drum hits as arrays of samples computed from formulas, with no recordings. Hit picks the
 * voice by name and each voice fills a buffer of its own, shaping sines or filtered noise with
 * decaying exponentials, where t is seconds since the hit. Phases and filter states are local, so
 * no hit affects the next; only the caller's Random carries on between hits, and its draws decide
 * the noise. TuneRenderer mixes the returned arrays into its loop.
 */
namespace MusicSynth;

/// <summary>The drum kit, by the short names the parts use: k kick, s snare, h hat, o open hat, c clap,
/// sh shaker, w woodblock, t tom, lt low tom, r ride.</summary>
internal static class Drums
{
    private const int Rate = TuneRenderer.Rate;

    /// <summary>
    /// Names are case-sensitive. An unknown one only throws here, while the tune is rendering,
    /// since Notation doesn't check drum names.
    /// </summary>
    public static float[] Hit(string name, float v, Random random) => name switch
    {
        "k" => Kick(v),
        "s" => Snare(v, random),
        "h" => Noise(v * 0.28f, 0.028f, 7000f, random),
        "o" => Noise(v * 0.22f, 0.16f, 6000f, random),
        "sh" => Shaker(v, random),
        "c" => Clap(v, random),
        "w" => Woodblock(v),
        "t" => Tom(v, 190f),
        "lt" => Tom(v, 120f),
        "r" => Ride(v, random),
        _ => throw new FormatException($"no drum called '{name}'"),
    };

    // A soft round kick: a sine dropping from a knock to a thump.
    private static float[] Kick(float v)
    {
        var b = Instruments.Buffer(0.3f);
        var phase = 0.0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            // The pitch falls from 158 Hz towards 48 Hz and is about 88 Hz after 0.03 s.
            var hz = 48f + 110f * MathF.Exp(-t / 0.03f);
            b[i] = 0.8f * v * MathF.Exp(-t / 0.11f) * Wave.Sine(phase) * Instruments.Attack(t, 0.001f);
            // Summing hz / Rate counts the cycles played so far, which keeps the wave continuous
            // while its pitch moves.
            phase += hz / Rate;
        }
        return b;
    }

    private static float[] Snare(float v, Random random)
    {
        var b = Instruments.Buffer(0.22f);
        var high = new OnePole(1800f, Rate);
        var low = new OnePole(7000f, Rate);
        var phase = 0.0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            // High-pass then low-pass leaves a band of noise between roughly 1800 and 7000 Hz,
            // which outlasts the 185 Hz body.
            var noise = low.Low(high.High((float)(random.NextDouble() * 2.0 - 1.0)));
            var body = Wave.Sine(phase) * MathF.Exp(-t / 0.04f);
            b[i] = v * (0.45f * noise * MathF.Exp(-t / 0.07f) + 0.3f * body);
            phase += 185.0 / Rate;
        }
        return b;
    }

    private static float[] Noise(float level, float decay, float cutoff, Random random)
    {
        // Five decay times bring the envelope down to exp(-5), under 1%, so the cut at the end is
        // slight. A closed hat gets 0.14 s.
        var b = Instruments.Buffer(decay * 5f);
        var high = new OnePole(cutoff, Rate);
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            b[i] = level * high.High((float)(random.NextDouble() * 2.0 - 1.0)) * MathF.Exp(-t / decay);
        }
        return b;
    }

    // A shaker swells a moment before it peaks, unlike a hat.
    private static float[] Shaker(float v, Random random)
    {
        var b = Instruments.Buffer(0.09f);
        var high = new OnePole(5000f, Rate);
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            // Both branches give 1 at 0.015 s, so the swell meets the decay without a jump.
            var shape = t < 0.015f ? t / 0.015f : MathF.Exp(-(t - 0.015f) / 0.025f);
            b[i] = 0.2f * v * shape * high.High((float)(random.NextDouble() * 2.0 - 1.0));
        }
        return b;
    }

    // Three quick bursts and a short tail: hands clapping together, not quite at once.
    private static float[] Clap(float v, Random random)
    {
        var b = Instruments.Buffer(0.2f);
        var high = new OnePole(900f, Rate);
        var low = new OnePole(3500f, Rate);
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            // Time since the latest burst began: it restarts at 0, 11 and 22 ms, and the tail
            // takes over at 33 ms.
            var burst = t % 0.011f;
            var shape = t < 0.033f ? MathF.Exp(-burst / 0.003f) : MathF.Exp(-(t - 0.033f) / 0.05f);
            b[i] = 0.5f * v * shape * low.Low(high.High((float)(random.NextDouble() * 2.0 - 1.0)));
        }
        return b;
    }

    private static float[] Woodblock(float v)
    {
        var b = Instruments.Buffer(0.09f);
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            // The factor 1.02 puts the upper partial at about 1795 Hz, just off the octave.
            b[i] = 0.32f * v * MathF.Exp(-t / 0.018f) * (MathF.Sin(MathF.Tau * 880f * t) + 0.4f * MathF.Sin(MathF.Tau * 1760f * 1.02f * t));
        }
        return b;
    }

    private static float[] Tom(float v, float hz)
    {
        var b = Instruments.Buffer(0.35f);
        var phase = 0.0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            b[i] = 0.55f * v * MathF.Exp(-t / 0.12f) * Wave.Sine(phase);
            // Starts 1.4 times above hz and settles onto it, so the 190 Hz tom begins at 266 Hz.
            phase += hz * (1f + 0.4f * MathF.Exp(-t / 0.05f)) / Rate;
        }
        return b;
    }

    // A ride: metal noise and a faint inharmonic ping.
    private static float[] Ride(float v, Random random)
    {
        var b = Instruments.Buffer(0.5f);
        var high = new OnePole(5000f, Rate);
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            var ping = MathF.Sin(MathF.Tau * 3100f * t) * MathF.Exp(-t / 0.15f);
            // The ping is under both envelopes, so it fades faster than the noise, with a time
            // constant near 0.08 s.
            b[i] = 0.1f * v * MathF.Exp(-t / 0.18f) * (high.High((float)(random.NextDouble() * 2.0 - 1.0)) + 0.3f * ping);
        }
        return b;
    }
}
