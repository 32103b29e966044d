using System.Collections;
using CrowdScan.Engine.Audio;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.UI;
using CrowdScan.Game;

namespace CrowdScan.Services;

/// <summary>Plays the game's sound effects: overlapping one-shots on one sound player and a single loop on another.</summary>
/// <remarks>One per world, in the persistent scene. Every operation is static and acts on the world's manager; without a
/// live instance it does nothing.</remarks>
public sealed class AudioManager : Component
{
    public const float PitchVariation = 0.05f;

    /// <summary>Plays the one-shots, which may overlap; never loops.</summary>
    public SoundPlayer? singleAudioSource;

    /// <summary>Plays the one loop; always loops.</summary>
    public SoundPlayer? loopAudioSource;

    public AudioClipInfo? levelSuccessStinger;
    public AudioClipInfo? levelFailStinger;
    public AudioClipInfo? zap1SFX;
    public AudioClipInfo? scannerOutSFX;
    public AudioClipInfo? scannerAwaySFX;
    public AudioClipInfo? doorOpenSFX;
    public AudioClipInfo? alienDoorOpenSFX;
    public AudioClipInfo? alienBeep;
    public AudioClipInfo? scifiExplosion;
    public AudioClipInfo? teleport;
    public AudioClipInfo? scanLoopSFX;
    public AudioClipInfo? sparkingLoopSFX;

    /// <summary>Any button of the interface that the player taps.</summary>
    public AudioClipInfo? buttonTapSFX;

    /// <summary>A shot of the ray gun that hits nobody.</summary>
    public AudioClipInfo? missSFX;

    /// <summary>A shot that hits an innocent townsperson, the moment the level is lost.</summary>
    public AudioClipInfo? innocentZapSFX;

    /// <summary>The reward stand filling up after a win.</summary>
    public AudioClipInfo? rewardFillSFX;

    /// <summary>A gun skin claimed.</summary>
    public AudioClipInfo? claimSFX;

    /// <summary>Each line of the Alien King's speech.</summary>
    public AudioClipInfo? kingSpeechSFX;

    private UIInput? _buttons;

    /// <summary>Plays a one-shot over whatever is sounding; gun shots vary their pitch slightly so repeats sound less mechanical.</summary>
    public static void PlaySingleSound(World world, AudioClipInfo? audio, bool varyPitch)
    {
        var manager = world.Audio();
        if (manager is null)
        {
            return;
        }
        if (audio?.audioClip is null)
        {
            manager.World.Log.Warning("single audio is null");
            return;
        }
        if (!audio.CheckCooldown(manager.GameTime))
        {
            return;
        }
        var pitch = varyPitch ? manager.World.Random.Range(1f - PitchVariation, 1f + PitchVariation) : 1f;
        manager.PlayOneShot(audio, pitch);
    }

    /// <summary>Starts the loop with this sound from its beginning, replacing the loop that was sounding.</summary>
    public static void PlayLoop(World world, AudioClipInfo? audio)
    {
        var manager = world.Audio();
        if (manager is null)
        {
            return;
        }
        if (audio?.audioClip is null)
        {
            manager.World.Log.Warning("looping audio is null");
            return;
        }
        var player = manager.loopAudioSource;
        if (!player.IsAlive())
        {
            return;
        }
        player.Pitch = 1f;
        player.Priority = audio.defaultPriority;
        player.Volume = audio.defaultVolume;
        player.Clip = audio.audioClip;
        player.Play();
    }

    public static void StopLoop(World world)
    {
        var player = world.Audio()?.loopAudioSource;
        if (player.IsAlive())
        {
            player.Stop();
        }
    }

    public static void AdjustLoop(World world, float volume, float pitch)
    {
        var player = world.Audio()?.loopAudioSource;
        if (player.IsAlive())
        {
            player.Volume = volume;
            player.Pitch = pitch;
        }
    }

    /// <summary>Holds the loop while the game is paused (time scale 0) and carries it on once time runs again.</summary>
    /// <remarks>Start it with StartRoutine. A loop stopped or replaced meanwhile is left as it is.</remarks>
    public static IEnumerator PauseLoop(World world)
    {
        var manager = world.Audio();
        var player = manager?.loopAudioSource;
        if (manager is null || !player.IsAlive() || !player.IsPlaying)
        {
            yield break;
        }
        player.Pause();
        while (manager.IsAlive() && manager.World.Time.TimeScale <= 0f)
        {
            yield return null;
        }
        if (player.IsAlive() && player.IsPaused)
        {
            player.UnPause();
        }
    }

