namespace Highline.Engine.Animation;

/// <summary>
/// Periodic shapes for procedural clips, all functions of a clip's normalised time. With
/// <c>cycles</c> whole, each returns to its start at time 1, so looping clips join without a seam.
/// </summary>
public static class Wave
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>sin of the cycle: 0 at the start, 1 a quarter in, −1 three quarters in.</summary>
    public static float Sine(float normalizedTime, float cycles = 1f, float phase = 0f) =>
        MathF.Sin(Tau * (normalizedTime * cycles + phase));

    /// <summary>cos of the cycle: 1 at the start, −1 half way.</summary>
    public static float Cosine(float normalizedTime, float cycles = 1f, float phase = 0f) =>
        MathF.Cos(Tau * (normalizedTime * cycles + phase));

    /// <summary>A smooth 0..1 rise and fall: 0 at the start, 1 half way (a breath, a bob).</summary>
    public static float Pulse(float normalizedTime, float cycles = 1f, float phase = 0f) =>
        0.5f - 0.5f * Cosine(normalizedTime, cycles, phase);

    /// <summary>|sin|: two bumps per cycle, 0..1, as a body bobs on each step of a stride.</summary>
    public static float Bounce(float normalizedTime, float cycles = 1f, float phase = 0f) =>
        MathF.Abs(Sine(normalizedTime, cycles, phase));

    /// <summary>An angle swinging ± <paramref name="amplitude"/> around <paramref name="center"/> (a leg or an arm in a stride).</summary>
    public static float Swing(float normalizedTime, float amplitude, float center = 0f, float cycles = 1f, float phase = 0f) =>
        center + amplitude * Sine(normalizedTime, cycles, phase);

    /// <summary>Smoothstep of t clamped to 0..1: eases a one-shot motion in and out.</summary>
    public static float Ease(float t)
    {
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        return t * t * (3f - 2f * t);
    }

    /// <summary>0..1 over the part of the clip from <paramref name="start"/> to <paramref name="end"/>, eased; 0 before, 1 after.</summary>
    public static float Segment(float normalizedTime, float start, float end) =>
        end <= start ? (normalizedTime >= end ? 1f : 0f) : Ease((normalizedTime - start) / (end - start));
}
