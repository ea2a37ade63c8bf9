/*
 * Builds the meadow music as a Song whose four eight-bar phrases run verse, chorus, verse, bridge.
 * Compose writes the tune and chords in C, and each track is created through Add, which applies
 * the transposition in Key; Drums then adds the percussion to the same song. Some parts cover the
 * whole song in one call, while others are written phrase by phrase with a first bar. Those bar
 * numbers, and the ones tested in Drums, must agree with the order and length of the phrases.
 */
using Highline.Engine.Audio.Synthesis;

namespace Highline.Game.Audio;

/// <summary>
/// "Music/Meadow": the daytime meadow. D major at 124 beats a minute with a light swing: a
/// square-wave whistle tune over a ukulele chop, a bouncing bass, glockenspiel answers and a
/// clap on two and four. Thirty-two bars (about 62 s) in four phrases; the last bar turns back
/// to the first on a dominant chord and a drum fill, so the loop never seems to start over.
/// </summary>
internal static class MeadowTheme
{
    /// <summary>
    /// In semitones: a written E5 sounds as F#5 and a C chord as D. Change it here to move the
    /// whole song, as Add gives it to each track.
    /// </summary>
    private const int Key = 2; // written in C, sounds in D

    public static Song Compose()
    {
        var song = new Song("Meadow", tempo: 124f, bars: 32) { Seed = 0x4D_45_41_44, Swing = 0.1f, PeakDb = -7f, MasterDrive = 1.6f, EchoBeats = 0.75, EchoFeedback = 0.3f, ReverbRoomSize = 0.55f };

        string[] verse = { "C", "G", "Am", "F", "C", "G", "F", "G" };
        string[] chorus = { "F", "G", "Em", "Am", "F", "G", "C", "G" };
        string[] bridge = { "Am", "F", "C", "G", "Am", "F", "G", "G" };
        // The phrases start at bars 0, 8, 16 and 24, and the 16s and 24s further down depend on
        // that. The 32 entries must match the song's bars, because Drums loops over this array's
        // length.
        string[] chords = Concat(verse, chorus, verse, bridge);

        var lead = Add(song, "Lead", Lead(), 0.42f, pan: 0.05f, reverb: 0.22f, echo: 0.14f);
        lead.Humanize = 0.004f;
        Arrangement.Melody(lead, song, 0, 0.5, 0.8f,
            "E5 . G5 E5 C6 - G5 .", "D5 . G5 D5 B5 - G5 .", "C5 . E5 C5 A5 - G5 E5", "F5 - E5 - D5 - C5 .",
            "E5 . G5 E5 C6 - D6 C6", "B5 - G5 - D5 . G5 .", "A5 - G5 F5 E5 - D5 -", "D5 - - . G4 A4 B4 D5",
            "C5 - - A4 C5 - F5 -", "D5 - - B4 D5 - G5 -", "E5 - - B4 E5 - G5 -", "A5 - - - C6 - A5 -",
            "A5 - G5 - F5 - A5 -", "G5 - F5 - D5 - B4 -", "C5 - - - - - E5 -", "D5 - - . G5 F5 E5 D5",
            "E5 . G5 E5 C6 - G5 .", "D5 . G5 D5 B5 - G5 .", "C5 . E5 C5 A5 - G5 E5", "F5 - E5 - D5 - C5 .",
            "E5 . G5 E5 C6 - D6 C6", "B5 - G5 - D5 . G5 .", "A5 - C6 - A5 G5 F5 -", "D6 - B5 - G5 - E5 -",
            "E5 - - - C5 - E5 -", "F5 - - - A5 - G5 F5", "E5 - - - G5 - C6 -", "B5 - - - - - . .",
            "C6 - B5 - A5 - E5 -", "F5 - G5 - A5 - C6 -", "B5 - - - D6 - - -", "D6 - B5 - G5 - D5 -");

        // Silent until bar 16. The verse array can be used again because the third phrase is the
        // verse; if that phrase gets other chords, the bells need them too. Four notes a beat
        // apart fill one bar.
        var bells = Add(song, "Bells", Bells(), 0.3f, pan: 0.35f, reverb: 0.35f, echo: 0.2f);
        // Answers in the third phrase and the bridge: chord tones high up, between the tune's notes.
        Arrangement.Arpeggio(bells, song, verse, 84, 1.0, 1, 0.7f, firstBar: 16, order: new[] { 0, 2, 1, 2 });
        // Two notes, two beats apart, again make one full bar, so the pattern lines up with each
        // chord change.
        Arrangement.Arpeggio(bells, song, bridge, 84, 2.0, 1, 0.75f, firstBar: 24, order: new[] { 2, 0 });

        var uke = Add(song, "Ukulele", Ukulele(), 0.36f, pan: -0.2f, reverb: 0.18f);
        uke.Humanize = 0.003f;
        // Chords on the off-beats, each 0.4 of a beat long, leave a gap before the next: that is
        // the chop. The bridge opens up with fewer, longer strokes, starting on the beat.
        Arrangement.Strum(uke, song, Concat(verse, chorus, verse), 66, new[] { 0.5, 1.5, 2.5, 3.5 }, 0.4, 0.75f, 0.025);
        Arrangement.Strum(uke, song, bridge, 66, new[] { 0.0, 1.5, 2.5 }, 0.9, 0.7f, 0.035, firstBar: 24);

        var pad = Add(song, "Pad", Pad(), 0.16f, reverb: 0.4f);
        Arrangement.Pad(pad, song, chords, 62, 0.6f);

        var bass = Add(song, "Bass", Bass(), 0.5f);
        // Over a C chord this plays C, G, the C above, G and C, with rests between the first four;
        // the transposition then makes it D and A.
        Arrangement.Bass(bass, song, Concat(verse, chorus, verse), 2, "R . 5 . O . 5 R", 0.85f);
        Arrangement.Bass(bass, song, bridge, 2, "R - - . 5 - O -", 0.8f, firstBar: 24);

        Drums(song, chords.Length);
        return song;
    }

