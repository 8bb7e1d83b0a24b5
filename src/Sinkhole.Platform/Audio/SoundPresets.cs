/*
 * Describes sounds as data: each property lists notes with start, gate time, pitch and instrument,
 * and no audio is made until SoundSynth.Render takes the recipe. Render first runs Validate, which
 * refuses a recipe that does not loop if a note's fade-out passes Length, so a longer note or
 * release may need a longer clip. Looping tracks may ring past the end, because their tails are
 * wrapped round to the start. The finished mix is scaled to Peak, so volumes within a recipe set
 * only the balance between its notes. Nothing is cached here: every read builds new notes and
 * instruments.
 */
namespace Sinkhole.Platform.Audio;

/// <summary>
/// Ready recipes for the sounds a casual game needs: clicks, pops, coin chimes, whooshes,
/// countdown beeps, jingles, a crash, power-up sweeps and two looping music tracks. Each
/// property builds a fresh recipe, so callers may change their copy freely.
/// </summary>
public static class SoundPresets
{
    /// <summary>
    /// Note starts and the track length scale with this, but gate times such as 0.2 s are fixed in
    /// seconds, so a faster beat makes notes overlap and a slower one leaves gaps.
    /// </summary>
    private const float PlayBeat = 0.5f;   // 120 beats a minute
    private const float MenuBeat = 2f / 3f; // 90 beats a minute

    /// <summary>
    /// A short tone gives the click its body and high-passed noise its tick. Noise ignores its
    /// frequency, but Validate refuses 0, so the noise notes here and below pass 1.
    /// </summary>
    public static SoundRecipe Click => new("click",
    [
        new Note(0f, 0.008f, 1400f, new Instrument(Waveform.Square, Envelope.Pluck(0.02f), 0.6f, Filter: new SoundFilter(FilterKind.LowPass, 5000f))),
        new Note(0f, 0.004f, 1f, new Instrument(Waveform.Noise, Envelope.Pluck(0.01f, 0.01f), 0.5f, Filter: new SoundFilter(FilterKind.HighPass, 3000f))),
    ], Length: 0.05f);

    /// <summary>
    /// The slide is counted from the note's start and does not stop at the 0.02 s gate, so the
    /// pitch can keep rising during the fade-out. Fourteen semitones take 320 Hz to about 718 Hz,
    /// and twelve take 640 Hz to 1280 Hz.
    /// </summary>
    public static SoundRecipe Pop => new("pop",
    [
        new Note(0f, 0.02f, 320f, new Instrument(Waveform.Sine, Envelope.Pluck(0.12f, 0.04f), Slide: 14f, SlideTime: 0.05f)),
        new Note(0f, 0.02f, 640f, new Instrument(Waveform.Triangle, Envelope.Pluck(0.06f, 0.03f), 0.3f, Slide: 12f, SlideTime: 0.05f)),
    ], Length: 0.2f);

    public static SoundRecipe CoinChime
    {
        get
        {
            var bell = new Instrument(Waveform.Square, Envelope.Pluck(0.35f, 0.1f), 0.5f, Duty: 0.25f, Filter: new SoundFilter(FilterKind.LowPass, 6000f));
            var shimmer = new Instrument(Waveform.Sine, Envelope.Pluck(0.3f, 0.1f), 0.3f);
            // The second bell note starts just as the first one's gate closes, a fourth higher,
            // with a quiet sine an octave above it.
            return new("coin-chime",
            [
                new Note(0f, 0.07f, Pitch.Parse("B5"), bell),
                new Note(0.07f, 0.35f, Pitch.Parse("E6"), bell),
                new Note(0.07f, 0.3f, Pitch.Parse("E7"), shimmer),
            ], Length: 0.55f);
        }
    }

    /// <summary>
    /// The filter sweeps over the whole note, release included, and by equal ratios: halfway
    /// through, the cutoff is near 949 Hz, not 1650 Hz.
    /// </summary>
    public static SoundRecipe Whoosh => new("whoosh",
    [
        new Note(0f, 0.4f, 1f, new Instrument(Waveform.Noise, new Envelope(0.2f, 0.2f, 0.3f, 0.15f),
            Filter: new SoundFilter(FilterKind.BandPass, 300f, 3000f, 3f))),
    ], Length: 0.6f);

