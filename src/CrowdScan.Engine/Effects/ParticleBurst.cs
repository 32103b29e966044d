using CrowdScan.Engine.Core;

namespace CrowdScan.Engine.Effects;

/// <summary>A number of particles a system emits at once when its playback time reaches the burst's time.</summary>
[Serializable]
public sealed class ParticleBurst
{
    [SceneField("time")]
    private float _time;

    [SceneField("count")]
    private int _count;

    public ParticleBurst()
    {
    }

    public ParticleBurst(float time, int count)
    {
        _time = time;
        _count = count;
    }

    /// <summary>Seconds after the start of each playback cycle.</summary>
    public float Time
    {
        get => _time;
        set => _time = value;
    }

    public int Count
    {
        get => _count;
        set => _count = value;
    }
}
