namespace Highline.Engine.Audio;

public sealed partial class AudioSystem
{
    /// <summary>How far a fully spatial source pans: a little always reaches the far ear, as in a room.</summary>
    private const float MaxSpatialPan = 0.85f;

    private const float Sqrt2 = 1.41421356f;

    private void MixVoices(int frames, Span<float> mix, in ListenerPose ears)
    {
        // Backwards, so voices that end can be freed (swapped out) as we go.
        for (int i = _activeCount - 1; i >= 0; i--)
        {
            var v = _active[i];
            if (v.Releasing)
            {
                // Fade out from where it was; the position no longer matters.
                Advance(v, frames, mix, 0f, 0f, commit: false);
                Free(v);
                continue;
            }
            var source = v.Source!;
            ComputeGains(v, source, ears, out float left, out float right);
            v.Loudness = MathF.Max(left, right);
            if (v.Paused)
            {
                if (v.HasMixed && (v.LastLeft > 0f || v.LastRight > 0f)) Advance(v, frames, mix, 0f, 0f, commit: false);
                // Unpausing ramps in from silence.
                v.LastLeft = v.LastRight = 0f;
                v.HasMixed = true;
                continue;
            }
            v.Step = (double)v.Clip.SampleRate / SampleRate * source.Pitch;
            v.Loop = !v.IsOneShot && source.Loop;
            if (!v.HasMixed)
            {
                v.LastLeft = left;
                v.LastRight = right;
                v.HasMixed = true;
            }
            bool ended = Advance(v, frames, mix, left, right, commit: true);
            v.LastLeft = left;
            v.LastRight = right;
            if (ended) Finish(v);
        }
    }

    /// <summary>
    /// Moves a voice on by <paramref name="frames"/> output frames, adding its samples to
    /// <paramref name="mix"/> (when not empty) with the gains ramping from the last mix's to the
    /// targets. The clock moves by the same arithmetic whether or not samples are written, so a
    /// silent output keeps exactly the same time. Returns true when a non-looping clip ended.
    /// </summary>
    private static bool Advance(Voice v, int frames, Span<float> mix, float left, float right, bool commit)
    {
        var clip = v.Clip;
        int length = clip.FrameCount;
        if (length == 0) return true;
        double position = v.Position;
        if (!mix.IsEmpty && (v.LastLeft != 0f || v.LastRight != 0f || left != 0f || right != 0f))
        {
            if (clip.FloatData is { } f) Render(new FloatSamples(f), clip.Channels, length, position, v.Step, v.Loop, mix, v.LastLeft, v.LastRight, left, right);
            else if (clip.Pcm16Data is { } pcm) Render(new Pcm16Samples(pcm), clip.Channels, length, position, v.Step, v.Loop, mix, v.LastLeft, v.LastRight, left, right);
            else
            {
                // The frames this mix reads, one more for the interpolation.
                var window = clip.Window!;
                window.Cover((int)position, (int)(position + v.Step * (mix.Length / 2)) + 1, v.Loop);
                Render(new StreamedSamples(window), clip.Channels, length, position, v.Step, v.Loop, mix, v.LastLeft, v.LastRight, left, right);
            }
        }
        double next = position + v.Step * frames;
        bool ended = false;
        if (next >= length)
        {
            if (v.Loop) next %= length;
            else ended = true;
        }
        if (commit) v.Position = next;
        return ended;
    }

    private static void Render<T>(T data, int channels, int length, double position, double step, bool loop,
        Span<float> mix, float fromLeft, float fromRight, float toLeft, float toRight) where T : struct, ISampleData
    {
        int frames = mix.Length / 2;
        float inv = 1f / frames;
        float dl = (toLeft - fromLeft) * inv;
        float dr = (toRight - fromRight) * inv;
        float gl = fromLeft;
        float gr = fromRight;
        double p = position;
        for (int i = 0; i < frames; i++)
        {
            if (p >= length)
            {
                if (!loop) break;
                p %= length;
            }
            int i0 = (int)p;
            float frac = (float)(p - i0);
            int i1 = i0 + 1;
            // Interpolating past the last frame reads the first when looping, silence otherwise.
            bool wrapped = i1 >= length;
            if (wrapped) i1 = 0;
            if (channels == 1)
            {
                float a = data[i0];
                float b = wrapped && !loop ? 0f : data[i1];
                float s = a + (b - a) * frac;
                mix[2 * i] += s * gl;
                mix[2 * i + 1] += s * gr;
            }
            else
            {
                float al = data[2 * i0], ar = data[2 * i0 + 1];
                float bl = wrapped && !loop ? 0f : data[2 * i1];
                float br = wrapped && !loop ? 0f : data[2 * i1 + 1];
                mix[2 * i] += (al + (bl - al) * frac) * gl;
                mix[2 * i + 1] += (ar + (br - ar) * frac) * gr;
            }
            gl += dl;
            gr += dr;
            p += step;
        }
    }

    /// <summary>
    /// A voice's channel gains: source volume (and one-shot scale) × the group chain × distance
    /// attenuation, panned by direction with an equal-power law that leaves centred sound at full level.
    /// </summary>
    private void ComputeGains(Voice v, AudioSource source, in ListenerPose ears, out float left, out float right)
    {
        float gain = source.Mute ? 0f : source.Volume * (v.IsOneShot ? v.VolumeScale : 1f);
        gain *= (source.OutputGroup ?? Mixer.Master).EffectiveGain;
        float blend = source.SpatialBlend;
        float pan = 0f;
        if (blend > 0f && ears.Present && gain > 0f)
        {
            var offset = source.Transform.Position - ears.Position;
            float distance = offset.Length();
            float attenuation = source.AttenuationAt(distance);
            gain *= 1f + (attenuation - 1f) * blend;
            if (distance > 1e-4f) pan = System.Numerics.Vector3.Dot(offset, ears.Right) / distance * blend * MaxSpatialPan;
        }
        if (pan == 0f)
        {
            left = right = gain;
            return;
        }
        float angle = (pan + 1f) * (MathF.PI / 4f);
        left = gain * MathF.Cos(angle) * Sqrt2;
        right = gain * MathF.Sin(angle) * Sqrt2;
    }

    private interface ISampleData
    {
        float this[int index] { get; }
    }

    // Struct readers let the JIT build one tight loop per sample format.
    private readonly struct FloatSamples(float[] data) : ISampleData
    {
        public float this[int index] => data[index];
    }

    private readonly struct Pcm16Samples(short[] data) : ISampleData
    {
        public float this[int index] => data[index] * (1f / 32768f);
    }

    private readonly struct StreamedSamples(StreamWindow window) : ISampleData
    {
        public float this[int index] => window[index] * (1f / 32768f);
    }
}
