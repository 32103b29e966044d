/*
 * Stands in for music output in tests by keeping records of streams instead of sounding them. Open
 * hands out a stream number, Play starts that stream and logs the start, and Close drops it. The
 * clock and the playing streams advance only through Update, so the test decides how much time
 * passes.
 */
using CrowdScan.Engine.Audio;

namespace CrowdScan.Testing.Audio;

/// <summary>A test music device: plays nothing, records every start and keeps each stream's volume and position.</summary>
public sealed class RecordingMusicDevice : IMusicDevice
{
    private readonly List<MusicPlay> _plays = new();
    private readonly Dictionary<int, Stream> _streams = new();
    /// <summary>
    /// Raised before use, so the first stream is 1. Numbers aren't reused after Close, so sorting
    /// by them gives the order of opening.
    /// </summary>
    private int _lastStream;

    public bool IsAvailable => true;

    /// <summary>Every tune started, oldest first.</summary>
    public IReadOnlyList<MusicPlay> Plays => _plays;

    /// <summary>Seconds passed through <see cref="Update"/>.</summary>
    public float Time { get; private set; }

    /// <summary>The streams sounding now, oldest first.</summary>
    public IReadOnlyList<MusicStreamState> Sounding =>
        _streams.Where(s => s.Value.Playing).OrderBy(s => s.Key)
            .Select(s => new MusicStreamState(s.Key, s.Value.Track.Name, s.Value.Volume, s.Value.Elapsed % Math.Max(s.Value.Track.Length, 1e-3f)))
            .ToList();

    /// <summary>The stream of this tune sounding now, or null.</summary>
    public MusicStreamState? Find(string trackName) => Sounding.Where(s => s.TrackName == trackName).Select(s => (MusicStreamState?)s).FirstOrDefault();

    public int Open(MusicTrack track)
    {
        _streams[++_lastStream] = new Stream(track);
        return _lastStream;
    }

    public void Play(int stream, float volume)
    {
        // A number that was not opened, or is already closed, is ignored and logs no start.
        if (_streams.TryGetValue(stream, out var s))
        {
            s.Playing = true;
            s.Elapsed = 0f;
            s.Volume = volume;
            _plays.Add(new MusicPlay(stream, s.Track.Name, volume, Time));
        }
    }

    public void SetVolume(int stream, float volume)
    {
        if (_streams.TryGetValue(stream, out var s))
        {
            s.Volume = volume;
        }
    }

    public void Close(int stream) => _streams.Remove(stream);

    public void Update(float unscaledDeltaTime)
    {
        Time += unscaledDeltaTime;
        foreach (var s in _streams.Values)
        {
            if (s.Playing)
            {
                s.Elapsed += unscaledDeltaTime;
            }
        }
    }

    private sealed class Stream(MusicTrack track)
    {
        public MusicTrack Track { get; } = track;

        public bool Playing { get; set; }

        public float Volume { get; set; }

        /// <summary>
        /// Seconds since the last Play, not wrapped at the tune's end; Sounding takes the
        /// remainder, so 65 seconds into a 30-second tune reads as 5.
        /// </summary>
        public float Elapsed { get; set; }
    }
}
