namespace CrowdScan.Engine.Audio;

/// <summary>What the start of a QOA file says about the sound: channels, rate and length.</summary>
/// <param name="FrameCount">Samples per channel.</param>
public readonly record struct QoaInfo(int Channels, int SampleRate, int FrameCount)
{
    /// <summary>Seconds of sound.</summary>
    public float Length => SampleRate > 0 ? (float)FrameCount / SampleRate : 0f;
}
