using CrowdScan.Engine.Core;

namespace CrowdScan.Engine.Audio;

/// <summary>Asks the music channel for a tune when the object becomes active: a scene's way of saying what plays.</summary>
/// <remarks>The tune already playing carries on, so scenes that name the same tune hand it on without a restart.</remarks>
public sealed class MusicCue : Component
{
    [SceneField("tune")]
    private MusicTrack? _tune;

    public MusicTrack? Tune
    {
        get => _tune;
        set => _tune = value;
    }

    protected internal override void OnEnable()
    {
        if (_tune is null)
        {
            World.Log.Warning($"MusicCue on '{Object.Path}': no tune.");
            return;
        }
        MusicChannel.For(World).Play(_tune);
    }
}
