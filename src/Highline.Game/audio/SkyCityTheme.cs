/*
 * Builds the night-city music as a Song in four sections: a build (bars 0 to 7), the tune (8 to
 * 15), a lift (16 to 23) and a four-bar breakdown. Compose creates the pitched tracks, a noise
 * riser timed to end where the lift begins, and then calls Drums, which thickens or thins the beat
 * by section. Tracks are created through Add, so they share one transposition. The section limits
 * are plain bar numbers in both methods, so changing a section's length means changing them
 * together.
 */
using Highline.Engine.Audio.Synthesis;

namespace Highline.Game.Audio;

/// <summary>
/// "Music/SkyCity": the city above the clouds at night. G minor at 108 beats a minute in the
/// manner of eighties synth music: sixteenth-note arpeggios bouncing through a stereo echo, a
/// pulsing saw bass, a wide chorus pad, a singing square lead and big reverb snares.
/// Twenty-eight bars (about 62 s): a build, the tune, a lift with a noise riser, and a
/// breakdown that runs back into the build.
/// </summary>
internal static class SkyCityTheme
{
    /// <summary>
    /// In semitones, downwards: a written A5 sounds as G5.
    /// </summary>
    private const int Key = -2; // written in A minor, sounds in G minor

    public static Song Compose()
    {
        // The echo delay of 0.75 beat is three sixteenths, about 0.42 s, so repeats of the
        // sixteenth-note arpeggio land on its own grid. Another delay could blur the pattern.
        var song = new Song("SkyCity", tempo: 108f, bars: 28)
        {
            Seed = 0x53_4B_59_43, PeakDb = -7f, MasterDrive = 1.6f, EchoBeats = 0.75, EchoFeedback = 0.45f, ReverbRoomSize = 0.85f, ReverbDamping = 0.35f,
        };

        string[] loop = { "Am", "F", "C", "G", "Am", "F", "C", "G" };
        // Ends on E major, whose G# pulls to the Am that opens the breakdown.
        string[] lift = { "F", "G", "Em", "Am", "F", "G", "C", "E" };
        string[] breakdown = { "Am", "F", "G", "G" };
        // 8 + 8 + 8 + 4 = 28 chords, one per bar, equal to the song's bars. The loop appears
        // twice, under the build and then under the tune.
        string[] chords = Arrangement.Concat(loop, loop, lift, breakdown);

        var lead = Add(song, "Lead", Lead(), 0.45f, pan: 0f, reverb: 0.3f, echo: 0.28f);
        lead.Humanize = 0.003f;
        // Enters at bar 4, so the arpeggio and bass open alone with the pad and drums. The 23
        // strings reach bar 26, and the last bar is left to the tom fill.
        Arrangement.Melody(lead, song, 4, 0.5, 0.8f,
            "E5 - - - A5 - - -", "G5 - - - F5 - E5 -", "E5 - - - G5 - - -", "D5 - - - - - . .",
            "A5 - C6 - B5 A5 E5 -", "F5 - A5 - G5 F5 C5 -", "E5 - G5 - C6 - B5 -", "B5 - - - G5 - D5 -",
            "A5 - C6 - E6 - D6 C6", "C6 - - A5 F5 - A5 -", "G5 - E5 - C6 - B5 G5", "D6 - - - - - . .",
            "A5 - - - C6 - A5 -", "B5 - - - D6 - B5 -", "G5 - - - B5 - E6 -", "E6 - - - C6 - A5 -",
            "F5 - A5 - C6 - F6 -", "D6 - - - B5 - G5 -", "E6 - - - G5 - C6 -", "B5 - - - G#5 - - -",
            "A5 - - - - - . .", ". . . . C6 - A5 -", "B5 - - - - - . .");

        var arp = Add(song, "Arpeggio", Arp(), 0.45f, reverb: 0.2f, echo: 0.3f);
        arp.PanSpread = 0.35f;
        Arrangement.Arpeggio(arp, song, chords, 69, 0.25, 2, 0.75f);

        var pad = Add(song, "Pad", Pad(), 0.15f, reverb: 0.5f);
        Arrangement.Pad(pad, song, chords, 64, 0.6f);

        var bass = Add(song, "Bass", Bass(), 0.65f);
        // The pulse stops with the lift: the breakdown needs its own call from bar 24, where the
        // root is held for three beats and the fifth for one.
        Arrangement.Bass(bass, song, Arrangement.Concat(loop, loop, lift), 1, "R R O R R R O R", 0.85f);
        Arrangement.Bass(bass, song, breakdown, 1, "R - - - - - 5 -", 0.8f, firstBar: 24);

        // A rush of rising noise into the lift.
        var riser = Add(song, "Riser", Riser(), 0.22f, reverb: 0.4f);
        // Starts at beat 58 and lasts 6, so it ends at beat 64, which is bar 16, the first of the
        // lift.
        riser.Note(14 * 4 + 2, 6, 60, 0.8f);

        Drums(song, chords.Length);
        return song;
    }

