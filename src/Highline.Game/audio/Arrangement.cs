using Highline.Engine.Audio.Synthesis;

namespace Highline.Game.Audio;

/// <summary>Small writing aids shared by the themes: parts that follow a chord progression bar by bar.</summary>
internal static class Arrangement
{
    /// <summary>Adds a track with its place in the mix; tuned instruments are shifted into the song's key, drums are not.</summary>
    public static Track AddTrack(Song song, string name, Instrument instrument, float volume, float pan = 0f, float reverb = 0f, float echo = 0f, int key = 0)
    {
        var t = song.AddTrack(name, instrument);
        t.Volume = volume;
        t.Pan = pan;
        t.ReverbSend = reverb;
        t.EchoSend = echo;
        if (instrument.Layers[0].FixedHz <= 0f) t.Transpose = key;
        return t;
    }

    /// <summary>Sections of a progression, one after another.</summary>
    public static string[] Concat(params string[][] sections)
    {
        var all = new List<string>();
        foreach (var section in sections) all.AddRange(section);
        return all.ToArray();
    }

    /// <summary>Writes one melody line per bar (step patterns of eighth notes), from <paramref name="firstBar"/>.</summary>
    public static void Melody(Track track, Song song, int firstBar, double stepBeats, float velocity, params string[] bars)
    {
        for (int i = 0; i < bars.Length; i++) track.Steps((firstBar + i) * song.BeatsPerBar, stepBeats, bars[i], velocity);
    }

    /// <summary>A chord held through each bar, voiced near <paramref name="centre"/> so the harmony moves smoothly.</summary>
    public static void Pad(Track track, Song song, string[] chords, int centre, float velocity, int firstBar = 0)
    {
        for (int i = 0; i < chords.Length; i++)
        {
            track.Chord((firstBar + i) * song.BeatsPerBar, song.BeatsPerBar, Chord.Near(chords[i], centre), velocity);
        }
    }

    /// <summary>
    /// A strummed chord at each of <paramref name="beats"/> in every bar: the strings sound one
    /// after another, <paramref name="strumBeats"/> apart, like a hand brushing down them.
    /// </summary>
    public static void Strum(Track track, Song song, string[] chords, int centre, double[] beats, double length, float velocity, double strumBeats, int firstBar = 0)
    {
        for (int bar = 0; bar < chords.Length; bar++)
        {
            var notes = Chord.Near(chords[bar], centre);
            for (int b = 0; b < beats.Length; b++)
            {
                double at = (firstBar + bar) * song.BeatsPerBar + beats[b];
                // Accents on the beat, lighter strokes between.
                float v = beats[b] % 1.0 == 0 ? velocity : velocity * 0.8f;
                for (int n = 0; n < notes.Length; n++) track.Note(at + n * strumBeats, length, notes[n], v * (1f - 0.06f * n));
            }
        }
    }

    /// <summary>
    /// A bass line from chord roots: each bar follows <paramref name="pattern"/>, eighth-note steps
    /// where 'R' is the root, '3' the third, '5' the fifth, 'O' the root an octave up, 'L' the
    /// fifth below, '.' a rest and '-' a hold.
    /// </summary>
    public static void Bass(Track track, Song song, string[] chords, int octave, string pattern, float velocity, int firstBar = 0)
    {
        for (int bar = 0; bar < chords.Length; bar++)
        {
            var chord = Chord.Parse(chords[bar], octave);
            int root = chord[0];
            int fifth = chord.Length > 2 ? chord[2] : root + 7;
            int third = chord.Length > 1 ? chord[1] : root + 4;
            double beat = (firstBar + bar) * song.BeatsPerBar;
            var tokens = pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (int i = 0; i < tokens.Length; i++)
            {
                int pitch = tokens[i] switch
                {
                    "R" => root,
                    "5" => fifth,
                    "3" => third,
                    "O" => root + 12,
                    "L" => fifth - 12,
                    _ => -1,
                };
                if (pitch < 0) continue;
                int steps = 1;
                while (i + steps < tokens.Length && tokens[i + steps] == "-") steps++;
                track.Note(beat + i * 0.5, steps * 0.5, pitch, tokens[i] == "R" ? velocity : velocity * 0.85f);
            }
        }
    }

    /// <summary>
    /// Chord tones in a repeating up-and-down figure on <paramref name="stepBeats"/> steps over
    /// <paramref name="octaves"/> octaves from near <paramref name="centre"/>.
    /// </summary>
    public static void Arpeggio(Track track, Song song, string[] chords, int centre, double stepBeats, int octaves, float velocity, int firstBar = 0, int[]? order = null)
    {
        for (int bar = 0; bar < chords.Length; bar++)
        {
            var tones = Chord.Near(chords[bar], centre);
            var ladder = new List<int>();
            for (int o = 0; o < octaves; o++)
            {
                foreach (int t in tones) ladder.Add(t + 12 * o);
            }
            int steps = (int)Math.Round(song.BeatsPerBar / stepBeats);
            for (int s = 0; s < steps; s++)
            {
                int index = order is null ? UpDown(s, ladder.Count) : order[s % order.Length] % ladder.Count;
                float v = s % 4 == 0 ? velocity : velocity * 0.78f;
                track.Note((firstBar + bar) * song.BeatsPerBar + s * stepBeats, stepBeats * 0.9, ladder[index], v);
            }
        }
    }

    private static int UpDown(int step, int count)
    {
        if (count <= 1) return 0;
        int cycle = 2 * (count - 1);
        int p = step % cycle;
        return p < count ? p : cycle - p;
    }
}
