namespace CrowdScan.Engine.Audio;

/// <summary>A sound asset: interleaved float samples in −1..1 with their rate and channel count.</summary>
public sealed class AudioClip
{
    private AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }

    public string Name { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Interleaved samples (left, right, left... for stereo). Replace them with <see cref="SetSamples"/>.</summary>
    public float[] Samples { get; private set; }

    /// <summary>Sample frames: samples per channel.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Goes up whenever the samples change, so a device knows to load the clip again.</summary>
    public int Version { get; private set; }

    /// <summary>A clip over the given samples (not copied).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The rate is not positive or the channel count is not 1 or 2.</exception>
    public static AudioClip FromSamples(string name, int sampleRate, int channels, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "Clips are mono or stereo.");
        }
        return new AudioClip(name, sampleRate, channels, samples);
    }

    /// <summary>Replaces the samples, same rate and channels, and bumps <see cref="Version"/>.</summary>
    public void SetSamples(float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Samples = samples;
        Version++;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
