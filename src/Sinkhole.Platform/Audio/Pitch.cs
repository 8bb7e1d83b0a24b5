using System.Globalization;

namespace Sinkhole.Platform.Audio;

/// <summary>Note names ("A4", "C#5", "Eb3") and semitone steps as frequencies, equal temperament at A4 = 440 Hz.</summary>
public static class Pitch
{
    public static float FromMidi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    public static float Transpose(float frequency, float semitones) => frequency * MathF.Pow(2f, semitones / 12f);

    /// <summary>The frequency of a note name: a letter A to G, an optional # or b, and an octave from 0 to 8.</summary>
    public static float Parse(string name)
    {
        if (!TryParse(name, out var f))
        {
            throw new FormatException($"'{name}' is not a note name such as A4, C#5 or Eb3.");
        }
        return f;
    }

    public static bool TryParse(string? name, out float frequency)
    {
        frequency = 0f;
        if (string.IsNullOrEmpty(name) || name.Length < 2)
        {
            return false;
        }
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (semitone < 0)
        {
            return false;
        }
        int i = 1;
        if (name[i] == '#')
        {
            semitone++;
            i++;
        }
        else if (name[i] == 'b')
        {
            semitone--;
            i++;
        }
        if (!int.TryParse(name.AsSpan(i), NumberStyles.None, CultureInfo.InvariantCulture, out var octave) || octave > 8)
        {
            return false;
        }
        frequency = FromMidi((octave + 1) * 12 + semitone);
        return true;
    }

    /// <summary>Space-separated note names.</summary>
    public static IEnumerable<float> ParseList(string names)
    {
        foreach (var token in names.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            yield return Parse(token);
        }
    }
}