    public static void PlayRandomSoundFromList(World world, IReadOnlyList<AudioClipInfo?>? audioList)
    {
        var manager = world.Audio();
        if (manager is null)
        {
            return;
        }
        if (audioList is null || audioList.Count == 0)
        {
            manager.World.Log.Warning("AudioList is empty");
            return;
        }
        manager.PlayFromList(audioList, manager.World.Random.Range(0, audioList.Count), 1f);
    }

    /// <summary>Plays the sound of a combo step: step n takes item n, and steps past the end of the list keep the
    /// last item and change its pitch by pitchIncrement a step.</summary>
    public static void PlayComboSFX(World world, IReadOnlyList<AudioClipInfo?>? audioList, int combo, float pitchIncrement)
    {
        var manager = world.Audio();
        if (manager is null)
        {
            return;
        }
        if (audioList is null || audioList.Count == 0)
        {
            manager.World.Log.Warning("AudioList is empty");
            return;
        }
        var count = audioList.Count;
        // A negative step would index before the list; it plays the first item.
        var index = Math.Clamp(combo, 0, count - 1);
        var pitch = combo < count ? 1f : 1f + (combo - count - 1) * pitchIncrement;
        manager.PlayFromList(audioList, index, pitch);
    }

    protected override void OnCreate()
    {
        var services = GameServices.Of(World);
        if (services.Audio.IsAlive())
        {
            Destroy(Object);
            return;
        }
        services.Audio = this;

        if (!singleAudioSource.IsAlive())
        {
            singleAudioSource = GetComponent<SoundPlayer>() ?? Object.AddComponent<SoundPlayer>();
        }
        singleAudioSource.Loop = false;

        if (!loopAudioSource.IsAlive() || loopAudioSource == singleAudioSource)
        {
            var onObject = GetComponent<SoundPlayer>();
            loopAudioSource = onObject is null || onObject == singleAudioSource ? Object.AddComponent<SoundPlayer>() : onObject;
        }
        loopAudioSource.Loop = true;
        PreloadEffects();
        _buttons = UIInput.Ensure(World);
        _buttons.ButtonClicked += OnButtonClicked;
    }

    private void OnButtonClicked(Button button) => PlaySingleSound(World, buttonTapSFX, false);

    // Loaded with the game, so that no effect loads (and allocates) the first time it sounds during play.
    private void PreloadEffects()
    {
        AudioClipInfo?[] effects =
        [
            levelSuccessStinger, levelFailStinger, zap1SFX, scannerOutSFX, scannerAwaySFX, doorOpenSFX,
            alienDoorOpenSFX, alienBeep, scifiExplosion, teleport, scanLoopSFX, sparkingLoopSFX,
            buttonTapSFX, missSFX, innocentZapSFX, rewardFillSFX, claimSFX, kingSpeechSFX,
        ];
        var audio = AudioSystem.For(World);
        foreach (var effect in effects)
        {
            if (effect?.audioClip is not null)
            {
                audio.Preload(effect.audioClip);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_buttons is not null)
        {
            _buttons.ButtonClicked -= OnButtonClicked;
        }
        if (World.GetSystem<GameServices>() is { } services && services.Audio == this)
        {
            services.Audio = null;
        }
    }

    private float GameTime => World.Time.Time;

    private void PlayFromList(IReadOnlyList<AudioClipInfo?> audioList, int index, float pitch)
    {
        var chosen = audioList[index];
        if (chosen?.audioClip is null)
        {
            World.Log.Warning("single audio is null");
            return;
        }
        var now = GameTime;
        if (!chosen.CheckCooldown(now))
        {
            return;
        }
        PlayOneShot(chosen, pitch);
        // The whole list cools down together, so no sound of it can follow within its own cooldown.
        for (var i = 0; i < audioList.Count; i++)
        {
            var other = audioList[i];
            if (i != index && other is not null && other != chosen)
            {
                other.CheckCooldown(now);
            }
        }
    }

    private void PlayOneShot(AudioClipInfo audio, float pitch)
    {
        var player = singleAudioSource;
        if (!player.IsAlive())
        {
            return;
        }
        player.Pitch = pitch;
        player.Priority = audio.defaultPriority;
        player.PlayOneShot(audio.audioClip, audio.defaultVolume);
        if (audio.ducksMusic && audio.audioClip is not null)
        {
            MusicChannel.For(World).Duck(audio.audioClip.Length / Math.Max(pitch, 0.01f));
        }
    }
}
