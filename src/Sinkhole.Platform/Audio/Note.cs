namespace Sinkhole.Platform.Audio;

/// <summary>
/// One note of a recipe: it starts at <paramref name="Start"/> seconds, is held for
/// <paramref name="Duration"/> seconds and then rings out for its envelope's release.
/// <paramref name="Pan"/> runs from -1 (left) to 1 (right) and only counts in stereo recipes.
/// </summary>
public sealed record Note(float Start, float Duration, float Frequency, Instrument Instrument, float Volume = 1f, float Pan = 0f)
{
    /// <summary>When the note has faded out completely.</summary>
    public float End => Start + Duration + Instrument.Envelope.Release;

    /// <summary>The notes of a chord, all struck together.</summary>
    public static IEnumerable<Note> Chord(float start, float duration, Instrument instrument, string pitches, float volume = 1f, float pan = 0f)
    {
        foreach (var p in Pitch.ParseList(pitches))
        {
            yield return new Note(start, duration, p, instrument, volume, pan);
        }
    }

    /// <summary>
    /// A line of notes, one every <paramref name="step"/> seconds and each held for
    /// <paramref name="gate"/> seconds; "-" in <paramref name="pitches"/> is a rest.
    /// </summary>
    public static IEnumerable<Note> Sequence(float start, float step, float gate, Instrument instrument, string pitches, float volume = 1f, float pan = 0f)
    {
        var t = start;
        foreach (var token in pitches.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token != "-")
            {
                yield return new Note(t, gate, Pitch.Parse(token), instrument, volume, pan);
            }
            t += step;
        }
    }
}
