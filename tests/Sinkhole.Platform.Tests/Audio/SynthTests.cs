/*
 * Checks the synthesiser that turns recipes of notes into clips, together with the note names, the
 * recipe checks and the clip factory around it. Most tests render a recipe and measure the
 * samples: peak, energy, loop joint, tail, or a frequency estimated from zero crossings. The
 * faulty recipes must be refused by Render with a message that names the fault.
 */
using System.Text.Json;
using Sinkhole.Platform.Audio;

namespace Sinkhole.Platform.Tests.Audio;

public sealed class SynthTests
{
    private readonly SoundSynth _synth = new();

    /// <summary>
    /// Passes names instead of recipes, so each preset runs and is reported as a test case of its
    /// own. Preset turns the name back into the recipe.
    /// </summary>
    public static TheoryData<string> PresetNames()
    {
        var data = new TheoryData<string>();
        foreach (var r in SoundPresets.All)
        {
            data.Add(r.Name);
        }
        return data;
    }

    /// <summary>
    /// Single throws if two presets share a name, so the lookup also keeps the names unique.
    /// </summary>
    private static SoundRecipe Preset(string name) => SoundPresets.All.Single(r => r.Name == name);

    [Theory]
    [MemberData(nameof(PresetNames))]
    public void Every_preset_is_heard_unclipped_and_of_its_intended_length(string name)
    {
        var recipe = Preset(name);
        var clip = _synth.Render(recipe);
        var data = clip.GetData();

        Assert.Equal(recipe.Channels, clip.channels);
        // The samples property counts frames and not single values: a stereo clip holds twice as
        // many floats as this number.
        Assert.Equal((int)MathF.Round(recipe.Length * AudioClip.SampleRate), clip.samples);
        float peak = 0f;
        double energy = 0;
        foreach (var s in data)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        // The loudest sample has to meet the recipe's peak from both sides, so a clip that is too
        // quiet fails just like one that is too loud.
        Assert.InRange(peak, recipe.Peak - 1e-4f, recipe.Peak + 1e-4f);
        // The root mean square over all values. A single click could reach the peak alone but
        // would not lift this above 0.02.
        Assert.True(Math.Sqrt(energy / data.Length) > 0.02, $"{name} is almost silent");
        if (recipe.Loop)
        {
            // The tails of the last notes carry on at the start, so the loop has no click.
            int c = clip.channels;
            // Compares the last frame with the first, channel by channel. In a stereo clip channel
            // 0 ends at ^2 and channel 1 at ^1.
            for (int ch = 0; ch < c; ch++)
            {
                Assert.True(MathF.Abs(data[^(c - ch)] - data[ch]) < 0.05f, $"{name} jumps at its loop point");
            }
        }
        else
        {
            // A one-shot has faded out by its end instead of being cut off.
            var tail = data[^Math.Min(data.Length, 64)..];
            // The last 64 values, which is 32 frames in stereo, or the whole clip if it is
            // shorter.
            foreach (var s in tail)
            {
                Assert.True(MathF.Abs(s) < 0.02f, $"{name} is cut off at its end");
            }
        }
    }