    public static SoundRecipe CountdownBeep => new("countdown-beep",
    [
        new Note(0f, 0.16f, Pitch.Parse("A5"), Beeper),
    ], Length: 0.3f);

    /// <summary>The higher, longer beep that ends a countdown.</summary>
    public static SoundRecipe CountdownGo => new("countdown-go",
    [
        new Note(0f, 0.4f, Pitch.Parse("A6"), Beeper),
        new Note(0f, 0.4f, Pitch.Parse("A5"), new Instrument(Waveform.Sine, new Envelope(0.003f, 0.1f, 0.6f, 0.08f), 0.5f)),
    ], Length: 0.55f);

    public static SoundRecipe WinJingle
    {
        get
        {
            var lead = new Instrument(Waveform.Square, new Envelope(0.004f, 0.08f, 0.5f, 0.06f), 0.45f, Duty: 0.25f, Filter: new SoundFilter(FilterKind.LowPass, 4500f));
            var pad = new Instrument(Waveform.Triangle, new Envelope(0.01f, 0.3f, 0.6f, 0.45f), 0.5f);
            var notes = new List<Note>();
            notes.AddRange(Note.Sequence(0f, 0.1f, 0.09f, lead, "C5 E5 G5 C6 G5 C6"));
            // Six steps of 0.1 s end at 0.6 s, where the closing chord enters. With its 0.45 s
            // release the pad rings until 1.65 s, just inside the 1.7 s clip.
            notes.AddRange(Note.Chord(0.6f, 0.6f, pad, "C5 E5 G5 C6", pan: -0.2f));
            notes.AddRange(Note.Chord(0.6f, 0.6f, lead, "E6", 0.8f, 0.2f));
            notes.Add(new Note(0.6f, 0.6f, Pitch.Parse("C3"), new Instrument(Waveform.Triangle, new Envelope(0.005f, 0.2f, 0.7f, 0.4f), 0.8f)));
            return new("win-jingle", notes, Length: 1.7f, Channels: 2);
        }
    }

    public static SoundRecipe LoseJingle
    {
        get
        {
            var lead = new Instrument(Waveform.Triangle, new Envelope(0.01f, 0.1f, 0.6f, 0.12f), 0.8f);
            var notes = new List<Note>(Note.Sequence(0f, 0.22f, 0.18f, lead, "G4 F#4 F4"));
            // Three steps of 0.22 s lead to 0.66 s. The copy made by "with" bends only this last
            // note down a semitone; the earlier three keep the steady lead.
            notes.Add(new Note(0.66f, 0.5f, Pitch.Parse("E4"), lead with { Slide = -1f }));
            notes.Add(new Note(0.66f, 0.5f, Pitch.Parse("C3"), new Instrument(Waveform.Sine, new Envelope(0.01f, 0.2f, 0.6f, 0.3f), 0.7f)));
            return new("lose-jingle", notes, Length: 1.5f);
        }
    }

    /// <summary>
    /// Four layers: noise whose low-pass closes from 5000 to 300 Hz, a thump falling an octave from
    /// 95 to 47.5 Hz, and two band-passed squares 0.02 s later, whose pitches about six semitones
    /// apart clash.
    /// </summary>
    public static SoundRecipe Crash => new("crash",
    [
        new Note(0f, 0.05f, 1f, new Instrument(Waveform.Noise, Envelope.Pluck(0.7f, 0.1f), 0.9f, Filter: new SoundFilter(FilterKind.LowPass, 5000f, 300f))),
        new Note(0f, 0.05f, 95f, new Instrument(Waveform.Sine, Envelope.Pluck(0.35f, 0.05f), 1f, Slide: -12f, SlideTime: 0.3f)),
        new Note(0.02f, 0.03f, 233f, new Instrument(Waveform.Square, Envelope.Pluck(0.25f, 0.05f), 0.25f, Filter: new SoundFilter(FilterKind.BandPass, 1200f, 600f, 2f))),
        new Note(0.02f, 0.03f, 329f, new Instrument(Waveform.Square, Envelope.Pluck(0.2f, 0.05f), 0.2f, Filter: new SoundFilter(FilterKind.BandPass, 1600f, 700f, 2f))),
    ], Length: 0.9f);

