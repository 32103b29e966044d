namespace MusicSynth;

/// <summary>One voice of a tune: which instrument plays its parts, how loud, and its echo.</summary>
internal sealed class TrackDescription
{
    public string Name { get; set; } = "";

    public string Instrument { get; set; } = "";

    public float Volume { get; set; } = 0.5f;

    /// <summary>Echo delay in beats; 0 for none.</summary>
    public float EchoBeats { get; set; }

    public float EchoFeedback { get; set; } = 0.3f;

    public float EchoMix { get; set; } = 0.25f;

    /// <summary>How much of this track goes to the room, on top of the tune's own amount.</summary>
    public float ReverbSend { get; set; } = 1f;
}