    private static void Drums(Song song, int bars)
    {
        var kick = Add(song, "Kick", DrumKit.Kick(48f, 0.42f), 0.65f);
        var snare = Add(song, "Snare", DrumKit.Snare(170f, 0.26f), 0.42f, reverb: 0.45f);
        var clap = Add(song, "Clap", DrumKit.Clap(), 0.25f, pan: -0.05f, reverb: 0.4f);
        var hat = Add(song, "Hat", DrumKit.ClosedHat(0.04f), 0.3f, pan: 0.3f, echo: 0.05f);
        var open = Add(song, "Open hat", DrumKit.OpenHat(0.3f), 0.14f, pan: -0.3f);
        var crash = Add(song, "Crash", DrumKit.Crash(2.2f), 0.18f, pan: 0.2f, reverb: 0.35f);
        var highTom = Add(song, "High tom", DrumKit.Tom(165f), 0.4f, pan: 0.3f, reverb: 0.3f);
        var lowTom = Add(song, "Low tom", DrumKit.Tom(98f), 0.45f, pan: -0.3f, reverb: 0.3f);
        hat.VelocityJitter = 0.1f;
        kick.VelocityJitter = 0.04f;

        for (int bar = 0; bar < bars; bar++)
        {
            double b = bar * 4;
            bool build = bar < 8;
            bool breakdown = bar >= 24;
            bool last = bar == bars - 1;
            // One kick a bar in the breakdown, two in bars 0 to 3, and four from bar 4 to 23.
            if (breakdown) kick.Steps(b, 0.5, "x . . . . . . .", 0.85f);
            else kick.Steps(b, 0.5, build && bar < 4 ? "x . . . x . . ." : "x . x . x . x .", 0.9f);
            // Bars 8 to 26 have the backbeat on two and four. Bars 4 to 7 take the other branch,
            // with the snare on four only, and bars 0 to 3 have no snare. The last bar matches
            // neither branch, so only the fill sounds there.
            if (!build && !last)
            {
                snare.Steps(b, 0.5, ". . x . . . x .", 0.85f);
                clap.Steps(b, 0.5, ". . x . . . x .", 0.7f);
            }
            else if (build && bar >= 4)
            {
                snare.Steps(b, 0.5, ". . . . . . x .", 0.75f);
            }
            if (!breakdown) hat.Steps(b, 0.25, "x o x o x o x o x o x o x o x o", 0.7f);
            if (bar >= 16 && bar < 24) open.Steps(b, 0.5, ". x . x . x . x", 0.6f);
            // Bars 0, 8 and 16. Bar 24 is a multiple of eight too, but is excluded so that the
            // breakdown starts softly.
            if (bar % 8 == 0 && bar < 24) crash.Hit(b, 0.7f);
        }
        // The eighties fill: toms tumbling down across the last bar, back into the build.
        double fill = (bars - 1) * 4;
        // Three high strokes on steps 8 to 10 run straight into four low ones on 11 to 14. The
        // snare's second stroke, at beat 3.5, coincides with the accented last tom, and the toms
        // leave the final sixteenth empty before the loop restarts.
        highTom.Steps(fill, 0.25, ". . . . . . . . x x x . . . . .", 0.75f);
        lowTom.Steps(fill, 0.25, ". . . . . . . . . . . x x x X .", 0.8f);
        snare.Steps(fill, 0.5, ". . x . . . . x", 0.8f);
    }

