/*
 * Converts note names to MIDI numbers and those to frequencies. Parse is TryParse with an
 * exception for bad names, which suits the hand-written note tables.
 */
namespace Bulwark.Content.Audio;

/// <summary>Note names and numbers: MIDI numbering, A4 = 69 = 440 Hz, middle C = C4 = 60.</summary>
public static class Pitch
{
    /// <summary>
    /// Twelve semitones double the frequency, so 81 gives 880 Hz. Fractions work too: 62.5 lies
    /// midway between two keys.
    /// </summary>
    public static float Hz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>"C4", "F#3", "Bb5" to a note number; false for anything else.</summary>
    public static bool TryParse(string name, out int midi)
    {
        midi = 0;
        if (name.Length < 2)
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

        // A bare "F#" leaves nothing to parse and fails here. The sign allows "C-1", which is note
        // 0.
        if (!int.TryParse(name.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave))
        {
            return false;
        }

        // F#3 is (3 + 1) * 12 + 6 = 54; Cb4 comes out as 59, the same as B3.
        midi = (octave + 1) * 12 + semitone;
        return true;
    }

    public static int Parse(string name) => TryParse(name, out int midi) ? midi : throw new FormatException($"\"{name}\" is not a note");
}
