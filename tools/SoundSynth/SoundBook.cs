using static SoundSynth.Dsp;

namespace SoundSynth;

/// <summary>The recipe of every game sound, by file name.</summary>
internal static class SoundBook
{
    public static IReadOnlyList<(string Name, bool Loop, Func<float[]> Make)> All { get; } =
    [
        ("levelSuccessStinger", false, LevelSuccess),
        ("levelFailStinger", false, LevelFail),
        ("zap", false, Zap),
        ("scannerOut", false, ScannerOut),
        ("scannerAway", false, ScannerAway),
        ("door", false, Door),
        ("alienDoor", false, AlienDoor),
        ("alienBeep", false, AlienBeep),
        ("sciFiExplosion", false, Explosion),
        ("teleport", false, Teleport),
        ("scannerLoop", true, ScannerLoop),
        ("sparkingLoop", true, SparkingLoop),
        ("buttonTap", false, ButtonTap),
        ("miss", false, Miss),
        ("innocentHit", false, InnocentHit),
        ("rewardFill", false, RewardFill),
        ("claim", false, Claim),
        ("kingTalk", false, KingTalk),
    ];

    // C major, climbing to the octave and ringing out on a chord with a little sparkle on top.
    private static float[] LevelSuccess()
    {
        var b = Buffer(1.5f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (var i = 0; i < notes.Length; i++)
        {
            var f = notes[i];
            Tone(b, i * 0.1f, 0.5f, _ => f, Pluck(0.005f, 0.18f, 0.5f), Bell);
            Tone(b, i * 0.1f, 0.3f, _ => f * 2f, Pluck(0.003f, 0.06f, 0.12f), Triangle);
        }
        foreach (var f in new[] { 1046.5f, 1318.5f, 1568f })
        {
            Tone(b, 0.42f, 1.08f, t => f * (1f + 0.004f * MathF.Sin(t * MathF.Tau * 5.5f)), Pluck(0.01f, 0.38f, 0.3f), Bell);
        }
        Tone(b, 0.5f, 0.6f, t => 2093f + 40f * MathF.Sin(t * 60f), Pluck(0.002f, 0.12f, 0.08f), Sine);
        Tone(b, 0.62f, 0.6f, _ => 2637f, Pluck(0.002f, 0.1f, 0.06f), Sine);
        Reverb(b, 0.25f);
        Fades(b, 0.003f, 0.15f);
        Normalise(b);
        return b;
    }

    // Four falling "wah"s from a muted brass-like saw, the last one long and wobbling.
    private static float[] LevelFail()
    {
        var b = Buffer(1.55f);
        (float Start, float Length, float Hz)[] notes = [(0f, 0.3f, 233.08f), (0.3f, 0.3f, 220f), (0.6f, 0.3f, 207.65f), (0.9f, 0.62f, 196f)];
        foreach (var (start, length, hz) in notes)
        {
            var last = length > 0.5f;
            var note = Buffer(length);
            Tone(note, 0f, length, t => hz * (last ? 1f + 0.02f * MathF.Sin(t * MathF.Tau * 6f) * Math.Min(1f, t * 4f) : 1f - 0.015f * t),
                Envelope(0.03f, length, 0.08f), p => 0.6f * Saw(p) + 0.4f * Square(p));
            // The "wah": the mute opening and closing over each note.
            var wah = Filter(note, t => 350f + 1500f * MathF.Sin(MathF.PI * Math.Clamp(t / (last ? 0.45f : length), 0f, 1f)), 2.5f, FilterKind.Low);
            Mix(b, wah, 1f, At(start));
        }
        Reverb(b, 0.18f);
        Fades(b, 0.004f, 0.12f);
        Normalise(b);
        return b;
    }

    // The ray gun: a bright square sweeping down fast, a ring-modulated edge and a puff of noise.
    private static float[] Zap()
    {
        var b = Buffer(0.35f);
        Tone(b, 0f, 0.35f, t => Sweep(2200f, 140f, t, 0.3f), Pluck(0.003f, 0.09f), p => 0.6f * Square(p) + 0.4f * Saw(p));
        Tone(b, 0f, 0.35f, t => Sweep(3300f, 260f, t, 0.25f), Pluck(0.002f, 0.05f, 0.35f), Sine);
        var lowered = Filter(b, t => Sweep(9000f, 1200f, t, 0.3f), 1.2f, FilterKind.Low);
        var noise = Filter(Noise(b.Length, new Random(11)), _ => 5000f, 1.5f, FilterKind.Band);
        Shape(noise, Pluck(0.001f, 0.03f, 0.4f));
        Mix(lowered, noise);
        Echo(lowered, 0.06f, 0.3f, 0.25f);
        Fades(lowered, 0.002f, 0.04f);
        Normalise(lowered);
        return lowered;
    }

    private static float[] ScannerOut() => Blip(rising: true);

    private static float[] ScannerAway() => Blip(rising: false);

    // Soft electronic power blips: a gliding sine with an octave shadow and a tiny flutter. Nearly pure tones sound
    // much louder than noisy effects at the same peak, so they sit 3 dB lower.
    private static float[] Blip(bool rising)
    {
        var b = Buffer(0.25f);
        Func<float, float> hz = rising ? t => Sweep(380f, 1250f, t, 0.16f) : t => Sweep(1150f, 300f, t, 0.2f);
        Tone(b, 0f, 0.25f, t => hz(t) * (1f + 0.03f * Square(t * 40f % 1f)), Envelope(0.015f, 0.25f, rising ? 0.1f : 0.16f), p => 0.8f * Sine(p) + 0.2f * Triangle(p));
        Tone(b, 0f, 0.25f, t => hz(t) * 2f, Envelope(0.02f, 0.25f, 0.12f, 0.15f), Sine);
        var soft = Filter(b, _ => 4000f, 0.7f, FilterKind.Low);
        Echo(soft, 0.045f, 0.25f, 0.2f);
        Fades(soft, 0.004f, 0.03f);
        Normalise(soft, -6f);
        return soft;
    }

    // A motor-driven slide: a band of noise sweeping open, a low motor hum, a clunk when it stops.
    private static float[] Door()
    {
        var b = Buffer(0.6f);
        var whoosh = Filter(Noise(b.Length, new Random(21)), t => 250f + 1300f * MathF.Sin(MathF.PI * Math.Clamp(t / 0.5f, 0f, 1f)), 1.8f, FilterKind.Band);
        Shape(whoosh, Envelope(0.08f, 0.52f, 0.2f));
        Mix(b, whoosh, 1.2f);
        Tone(b, 0f, 0.5f, t => 95f + 30f * t, Envelope(0.05f, 0.5f, 0.15f, 0.25f), p => Saw(p) * 0.5f + Sine(p) * 0.5f);
        Tone(b, 0.46f, 0.14f, t => Sweep(120f, 55f, t, 0.1f), Pluck(0.002f, 0.04f, 0.9f), Sine);
        var clunk = Filter(Noise(At(0.05f), new Random(22)), _ => 900f, 1f, FilterKind.Low);
        Shape(clunk, Pluck(0.001f, 0.012f));
        Mix(b, clunk, 1.5f, At(0.46f));
        var body = Filter(b, _ => 5000f, 0.7f, FilterKind.Low);
        Fades(body, 0.005f, 0.04f);
        Normalise(body);
        return body;
    }

    // A pressurised hatch: a bright hiss that thins out, under a wobbling synth tone falling away.
    private static float[] AlienDoor()
    {
        var b = Buffer(0.7f);
        var hiss = Filter(Noise(b.Length, new Random(31)), t => Sweep(2500f, 7000f, t, 0.6f), 0.9f, FilterKind.High);
        Shape(hiss, Pluck(0.02f, 0.22f));
        Mix(b, hiss, 0.8f);
        Tone(b, 0f, 0.7f, t => Sweep(720f, 260f, t, 0.6f) * (1f + 0.05f * Sine(t * 18f % 1f)), Envelope(0.03f, 0.7f, 0.3f, 0.5f), p => 0.7f * Sine(p) + 0.3f * Triangle(p));
        Reverb(b, 0.2f, 0.8f);
        Fades(b, 0.004f, 0.08f);
        Normalise(b);
        return b;
    }

    // Two quick chirps with a fast warble: small, curious, not of this world. Pure tones again, so 3 dB lower.
    private static float[] AlienBeep()
    {
        var b = Buffer(0.2f);
        Tone(b, 0f, 0.08f, t => Sweep(1100f, 1750f, t, 0.07f) * (1f + 0.08f * Sine(t * 55f % 1f)), Envelope(0.006f, 0.08f, 0.03f), Sine);
        Tone(b, 0.09f, 0.1f, t => Sweep(1500f, 2300f, t, 0.05f) * (1f + 0.08f * Sine(t * 70f % 1f)), Envelope(0.006f, 0.1f, 0.05f, 0.9f), p => 0.85f * Sine(p) + 0.15f * Triangle(p));
        Echo(b, 0.03f, 0.2f, 0.15f);
        Fades(b, 0.003f, 0.02f);
        Normalise(b, -6f);
        return b;
    }

    // A blast of noise whose brightness falls away, over a dropping boom, in a roomy tail.
    private static float[] Explosion()
    {
        var b = Buffer(1f);
        var blast = Filter(Noise(b.Length, new Random(41)), t => Sweep(4500f, 180f, t, 0.8f), 1.1f, FilterKind.Low);
        Shape(blast, Pluck(0.004f, 0.25f));
        Mix(b, blast, 1.1f);
        Tone(b, 0f, 1f, t => Sweep(95f, 36f, t, 0.6f), Pluck(0.005f, 0.3f, 0.9f), Sine);
        Tone(b, 0f, 0.4f, t => Sweep(1600f, 90f, t, 0.35f), Pluck(0.002f, 0.08f, 0.25f), Saw);
        Reverb(b, 0.3f, 1.3f);
        Fades(b, 0.002f, 0.2f);
        Normalise(b);
        return b;
    }

    // A shimmering rise: detuned voices gliding up together, trembling fast, with sparkles above.
    private static float[] Teleport()
    {
        var b = Buffer(0.8f);
        foreach (var detune in new[] { 0.995f, 1f, 1.006f })
        {
            Tone(b, 0f, 0.8f, t => Sweep(260f, 2100f, t, 0.7f) * detune, t => Envelope(0.1f, 0.8f, 0.25f, 0.3f)(t) * (0.75f + 0.25f * Sine(t * 22f % 1f)), Bell);
        }
        var random = new Random(51);
        for (var i = 0; i < 9; i++)
        {
            var start = 0.1f + i * 0.065f;
            var hz = 2200f + (float)random.NextDouble() * 1800f + i * 150f;
            Tone(b, start, 0.12f, _ => hz, Pluck(0.002f, 0.03f, 0.15f), Sine);
        }
        Reverb(b, 0.22f, 0.7f);
        Fades(b, 0.005f, 0.1f);
        Normalise(b);
        return b;
    }

    // Whole-number frequencies over exactly one second: every part ends where it began, so the loop has no seam.
    private static float[] ScannerLoop()
    {
        var b = Buffer(1f);
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            var pulse = 0.75f + 0.25f * MathF.Sin(MathF.Tau * 4f * t);
            var hum = 0.55f * MathF.Sin(MathF.Tau * 110f * t) + 0.25f * MathF.Sin(MathF.Tau * 220f * t) + 0.08f * MathF.Sin(MathF.Tau * 330f * t);
            var glint = 0.07f * MathF.Sin(MathF.Tau * 880f * t) * (0.5f + 0.5f * MathF.Sin(MathF.Tau * 2f * t));
            b[i] = hum * pulse + glint;
        }
        Normalise(b, -4f);
        return b;
    }

