/*
 * Turns a parsed tune description into the finished samples of one loop pass. Sections first
 * parses and checks the written parts, so Render can look up the form's sections without further
 * tests. Render then places each track's notes in a loop buffer of the tune's full length, adds
 * that track's echo, and sums it into the dry mix and the reverb send. Master sets the level last,
 * once the reverb is in. Bad input surfaces as a FormatException, which the program reports
 * against the tune.
 */
namespace MusicSynth;

/// <summary>Plays a tune's description into one pass of its loop, mixed and levelled.</summary>
internal static class TuneRenderer
{
    /// <summary>Sample rate of the tunes: half the effects' rate, which keeps five tunes within the size budget.</summary>
    public const int Rate = 22050;

    /// <summary>Loudness every tune is brought to before its peaks are rounded off, so no zone is louder than another.</summary>
    public const float TargetRmsDb = -16f;

    // Peaks above this are rounded off smoothly rather than clipped.
    private const float Knee = 0.6f;
    /// <summary>
    /// The rounding curve approaches this level without passing it. It must stay above Knee,
    /// because their difference is a divisor in Master.
    /// </summary>
    private const float Ceiling = 0.95f;

    public static float[] Render(TuneDescription tune, int seed)
    {
        // Kept as a fraction: 120 bpm with four steps a beat gives 2756.25 samples. Rounding it
        // here would let the error grow with every step.
        var samplesPerStep = Rate * 60.0 / (tune.Bpm * tune.StepsPerBeat);
        var sections = Sections(tune);
        var totalSteps = tune.Form.Sum(name => sections[name].Length);
        if (totalSteps == 0)
        {
            throw new FormatException("the form plays nothing");
        }
        var length = (int)Math.Round(totalSteps * samplesPerStep);
        // One generator serves all tracks in order, so adding a note or moving a track also
        // changes the variations and noise of what is rendered after it.
        var random = new Random(seed);
        var mix = new LoopBuffer(length);
        var send = new LoopBuffer(length);
        foreach (var track in tune.Tracks)
        {
            var drums = track.Instrument == "drums";
            var buffer = new LoopBuffer(length);
            var sectionStart = 0;
            foreach (var name in tune.Form)
            {
                var section = sections[name];
                // A track with no part in this section stays silent, but sectionStart still moves
                // on below.
                if (section.Parts.TryGetValue(track.Name, out var events))
                {
                    foreach (var e in events)
                    {
                        var step = sectionStart + e.Step;
                        // With four steps a beat, steps 2, 6, 10 and so on are late. The step is
                        // counted from the start of the tune, not of the section.
                        var late = step % tune.StepsPerBeat == tune.StepsPerBeat / 2 ? tune.Swing : 0f;
                        var start = (int)Math.Round((step + late) * samplesPerStep);
                        // Held time in seconds, which drums ignore. Swing moves the start and
                        // leaves this length alone.
                        var gate = (float)(e.Steps * samplesPerStep / Rate);
                        // A player never hits two notes quite alike.
                        var velocity = (0.96f + 0.08f * (float)random.NextDouble());
                        // The notes of a chord share one random factor, between 0.96 and 1.04, on
                        // top of their own accents.
                        foreach (var sound in e.Sounds)
                        {
                            buffer.Add(drums
                                ? Drums.Hit(sound.Name, velocity * sound.Velocity, random)
                                : Instruments.Note(track.Instrument, Notation.Hertz(sound.Midi), gate, velocity * sound.Velocity, random), start, 1f);
                        }
                    }
                }
                sectionStart += section.Length;
            }
            if (track.EchoBeats > 0f)
            {
                // The echo needs the whole track in place, because its repeats wrap from the end
                // of the loop to the start.
                buffer.Echo((int)Math.Round(track.EchoBeats * tune.StepsPerBeat * samplesPerStep), track.EchoFeedback, track.EchoMix);
            }
            mix.Add(buffer, track.Volume);
            send.Add(buffer, track.Volume * track.ReverbSend);
        }
        if (tune.Reverb > 0f)
        {
            // Reverberation returns only the wet sound, so adding it doesn't double the dry mix.
            mix.Add(send.Reverberation(), tune.Reverb);
        }
        return Master(mix.Samples);
    }

    private static Dictionary<string, Section> Sections(TuneDescription tune)
    {
        var result = new Dictionary<string, Section>();
        foreach (var (name, parts) in tune.Sections)
        {
            var parsed = new Dictionary<string, List<NoteEvent>>();
            // -1 means no part has been read yet. The first part sets the length that the others
            // must match.
            var length = -1;
            foreach (var (trackName, text) in parts)
            {
                var track = tune.Tracks.FirstOrDefault(t => t.Name == trackName)
                    ?? throw new FormatException($"section {name}: no track called '{trackName}'");
                List<NoteEvent> events;
                int partLength;
                try
                {
                    events = Notation.Parse(text, tune.StepsPerBar, track.Instrument == "drums", out partLength);
                }
                catch (FormatException e)
                {
                    // Wrapped to add the section and track, since Notation knows only the bar.
                    throw new FormatException($"section {name}, {trackName}: {e.Message}", e);
                }
                if (length >= 0 && partLength != length)
                {
                    throw new FormatException($"section {name}: {trackName} lasts {partLength} steps, the others {length}");
                }
                length = partLength;
                parsed[trackName] = events;
            }
            result[name] = new Section(Math.Max(0, length), parsed);
        }
        // Throws at the first unknown name, if there is one.
        foreach (var name in tune.Form.Where(n => !result.ContainsKey(n)))
        {
            throw new FormatException($"the form names a section '{name}' that is not there");
        }
        return result;
    }

    // Brings the tune to the target loudness, then rounds off the few peaks that would go past the ceiling.
    private static float[] Master(float[] samples)
    {
        var rms = Measure.Rms(samples);
        // The target is an RMS of about 0.158, so a mix at 0.05 is raised about 3.2 times. Silence
        // keeps a gain of 1 to avoid dividing by zero.
        var gain = rms > 0f ? MathF.Pow(10f, TargetRmsDb / 20f) / rms : 1f;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i] * gain;
            var size = MathF.Abs(x);
            if (size > Knee)
            {
                // The curve leaves the knee with slope 1, so there is no kink. A size of 1.0
                // becomes about 0.885.
                x = MathF.Sign(x) * (Knee + (Ceiling - Knee) * MathF.Tanh((size - Knee) / (Ceiling - Knee)));
            }
            samples[i] = x;
        }
        return samples;
    }

    private sealed record Section(int Length, Dictionary<string, List<NoteEvent>> Parts);
}
