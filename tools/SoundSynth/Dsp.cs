namespace SoundSynth;

/// <summary>The building blocks: buffers, oscillators, noise, envelopes, filters and room effects.</summary>
/// <remarks>Everything works on mono float buffers at <see cref="Rate"/>; oscillators accumulate phase so
/// frequency sweeps stay smooth.</remarks>
internal static class Dsp
{
    public const int Rate = 44100;

    public static float[] Buffer(float seconds) => new float[(int)Math.Round(seconds * Rate)];

    public static int At(float seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds a tone whose frequency and loudness follow functions of the time since its start.</summary>
    public static void Tone(float[] buffer, float start, float length, Func<float, float> hertz, Func<float, float> amp, Func<float, float> wave)
    {
        var phase = 0.0;
        var first = At(start);
        var count = Math.Min(At(length), buffer.Length - first);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / Rate;
            buffer[first + i] += amp(t) * wave((float)(phase - Math.Floor(phase)));
            phase += hertz(t) / Rate;
        }
    }

    // Waves take a phase in 0..1.
    public static float Sine(float p) => MathF.Sin(p * MathF.Tau);

    public static float Triangle(float p) => 1f - 4f * MathF.Abs(p - 0.5f);

    public static float Saw(float p) => 2f * p - 1f;

    public static float Square(float p) => p < 0.5f ? 1f : -1f;

    /// <summary>A sine with a few soft harmonics: bright but not harsh.</summary>
    public static float Bell(float p) => 0.7f * Sine(p) + 0.2f * Sine(2f * p % 1f) + 0.1f * Sine(3f * p % 1f);

    /// <summary>Attack then exponential decay to silence.</summary>
    public static Func<float, float> Pluck(float attack, float decay, float level = 1f) =>
        t => level * (t < attack ? t / attack : MathF.Exp(-(t - attack) / decay));

    /// <summary>Linear attack, hold at the level, linear release over the last <paramref name="release"/> seconds.</summary>
    public static Func<float, float> Envelope(float attack, float length, float release, float level = 1f) =>
        t => level * Math.Clamp(Math.Min(t / attack, (length - t) / release), 0f, 1f);

    public static float Sweep(float from, float to, float t, float length) => from * MathF.Pow(to / from, Math.Clamp(t / length, 0f, 1f));

    public static float[] Noise(int count, Random random)
    {
        var n = new float[count];
        for (var i = 0; i < n.Length; i++)
        {
            n[i] = (float)(random.NextDouble() * 2.0 - 1.0);
        }
        return n;
    }

    /// <summary>A state-variable filter whose cutoff follows a function of time; gives low-pass, band-pass or high-pass.</summary>
    public static float[] Filter(float[] input, Func<float, float> cutoff, float resonance, FilterKind kind, int passes = 1)
    {
        var output = new float[input.Length];
        float low = 0f, band = 0f;
        var damping = 1f / Math.Max(0.5f, resonance);
        // A second pass over a loop starts with the state the first pass ended on, so the loop point is seamless.
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < input.Length; i++)
            {
                var f = 2f * MathF.Sin(MathF.PI * Math.Min(cutoff((float)i / Rate), Rate / 6f) / Rate);
                low += f * band;
                var high = input[i] - low - damping * band;
                band += f * high;
                output[i] = kind switch
                {
                    FilterKind.Low => low,
                    FilterKind.Band => band,
                    _ => high,
                };
            }
        }
        return output;
    }

    public static void Mix(float[] into, float[] from, float gain = 1f, int offset = 0)
    {
        for (var i = 0; i < from.Length && i + offset < into.Length; i++)
        {
            into[i + offset] += from[i] * gain;
        }
    }

    public static void Shape(float[] buffer, Func<float, float> amp)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= amp((float)i / Rate);
        }
    }

    /// <summary>Feedback echo, mixed in with the dry sound.</summary>
    public static void Echo(float[] buffer, float delay, float feedback, float mix)
    {
        var d = At(delay);
        var wet = new float[buffer.Length];
        for (var i = 0; i < buffer.Length; i++)
        {
            var back = i >= d ? wet[i - d] : 0f;
            wet[i] = buffer[i] + back * feedback;
        }
        for (var i = 0; i < buffer.Length; i++)
        {
            // wet − dry is the echoes alone.
            buffer[i] += (wet[i] - buffer[i]) * mix;
        }
    }

    /// <summary>A small room: four parallel combs into two all-passes, mixed in.</summary>
    public static void Reverb(float[] buffer, float mix, float size = 1f)
    {
        int[] combs = [At(0.0297f * size), At(0.0371f * size), At(0.0411f * size), At(0.0437f * size)];
        var wet = new float[buffer.Length];
        foreach (var d in combs)
        {
            var line = new float[buffer.Length];
            for (var i = 0; i < buffer.Length; i++)
            {
                line[i] = buffer[i] + (i >= d ? line[i - d] * 0.72f : 0f);
                wet[i] += line[i] * 0.25f;
            }
        }
        foreach (var d in new[] { At(0.005f), At(0.0017f) })
        {
            var copy = (float[])wet.Clone();
            for (var i = 0; i < wet.Length; i++)
            {
                var delayed = i >= d ? copy[i - d] : 0f;
                var fed = i >= d ? wet[i - d] : 0f;
                wet[i] = -0.6f * copy[i] + delayed + 0.6f * fed;
            }
        }
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] += wet[i] * mix;
        }
    }

    /// <summary>Short fades at both ends so the sound never starts or stops on a click.</summary>
    public static void Fades(float[] buffer, float fadeIn = 0.004f, float fadeOut = 0.03f)
    {
        var fin = Math.Min(At(fadeIn), buffer.Length);
        for (var i = 0; i < fin; i++)
        {
            buffer[i] *= (float)i / fin;
        }
        var fout = Math.Min(At(fadeOut), buffer.Length);
        for (var i = 0; i < fout; i++)
        {
            buffer[buffer.Length - 1 - i] *= (float)i / fout;
        }
    }

    /// <summary>Scales the buffer so its peak sits at the given level in dBFS.</summary>
    public static void Normalise(float[] buffer, float peakDb = -3f)
    {
        var peak = 0f;
        foreach (var s in buffer)
        {
            peak = Math.Max(peak, MathF.Abs(s));
        }
        if (peak <= 0f)
        {
            return;
        }
        var gain = MathF.Pow(10f, peakDb / 20f) / peak;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
    }

    /// <summary>Adds a burst into a loop, wrapping what runs past the end round to the start.</summary>
    public static void MixWrapped(float[] loop, float[] burst, int offset, float gain)
    {
        for (var i = 0; i < burst.Length; i++)
        {
            loop[(offset + i) % loop.Length] += burst[i] * gain;
        }
    }
}
