namespace Sinkhole.Platform.Audio;

/// <summary>
/// What the synthesiser renders into one clip: notes (chords are notes that start together,
/// sequences are notes one after another) on mono or stereo output.
/// <para>
/// <paramref name="Length"/> is the clip's length in seconds; when it is 0 the clip ends where
/// the last note has faded out. A <paramref name="Loop"/> recipe must give its length: notes
/// that ring past the end continue at the start, so the clip repeats without a seam.
/// The rendered clip is scaled so that its loudest sample is <paramref name="Peak"/>, which
/// keeps every clip free of clipping and the clips even in loudness.
/// </para>
/// </summary>
public sealed record SoundRecipe(
    string Name,
    IReadOnlyList<Note> Notes,
    float Length = 0f,
    int Channels = 1,
    bool Loop = false,
    float Peak = 0.8f,
    int Seed = 1)
{
    public const float MaxLength = 60f;

    /// <summary>The clip's length in seconds: the given one, or where the last note ends.</summary>
    public float Duration
    {
        get
        {
            if (Length > 0f)
            {
                return Length;
            }
            float end = 0f;
            foreach (var n in Notes)
            {
                end = MathF.Max(end, n.End);
            }
            return end;
        }
    }

    /// <summary>Every fault of the recipe, each naming the note it is in; empty when it can be rendered.</summary>
    public IReadOnlyList<string> Validate()
    {
        var faults = new List<string>();
        if (string.IsNullOrWhiteSpace(Name))
        {
            faults.Add("the recipe has no name");
        }
        if (Channels is not (1 or 2))
        {
            faults.Add($"channels must be 1 or 2, not {Channels}");
        }
        if (!(Peak > 0f && Peak <= 1f))
        {
            faults.Add($"peak must be above 0 and at most 1, not {Peak}");
        }
        if (!(Length >= 0f && Length <= MaxLength))
        {
            faults.Add($"length must be from 0 to {MaxLength} s, not {Length}");
        }
        if (Loop && !(Length > 0f))
        {
            faults.Add("a looping recipe must give its length");
        }
        if (Notes is null || Notes.Count == 0)
        {
            faults.Add("the recipe has no notes");
            return faults;
        }
        for (int i = 0; i < Notes.Count; i++)
        {
            var n = Notes[i];
            if (n is null)
            {
                faults.Add($"note {i} is missing");
                continue;
            }
            ValidateNote(n, i, faults);
        }
        if (faults.Count == 0 && Duration > MaxLength)
        {
            faults.Add($"the notes ring until {Duration:0.###} s, longer than {MaxLength} s");
        }
        return faults;
    }

    private void ValidateNote(Note n, int i, List<string> faults)
    {
        var at = $"note {i}";
        if (!(n.Start >= 0f))
        {
            faults.Add($"{at}: start must be 0 or more, not {n.Start}");
        }
        if (!(n.Duration > 0f))
        {
            faults.Add($"{at}: duration must be above 0, not {n.Duration}");
        }
        if (!(n.Frequency > 0f && n.Frequency <= 20000f))
        {
            faults.Add($"{at}: frequency must be above 0 and at most 20000 Hz, not {n.Frequency}");
        }
        if (!(n.Volume >= 0f && n.Volume <= 4f))
        {
            faults.Add($"{at}: volume must be from 0 to 4, not {n.Volume}");
        }
        if (!(n.Pan >= -1f && n.Pan <= 1f))
        {
            faults.Add($"{at}: pan must be from -1 to 1, not {n.Pan}");
        }
        var ins = n.Instrument;
        if (ins is null || ins.Envelope is null)
        {
            faults.Add($"{at}: has no instrument or envelope");
            return;
        }
        var e = ins.Envelope;
        if (!(e.Attack >= 0f && e.Decay >= 0f && e.Release >= 0f))
        {
            faults.Add($"{at}: envelope times must be 0 or more");
        }
        if (!(e.Sustain >= 0f && e.Sustain <= 1f))
        {
            faults.Add($"{at}: sustain must be from 0 to 1, not {e.Sustain}");
        }
        if (!(ins.Volume >= 0f && ins.Volume <= 4f))
        {
            faults.Add($"{at}: instrument volume must be from 0 to 4, not {ins.Volume}");
        }
        if (!(MathF.Abs(ins.Slide) <= 48f) || !(ins.SlideTime >= 0f))
        {
            faults.Add($"{at}: slide must be within 48 semitones and its time 0 or more");
        }
        if (!(ins.Duty > 0f && ins.Duty < 1f))
        {
            faults.Add($"{at}: duty must be between 0 and 1, not {ins.Duty}");
        }
        if (ins.Filter is { } f)
        {
            if (!(f.Cutoff > 0f && f.Cutoff <= 20000f) || !(f.EndCutoff >= 0f && f.EndCutoff <= 20000f))
            {
                faults.Add($"{at}: filter cutoffs must be above 0 and at most 20000 Hz");
            }
            if (!(f.Resonance >= 0.1f && f.Resonance <= 20f))
            {
                faults.Add($"{at}: filter resonance must be from 0.1 to 20, not {f.Resonance}");
            }
        }
        if (!Loop && Length > 0f && n.End > Length + 1e-4f)
        {
            faults.Add($"{at}: rings until {n.End:0.###} s, past the clip's length of {Length:0.###} s");
        }
    }
}
