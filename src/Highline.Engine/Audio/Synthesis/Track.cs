namespace Highline.Engine.Audio.Synthesis;

/// <summary>
/// One part of a <see cref="Song"/>: an instrument, where it sits in the mix, and its notes.
/// Build it on one thread, then render.
/// </summary>
public sealed class Track
{
    private readonly List<Note> _notes = new();
    private readonly List<int> _open = new();
    private float _pan;

    internal Track(string name, Instrument instrument)
    {
        Name = name;
        Instrument = instrument;
    }

    public string Name { get; }

    public Instrument Instrument { get; }

    public IReadOnlyList<Note> Notes => _notes;

    /// <summary>Level of the whole track.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>−1 left … 0 centre … 1 right.</summary>
    public float Pan
    {
        get => _pan;
        set => _pan = Math.Clamp(value, -1f, 1f);
    }

    /// <summary>How much of the track goes to the song's reverb, 0..1.</summary>
    public float ReverbSend { get; set; }

    /// <summary>How much of the track goes to the song's echo, 0..1.</summary>
    public float EchoSend { get; set; }

    /// <summary>Largest random shift of each note's start, in seconds: a player's looseness.</summary>
    public float Humanize { get; set; }

    /// <summary>Largest random change of each note's velocity, as a share of it.</summary>
    public float VelocityJitter { get; set; }

    /// <summary>Semitones added to every note when rendered.</summary>
    public int Transpose { get; set; }

    /// <summary>Largest random change of each note's pan either side of <see cref="Pan"/>: arpeggios and strums that feel wide.</summary>
    public float PanSpread { get; set; }

    public Track Note(double beat, double lengthBeats, float pitch, float velocity = 0.8f)
    {
        _notes.Add(new Note(beat, lengthBeats, pitch, Math.Clamp(velocity, 0f, 1f)));
        return this;
    }

    public Track Note(double beat, double lengthBeats, string pitch, float velocity = 0.8f) =>
        Note(beat, lengthBeats, Synthesis.Pitch.Parse(pitch), velocity);

    /// <summary>Every note of a chord at once.</summary>
    public Track Chord(double beat, double lengthBeats, IReadOnlyList<int> pitches, float velocity = 0.8f)
    {
        for (int i = 0; i < pitches.Count; i++) Note(beat, lengthBeats, pitches[i], velocity);
        return this;
    }

    /// <summary>A drum hit (the pitch does not matter to fixed-pitch drums).</summary>
    public Track Hit(double beat, float velocity = 0.8f) => Note(beat, 0.25, 60, velocity);

    /// <summary>
    /// Writes notes from a step pattern, one token per step of <paramref name="stepBeats"/> from
    /// <paramref name="startBeat"/>; returns the beat after the last step.
    /// </summary>
    /// <remarks>
    /// Tokens, separated by spaces ('|' may mark bars and is skipped): a note ("C4", "F#3"), a
    /// chord of notes joined by '+' ("C4+E4+G4"), '-' to hold the previous step's notes one more
    /// step, '.' for a rest, and for drums 'x' (a hit), 'X' (an accent) and 'o' (a ghost note).
    /// A note or chord may end in '!' (accent) or '?' (soft).
    /// </remarks>
    public double Steps(double startBeat, double stepBeats, string pattern, float velocity = 0.8f)
    {
        double beat = startBeat;
        _open.Clear();
        foreach (var raw in pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (raw == "|") continue;
            if (raw is "-" or "_")
            {
                for (int i = 0; i < _open.Count; i++)
                {
                    var n = _notes[_open[i]];
                    _notes[_open[i]] = n with { Length = n.Length + stepBeats };
                }
            }
            else if (raw == ".")
            {
                _open.Clear();
            }
            else
            {
                _open.Clear();
                if (raw is "x" or "X" or "o")
                {
                    float v = raw == "X" ? velocity * 1.25f : raw == "o" ? velocity * 0.45f : velocity;
                    _open.Add(_notes.Count);
                    Note(beat, stepBeats, 60, v);
                }
                else
                {
                    var token = raw.AsSpan();
                    float v = velocity;
                    if (token[^1] == '!') v *= 1.25f;
                    else if (token[^1] == '?') v *= 0.6f;
                    if (token[^1] is '!' or '?') token = token[..^1];
                    foreach (var part in token.Split('+'))
                    {
                        var name = token[part];
                        if (!Synthesis.Pitch.TryParse(name, out int midi))
                        {
                            throw new FormatException($"Track '{Name}': '{raw}' at beat {beat} is not a note, chord, '-', '.', 'x', 'X' or 'o'.");
                        }
                        _open.Add(_notes.Count);
                        Note(beat, stepBeats, midi, v);
                    }
                }
            }
            beat += stepBeats;
        }
        _open.Clear();
        return beat;
    }
}
