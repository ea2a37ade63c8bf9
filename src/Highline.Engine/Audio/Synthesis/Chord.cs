namespace Highline.Engine.Audio.Synthesis;

/// <summary>Chord symbols ("C", "Am7", "Fmaj7", "Gsus4") to the MIDI notes they hold.</summary>
public static class Chord
{
    private static readonly (string Suffix, int[] Intervals)[] Qualities =
    {
        // Longest suffixes first, so "maj7" is not read as "m" + "aj7".
        ("maj9", new[] { 0, 4, 7, 11, 14 }),
        ("maj7", new[] { 0, 4, 7, 11 }),
        ("add9", new[] { 0, 4, 7, 14 }),
        ("sus2", new[] { 0, 2, 7 }),
        ("sus4", new[] { 0, 5, 7 }),
        ("dim", new[] { 0, 3, 6 }),
        ("aug", new[] { 0, 4, 8 }),
        ("m9", new[] { 0, 3, 7, 10, 14 }),
        ("m7", new[] { 0, 3, 7, 10 }),
        ("m6", new[] { 0, 3, 7, 9 }),
        ("9", new[] { 0, 4, 7, 10, 14 }),
        ("7", new[] { 0, 4, 7, 10 }),
        ("6", new[] { 0, 4, 7, 9 }),
        ("5", new[] { 0, 7 }),
        ("m", new[] { 0, 3, 7 }),
        ("", new[] { 0, 4, 7 }),
    };

    /// <summary>The notes of a chord with its root in <paramref name="rootOctave"/>, lowest first.</summary>
    public static int[] Parse(string symbol, int rootOctave = 4)
    {
        int root = Root(symbol, out string suffix);
        foreach (var (s, intervals) in Qualities)
        {
            if (!string.Equals(s, suffix, StringComparison.Ordinal)) continue;
            int baseNote = (rootOctave + 1) * 12 + root;
            var notes = new int[intervals.Length];
            for (int i = 0; i < notes.Length; i++) notes[i] = baseNote + intervals[i];
            return notes;
        }
        throw new FormatException($"'{symbol}' is not a chord this synthesiser knows (root A-G with # or b, then one of: major, m, 5, 6, m6, 7, m7, maj7, 9, m9, maj9, add9, sus2, sus4, dim, aug).");
    }

    /// <summary>
    /// The chord voiced close to <paramref name="centre"/>: every note moved by octaves into the
    /// octave around it, so one chord flows into the next with small steps instead of jumps.
    /// </summary>
    public static int[] Near(string symbol, int centre)
    {
        var notes = Parse(symbol, 4);
        for (int i = 0; i < notes.Length; i++)
        {
            while (notes[i] < centre - 6) notes[i] += 12;
            while (notes[i] >= centre + 6) notes[i] -= 12;
        }
        Array.Sort(notes);
        return notes;
    }

    /// <summary>The root of the chord, as a MIDI note in <paramref name="octave"/>.</summary>
    public static int RootNote(string symbol, int octave) => (octave + 1) * 12 + Root(symbol, out _);

    private static int Root(string symbol, out string suffix)
    {
        if (string.IsNullOrEmpty(symbol)) throw new FormatException("An empty chord symbol.");
        if (!Pitch.TryReadPitchClass(symbol, out int root, out int used)) throw new FormatException($"'{symbol}' does not start with a note letter A-G.");
        suffix = symbol[used..];
        return (root + 12) % 12;
    }
}
