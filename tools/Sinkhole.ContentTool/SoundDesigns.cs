/*
 * Builds sound recipes in two sets: Slots maps names of SoundManager members to clips, and Items
 * gives one sound per object kind, indexed as in ObjectCatalogue. Ready presets are used as they
 * are or copied with changes, and the private methods assemble the others from timed notes.
 * Nothing is kept between calls, so each call builds its collection anew. Times are in seconds,
 * and a recipe's Length has to leave room for its last note to fade.
 */
using Sinkhole.Game.State;
using Sinkhole.Platform.Audio;

namespace Sinkhole.ContentTool;

/// <summary>
/// The sound service's clips as synthesiser recipes: the platform's ready sounds where they
/// fit, and the rest made here. Effects are short and soft-edged; the eating pops fall in
/// pitch as the objects grow, so a burst of mixed objects sounds like a tumble, not a buzz.
/// </summary>
internal static class SoundDesigns
{
    /// <summary>
    /// Highest index plus one, 14 now, because the kinds count from 0.
    /// </summary>
    public const int ItemKinds = ObjectCatalogue.PowerUpIndex + 1;

    public static Dictionary<string, SoundRecipe> Slots()
    {
        // Keys come from nameof, so renaming a SoundManager member breaks the build here or
        // renames the key with it. Their odd spelling and mixed case are part of the key, as the
        // ordinal comparer tells case apart.
        var slots = new Dictionary<string, SoundRecipe>(StringComparer.Ordinal)
        {
            [nameof(SoundManager.button)] = SoundPresets.Click,
            [nameof(SoundManager.MenuMusic)] = SoundPresets.MenuMusic,
            [nameof(SoundManager.GameMusic)] = SoundPresets.PlayMusic,
            [nameof(SoundManager.GameWinMusic)] = SoundPresets.WinJingle,
            [nameof(SoundManager.GameOverMusic)] = SoundPresets.LoseJingle,
            [nameof(SoundManager.woosh)] = SoundPresets.Whoosh,
            [nameof(SoundManager.CharacterLock)] = Locked(),
            [nameof(SoundManager.CharacterUnlock)] = Unlocked(),
            [nameof(SoundManager.PowerUp)] = SoundPresets.PowerUp,
            [nameof(SoundManager.PowerDown)] = SoundPresets.PowerDown,
            [nameof(SoundManager.BoxRotate)] = Tick(),
            [nameof(SoundManager.Finsih)] = Fanfare(),
            [nameof(SoundManager.Collect)] = SoundPresets.CoinChime,
            [nameof(SoundManager.CarDrop)] = Thud(),
            [nameof(SoundManager.endRaceBG)] = RaceMusic(),
            [nameof(SoundManager.countDownRace)] = Countdown(),
            [nameof(SoundManager.carStart)] = EngineRev(),
            [nameof(SoundManager.carSkidGameOver)] = SkidAndCrash(),
            [nameof(SoundManager.winner)] = SoundPresets.WinJingle,
            [nameof(SoundManager.Looser)] = SoundPresets.LoseJingle,
        };
        return slots;
    }

    /// <summary>Kind 0 is the coin, 1 to 12 ordinary objects from the smallest to the largest, 13 the power-ups.</summary>
    public static SoundRecipe[] Items()
    {
        var items = new SoundRecipe[ItemKinds];
        // The notes are the same as in the Collect slot; only this copy is renamed.
        items[ObjectCatalogue.CoinIndex] = SoundPresets.CoinChime with { Name = "item-coin" };
        for (int kind = 1; kind < ObjectCatalogue.PowerUpIndex; kind++)
        {
            // Runs from 0 at kind 1 to 1 at kind 12, so the pop goes from 440 Hz with a 0.1 s
            // decay to 154 Hz with 0.22 s. The 11 is the number of steps between those kinds and
            // has to change along with PowerUpIndex.
            float t = (kind - 1) / 11f;
            items[kind] = Pop($"item-{kind}", frequency: 440f * MathF.Pow(0.35f, t), decay: 0.1f + 0.12f * t);
        }
        items[ObjectCatalogue.PowerUpIndex] = new("item-power",
        [
            .. Note.Sequence(0f, 0.06f, 0.05f, new Instrument(Waveform.Triangle, Envelope.Pluck(0.12f, 0.05f), 0.7f, Slide: 5f), "E5 B5"),
        ], Length: 0.3f);
        return items;
    }

