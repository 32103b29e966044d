using CrowdScan.Engine.Core;

namespace CrowdScan.Services;

/// <summary>Plays the game's sounds.</summary>
/// <remarks>For now it records the one-shots it is asked to play and plays nothing; the audio sources, pitch
/// variation, priorities and cooldowns are still to come.</remarks>
public class AudioManager : Component
{
    public static AudioManager? inst;

    public AudioClipInfo? levelSuccessStinger;
    public AudioClipInfo? levelFailStinger;

    /// <summary>Every one-shot asked for, in order.</summary>
    public readonly List<AudioClipInfo> playedSounds = new();

    protected override void OnCreate()
    {
        if (inst.IsAlive() && inst != this)
        {
            Destroy(Object);
            return;
        }
        inst = this;
    }

    protected override void OnDestroy()
    {
        if (inst == this)
        {
            inst = null;
        }
    }

    /// <summary>Plays a one-shot; nothing happens without an audio manager or a sound.</summary>
    public static void PlaySingleSound(AudioClipInfo? audio, bool varyPitch)
    {
        if (!inst.IsAlive() || audio is null)
        {
            return;
        }
        inst!.playedSounds.Add(audio);
    }
}
