namespace MusicSynth;

/// <summary>The numbers a tune is judged by without a loudspeaker: level, loudness and how well its loop joins.</summary>
internal static class Measure
{
    public static float Peak(float[] s) => s.Length == 0 ? 0f : s.Max(MathF.Abs);

    public static float Rms(float[] s) => s.Length == 0 ? 0f : MathF.Sqrt((float)(s.Sum(x => (double)x * x) / s.Length));

    public static float[] Difference(float[] a, float[] b) => a.Zip(b, (x, y) => x - y).ToArray();

    public static float Db(float amplitude) => 20f * MathF.Log10(Math.Max(amplitude, 1e-6f));

    /// <summary>The step from the last sample back to the first, against the largest step anywhere else in the
    /// tune: at most 1 means the loop point is no rougher than the music itself.</summary>
    public static float SeamRatio(float[] s)
    {
        var largest = 0f;
        for (var i = 1; i < s.Length; i++)
        {
            largest = Math.Max(largest, MathF.Abs(s[i] - s[i - 1]));
        }
        return largest > 0f ? MathF.Abs(s[0] - s[^1]) / largest : 0f;
    }
}
