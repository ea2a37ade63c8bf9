using Highline.Engine.Animation;
using static Highline.Engine.Animation.HumanoidRig;

namespace Highline.Game.Player;

internal static partial class CharacterClips
{
    /// <summary>The take-off that leads into the air loop: one knee driven up, arms thrown high.</summary>
    public static readonly PoseClip Jump = new("Jump", CharacterAnimation.JumpLength, loop: false, static (in ClipSample s, Pose p) =>
    {
        float k = Wave.Ease(s.NormalizedTime * 1.6f);
        Body(p, -6f * k, -4f * k, -12f * k);
        Leg(p, UpperLegL, -78f * k, -4f, 96f * k, 12f * k);
        Leg(p, UpperLegR, 22f * k, 3f, 38f * k, 30f * k);
        Arm(p, UpperArmL, -150f * k, 0f, -22f, -25f * k);
        Arm(p, UpperArmR, -120f * k, 0f, 30f, -35f * k);
    });

    /// <summary>
    /// In the air after a jump or a long drop: arms windmill over the head and the legs keep
    /// running, a cartoon scramble that reads well at any distance.
    /// </summary>
    public static readonly PoseClip HardFalling = new("HardFalling", 0.8f, loop: true, static (in ClipSample s, Pose p) =>
    {
        float t = s.NormalizedTime;
        float c = Cycle(t);
        float w = Wave.Sine(t);
        HipsAt(p, 0f);
        p.SetEuler(Spine, -6f, 6f * c, 3f * w);
        p.SetEuler(Chest, -4f, 4f * c, 0f);
        p.SetEuler(Head, -14f, -6f * c, 4f * w);
        Arm(p, UpperArmL, -135f + 55f * w, 0f, -38f - 12f * c, -30f - 15f * c);
        Arm(p, UpperArmR, -135f - 55f * w, 0f, 38f - 12f * c, -30f + 15f * c);
        Leg(p, UpperLegL, -32f - 36f * c, -8f, 55f + 35f * HalfBump(t, -0.5f), 20f);
        Leg(p, UpperLegR, -32f + 36f * c, 8f, 55f + 35f * HalfBump(t), 20f);
    });

    /// <summary>A calm drop: arms spread and paddling, legs loosely apart.</summary>
    public static readonly PoseClip Falling = new("Falling", 1.2f, loop: true, static (in ClipSample s, Pose p) =>
    {
        float t = s.NormalizedTime;
        float w = Wave.Sine(t);
        float w2 = Wave.Sine(t, phase: 0.25f);
        Body(p, 4f + 2f * w, 2f, -8f);
        Arm(p, UpperArmL, -10f, 0f, -105f - 14f * w, -18f - 8f * w2);
        Arm(p, UpperArmR, -10f, 0f, 105f + 14f * w, -18f + 8f * w2);
        Leg(p, UpperLegL, -18f + 6f * w2, -10f, 30f + 8f * w, 18f);
        Leg(p, UpperLegR, -8f - 6f * w2, 10f, 22f - 8f * w, 18f);
    });

    /// <summary>Hovering with the jetpack: upright, hands on the straps, legs dangling and kicking lazily.</summary>
    public static readonly PoseClip Hover = new("Hover", 1.6f, loop: true, static (in ClipSample s, Pose p) =>
    {
        float t = s.NormalizedTime;
        float w = Wave.Sine(t);
        float w2 = Wave.Sine(t, phase: 0.3f);
        HipsAt(p, 0.025f * w);
        Body(p, 6f, 2f * w, -4f);
        Arm(p, UpperArmL, -30f, 20f, -24f, -118f);
        Arm(p, UpperArmR, -30f, -20f, 24f, -118f);
        Leg(p, UpperLegL, -14f + 8f * w, -7f, 30f + 10f * w2, 34f);
        Leg(p, UpperLegR, -6f - 8f * w, 7f, 24f - 10f * w2, 34f);
    });

    /// <summary>Flying forward with the jetpack: the body tips into the flight, legs trail behind, arms swept back.</summary>
    public static readonly PoseClip FlyForward = new("FlyForward", 1.2f, loop: true, static (in ClipSample s, Pose p) =>
    {
        float t = s.NormalizedTime;
        float w = Wave.Sine(t);
        HipsAt(p, 0.02f * w);
        Body(p, 26f, 10f, -32f);
        Arm(p, UpperArmL, 28f, 0f, -34f - 5f * w, -20f);
        Arm(p, UpperArmR, 28f, 0f, 34f + 5f * w, -20f);
        Leg(p, UpperLegL, 14f + 6f * w, -5f, 38f + 6f * w, 40f);
        Leg(p, UpperLegR, 22f - 6f * w, 5f, 30f - 6f * w, 40f);
    });
}
