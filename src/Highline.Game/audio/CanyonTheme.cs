/*
 * Builds the canyon music as a Song of tracks, notes and instrument recipes; turning it into sound
 * is left to the sound bank. Compose lays the pitched parts over one chord per bar, passes the
 * song to Percussion for the drum tracks, and returns it. The instrument methods only describe
 * layered tones and hold no state. Nothing here depends on the clock or on an unseeded choice, so
 * each call builds the same song, which the sound bank relies on when it looks up a kept render by
 * the song's fingerprint.
 */
using Highline.Engine.Audio.Synthesis;

namespace Highline.Game.Audio;

/// <summary>
/// "Music/Canyon": the canyon at sunset. A minor with the bright E major of the desert at 92
/// beats a minute, sixteenths swung lazily: a fingerpicked guitar under a breathy flute that
/// echoes off the rock, a round bass, warm strings and hand percussion. Twenty-four bars
/// (about 63 s); the last phrase ends on E, which falls home to the A minor of bar one.
/// </summary>
internal static class CanyonTheme
{
    public static Song Compose()
    {
        // The name is also the prefix of the kept render ("Canyon-"), and keeping a new render
        // deletes other files with that prefix, so each theme needs a name of its own. The echo is
        // timed in beats: 0.75 at this tempo is about 0.49 s.
        var song = new Song("Canyon", tempo: 92f, bars: 24)
        {
            Seed = 0x43_41_4E_59, Swing = 0.16f, SwingGrid = 0.25, PeakDb = -7f, MasterDrive = 1.6f,
            EchoBeats = 0.75, EchoFeedback = 0.42f, ReverbRoomSize = 0.75f, ReverbDamping = 0.5f,
        };

        string[] theme = { "Am", "G", "F", "E", "Am", "G", "F", "E" };
        string[] lift = { "F", "G", "Am", "Am", "F", "G", "E", "E" };
        string[] home = { "Am", "G", "F", "E", "Dm", "Am", "E", "E" };
        // Three phrases of eight give 24 chords, one per bar. The count must equal the song's
        // bars, since Percussion takes its bar count from this array.
        string[] chords = Arrangement.Concat(theme, lift, home);

        var flute = Arrangement.AddTrack(song, "Flute", Flute(), 0.42f, pan: 0.1f, reverb: 0.3f, echo: 0.3f);
        flute.Humanize = 0.008f;
        flute.VelocityJitter = 0.06f;
        // One string per bar, in eight steps of half a beat; a dash holds the note and a dot
        // rests. In the first, A4 lasts four steps (two beats), then C5 and E5 take a beat each.
        Arrangement.Melody(flute, song, 0, 0.5, 0.8f,
            "A4 - - - C5 - E5 -", "D5 - - - B4 - G4 -", "A4 - - - C5 - F5 -", "E5 - - - - - . .",
            "E5 - D5 C5 B4 - C5 -", "D5 - - B4 G4 - . B4", "C5 - D5 - E5 - F5 E5", "E5 - D5 C5 B4 - G#4 -",
            "A5 - - - G5 - F5 -", "G5 - - - F5 - E5 D5", "E5 - - - - - C5 D5", "E5 - A5 - G5 - E5 -",
            "F5 - - - E5 - D5 -", "D5 - - - C5 - B4 -", "B4 - - - G#4 - B4 -", "E5 - - - - - . .",
            "C6 - B5 A5 E5 - A5 -", "B5 - A5 G5 D5 - G5 -", "A5 - G5 F5 C5 - F5 -", "G#5 - - - B5 - - -",
            "A5 - - - F5 - D5 -", "E5 - - - C5 - A4 -", "B4 - - - D5 - C5 B4", "G#4 - - - - - . .");

        var guitar = Arrangement.AddTrack(song, "Guitar", Guitar(), 0.58f, pan: -0.25f, reverb: 0.22f);
        guitar.Humanize = 0.006f;
        guitar.VelocityJitter = 0.1f;
        // Fingerpicking: the bass string on the beat, the upper strings rolling between.
        Arrangement.Arpeggio(guitar, song, chords, 57, 0.5, 2, 0.7f, order: new[] { 0, 2, 1, 3, 4, 3, 2, 1 });

        var strings = Arrangement.AddTrack(song, "Strings", Strings(), 0.14f, pan: 0.15f, reverb: 0.45f);
        Arrangement.Pad(strings, song, chords, 60, 0.6f);

        // Over Am the pattern plays A for a beat and a half, then a short E, a rest, A, E and a
        // rest.
        var bass = Arrangement.AddTrack(song, "Bass", Bass(), 0.6f);
        bass.Humanize = 0.004f;
        Arrangement.Bass(bass, song, chords, 2, "R - - 5 . R 5 .", 0.85f);

        Percussion(song, chords.Length);
        return song;
    }

