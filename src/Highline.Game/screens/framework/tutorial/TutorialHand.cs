using System.Numerics;
using Highline.Engine.Animation;
using Highline.Engine.Scenes;
using Highline.Engine.UI;

namespace VornExtension.GUI;

/// <summary>
/// Poses a click tutorial's pointing hand from its animator: at rest until the "Play" trigger,
/// then a tap on the hole every cycle, and a ring around the hole that flashes with each tap.
/// The animator runs on real time, so the hand moves while the game is paused.
/// </summary>
public sealed class TutorialHand : Component
{
    /// <summary>Name of the looping tap state.</summary>
    public const string TapState = "Tap";

    private static AnimatorController? s_controller;

    /// <summary>The animator whose state and time are shown.</summary>
    public Animator? animator;

    /// <summary>The moving hand, placed with its fingertip at its pivot.</summary>
    public RectTransform? hand;

    /// <summary>The ring around the hole, or null.</summary>
    public RectTransform? ring;

    /// <summary>Offset of the fingertip from the hole's centre at the top of the tap (canvas units, y down).</summary>
    public Vector2 restOffset = new(46f, 64f);

    /// <summary>The hand's state machine: "Idle" until the trigger "Play", then "Tap" looping. Shared by every hand.</summary>
    public static AnimatorController Controller => s_controller ??= BuildController();

    protected override void OnLateUpdate()
    {
        if (animator is null || hand is null) return;
        var state = animator.CurrentState;
        float t = state.IsName(TapState) ? state.NormalizedTime : 0f;
        // One tap per cycle: reach down (0 – 0.3), press (0.3 – 0.45), lift (0.45 – 0.75), rest.
        float reach = t < 0.3f ? Smooth(t / 0.3f) : t < 0.45f ? 1f : t < 0.75f ? 1f - Smooth((t - 0.45f) / 0.3f) : 0f;
        float press = t is >= 0.3f and < 0.45f ? MathF.Sin((t - 0.3f) / 0.15f * MathF.PI) : 0f;
        hand.AnchoredPosition = restOffset * (1f - reach);
        hand.Transform.LocalScale = new Vector3(1f - 0.12f * press);
        if (ring is not null)
        {
            // The ring swells as the finger lands and settles back while it lifts.
            float flash = t < 0.3f ? 0f : t < 0.75f ? 1f - (t - 0.3f) / 0.45f : 0f;
            ring.Transform.LocalScale = new Vector3(1f + 0.18f * flash);
        }
    }

    /// <summary>
    /// Turns the hand so that it comes from <paramref name="direction"/> (canvas units, y down;
    /// towards the screen's centre keeps it inside the window). A zero direction keeps the rest pose.
    /// </summary>
    public void AimFrom(Vector2 direction)
    {
        if (direction.LengthSquared() < 1f || restOffset.LengthSquared() < 1e-6f)
        {
            Transform.LocalEulerAngles = Vector3.Zero;
            return;
        }
        // Screen y points down, so a positive angle turns clockwise, as the UI's z rotation does.
        float degrees = (MathF.Atan2(direction.Y, direction.X) - MathF.Atan2(restOffset.Y, restOffset.X)) * (180f / MathF.PI);
        Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("Tutorial hand");
        c.AddTrigger(ClickTutorial.PlayTrigger);
        c.BaseLayer.AddState("Idle");
        // The clip poses nothing itself (a UI hand has no bones); the component above reads its time.
        var tap = c.BaseLayer.AddState(TapState, new PoseClip(TapState, 1.1f, loop: true, static (in ClipSample _, Pose _) => { }));
        c.BaseLayer.AddAnyStateTransition(tap).When(ClickTutorial.PlayTrigger).AllowReentry();
        return c;
    }
}