    private static void Drums(Song song, int bars)
    {
        var kick = Add(song, "Kick", DrumKit.Kick(56f, 0.32f), 0.7f);
        var clap = Add(song, "Clap", DrumKit.Clap(), 0.4f, pan: 0.05f, reverb: 0.22f);
        var snare = Add(song, "Snare", DrumKit.Snare(205f, 0.16f), 0.4f, reverb: 0.15f);
        var hat = Add(song, "Hat", DrumKit.ClosedHat(0.045f), 0.34f, pan: 0.28f);
        var open = Add(song, "Open hat", DrumKit.OpenHat(0.28f), 0.24f, pan: 0.3f);
        var shaker = Add(song, "Shaker", DrumKit.Shaker(), 0.16f, pan: -0.35f);
        var crash = Add(song, "Crash", DrumKit.Crash(1.6f), 0.2f, pan: -0.15f, reverb: 0.2f);
        var toms = Add(song, "Toms", DrumKit.Tom(150f), 0.4f, reverb: 0.15f);
        foreach (var t in new[] { kick, clap, snare, hat, shaker }) t.VelocityJitter = 0.08f;
        hat.Humanize = 0.003f;

        for (int bar = 0; bar < bars; bar++)
        {
            double b = bar * 4;
            bool bridge = bar >= 24;
            bool last = bar == bars - 1;
            // The bridge is tested first, so its sparse kick also covers bars 27 and 31, which
            // would otherwise match the busier fourth-bar pattern used in bars 3, 7 and so on up
            // to 23.
            kick.Steps(b, 0.5, bridge ? "x . . . . . x ." : bar % 4 == 3 ? "x . . x x . x ." : "x . . . x . . x", 0.9f);
            if (!last)
            {
                // Even bridge bars keep only the clap on four; elsewhere it falls on two and four.
                clap.Steps(b, 0.5, bridge && bar % 2 == 0 ? ". . . . . . x ." : ". . x . . . x .", 0.85f);
                hat.Steps(b, 0.5, bridge ? ". x . x . x . x" : "x x X x x x X x", 0.7f);
            }
            if (bar % 2 == 1 && !bridge && !last) open.Steps(b + 3.5, 0.5, "x", 0.6f);
            // The strong strokes fall on steps 0, 3, 6, 8, 11 and 14, groups of 3, 3 and 2 played
            // twice a bar.
            if (bar >= 8 && bar < 24) shaker.Steps(b, 0.25, "x o o x o o x o x o o x o o x o", 0.7f);
            if (bar % 8 == 0) crash.Hit(b, 0.75f);
        }
        // Fill into the loop's start: snare sixteenths climbing to the crash on bar one.
        double fill = (bars - 1) * 4;
        // The loop left clap and hat out of this bar. The clap returns on beat two alone, then the
        // snare's eight sixteenths fill the last two beats, from 126 to the loop point at 128.
        clap.Steps(fill, 0.5, ". . x . . . . .", 0.85f);
        snare.Steps(fill + 2, 0.25, "o o x o x x X X", 0.75f);
        toms.Note(fill + 2.5, 0.25, 60, 0.7f).Note(fill + 3, 0.25, 60, 0.8f);
    }