    public static SoundRecipe PowerUp => new("power-up",
        [.. Note.Sequence(0f, 0.05f, 0.045f, Sweep(6f), "C5 E5 G5 C6 E6")],
        Length: 0.4f);

    public static SoundRecipe PowerDown => new("power-down",
        [.. Note.Sequence(0f, 0.07f, 0.065f, Sweep(-6f), "G5 D5 B4 G4")],
        Length: 0.45f);

    /// <summary>A bright looping track for play: four bars at 120 beats a minute, eight seconds.</summary>
    public static SoundRecipe PlayMusic
    {
        get
        {
            var notes = new List<Note>();
            // Roots, chords and melody are read by the same bar index, so each needs an entry for
            // all four bars.
            string[] roots = ["C2", "A1", "F1", "G1"];
            string[] chords = ["C4 E4 G4", "A3 C4 E4", "F3 A3 C4", "G3 B3 D4"];
            // Each row holds eight slots of half a beat, dashes included: 8 × 0.25 s fills the 2 s
            // bar. A missing slot would leave the bar's end empty, and an extra one would run into
            // the next bar.
            string[] melody =
            [
                "E5 - G5 - A5 G5 E5 -",
                "C5 - E5 - D5 C5 A4 -",
                "F5 - A5 - G5 F5 D5 -",
                "D5 - G5 - B4 - D5 -",
            ];
            var bass = new Instrument(Waveform.Triangle, new Envelope(0.005f, 0.1f, 0.7f, 0.05f), 0.9f);
            var stab = new Instrument(Waveform.Square, new Envelope(0.004f, 0.08f, 0.3f, 0.06f), 0.18f, Duty: 0.3f, Filter: new SoundFilter(FilterKind.LowPass, 2200f));
            var lead = new Instrument(Waveform.Triangle, new Envelope(0.01f, 0.1f, 0.6f, 0.08f), 0.55f);
            for (int bar = 0; bar < 4; bar++)
            {
                float t = bar * 4 * PlayBeat;
                var root = Pitch.Parse(roots[bar]);
                for (int e = 0; e < 8; e++)
                {
                    // Eighth notes alternate between the root and its octave, as doubling a
                    // frequency raises it by twelve semitones. The 0.2 s gate plus 0.05 s release
                    // exactly fills a 0.25 s step.
                    notes.Add(new Note(t + e * PlayBeat / 2, 0.2f, e % 2 == 0 ? root : root * 2f, bass));
                }
                for (int beat = 0; beat < 4; beat++)
                {
                    // Stabs fall on the off-beats, at 0.25, 0.75, 1.25 and 1.75 s of the bar,
                    // alternating left and right.
                    notes.AddRange(Note.Chord(t + beat * PlayBeat + PlayBeat / 2, 0.1f, stab, chords[bar], pan: beat % 2 == 0 ? -0.35f : 0.35f));
                }
                notes.AddRange(Note.Sequence(t, PlayBeat / 2, 0.2f, lead, melody[bar], pan: 0.1f));
                AddDrums(notes, t, PlayBeat);
            }
            // Four bars of four beats give 8 s. The length must match the bars exactly, or the
            // loop would cut the beat short or pause. The peak is below the default 0.8, so the
            // music sits under the effects.
            return new("play-music", notes, Length: 16 * PlayBeat, Channels: 2, Loop: true, Peak: 0.7f);
        }
    }

