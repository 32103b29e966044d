namespace CrowdScan.Services;

/// <summary>A sound with its volume, priority and retrigger cooldown.</summary>
/// <remarks>For now only the sound's name; the clip, volume, priority and cooldown are still to come.</remarks>
public class AudioClipInfo
{
    public string name = "";
}