    /// <summary>
    /// Same as Arrangement.AddTrack with Key filled in. A track added without it would play in C
    /// against the others in D.
    /// </summary>
    private static Track Add(Song song, string name, Instrument instrument, float volume, float pan = 0f, float reverb = 0f, float echo = 0f) =>
        Arrangement.AddTrack(song, name, instrument, volume, pan, reverb, echo, Key);

    private static string[] Concat(params string[][] parts) => Arrangement.Concat(parts);

    /// <summary>
    /// The cutoff follows the note, so 7 and 2.5 are multiples of its pitch: a sounding F#5 (740
    /// Hz) starts bright at about 5200 Hz and closes to 1850 Hz in a quarter second. The octave
    /// layer has no sustain and colours only the start.
    /// </summary>
    private static Instrument Lead() => new("Meadow whistle",
        new ToneLayer
        {
            Waveform = Waveform.Square, PulseWidth = 0.35f, Gain = 0.55f,
            Filter = FilterMode.LowPass, CutoffTracksPitch = true, CutoffHz = 7f, CutoffEndHz = 2.5f, CutoffTime = 0.25f,
            Envelope = new Envelope(0.004f, 1.1f, 0.45f, 0.12f),
            VibratoHz = 5.5f, VibratoCents = 12f, VibratoDelay = 0.25f,
        },
        new ToneLayer { Waveform = Waveform.Triangle, Ratio = 2f, Gain = 0.22f, Envelope = new Envelope(0.002f, 0.35f, 0f, 0.08f) });

    /// <summary>
    /// The upper ratios are not whole numbers, which makes the tone metallic, and the higher a
    /// layer is, the faster it fades.
    /// </summary>
    private static Instrument Bells() => new("Glockenspiel",
        new ToneLayer { Gain = 0.6f, Envelope = new Envelope(0.001f, 1.4f, 0f, 0.5f) },
        new ToneLayer { Ratio = 2.76f, Gain = 0.16f, Envelope = new Envelope(0.001f, 0.5f, 0f, 0.2f) },
        new ToneLayer { Ratio = 5.4f, Gain = 0.07f, Envelope = new Envelope(0.0005f, 0.2f, 0f, 0.1f) });

    /// <summary>
    /// A 0.4-beat chop lasts about 0.19 s, far less than the 1.3 s decay, so the short release is
    /// what cuts the chord off.
    /// </summary>
    private static Instrument Ukulele() => new("Ukulele",
        new ToneLayer { Waveform = Waveform.Pluck, CutoffHz = 4500f, Gain = 0.8f, Envelope = new Envelope(0.001f, 1.3f, 0f, 0.07f) });

    private static Instrument Pad() => new("Meadow pad",
        new ToneLayer
        {
            Waveform = Waveform.Triangle, Unison = 3, SpreadCents = 14f, Gain = 0.55f,
            Filter = FilterMode.LowPass, CutoffHz = 1800f,
            Envelope = new Envelope(0.3f, 1.5f, 0.7f, 0.9f),
        });

    private static Instrument Bass() => new("Meadow bass",
        new ToneLayer { Waveform = Waveform.Triangle, Gain = 0.7f, Filter = FilterMode.LowPass, CutoffHz = 1400f, Envelope = new Envelope(0.003f, 0.4f, 0.5f, 0.06f) },
        new ToneLayer { Gain = 0.55f, Envelope = new Envelope(0.003f, 0.5f, 0.6f, 0.06f) });
}