    // Random crackles wrapped round the loop, over a faint mains buzz; the filter runs twice so its state at the
    // loop point matches.
    private static float[] SparkingLoop()
    {
        var b = Buffer(1.5f);
        var random = new Random(61);
        for (var i = 0; i < 70; i++)
        {
            var length = At(0.004f + (float)random.NextDouble() * 0.02f);
            var burst = Noise(length, random);
            var decay = 0.002f + (float)random.NextDouble() * 0.006f;
            Shape(burst, Pluck(0.0005f, decay));
            MixWrapped(b, burst, random.Next(b.Length), 0.4f + (float)random.NextDouble() * 0.6f);
        }
        var crackle = Filter(b, _ => 3200f, 0.8f, FilterKind.High, passes: 2);
        for (var i = 0; i < crackle.Length; i++)
        {
            var t = (float)i / Rate;
            crackle[i] += 0.05f * MathF.Sin(MathF.Tau * 120f * t) * (0.6f + 0.4f * MathF.Sin(MathF.Tau * 2f * t / 1.5f * 3f));
        }
        Normalise(crackle);
        return crackle;
    }

    // A soft, rounded tick for buttons.
    private static float[] ButtonTap()
    {
        var b = Buffer(0.08f);
        Tone(b, 0f, 0.08f, t => Sweep(1900f, 1300f, t, 0.03f), Pluck(0.001f, 0.012f), Sine);
        Tone(b, 0f, 0.08f, _ => 650f, Pluck(0.002f, 0.015f, 0.4f), Triangle);
        var soft = Filter(b, _ => 3500f, 0.7f, FilterKind.Low);
        Fades(soft, 0.001f, 0.02f);
        Normalise(soft);
        return soft;
    }

