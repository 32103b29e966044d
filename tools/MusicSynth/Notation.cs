namespace MusicSynth;

/// <summary>Reads a part written as text: tokens separated by spaces, bars by "|".</summary>
/// <remarks>
/// A token is what sounds, a colon and its length in steps: "E5:2" a note, "C4+E4+G4:16" a chord, "-:4" a rest,
/// "k+h:2" drum hits. A "!" after a note or drum accents it and a "~" plays it softly. The length may be left off to repeat
/// the previous one. Every bar must add up to a whole bar, which catches most slips of the pen.
/// </remarks>
internal static class Notation
{
    public const float Accent = 1.25f;
    public const float Soft = 0.55f;

    private static readonly int[] _semitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    public static List<NoteEvent> Parse(string part, int stepsPerBar, bool drums, out int length)
    {
        var events = new List<NoteEvent>();
        var step = 0;
        var lastLength = 1;
        var bars = part.Split('|');
        for (var b = 0; b < bars.Length; b++)
        {
            var barStart = step;
            foreach (var raw in bars[b].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var colon = raw.IndexOf(':');
                var what = colon < 0 ? raw : raw[..colon];
                if (colon >= 0 && (!int.TryParse(raw[(colon + 1)..], out lastLength) || lastLength <= 0))
                {
                    throw new FormatException($"bar {b + 1}: '{raw}' has no usable length");
                }
                if (what != "-")
                {
                    events.Add(new NoteEvent(step, lastLength, what.Split('+').Select(n => Read(n, drums, b)).ToArray()));
                }
                step += lastLength;
            }
            var barLength = step - barStart;
            // A part may end without a closing "|", so an empty last bar is not a mistake.
            if (barLength != stepsPerBar && !(b == bars.Length - 1 && barLength == 0))
            {
                throw new FormatException($"bar {b + 1} lasts {barLength} steps, not {stepsPerBar}");
            }
        }
        length = step;
        return events;
    }

    private static Sound Read(string written, bool drums, int bar)
    {
        var velocity = 1f;
        var name = written;
        if (name.EndsWith('!'))
        {
            velocity = Accent;
            name = name[..^1];
        }
        else if (name.EndsWith('~'))
        {
            velocity = Soft;
            name = name[..^1];
        }
        return new Sound(name, drums ? 0 : Pitch(name, bar), velocity);
    }

    /// <summary>The MIDI number of a name such as "C4" (middle C, 60), "F#3" or "Bb5".</summary>
    public static int Pitch(string name, int bar)
    {
        var letter = char.ToUpperInvariant(name.Length > 0 ? name[0] : '?');
        if (letter is < 'A' or > 'G')
        {
            throw new FormatException($"bar {bar + 1}: '{name}' is not a note");
        }
        var semitone = _semitones[letter - 'A'];
        var i = 1;
        for (; i < name.Length && name[i] is '#' or 'b'; i++)
        {
            semitone += name[i] == '#' ? 1 : -1;
        }
        if (!int.TryParse(name[i..], out var octave))
        {
            throw new FormatException($"bar {bar + 1}: '{name}' has no octave");
        }
        return 12 * (octave + 1) + semitone;
    }

    public static float Hertz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
