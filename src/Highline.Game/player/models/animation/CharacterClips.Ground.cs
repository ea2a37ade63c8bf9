using Highline.Engine.Animation;
using static Highline.Engine.Animation.HumanoidRig;

namespace Highline.Game.Player;

internal static partial class CharacterClips
{
    /// <summary>Standing: one slow breath a cycle, a weight shift and a glance round.</summary>
    public static readonly PoseClip Idle = new("Idle", 2.6f, loop: true, static (in ClipSample s, Pose p) =>
    {
        float t = s.NormalizedTime;
        float breath = Wave.Pulse(t);
        float sway = Wave.Sine(t);
        HipsAt(p, -0.006f * breath);
        p.SetEuler(Hips, 0f, 2f * sway, 0f);
        p.SetEuler(Spine, 1f + breath, -1.5f * sway, 1.2f * sway);
        p.SetEuler(Chest, 2f * breath - 1f, -0.5f * sway, 0f);
        p.SetEuler(Head, 1f - 2.5f * breath, 7f * Wave.Sine(t, phase: 0.15f), -1.5f * sway);
        Arm(p, UpperArmL, 3f + 2f * breath, 0f, -7f - 2f * breath, -10f);
        Arm(p, UpperArmR, 3f + 2f * breath, 0f, 7f + 2f * breath, -10f);
        Leg(p, UpperLegL, -3f, -2f, 6f, -3f);
        Leg(p, UpperLegR, -3f, 2f, 6f, -3f);
    });

    /// <summary>An easy jog (the middle of the move blend).</summary>
    public static readonly PoseClip Jog = new("Jog", 0.72f, loop: true, static (in ClipSample s, Pose p) =>
        Stride(s.NormalizedTime, p, thigh: 32f, knee: 70f, arm: 32f, elbow: -65f, lean: 7f, bob: 0.045f));

    /// <summary>Full speed (about 5 m/s at one cycle per 3.2 m): long strides, pumping arms, a forward lean.</summary>
    public static readonly PoseClip Run = new("Run", 0.62f, loop: true, static (in ClipSample s, Pose p) =>
        Stride(s.NormalizedTime, p, thigh: 46f, knee: 95f, arm: 48f, elbow: -85f, lean: 14f, bob: 0.07f));

    /// <summary>
    /// One running cycle, left leg forward at time 0. Each knee folds while its leg swings forward,
    /// the arms pump opposite to the legs, the hips twist with the stride and the body rises
    /// twice a cycle, highest between footfalls.
    /// </summary>
    private static void Stride(float t, Pose p, float thigh, float knee, float arm, float elbow, float lean, float bob)
    {
        float c = Cycle(t);
        HipsAt(p, -bob * 0.6f + bob * Wave.Bounce(t));
        p.SetEuler(Hips, 0f, 9f * c, 0f);
        p.SetEuler(Spine, lean, -8f * c, 0f);
        p.SetEuler(Chest, lean * 0.35f, -6f * c, 0f);
        p.SetEuler(Head, -lean * 0.8f, 5f * c, 0f);
        Leg(p, UpperLegL, -thigh * c, -2f, 12f + knee * HalfBump(t, -0.5f), 8f - 20f * c);
        Leg(p, UpperLegR, thigh * c, 2f, 12f + knee * HalfBump(t), 8f + 20f * c);
        Arm(p, UpperArmL, arm * c, 0f, -9f, elbow);
        Arm(p, UpperArmR, -arm * c, 0f, 9f, elbow);
    }

    /// <summary>A quick squash on touching down: knees give and spring back.</summary>
    public static readonly PoseClip Landing = new("Landing", CharacterAnimation.NormalLandingTime, loop: false, static (in ClipSample s, Pose p) =>
    {
        float k = MathF.Sin(MathF.PI * s.NormalizedTime);
        HipsAt(p, -0.13f * k);
        Body(p, 10f * k, 4f * k, -6f * k);
        Leg(p, UpperLegL, -30f * k, -4f, 58f * k, -28f * k);
        Leg(p, UpperLegR, -30f * k, 4f, 58f * k, -28f * k);
        Arms(p, -12f * k, 10f + 18f * k, -15f - 20f * k);
    });

    /// <summary>
    /// A heavy touch-down that stuns: the body slams into a deep crouch with a hand on the ground,
    /// shakes it off, and stands back up by the end of the stun.
    /// </summary>
    public static readonly PoseClip HardLanding = new("HardLanding", CharacterAnimation.HardLandingTime, loop: false, static (in ClipSample s, Pose p) =>
    {
        float t = s.NormalizedTime;
        // Down in the first 8 %, held (with a shudder) to 55 %, up again by 95 %.
        float k = Wave.Segment(t, 0f, 0.08f) * (1f - Wave.Segment(t, 0.55f, 0.95f));
        float shudder = 0.5f * MathF.Sin(t * 60f) * (1f - Wave.Segment(t, 0.1f, 0.4f)) * k;
        HipsAt(p, -0.38f * k + 0.01f * shudder, -0.06f * k);
        p.SetEuler(Spine, 34f * k + shudder, 0f, 6f * k);
        p.SetEuler(Chest, 8f * k, 0f, 0f);
        p.SetEuler(Head, -26f * k, 0f, 0f);
        Leg(p, UpperLegL, -84f * k, -10f * k, 122f * k, -38f * k);
        Leg(p, UpperLegR, -60f * k, 10f * k, 124f * k, -58f * k);
        // The right hand braces on the ground, the left arm flung out for balance.
        Arm(p, UpperArmR, -38f * k, 0f, 12f * k + 6f, -8f * k);
        Arm(p, UpperArmL, -25f * k, 0f, -(58f * k + 6f), -30f * k);
    });
}