    // A dull wooden bonk: a low note that drops in pitch and dies fast.
    private static float[] Miss()
    {
        var b = Buffer(0.25f);
        Tone(b, 0f, 0.25f, t => Sweep(240f, 150f, t, 0.12f), Pluck(0.002f, 0.06f), p => 0.8f * Sine(p) + 0.2f * Triangle(p));
        Tone(b, 0f, 0.25f, t => Sweep(520f, 330f, t, 0.1f), Pluck(0.001f, 0.025f, 0.3f), Sine);
        var dull = Filter(b, _ => 1400f, 0.7f, FilterKind.Low);
        Fades(dull, 0.002f, 0.04f);
        Normalise(dull);
        return dull;
    }

    // The wrong target: a harsh, clashing buzz that sags, over a dull thud, so it cannot pass for a hit.
    private static float[] InnocentHit()
    {
        var b = Buffer(0.5f);
        foreach (var hz in new[] { 185f, 196f })
        {
            Tone(b, 0f, 0.45f, t => hz * (1f - 0.12f * Math.Clamp(t / 0.45f, 0f, 1f)), Envelope(0.006f, 0.45f, 0.12f), p => 0.6f * Square(p) + 0.4f * Saw(p));
        }
        Tone(b, 0f, 0.2f, t => Sweep(110f, 50f, t, 0.15f), Pluck(0.002f, 0.05f, 0.9f), Sine);
        var buzz = Filter(b, t => Sweep(2600f, 700f, t, 0.45f), 1.4f, FilterKind.Low);
        Fades(buzz, 0.002f, 0.05f);
        Normalise(buzz);
        return buzz;
    }

