namespace MusicSynth;

/// <summary>One tune as its description file gives it: tempo, the instruments, the sections and their order.</summary>
internal sealed class TuneDescription
{
    /// <summary>Beats a minute.</summary>
    public float Bpm { get; set; } = 120f;

    /// <summary>Steps (the notation's smallest length) a bar; 16 is four beats of sixteenths.</summary>
    public int StepsPerBar { get; set; } = 16;

    public int StepsPerBeat { get; set; } = 4;

    /// <summary>Steps by which the off-beat eighth of every beat is pushed late: 0 plays straight, two thirds of a
    /// step (with four steps a beat) gives a triplet shuffle.</summary>
    public float Swing { get; set; }

    /// <summary>Share of the mix sent to the room.</summary>
    public float Reverb { get; set; } = 0.15f;

    public List<TrackDescription> Tracks { get; set; } = new();

    /// <summary>Parts by section name, then by track name.</summary>
    public Dictionary<string, Dictionary<string, string>> Sections { get; set; } = new();

    /// <summary>The order the sections play in; after the last the tune goes back to the first.</summary>
    public List<string> Form { get; set; } = new();
}
