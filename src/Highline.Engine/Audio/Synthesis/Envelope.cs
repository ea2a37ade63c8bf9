namespace Highline.Engine.Audio.Synthesis;

/// <summary>
/// An ADSR envelope: a straight rise over <see cref="Attack"/> seconds, an exponential fall to the
/// <see cref="Sustain"/> level within <see cref="Decay"/>, held while the note is down, and an
/// exponential fade over <see cref="Release"/> after it. Decay and release are the times to fall
/// by 60 dB, as a plucked string or a struck bell dies away, so most of the fall is early.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>An organ-like gate: instant on, full while held, a short release against clicks.</summary>
    public static Envelope Gate => new(0.005f, 0f, 1f, 0.03f);

    /// <summary>A percussive hit: a fast attack and an exponential decay to nothing.</summary>
    public static Envelope Hit(float decay, float attack = 0.002f) => new(attack, decay, 0f, decay * 0.5f);

    /// <summary>Seconds of sound a note held for <paramref name="gate"/> seconds makes.</summary>
    public float Duration(float gate)
    {
        float attack = MathF.Max(Attack, 0f);
        // A note whose level has decayed to nothing before its release ends there.
        if (Sustain <= 0f && attack + Decay < gate) return attack + MathF.Max(Decay, 0f);
        return MathF.Max(gate, attack) + MathF.Max(Release, 0f);
    }

    /// <summary>Starts a per-sample walker over this envelope.</summary>
    public Walker Start(float gate, int sampleRate) => new(this, gate, sampleRate);

    /// <summary>Steps through an envelope one sample at a time, with one multiply per sample.</summary>
    public struct Walker
    {
        private const float SixtyDb = 6.9077554f; // ln(1000)

        private readonly float _sustain;
        private readonly float _attackStep;
        private readonly float _decayFactor;
        private readonly float _releaseFactor;
        private readonly int _gateSamples;
        private int _n;
        private float _level;
        private bool _attacking;

        internal Walker(Envelope e, float gate, int sampleRate)
        {
            _sustain = Math.Clamp(e.Sustain, 0f, 1f);
            _attackStep = e.Attack > 0f ? 1f / (e.Attack * sampleRate) : 1f;
            _decayFactor = e.Decay > 0f ? MathF.Exp(-SixtyDb / (e.Decay * sampleRate)) : 0f;
            _releaseFactor = e.Release > 0f ? MathF.Exp(-SixtyDb / (e.Release * sampleRate)) : 0f;
            // The attack always completes, even for a note shorter than it.
            _gateSamples = (int)(MathF.Max(gate, e.Attack) * sampleRate);
            _n = 0;
            _level = 0f;
            _attacking = true;
        }

        public float Next()
        {
            if (_n++ >= _gateSamples)
            {
                // Flushed to zero well before the float runs into denormals, which are very slow.
                _level = _level > 1e-7f ? _level * _releaseFactor : 0f;
            }
            else if (_attacking)
            {
                _level += _attackStep;
                if (_level >= 1f)
                {
                    _level = 1f;
                    _attacking = false;
                }
            }
            else if (_level != _sustain)
            {
                float above = (_level - _sustain) * _decayFactor;
                _level = above > 1e-7f ? _sustain + above : _sustain;
            }
            return _level;
        }
    }
}