    /// <summary>
    /// Layers a sine, a triangle an octave higher that decays in half the time, and a short burst
    /// of filtered noise for the attack. Length follows the decay, so low pops are not cut off: 0.2
    /// s at kind 1, 0.32 s at kind 12.
    /// </summary>
    private static SoundRecipe Pop(string name, float frequency, float decay) => new(name,
    [
        new Note(0f, 0.02f, frequency, new Instrument(Waveform.Sine, Envelope.Pluck(decay, 0.04f), Slide: 12f, SlideTime: 0.05f)),
        new Note(0f, 0.02f, frequency * 2f, new Instrument(Waveform.Triangle, Envelope.Pluck(decay * 0.5f, 0.03f), 0.25f, Slide: 10f, SlideTime: 0.05f)),
        new Note(0f, 0.01f, 1f, new Instrument(Waveform.Noise, Envelope.Pluck(0.02f, 0.01f), 0.15f, Filter: new SoundFilter(FilterKind.LowPass, 2500f))),
    ], Length: decay + 0.1f);

    /// <summary>
    /// Two notes falling from E3 to C3 mark the refusal, against the rising run of Unlocked.
    /// </summary>
    private static SoundRecipe Locked()
    {
        var buzz = new Instrument(Waveform.Square, new Envelope(0.004f, 0.08f, 0.5f, 0.06f), 0.5f, Duty: 0.3f, Filter: new SoundFilter(FilterKind.LowPass, 1400f));
        return new("locked", [.. Note.Sequence(0f, 0.13f, 0.1f, buzz, "E3 C3")], Length: 0.4f);
    }

    private static SoundRecipe Unlocked()
    {
        var bell = new Instrument(Waveform.Sine, Envelope.Pluck(0.4f, 0.15f), 0.7f);
        var sparkle = new Instrument(Waveform.Triangle, Envelope.Pluck(0.25f, 0.1f), 0.25f);
        var notes = new List<Note>(Note.Sequence(0f, 0.08f, 0.07f, bell, "C5 E5 G5 C6"));
        // Starts at 0.04, half of the 0.08 step, so the sparkle falls between the bell's notes.
        notes.AddRange(Note.Sequence(0.04f, 0.08f, 0.05f, sparkle, "G6 C7 E7 G7"));
        return new("unlocked", notes, Length: 0.9f);
    }

    private static SoundRecipe Tick() => new("tick",
    [
        new Note(0f, 0.01f, 900f, new Instrument(Waveform.Triangle, Envelope.Pluck(0.04f, 0.02f), 0.6f)),
    ], Length: 0.1f);

    private static SoundRecipe Fanfare()
    {
        var horn = new Instrument(Waveform.Square, new Envelope(0.01f, 0.1f, 0.6f, 0.12f), 0.35f, Duty: 0.4f, Filter: new SoundFilter(FilterKind.LowPass, 3000f));
        var pad = new Instrument(Waveform.Triangle, new Envelope(0.02f, 0.3f, 0.6f, 0.3f), 0.5f);
        var notes = new List<Note>(Note.Sequence(0f, 0.12f, 0.1f, horn, "G4 C5 E5"));
        // The chord enters at 0.36, three steps of 0.12, just after the three horn notes.
        notes.AddRange(Note.Chord(0.36f, 0.5f, pad, "C4 G4 C5 E5 G5"));
        return new("finish", notes, Length: 1.2f);
    }

    /// <summary>
    /// The sine slides down from 90 Hz for the weight, while the noise, its filter closing from 900
    /// to 200, gives the impact.
    /// </summary>
    private static SoundRecipe Thud() => new("thud",
    [
        new Note(0f, 0.03f, 90f, new Instrument(Waveform.Sine, Envelope.Pluck(0.25f, 0.05f), 1f, Slide: -10f, SlideTime: 0.2f)),
        new Note(0f, 0.02f, 1f, new Instrument(Waveform.Noise, Envelope.Pluck(0.12f, 0.04f), 0.4f, Filter: new SoundFilter(FilterKind.LowPass, 900f, 200f))),
    ], Length: 0.45f);

    /// <summary>"3", "2", "1" and "Start!" 0.59 s apart, as the race counts down.</summary>
    private static SoundRecipe Countdown()
    {
        var notes = new List<Note>();
        for (int i = 0; i < 3; i++)
        {
            // The with expression copies each note, leaving the preset unchanged. The beeps move
            // by 0, 0.59 and 1.18 s and the final sound by 1.77 s, so a new interval must be set
            // in both places and in Length.
            notes.AddRange(SoundPresets.CountdownBeep.Notes.Select(n => n with { Start = n.Start + i * 0.59f }));
        }
        notes.AddRange(SoundPresets.CountdownGo.Notes.Select(n => n with { Start = n.Start + 3 * 0.59f }));
        return new("race-countdown", notes, Length: 2.45f);
    }

