using Highline.Engine.Animation;
using static Highline.Engine.Animation.HumanoidRig;

namespace Highline.Game.Player;

internal static partial class CharacterClips
{
    /// <summary>
    /// A ledge climb of <see cref="CharacterAnimation.ClimbLength"/> seconds: the arms reach up to
    /// the ledge (the hand IK pins them there), the knees come up against the wall while the body
    /// hangs, and at <see cref="CharacterAnimation.ClimbEventTime"/> the "climb" event hands over to
    /// the pull-up: arms press down, the body tips over the edge, one knee steps up and the
    /// character stands on the ledge. The end pose holds until the state changes.
    /// </summary>
    public static readonly PoseClip Climb = CreateClimb();

    private static PoseClip CreateClimb()
    {
        var clip = new PoseClip("Climb", CharacterAnimation.ClimbLength, loop: false, static (in ClipSample s, Pose p) =>
        {
            float t = s.NormalizedTime;
            float reach = Wave.Segment(t, 0f, 0.12f);
            float brace = Wave.Segment(t, 0.1f, 0.4f);
            float pull = Wave.Segment(t, CharacterAnimation.ClimbEventTime - 0.03f, 0.84f);
            float step = Wave.Segment(t, 0.62f, 0.8f) * (1f - Wave.Segment(t, 0.84f, 1f));
            float stand = Wave.Segment(t, 0.84f, 1f);
            float hangSwing = 4f * MathF.Sin(t * 14f) * brace * (1f - pull);
            float bend = MathF.Sin(MathF.PI * pull);

            // Stretched up to the ledge while hanging: the shoulders rise to the hands.
            HipsAt(p, 0.12f * reach * (1f - pull), 0.06f * reach * (1f - pull));
            p.SetEuler(Spine, Mix(4f * reach + hangSwing, 6f, pull) + 30f * bend, 0f, 0f);
            p.SetEuler(Chest, 6f * bend, 0f, 0f);
            p.SetEuler(Head, Mix(-26f * reach, -4f, pull), 0f, 0f);

            float armX = Mix(-168f * reach, -12f, pull);
            float elbow = -10f * reach - 95f * bend;
            Arm(p, UpperArmL, armX, 0f, -12f - 8f * bend, elbow);
            Arm(p, UpperArmR, armX, 0f, 12f + 8f * bend, elbow);

            float thighL = Mix(-38f * brace, -96f, step);
            float kneeL = Mix(72f * brace, 112f, step);
            Leg(p, UpperLegL, Mix(thighL, -6f, stand), -4f, Mix(kneeL, 14f, stand), Mix(12f * brace, -6f, stand));
            float thighR = Mix(-16f * brace, 24f, pull);
            Leg(p, UpperLegR, Mix(thighR, -4f, stand), 4f, Mix(52f * brace - 20f * pull, 12f, stand), Mix(20f * brace, -6f, stand));
        });
        clip.AddEvent(CharacterAnimation.ClimbEventTime, CharacterAnimation.ClimbEvent);
        return clip;
    }

    /// <summary>Knocked back by a hit: the body snaps back with the arms up, then recovers.</summary>
    public static readonly PoseClip Hit = new("Hit", CharacterAnimation.HitLength, loop: false, static (in ClipSample s, Pose p) =>
    {
        float t = s.NormalizedTime;
        float k = Wave.Segment(t, 0f, 0.14f) * (1f - Wave.Segment(t, 0.3f, 1f));
        HipsAt(p, -0.05f * k, -0.06f * k);
        p.SetEuler(Spine, -18f * k, 0f, 5f * k);
        p.SetEuler(Chest, -12f * k, 0f, 0f);
        p.SetEuler(Head, -20f * k, 10f * k, 0f);
        Arm(p, UpperArmL, -60f * k, 0f, -(10f + 30f * k), -40f * k);
        Arm(p, UpperArmR, -50f * k, 0f, 10f + 36f * k, -45f * k);
        Leg(p, UpperLegL, -22f * k, -4f, 30f * k, -8f * k);
        Leg(p, UpperLegR, 8f * k, 4f, 20f * k, -12f * k);
    });

    /// <summary>
    /// Knocked out: the knees buckle, the body topples backwards and lands flat on its back with a
    /// small bounce, arms flung out, head lolling to one side. The last pose holds.
    /// </summary>
    public static readonly PoseClip Dead = new("Dead", 1.0f, loop: false, static (in ClipSample s, Pose p) =>
    {
        float t = s.NormalizedTime;
        float buckle = Wave.Segment(t, 0f, 0.3f);
        float fall = Wave.Segment(t, 0.22f, 0.72f);
        float bounce = 0.06f * MathF.Sin(MathF.PI * Wave.Segment(t, 0.72f, 0.9f));
        // Flat on the back: the hips a body's half-depth off the ground, turned a quarter back.
        HipsAt(p, Mix(-0.28f * buckle, -0.73f, fall) + bounce, Mix(0f, -0.1f, fall));
        p.SetEuler(Hips, -86f * fall, 8f * fall, 0f);
        p.SetEuler(Spine, Mix(14f * buckle, -4f, fall), 0f, 0f);
        p.SetEuler(Chest, 0f, 0f, 3f * fall);
        p.SetEuler(Head, Mix(-8f * buckle, 4f, fall), 34f * fall, 8f * fall);
        // Lying back, "out" lies along the ground; a little back presses the arms onto it.
        Arm(p, UpperArmL, Mix(-30f * buckle, 8f, fall), 0f, -(14f + 64f * fall), -22f * fall);
        Arm(p, UpperArmR, Mix(-40f * buckle, 4f, fall), 0f, 14f + 80f * fall, -36f * fall);
        Leg(p, UpperLegL, Mix(-40f * buckle, -4f, fall), -8f * fall, Mix(62f * buckle, 8f, fall), 20f * fall);
        Leg(p, UpperLegR, Mix(-30f * buckle, -34f, fall), 10f * fall, Mix(58f * buckle, 62f, fall), 10f * fall);
    });
}
