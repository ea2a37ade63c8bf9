using System.Numerics;
using Highline.Engine.Animation;
using static Highline.Engine.Animation.HumanoidRig;

namespace Highline.Game.Player;

/// <summary>
/// The procedural clips of the character controller, written against <see cref="HumanoidRig"/>.
/// Angles follow the rig's convention: +x leans the spine and head forward, swings a limb
/// backwards and bends a knee; −x on a lower arm bends the elbow forward; +z swings the right
/// arm out (−z the left); +y turns a bone to its right. Offsets are metres in the parent's space.
/// </summary>
/// <remarks>
/// Every clip is a static function of normalised time: no per-character state, no allocation,
/// so one set serves every character. Clips that loop return to their first pose at time 1.
/// </remarks>
internal static partial class CharacterClips
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>A whole leg: thigh swing (x) and spread (z), knee bend, foot pitch (+ points the toes down).</summary>
    private static void Leg(Pose p, int thigh, float x, float z, float knee, float foot)
    {
        p.SetEuler(thigh, x, 0f, z);
        p.SetEuler(thigh + 1, knee, 0f, 0f);
        p.SetEuler(thigh + 2, foot, 0f, 0f);
    }

    /// <summary>A whole arm: shoulder swing (x), twist (y) and raise (z), elbow bend (negative bends forward).</summary>
    private static void Arm(Pose p, int upper, float x, float y, float z, float elbow)
    {
        p.SetEuler(upper, x, y, z);
        p.SetEuler(upper + 1, elbow, 0f, 0f);
    }

    /// <summary>Both arms mirrored: <paramref name="raise"/> swings each one out from the body.</summary>
    private static void Arms(Pose p, float x, float raise, float elbow)
    {
        Arm(p, UpperArmL, x, 0f, -raise, elbow);
        Arm(p, UpperArmR, x, 0f, raise, elbow);
    }

    private static void Body(Pose p, float spine, float chest, float head)
    {
        p.SetEuler(Spine, spine, 0f, 0f);
        p.SetEuler(Chest, chest, 0f, 0f);
        p.SetEuler(Head, head, 0f, 0f);
    }

    private static void HipsAt(Pose p, float up, float forward = 0f) => p.SetOffset(Hips, new Vector3(0f, up, forward));

    /// <summary>cos of the cycle, so a stride starts with the left leg forward.</summary>
    private static float Cycle(float t, float phase = 0f) => MathF.Cos(Tau * (t + phase));

    /// <summary>The positive half of a sine: a bump that lasts half the cycle.</summary>
    private static float HalfBump(float t, float phase = 0f) => MathF.Max(0f, MathF.Sin(Tau * (t + phase)));

    private static float Mix(float a, float b, float t) => a + (b - a) * t;
}
