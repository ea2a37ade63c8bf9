using Highline.Engine.Animation;
using static Highline.Engine.Animation.HumanoidRig;

namespace Highline.Game.Player;

/// <remarks>
/// The riding poses match the vehicle models' mount layout (<see cref="VehicleModels"/>): the
/// hover bike's seat, foot pegs and grips, the scooter's deck and handlebar, the skates' height.
/// </remarks>
internal static partial class CharacterClips
{
    /// <summary>Astride the hover bike at rest: seated, feet on the pegs, hands on the grips.</summary>
    public static readonly PoseClip HoverBikeIdle = new("HoverBikeIdle", 1.6f, loop: true, static (in ClipSample s, Pose p) =>
        HoverBike(p, Wave.Sine(s.NormalizedTime), lean: 0f));

    /// <summary>Hover bike at speed: tucked low over the bars, head up, a slight weave.</summary>
    public static readonly PoseClip HoverBikeFast = new("HoverBikeFast", 0.9f, loop: true, static (in ClipSample s, Pose p) =>
        HoverBike(p, Wave.Sine(s.NormalizedTime), lean: 1f));

    private static void HoverBike(Pose p, float w, float lean)
    {
        HipsAt(p, VehicleModels.HoverSeatDrop + 0.008f * w, VehicleModels.HoverSeatBack);
        p.SetEuler(Hips, 0f, 0f, 2.5f * w * lean);
        p.SetEuler(Spine, Mix(16f, 30f, lean), 0f, -2.5f * w * lean);
        p.SetEuler(Chest, Mix(6f, 12f, lean), 0f, 0f);
        p.SetEuler(Head, Mix(-18f, -36f, lean), 0f, 0f);
        Leg(p, UpperLegL, -74f, -14f, 84f, -8f);
        Leg(p, UpperLegR, -74f, 14f, 84f, -8f);
        // Arm angles found to put the fists on the grips (see VehicleModels) at each lean.
        float arm = Mix(-74f, -68f, lean);
        float spread = Mix(8f, 14f, lean);
        float elbow = Mix(-26f, -70f, lean);
        Arm(p, UpperArmL, arm, 0f, -spread, elbow);
        Arm(p, UpperArmR, arm, 0f, spread, elbow);
    }

    /// <summary>On the scooter at rest: both feet on the deck, one ahead of the other, hands on the bar.</summary>
    public static readonly PoseClip ScooterStand = new("ScooterStand", 2f, loop: true, static (in ClipSample s, Pose p) =>
        Scooter(p, Wave.Pulse(s.NormalizedTime), kick: 0f, crouch: 0f));

    /// <summary>Scooting: the back foot kicks the ground once a cycle while the front knee takes the weight.</summary>
    public static readonly PoseClip ScooterKick = new("ScooterKick", 0.9f, loop: true, static (in ClipSample s, Pose p) =>
    {
        float t = s.NormalizedTime;
        float kick = MathF.Sin(MathF.PI * Wave.Segment(t, 0.05f, 0.75f));
        Scooter(p, Wave.Pulse(t), kick, crouch: 1f);
    });

    private static void Scooter(Pose p, float breath, float kick, float crouch)
    {
        float dip = 0.05f * kick + 0.02f * crouch;
        HipsAt(p, VehicleModels.ScooterDeckHeight - dip - 0.004f * breath, -0.03f);
        p.SetEuler(Spine, 8f + 6f * crouch, 0f, 0f);
        p.SetEuler(Chest, 3f, 0f, 0f);
        p.SetEuler(Head, -10f - 6f * crouch, 0f, 0f);
        // The front (left) foot stays on the deck: its knee gives as the body dips.
        Leg(p, UpperLegL, -12f - 14f * kick, -3f, 18f + 30f * kick, -6f - 16f * kick);
        // The back (right) foot leaves the deck, sweeps the ground behind, and comes back.
        Leg(p, UpperLegR, 8f + 36f * kick, 4f, 4f + 34f * kick, -4f + 24f * kick);
        // Arm angles found to keep the fists on the grips while the body dips with each kick.
        float arm = Mix(-20f, -16f, crouch) + 2f * kick;
        float elbow = Mix(-62f, -78f, crouch) - 12f * kick;
        float spread = Mix(2f, 4f, crouch);
        Arm(p, UpperArmL, arm, 0f, -spread, elbow);
        Arm(p, UpperArmR, arm, 0f, spread, elbow);
    }

    /// <summary>Standing on skates: knees soft, arms loose for balance.</summary>
    public static readonly PoseClip SkateStand = new("SkateStand", 2.2f, loop: true, static (in ClipSample s, Pose p) =>
    {
        float w = Wave.Sine(s.NormalizedTime);
        HipsAt(p, VehicleModels.SkateHeight - 0.03f);
        Body(p, 8f, 2f, -6f);
        p.SetEuler(Hips, 0f, 3f * w, 0f);
        Leg(p, UpperLegL, -12f, -5f, 22f, -10f);
        Leg(p, UpperLegR, -12f, 5f, 22f, -10f);
        Arms(p, -6f + 4f * w, 16f, -24f);
    });

    /// <summary>
    /// Gliding on skates: a long low stride, each leg pushing out sideways and back in turn while
    /// the arms swing across the body, as a speed skater does.
    /// </summary>
    public static readonly PoseClip SkateStride = new("SkateStride", 1.1f, loop: true, static (in ClipSample s, Pose p) =>
    {
        float t = s.NormalizedTime;
        float c = Cycle(t);
        float pushL = HalfBump(t, 0.5f);
        float pushR = HalfBump(t);
        HipsAt(p, VehicleModels.SkateHeight - 0.09f + 0.02f * Wave.Bounce(t));
        p.SetEuler(Hips, 0f, 10f * c, 0f);
        p.SetEuler(Spine, 28f, -8f * c, 3f * c);
        p.SetEuler(Chest, 6f, -4f * c, 0f);
        p.SetEuler(Head, -28f, 4f * c, 0f);
        Leg(p, UpperLegL, -34f + 30f * pushL, -4f - 26f * pushL, 58f - 30f * pushL, -18f);
        Leg(p, UpperLegR, -34f + 30f * pushR, 4f + 26f * pushR, 58f - 30f * pushR, -18f);
        Arm(p, UpperArmL, -42f * c, -10f, -14f, -20f);
        Arm(p, UpperArmR, 42f * c, 10f, 14f, -20f);
    });
}
