namespace CrowdScan.Engine.Audio;

/// <summary>A tune to stream: the file it is read from while it plays, and how long one pass of it lasts.</summary>
/// <remarks>Only the file's header is read when the asset loads; the sound itself is decoded by the music device as
/// it plays, a little at a time, so a tune costs no memory until it sounds and nothing at all without a device.</remarks>
public sealed class MusicTrack
{
    public MusicTrack(string name, string path, float length)
    {
        Name = name;
        Path = path;
        Length = length;
    }

    public string Name { get; }

    /// <summary>The absolute path of the file.</summary>
    public string Path { get; }

    /// <summary>Seconds of one pass; the tune loops from its end back to its start.</summary>
    public float Length { get; }

    public override string ToString() => $"{Name} ({Length:0.#} s)";
}