    [Fact]
    public void Rendering_is_repeatable()
    {
        var a = _synth.Render(SoundPresets.Crash).GetData().ToArray();
        // A fresh synthesiser must give the same samples bit for bit, so rendering may not depend
        // on the instance or on a random seed that varies.
        var b = new SoundSynth().Render(SoundPresets.Crash).GetData().ToArray();
        Assert.Equal(a, b);
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Triangle, 330f)]
    [InlineData(Waveform.Saw, 110f)]
    public void An_oscillator_sounds_at_its_note_frequency(Waveform wave, float frequency)
    {
        // No attack, decay or release and full sustain: the note holds one level for its whole
        // second, so the envelope cannot disturb the count of crossings.
        var clip = Render(new Note(0f, 1f, frequency, new Instrument(wave, new Envelope(0f, 0f, 1f, 0f))));

        Assert.InRange(Frequency(clip.GetData(), 0.1f, 0.9f), frequency * 0.98f, frequency * 1.02f);
    }

    [Fact]
    public void A_slide_of_an_octave_doubles_the_frequency_by_the_end_of_the_note()
    {
        var clip = Render(new Note(0f, 1f, 200f, new Instrument(Waveform.Sine, new Envelope(0f, 0f, 1f, 0f), Slide: 12f, SlideTime: 0.5f)));

        // Twelve semitones up from 200 Hz is 400 Hz, reached after 0.5 s. The stretch starts at
        // 0.6 to measure only the settled pitch, within 2 percent.
        Assert.InRange(Frequency(clip.GetData(), 0.6f, 0.95f), 392f, 408f);
        // These 0.05 s are a tenth of the slide, so the average is only a little above 200 Hz. One
        // crossing more or less counts for 10 Hz here, hence the wide range.
        Assert.InRange(Frequency(clip.GetData(), 0f, 0.05f), 195f, 215f);
    }

    [Fact]
    public void A_low_pass_keeps_low_noise_and_a_high_pass_keeps_high_noise()
    {
        // The two notes differ only in the kind of filter; wave, envelope and the 500 Hz cutoff
        // are the same.
        Instrument Noise(FilterKind kind) => new(Waveform.Noise, new Envelope(0f, 0f, 1f, 0f), Filter: new SoundFilter(kind, 500f));
        var low = Render(new Note(0f, 0.5f, 1f, Noise(FilterKind.LowPass))).GetData();
        var high = Render(new Note(0f, 0.5f, 1f, Noise(FilterKind.HighPass))).GetData();

        // Zero crossings stand for the weight of high frequencies.
        Assert.True(Frequency(low, 0f, 1f) * 4 < Frequency(high, 0f, 1f));
    }

    [Fact]
    public void Panning_moves_a_note_between_the_channels()
    {
        var ins = new Instrument(Waveform.Sine, new Envelope(0.001f, 0f, 1f, 0.01f));
        var recipe = new SoundRecipe("pan", [new Note(0f, 0.1f, 440f, ins, Pan: -1f), new Note(0.2f, 0.1f, 440f, ins, Pan: 1f)], Channels: 2);
        var data = _synth.Render(recipe).GetData().ToArray();

        // Loudest value of one channel between two frames, the end not included.
        float Peak(int from, int to, int channel)
        {
            float p = 0f;
            for (int f = from; f < to; f++)
            {
                p = MathF.Max(p, MathF.Abs(data[2 * f + channel]));
            }
            return p;
        }
        // The first note ends at 0.1 s and has faded by 0.11 s, and the second starts at 0.2 s. A
        // cut at 0.15 s therefore leaves one note on each side.
        int split = (int)(0.15f * AudioClip.SampleRate);
        int end = data.Length / 2;
        Assert.True(Peak(0, split, 0) > 0.5f);
        Assert.True(Peak(0, split, 1) < 1e-4f);
        Assert.True(Peak(split, end, 1) > 0.5f);
        Assert.True(Peak(split, end, 0) < 1e-4f);
    }

    [Fact]
    public void Chords_and_sequences_lay_out_their_notes()
    {
        var ins = new Instrument(Waveform.Sine, new Envelope());
        var chord = Note.Chord(1f, 0.5f, ins, "C4 E4 G4").ToList();
        // The dash is a rest that takes up a step of 0.25 s without making a note: A4 starts at 0,
        // the rest covers 0.25 and C5 starts at 0.5.
        var line = Note.Sequence(0f, 0.25f, 0.2f, ins, "A4 - C5").ToList();

        Assert.All(chord, n => Assert.Equal(1f, n.Start));
        Assert.Equal([261.63f, 329.63f, 392f], chord.Select(n => MathF.Round(n.Frequency, 2)));
        Assert.Equal([0f, 0.5f], line.Select(n => n.Start));
        Assert.Equal([440f, 523.25f], line.Select(n => MathF.Round(n.Frequency, 2)));
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("a4", 440f)]
    [InlineData("C4", 261.626f)]
    [InlineData("C#5", 554.365f)]
    [InlineData("Eb3", 155.563f)]
    [InlineData("C0", 16.352f)]
    public void Note_names_give_their_frequencies(string name, float hz) => Assert.Equal(hz, Pitch.Parse(name), 0.01f);

    /// <summary>
    /// The cases are an empty name, a letter outside A to G, a missing octave, octaves above and
    /// below the accepted ones, and a doubled accidental.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("A")]
    [InlineData("A9")]
    [InlineData("A-1")]
    [InlineData("C##4")]
    public void Wrong_note_names_are_refused(string name)
    {
        Assert.False(Pitch.TryParse(name, out _));
        Assert.Throws<FormatException>(() => Pitch.Parse(name));
    }

    public static TheoryData<SoundRecipe, string> BadRecipes()
    {
        // Valid settings that the cases below change one at a time, so that each recipe has a
        // single fault. Constructing a faulty recipe does not throw; only rendering it does.
        var ins = new Instrument(Waveform.Sine, new Envelope(0.01f, 0.01f, 0.5f, 0.1f));
        // A note made here sounds for 0.1 s and rings for another 0.1 s of release. Started at 0.5
        // it rings until 0.7 s, which is the figure in the too-short case. Notes are counted from
        // 0 in the messages.
        Note Ok(float start = 0f) => new(start, 0.1f, 440f, ins);
        return new TheoryData<SoundRecipe, string>
        {
            { new SoundRecipe("no-notes", []), "no notes" },
            { new SoundRecipe("channels", [Ok()], Channels: 3), "channels" },
            { new SoundRecipe("loop", [Ok()], Loop: true), "looping recipe must give its length" },
            { new SoundRecipe("too-short", [Ok(), Ok(0.5f)], Length: 0.3f), "note 1: rings until 0.7 s" },
            { new SoundRecipe("duration", [Ok(), Ok() with { Duration = 0f }]), "note 1: duration" },
            { new SoundRecipe("frequency", [Ok() with { Frequency = 0f }]), "note 0: frequency" },
            { new SoundRecipe("sustain", [Ok() with { Instrument = ins with { Envelope = new Envelope(Sustain: 2f) } }]), "sustain" },
            { new SoundRecipe("filter", [Ok() with { Instrument = ins with { Filter = new SoundFilter(FilterKind.LowPass, -5f) } }]), "cutoffs" },
            { new SoundRecipe("long", [Ok(70f)]), "longer than 60 s" },
            { new SoundRecipe("peak", [Ok()], Peak: 1.5f), "peak" },
        };
    }

    [Theory]
    [MemberData(nameof(BadRecipes))]
    public void A_faulty_recipe_is_refused_with_its_fault_named(SoundRecipe recipe, string fault)
    {
        // Assert.Throws wants exactly ArgumentException; a derived type would fail the test.
        var ex = Assert.Throws<ArgumentException>(() => _synth.Render(recipe));
        Assert.Contains(recipe.Name, ex.Message);
        Assert.Contains(fault, ex.Message);
    }

    [Fact]
    public void A_recipe_read_from_json_renders_like_the_same_recipe_made_in_code()
    {
        // Leaves out channels, loop, peak, pan and slide, so the defaults must be the same as in
        // code. The enums are given by name and no serializer options are passed, so reading them
        // relies on what the types themselves declare.
        const string json = """
            {
              "Name": "blip", "Length": 0.3,
              "Notes": [
                { "Start": 0, "Duration": 0.1, "Frequency": 660,
                  "Instrument": { "Wave": "Square", "Envelope": { "Attack": 0.005, "Decay": 0.05, "Sustain": 0.5, "Release": 0.1 },
                                  "Filter": { "Kind": "LowPass", "Cutoff": 3000 } } }
              ]
            }
            """;
        var fromJson = JsonSerializer.Deserialize<SoundRecipe>(json)!;
        var inCode = new SoundRecipe("blip",
            [new Note(0f, 0.1f, 660f, new Instrument(Waveform.Square, new Envelope(0.005f, 0.05f, 0.5f, 0.1f), Filter: new SoundFilter(FilterKind.LowPass, 3000f)))],
            Length: 0.3f);

        Assert.Equal(_synth.Render(inCode).GetData().ToArray(), _synth.Render(fromJson).GetData().ToArray());
    }

    [Fact]
    public void A_clip_made_from_samples_refuses_what_the_mixer_could_not_play()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("c", [0f, 0f, 0f], 3));
        // Three values do not fill whole stereo frames.
        Assert.Throws<ArgumentException>(() => AudioClip.Create("c", [0f, 0f, 0f], 2));
        Assert.Throws<ArgumentException>(() => AudioClip.Create("c", [0f, float.NaN], 1));
        var clip = AudioClip.Create("c", new float[88200], 2);
        // 88200 values in two channels are 44100 frames, which is one second.
        Assert.Equal(1f, clip.length);
        Assert.Equal(44100, clip.samples);
    }

    private AudioClip Render(Note note) => _synth.Render(new SoundRecipe("test", [note]));

    /// <summary>Frequency estimated from the zero crossings in a stretch of a mono clip, given as shares of its length.</summary>
    private static float Frequency(ReadOnlySpan<float> data, float from, float to)
    {
        // The shares become sample indexes. The loop starts one past the first, so that the sample
        // before it is still inside the stretch.
        int a = (int)(from * data.Length);
        int b = (int)(to * data.Length);
        int crossings = 0;
        for (int i = a + 1; i < b; i++)
        {
            if ((data[i - 1] < 0f) != (data[i] < 0f))
            {
                crossings++;
            }
        }
        // A cycle crosses zero twice. For example, 704 crossings in 0.8 s give 704 / 2 / 0.8 = 440
        // Hz.
        return crossings / 2f / ((b - a) / (float)AudioClip.SampleRate);
    }
}