    private static Track Add(Song song, string name, Instrument instrument, float volume, float pan = 0f, float reverb = 0f, float echo = 0f) =>
        Arrangement.AddTrack(song, name, instrument, volume, pan, reverb, echo, Key);

    /// <summary>
    /// Both layers share envelope and vibrato, so they are heard as one voice. The 9 cent detune
    /// makes them beat gently, about four times a second at G5.
    /// </summary>
    private static Instrument Lead() => new("Neon lead",
        new ToneLayer
        {
            Waveform = Waveform.Square, Gain = 0.4f, Filter = FilterMode.LowPass, CutoffHz = 3400f, Resonance = 0.9f,
            Envelope = new Envelope(0.01f, 1f, 0.7f, 0.25f), VibratoHz = 5.5f, VibratoCents = 16f, VibratoDelay = 0.22f,
        },
        new ToneLayer
        {
            Waveform = Waveform.Saw, DetuneCents = 9f, Gain = 0.3f, Filter = FilterMode.LowPass, CutoffHz = 2800f,
            Envelope = new Envelope(0.01f, 1f, 0.7f, 0.25f), VibratoHz = 5.5f, VibratoCents = 16f, VibratoDelay = 0.22f,
        });

    /// <summary>
    /// A sixteenth lasts about 0.14 s here, so the 0.12 s filter sweep completes within each note
    /// and gives it a plucked edge.
    /// </summary>
    private static Instrument Arp() => new("Arpeggio synth",
        new ToneLayer
        {
            Waveform = Waveform.Saw, Gain = 0.45f, Filter = FilterMode.LowPass, CutoffHz = 3600f, CutoffEndHz = 900f, CutoffTime = 0.12f, Resonance = 2.2f,
            Envelope = new Envelope(0.002f, 0.3f, 0f, 0.06f),
        },
        new ToneLayer { Waveform = Waveform.Square, PulseWidth = 0.3f, DetuneCents = -6f, Gain = 0.2f, Filter = FilterMode.LowPass, CutoffHz = 2500f, Envelope = new Envelope(0.002f, 0.25f, 0f, 0.05f) });

    private static Instrument Pad() => new("Chorus pad",
        new ToneLayer
        {
            Waveform = Waveform.Saw, Unison = 5, SpreadCents = 24f, Gain = 0.5f,
            Filter = FilterMode.LowPass, CutoffHz = 2000f,
            Envelope = new Envelope(0.6f, 2f, 0.8f, 1.5f),
        });

    /// <summary>
    /// The filter closes in 0.15 s, inside an eighth note of 0.28 s, so each pulse has its own
    /// bite; the sustain carries the long breakdown notes.
    /// </summary>
    private static Instrument Bass() => new("Pulse bass",
        new ToneLayer
        {
            Waveform = Waveform.Saw, Gain = 0.6f, Filter = FilterMode.LowPass, CutoffHz = 900f, CutoffEndHz = 300f, CutoffTime = 0.15f, Resonance = 1.3f,
            Envelope = new Envelope(0.003f, 0.3f, 0.45f, 0.05f),
        },
        new ToneLayer { Gain = 0.45f, Envelope = new Envelope(0.003f, 0.4f, 0.6f, 0.05f) });

    /// <summary>
    /// These times are in seconds, while the note's length is in beats: 6 beats at 108 a minute are
    /// 3.33 s, just over the 3.2 s swell and 3.3 s sweep. After a tempo change they need setting
    /// again, or the peak misses the lift.
    /// </summary>
    private static Instrument Riser() => new("Riser",
        new ToneLayer
        {
            Waveform = Waveform.Noise, Filter = FilterMode.BandPass, CutoffHz = 300f, CutoffEndHz = 7000f, CutoffTime = 3.3f, Resonance = 2f,
            Envelope = new Envelope(3.2f, 0f, 1f, 0.3f),
        });
}