    /// <summary>
    /// The square plays an octave above the saw, 110 against 55 Hz. Both have the same slide and
    /// slide time, so they stay an octave apart as the engine climbs.
    /// </summary>
    private static SoundRecipe EngineRev() => new("engine-rev",
    [
        new Note(0f, 0.9f, 55f, new Instrument(Waveform.Saw, new Envelope(0.05f, 0.2f, 0.8f, 0.25f), 0.6f, Slide: 17f, SlideTime: 0.8f,
            Filter: new SoundFilter(FilterKind.LowPass, 400f, 1800f, 1.2f))),
        new Note(0f, 0.9f, 110f, new Instrument(Waveform.Square, new Envelope(0.05f, 0.2f, 0.6f, 0.25f), 0.2f, Slide: 17f, SlideTime: 0.8f, Duty: 0.3f,
            Filter: new SoundFilter(FilterKind.LowPass, 600f, 2200f))),
        new Note(0f, 0.9f, 1f, new Instrument(Waveform.Noise, new Envelope(0.05f, 0.2f, 0.5f, 0.25f), 0.12f, Filter: new SoundFilter(FilterKind.BandPass, 300f, 1200f, 1.5f))),
    ], Length: 1.25f);

    private static SoundRecipe SkidAndCrash()
    {
        var notes = new List<Note>
        {
            new(0f, 0.55f, 1f, new Instrument(Waveform.Noise, new Envelope(0.02f, 0.1f, 0.7f, 0.1f), 0.5f, Filter: new SoundFilter(FilterKind.BandPass, 2600f, 900f, 5f))),
        };
        // Shifted by the skid's 0.55 s, so the crash comes in as the skid lets go; change the two
        // together.
        notes.AddRange(SoundPresets.Crash.Notes.Select(n => n with { Start = n.Start + 0.55f }));
        return new("skid-crash", notes, Length: 1.5f);
    }

    /// <summary>A driving loop for the race: four bars at 140 beats a minute.</summary>
    private static SoundRecipe RaceMusic()
    {
        const float beat = 60f / 140f;
        // Roots and chords are both indexed by bar, so each needs one entry for every bar.
        string[] roots = ["A1", "F1", "C2", "G1"];
        string[] chords = ["A3 C4 E4", "F3 A3 C4", "G3 C4 E4", "G3 B3 D4"];
        var bass = new Instrument(Waveform.Saw, new Envelope(0.005f, 0.08f, 0.6f, 0.04f), 0.5f, Filter: new SoundFilter(FilterKind.LowPass, 900f));
        var stab = new Instrument(Waveform.Square, new Envelope(0.004f, 0.06f, 0.3f, 0.05f), 0.15f, Duty: 0.3f, Filter: new SoundFilter(FilterKind.LowPass, 2500f));
        var kick = new Instrument(Waveform.Sine, Envelope.Pluck(0.15f, 0.03f), 1f, -24f, 0.08f);
        var hat = new Instrument(Waveform.Noise, Envelope.Pluck(0.025f, 0.02f), 0.2f, Filter: new SoundFilter(FilterKind.HighPass, 7500f));
        var notes = new List<Note>();
        for (int bar = 0; bar < 4; bar++)
        {
            float t = bar * 4 * beat;
            var root = Platform.Audio.Pitch.Parse(roots[bar]);
            for (int e = 0; e < 8; e++)
            {
                // Bass eighths play the root an octave up, except the fourth of each group of
                // four, which drops to the fifth: with A1 at 55 Hz that is 110, 110, 110, 82.5.
                // Taking 0.03 s off each leaves a gap between them.
                notes.Add(new Note(t + e * beat / 2, beat / 2 - 0.03f, e % 4 == 3 ? root * 1.5f : root * 2f, bass));
                // The hat lands a quarter beat after each bass note, filling the space between
                // them.
                notes.Add(new Note(t + e * beat / 2 + beat / 4, 0.01f, 1f, hat, Pan: 0.3f));
            }
            for (int b = 0; b < 4; b++)
            {
                notes.Add(new Note(t + b * beat, 0.01f, 150f, kick));
            }
            // Both stabs fall half a beat off the kick, at beats 1.5 and 3.5, and are panned to
            // opposite sides.
            notes.AddRange(Note.Chord(t + beat * 1.5f, 0.12f, stab, chords[bar], pan: -0.3f));
            notes.AddRange(Note.Chord(t + beat * 3.5f, 0.12f, stab, chords[bar], pan: 0.3f));
        }
        // Length is exactly four bars of four beats, about 6.86 s, so the loop restarts on the
        // beat; it has to follow any change in the number of bars. Two channels are needed for the
        // panning.
        return new("race-music", notes, Length: 16 * beat, Channels: 2, Loop: true, Peak: 0.6f);
    }
}
