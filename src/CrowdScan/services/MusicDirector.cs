using CrowdScan.Engine.Audio;
using CrowdScan.Engine.Core;
using CrowdScan.Game;

namespace CrowdScan.Services;

/// <summary>Chooses the music: the start tune until the player first starts a level, then the tune of the zone the
/// running level is in.</summary>
/// <remarks>Lives in the persistent scene. It asks the music channel for its choice every frame; the channel carries
/// on with a tune it is already playing, so loading the next level of the same zone never restarts the music, and
/// moving into a new zone crossfades as that zone's first level loads. Zones past the last tune start the list again,
/// as the campaign does.</remarks>
public sealed class MusicDirector : Component
{
    public MusicTrack? startTune;

    /// <summary>One tune per zone of <see cref="GameControl.LevelsPerZone"/> levels, the first zone first.</summary>
    public MusicTrack?[] zoneTunes = [];

    public float crossfadeTime = MusicChannel.DefaultCrossfadeTime;

    /// <summary>The share of its volume the music keeps under a stinger.</summary>
    public float duckVolume = MusicChannel.DefaultDuckLevel;

    private bool _playStarted;
    private int _reportedZone = -1;

    /// <summary>The zone a level number is in: six levels a zone, counting from 0.</summary>
    public static int ZoneOf(int levelNo) => Math.Max(0, levelNo) / GameControl.LevelsPerZone;

    /// <summary>The tune for a level number, or null when there are no zone tunes.</summary>
    public MusicTrack? TuneFor(int levelNo) => zoneTunes.Length == 0 ? null : zoneTunes[ZoneOf(levelNo) % zoneTunes.Length];

    protected override void OnCreate()
    {
        var channel = MusicChannel.For(World);
        channel.CrossfadeTime = crossfadeTime;
        channel.DuckLevel = duckVolume;
    }

    protected override void OnUpdate()
    {
        if (World.CurrentMode() != GameMode.Waiting)
        {
            _playStarted = true;
        }
        MusicChannel.For(World).Play(_playStarted ? ZoneTune() : startTune);
    }

    private MusicTrack? ZoneTune()
    {
        var manager = World.Game()?.levelManager;
        var levelNo = manager.IsAlive() ? manager.CurrentLevelNo : 0;
        var tune = TuneFor(levelNo);
        if (tune is null && ZoneOf(levelNo) != _reportedZone)
        {
            _reportedZone = ZoneOf(levelNo);
            World.Log.Warning("MusicDirector: no tune for zone " + _reportedZone);
        }
        return tune;
    }
}
