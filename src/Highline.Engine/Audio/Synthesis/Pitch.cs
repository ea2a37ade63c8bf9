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
        if (!TryReadPitchClass(name, out int semitone, out int used)) return false;
        if (!int.TryParse(name[used..], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave)) return false;
        if (octave is < -1 or > 9) return false;
        midi = (octave + 1) * 12 + semitone;
        return true;
    }

    /// <summary>Reads a note letter and an optional '#' or 'b' from the start of <paramref name="text"/>: semitones above C (−1 for "Cb").</summary>
    internal static bool TryReadPitchClass(ReadOnlySpan<char> text, out int semitone, out int length)
    {
        length = 0;
        semitone = text.IsEmpty ? -1 : char.ToUpperInvariant(text[0]) switch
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
        length = 1;
        if (text.Length > 1 && text[1] is '#' or 'b')
        {
            semitone += text[1] == '#' ? 1 : -1;
            length = 2;
        }
        return true;
    }

    /// <summary>Frequency in Hz of a MIDI note (fractions are fine, for slight detuning).</summary>
    public static float Frequency(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);
}
