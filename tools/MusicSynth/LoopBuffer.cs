namespace MusicSynth;

/// <summary>A buffer that is one pass of a loop: whatever runs past its end comes round at its start, and its
/// effects are run over two passes and the second kept, so the loop point joins up exactly.</summary>
internal sealed class LoopBuffer
{
    public LoopBuffer(int length)
    {
        Samples = new float[length];
    }

    public float[] Samples { get; }

    public int Length => Samples.Length;

    /// <summary>Adds a sound starting at the given sample, wrapping round the end.</summary>
    public void Add(float[] sound, int start, float gain)
    {
        var n = Samples.Length;
        var at = ((start % n) + n) % n;
        for (var i = 0; i < sound.Length; i++)
        {
            Samples[at] += sound[i] * gain;
            if (++at == n)
            {
                at = 0;
            }
        }
    }

    public void Add(LoopBuffer other, float gain) => Add(other.Samples, 0, gain);

    /// <summary>Feedback echo: repeats after the delay, each one quieter, mixed in with the dry sound.</summary>
    public void Echo(int delay, float feedback, float mix)
    {
        var wet = Steady(Samples.Length, (i, previous) => Samples[i] + feedback * previous(i - delay));
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] += (wet[i] - Samples[i]) * mix;
        }
    }

    /// <summary>The room: the sound's reverberation alone (no dry sound), four combs into two all-passes.</summary>
    public LoopBuffer Reverberation()
    {
        int[] combs = [1116, 1188, 1277, 1356];
        var result = new LoopBuffer(Samples.Length);
        foreach (var full in combs)
        {
            var d = full / 2; // the delays are for twice our rate
            var comb = Steady(Samples.Length, (i, previous) => Samples[i] + 0.8f * previous(i - d));
            for (var i = 0; i < comb.Length; i++)
            {
                result.Samples[i] += 0.25f * comb[i];
            }
        }
        foreach (var d in new[] { 278, 111 })
        {
            // An all-pass: it smears the combs' echoes into a wash without colouring them.
            var input = (float[])result.Samples.Clone();
            var through = Steady(input.Length, (i, previous) => -0.5f * input[i] + Get(input, i - d) + 0.5f * previous(i - d));
            through.CopyTo(result.Samples, 0);
        }
        return result;
    }

    // Runs a recursive filter round the loop twice and keeps the second pass, by then settled into the loop.
    private static float[] Steady(int n, Func<int, Func<int, float>, float> step)
    {
        var output = new float[n];
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                output[i] = step(i, j => Get(output, j));
            }
        }
        return output;
    }

    private static float Get(float[] b, int i) => b[((i % b.Length) + b.Length) % b.Length];
}
