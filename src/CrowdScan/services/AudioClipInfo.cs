using CrowdScan.Engine.Audio;
using CrowdScan.Engine.Core;
using CrowdScan.Game;

namespace CrowdScan.Services;

/// <summary>A sound effect with its volume, priority and the cooldown that keeps it from being retriggered too quickly.</summary>
/// <remarks>The cooldown state lives here, so every caller that plays the same record shares it.</remarks>
[Serializable]
public sealed class AudioClipInfo
{
    public const float DefaultVolume = 0.4f;
    public const int DefaultPriority = 128;
    public const float DefaultCooldown = 0.1f;

    public AudioClip? audioClip;

    /// <summary>Volume scale of a one-shot, or the loop's volume.</summary>
    public float defaultVolume = DefaultVolume;

    /// <summary>0 most important .. 255 least, handed to the sound player.</summary>
    public int defaultPriority = DefaultPriority;

    /// <summary>Minimum game seconds between two plays of this record.</summary>
    public float clipCooldown = DefaultCooldown;

    /// <summary>The music dips while this sound plays, so a stinger is heard over it.</summary>
    public bool ducksMusic;

    /// <summary>Game time of the last accepted play.</summary>
    public float lastPlayedTime;

    // Without it a record that has never played would be refused during the first cooldown of the game,
    // because lastPlayedTime starts at 0 just like game time does.
    private bool _hasPlayed;

    /// <summary>An empty record with the default volume, priority and cooldown, for scene data.</summary>
    public AudioClipInfo()
    {
    }

    public AudioClipInfo(AudioClip? inAudioClip)
        : this(inAudioClip, DefaultVolume, DefaultPriority, DefaultCooldown)
    {
    }

    public AudioClipInfo(AudioClip? inAudioClip, float inVolume, int inPriority, float inCooldown)
    {
        audioClip = inAudioClip;
        defaultVolume = inVolume;
        defaultPriority = inPriority;
        clipCooldown = inCooldown;
        lastPlayedTime = 0f;
    }

    /// <summary>True, and the cooldown starts again now, when this record may play at the audio manager's game time;
    /// false while it is cooling down or when there is no audio manager.</summary>
    public bool CheckCooldown(World world)
    {
        var manager = world.Audio();
        return manager is not null && CheckCooldown(manager.World.Time.Time);
    }

    internal bool CheckCooldown(float gameTime)
    {
        if (_hasPlayed && gameTime < lastPlayedTime + clipCooldown)
        {
            return false;
        }
        _hasPlayed = true;
        lastPlayedTime = gameTime;
        return true;
    }
}
