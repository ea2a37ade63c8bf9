namespace Highline.Engine.Audio.Synthesis;

/// <summary>Note names and MIDI numbers (middle C, "C4", is 60; "A4" is 440 Hz).</summary>
public static class Pitch
{
    /// <summary>The MIDI number of a note name: a letter A–G, optional '#' or 'b', and an octave ("F#3", "Bb5", "C-1").</summary>
    public static int Parse(ReadOnlySpan<char> name)
    {
        if (!TryParse(name, out int midi)) throw new FormatException($"'{name.ToString()}' is not a note name (letter A-G, optional # or b, octave: \"C4\", \"F#3\", \"Bb5\").");
        return midi;
    }

    public static bool TryParse(ReadOnlySpan<char> name, out int midi)
    {
        midi = 0;
        if (name.Length < 2) return false;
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
        if (semitone < 0) return false;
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
        if (!int.TryParse(name[i..], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave)) return false;
        if (octave is < -1 or > 9) return false;
        midi = (octave + 1) * 12 + semitone;
        return true;
    }

    /// <summary>Frequency in Hz of a MIDI note (fractions are fine, for slight detuning).</summary>
    public static float Frequency(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);
}
