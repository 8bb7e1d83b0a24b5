namespace Sinkhole.Platform.Audio;

/// <summary>
/// A resonant filter on one note. The cutoff glides exponentially from <paramref name="Cutoff"/>
/// to <paramref name="EndCutoff"/> over the note's whole sound (0 keeps it still), which is what
/// turns noise into a whoosh. <paramref name="Resonance"/> is the filter's Q (0.707 is flat).
/// </summary>
public sealed record SoundFilter(FilterKind Kind, float Cutoff, float EndCutoff = 0f, float Resonance = 0.707f);