    // The stand filling up over its one-second rise: quick bell ticks climbing a major scale over a rising hum.
    private static float[] RewardFill()
    {
        var b = Buffer(1.3f);
        float[] scale = [523.25f, 587.33f, 659.25f, 698.46f, 783.99f, 880f, 987.77f, 1046.5f, 1174.66f, 1318.51f, 1396.91f, 1567.98f];
        for (var i = 0; i < scale.Length; i++)
        {
            var f = scale[i];
            Tone(b, i * 0.082f, 0.3f, _ => f, Pluck(0.002f, 0.05f, 0.35f + 0.03f * i), Bell);
        }
        Tone(b, 0f, 1.05f, t => Sweep(220f, 660f, t, 1f), Envelope(0.15f, 1.05f, 0.2f, 0.25f), p => 0.7f * Sine(p) + 0.3f * Triangle(p));
        Reverb(b, 0.15f, 0.6f);
        Fades(b, 0.003f, 0.08f);
        Normalise(b, -4f);
        return b;
    }

    // The gun is yours: two bright chord hits a fourth apart, a rising sparkle, ringing out.
    private static float[] Claim()
    {
        var b = Buffer(0.9f);
        (float Start, float[] Chord)[] hits = [(0f, [587.33f, 739.99f, 880f]), (0.12f, [783.99f, 987.77f, 1174.66f, 1567.98f])];
        foreach (var (start, chord) in hits)
        {
            foreach (var f in chord)
            {
                Tone(b, start, 0.9f - start, t => f * (1f + 0.003f * MathF.Sin(t * MathF.Tau * 6f)), Pluck(0.004f, 0.22f, 0.4f), Bell);
                Tone(b, start, 0.2f, _ => f * 2f, Pluck(0.002f, 0.04f, 0.12f), Square);
            }
        }
        Tone(b, 0.12f, 0.6f, t => Sweep(1800f, 4200f, t, 0.3f), Pluck(0.003f, 0.1f, 0.15f), Sine);
        var bright = Filter(b, _ => 7000f, 0.7f, FilterKind.Low);
        Reverb(bright, 0.22f, 0.8f);
        Fades(bright, 0.002f, 0.12f);
        Normalise(bright);
        return bright;
    }

    // The Alien King clears his throat for a line: three low, wobbling syllables through a moving mouth filter.
    private static float[] KingTalk()
    {
        var b = Buffer(0.62f);
        (float Start, float Length, float From, float To)[] syllables = [(0f, 0.16f, 150f, 125f), (0.18f, 0.14f, 175f, 160f), (0.34f, 0.26f, 140f, 95f)];
        foreach (var (start, length, from, to) in syllables)
        {
            var syllable = Buffer(length);
            Tone(syllable, 0f, length, t => Sweep(from, to, t, length) * (1f + 0.06f * Sine(t * 28f % 1f)), Envelope(0.015f, length, 0.05f), p => 0.7f * Saw(p) + 0.3f * Square(p));
            // The mouth opens and closes over each syllable.
            var mouth = Filter(syllable, t => 300f + 1400f * MathF.Sin(MathF.PI * Math.Clamp(t / length, 0f, 1f)), 3f, FilterKind.Band);
            Mix(b, mouth, 1f, At(start));
        }
        Echo(b, 0.05f, 0.25f, 0.2f);
        Fades(b, 0.003f, 0.05f);
        Normalise(b);
        return b;
    }
}