    private static void Percussion(Song song, int bars)
    {
        var kick = Arrangement.AddTrack(song, "Kick", DrumKit.Kick(50f, 0.4f), 0.7f);
        var rim = Arrangement.AddTrack(song, "Rim", DrumKit.Rim(1500f), 0.2f, pan: 0.2f, reverb: 0.25f);
        var snare = Arrangement.AddTrack(song, "Snare", DrumKit.Snare(180f, 0.2f), 0.34f, pan: 0.05f, reverb: 0.3f);
        var shaker = Arrangement.AddTrack(song, "Shaker", DrumKit.Shaker(), 0.18f, pan: -0.4f);
        var lowConga = Arrangement.AddTrack(song, "Low conga", DrumKit.Conga(196f), 0.3f, pan: 0.35f, reverb: 0.15f);
        var highConga = Arrangement.AddTrack(song, "High conga", DrumKit.Conga(262f), 0.26f, pan: 0.45f, reverb: 0.15f);
        var crash = Arrangement.AddTrack(song, "Crash", DrumKit.Crash(2f), 0.14f, pan: -0.2f, reverb: 0.3f);
        foreach (var t in new[] { kick, rim, snare, shaker, lowConga, highConga })
        {
            t.VelocityJitter = 0.1f;
            t.Humanize = 0.004f;
        }

        for (int bar = 0; bar < bars; bar++)
        {
            double b = bar * 4;
            bool last = bar == bars - 1;
            kick.Steps(b, 0.25, "x . . . . . . . . . x . . . . .", 0.9f);
            // Beats two and four are steps 4 and 12. The rim plays them until the lift at bar 8
            // (counted from 0), then the snare does; the last bar gets neither, which leaves room
            // for the fill.
            if (bar < 8) rim.Steps(b, 0.25, ". . . . x . . . . . . . x . . o", 0.8f);
            else if (!last) snare.Steps(b, 0.25, ". . . . x . . . . . . . x . . o", 0.8f);
            shaker.Steps(b, 0.25, "x o o o x o o o x o o o x o o x", 0.7f);
            // The congas answer each other: high on steps 2 and 10, low on 6, 14 and 15.
            if (bar >= 4 && !last)
            {
                lowConga.Steps(b, 0.25, ". . . . . . x . . . . . . . x x", 0.75f);
                highConga.Steps(b, 0.25, ". . x . . . . . . . x . . . . .", 0.7f);
            }
            // Hits bars 8 and 16, where phrases start. Bar 0 is skipped because it gets its own
            // softer hit after the loop.
            if (bar % 8 == 0 && bar > 0) crash.Hit(b, 0.6f);
        }
        // Into the loop: the congas talk across the last bar and the first beat lands on the crash.
        double fill = (bars - 1) * 4;
        // The fill starts at beat 23 × 4 = 92. The two conga rows share no step, so the strokes
        // alternate between the drums.
        highConga.Steps(fill, 0.25, ". . x x . . x . . x x . x . x x", 0.75f);
        lowConga.Steps(fill, 0.25, "x . . . x . . x . . . x . x . .", 0.8f);
        snare.Steps(fill + 3, 0.25, ". . x X", 0.7f);
        crash.Hit(0, 0.55f);
    }

    /// <summary>
    /// The two pitched layers, an octave apart, need the same vibrato figures, or they would drift
    /// against each other. The noise layer's cutoff follows the note, so its 2 is a multiple of the
    /// pitch: 880 Hz for A4.
    /// </summary>
    private static Instrument Flute() => new("Desert flute",
        new ToneLayer
        {
            Gain = 0.6f, Envelope = new Envelope(0.06f, 1.5f, 0.75f, 0.25f),
            VibratoHz = 5f, VibratoCents = 22f, VibratoDelay = 0.25f,
        },
        new ToneLayer
        {
            Waveform = Waveform.Triangle, Ratio = 2f, Gain = 0.12f, Envelope = new Envelope(0.08f, 1.5f, 0.6f, 0.2f),
            VibratoHz = 5f, VibratoCents = 22f, VibratoDelay = 0.25f,
        },
        // The breath: a puff of noise at the note's start, softer while it is held.
        new ToneLayer
        {
            Waveform = Waveform.Noise, Gain = 0.08f, Filter = FilterMode.BandPass, CutoffTracksPitch = true, CutoffHz = 2f, Resonance = 1.5f,
            Envelope = new Envelope(0.03f, 0.25f, 0.3f, 0.15f),
        });

    /// <summary>
    /// Zero sustain lets a string die away even while its note is held.
    /// </summary>
    private static Instrument Guitar() => new("Nylon guitar",
        new ToneLayer { Waveform = Waveform.Pluck, CutoffHz = 3200f, Envelope = new Envelope(0.001f, 2.2f, 0f, 0.25f) },
        new ToneLayer { Ratio = 2f, Gain = 0.05f, Envelope = new Envelope(0.001f, 0.4f, 0f, 0.1f) });

    /// <summary>
    /// A bar lasts about 2.6 s, so the 0.55 s swell finishes well inside a chord and the 1.2 s
    /// release overlaps the next one.
    /// </summary>
    private static Instrument Strings() => new("Warm strings",
        new ToneLayer
        {
            Waveform = Waveform.Saw, Unison = 3, SpreadCents = 12f, Gain = 0.5f,
            Filter = FilterMode.LowPass, CutoffHz = 1100f,
            Envelope = new Envelope(0.55f, 2f, 0.8f, 1.2f),
            VibratoHz = 4.5f, VibratoCents = 6f, VibratoDelay = 0.6f,
        });

    private static Instrument Bass() => new("Round bass",
        new ToneLayer { Gain = 0.75f, Envelope = new Envelope(0.005f, 0.8f, 0.35f, 0.1f) },
        new ToneLayer { Waveform = Waveform.Triangle, Gain = 0.35f, Filter = FilterMode.LowPass, CutoffHz = 700f, Envelope = new Envelope(0.004f, 0.5f, 0.3f, 0.08f) });
}