    /// <summary>A calm looping track for menus: four bars at 90 beats a minute, about 10.7 seconds.</summary>
    public static SoundRecipe MenuMusic
    {
        get
        {
            var notes = new List<Note>();
            string[] chords = ["F3 A3 C4 E4", "E3 G3 B3 D4", "D3 F3 A3 C4", "C3 E3 G3 B3"];
            string[] arps = ["F4 A4 C5 E5 C5 A4 F4 C5", "E4 G4 B4 D5 B4 G4 E4 B4", "D4 F4 A4 C5 A4 F4 D4 A4", "C4 E4 G4 B4 G4 E4 C4 G4"];
            string[] roots = ["F2", "E2", "D2", "C2"];
            var pad = new Instrument(Waveform.Triangle, new Envelope(0.35f, 0.5f, 0.6f, 0.6f), 0.22f);
            var pluck = new Instrument(Waveform.Sine, Envelope.Pluck(0.45f, 0.15f), 0.35f);
            var bass = new Instrument(Waveform.Sine, new Envelope(0.02f, 0.3f, 0.7f, 0.3f), 0.8f);
            float barLength = 4 * MenuBeat;
            for (int bar = 0; bar < 4; bar++)
            {
                float t = bar * barLength;
                // The gate is about 2.52 s, but the 0.6 s release carries each chord some 0.45 s
                // into the next bar. The last chord's tail wraps round to the first bar.
                notes.AddRange(Note.Chord(t, barLength - 0.15f, pad, chords[bar]));
                int i = 0;
                foreach (var n in Note.Sequence(t, MenuBeat / 2, 0.1f, pluck, arps[bar]))
                {
                    // Every note is copied with its own pan, so the arpeggio swings between the
                    // sides, starting on the left in each bar.
                    notes.Add(n with { Pan = i++ % 2 == 0 ? -0.4f : 0.4f });
                }
                notes.Add(new Note(t, 2 * MenuBeat - 0.1f, Pitch.Parse(roots[bar]), bass));
                // The bar's second half moves the bass up a fifth, which is 1.5 times the root's
                // frequency.
                notes.Add(new Note(t + 2 * MenuBeat, 2 * MenuBeat - 0.1f, Pitch.Parse(roots[bar]) * 1.5f, bass, 0.8f));
            }
            return new("menu-music", notes, Length: 16 * MenuBeat, Channels: 2, Loop: true, Peak: 0.6f);
        }
    }

    /// <summary>Every preset, for rendering them all at start-up or checking them together.</summary>
    public static IReadOnlyList<SoundRecipe> All =>
    [
        Click, Pop, CoinChime, Whoosh, CountdownBeep, CountdownGo, WinJingle, LoseJingle, Crash, PowerUp, PowerDown, PlayMusic, MenuMusic,
    ];

    private static Instrument Beeper => new(Waveform.Square, new Envelope(0.003f, 0.05f, 0.6f, 0.08f), 0.6f, Filter: new SoundFilter(FilterKind.LowPass, 4000f));

    /// <summary>
    /// The slide is in semitones and bends each note: 6 multiplies its pitch by about 1.41, so C5
    /// rises from 523 to 740 Hz, and -6 divides by the same.
    /// </summary>
    private static Instrument Sweep(float slide) =>
        new(Waveform.Square, new Envelope(0.002f, 0.04f, 0.5f, 0.04f), 0.45f, slide, Duty: 0.25f, Filter: new SoundFilter(FilterKind.LowPass, 5000f));

    /// <summary>
    /// Appends one four-beat bar to the caller's list: a kick on every beat, a snare on the second
    /// and fourth, and a hat halfway between beats.
    /// </summary>
    private static void AddDrums(List<Note> notes, float barStart, float beat)
    {
        // The kick drops two octaves in 0.09 s, from the 150 Hz given below to 37.5 Hz. Drum gates
        // last only 0.01 s; the rest of each hit is its envelope's release.
        var kick = new Instrument(Waveform.Sine, Envelope.Pluck(0.16f, 0.03f), 1f, -24f, 0.09f);
        var snare = new Instrument(Waveform.Noise, Envelope.Pluck(0.12f, 0.04f), 0.4f, Filter: new SoundFilter(FilterKind.BandPass, 1900f, 1200f, 0.9f));
        var hat = new Instrument(Waveform.Noise, Envelope.Pluck(0.03f, 0.02f), 0.25f, Filter: new SoundFilter(FilterKind.HighPass, 7000f));
        for (int b = 0; b < 4; b++)
        {
            float t = barStart + b * beat;
            notes.Add(new Note(t, 0.01f, 150f, kick));
            if (b % 2 == 1)
            {
                notes.Add(new Note(t, 0.01f, 1f, snare, Pan: -0.1f));
            }
            notes.Add(new Note(t + beat / 2, 0.01f, 1f, hat, Pan: 0.25f));
        }
    }
}
