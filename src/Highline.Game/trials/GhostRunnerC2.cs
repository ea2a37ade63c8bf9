using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.Settings;

namespace Highline.Game.Trials;

/// <summary>
/// The best run of the stage, replayed beside the player as a pale translucent runner: it waits
/// on the pad until the player leaves it, then runs the recorded path in step with the run's
/// clock (pausing with it), and stands at the finish for a moment when it gets there first. It
/// shows only while <see cref="GameSettings.Ghost"/> is on and the stage has a best run.
/// </summary>
/// <remarks>
/// Its model is the skin in use when it first shows, with every part in <see cref="Material"/>
/// and no shadow, so it never hides the real player's landing mark. Following the track
/// allocates nothing.
/// </remarks>
public sealed class GhostRunnerC2 : Component
{
    /// <summary>Seconds the ghost stands at the finish after its run before it goes.</summary>
    public const float LingerSeconds = 1.5f;

    /// <summary>The ghost's look: a glowing pale blue glass over the skin's own colours.</summary>
    public static readonly Material Material = new("Ghost", ShaderKind.Lit, new Color(0.66f, 0.92f, 1f, 0.5f))
    {
        Transparent = true,
        // It lights itself a little, so it reads as a ghost in the shade and at night.
        EmissiveColor = new Color(0.22f, 0.42f, 0.55f),
    };

    /// <summary>The time trials it follows (set by the manager).</summary>
    public TimeTrialManagerC2? trials;

    private SceneObject? model;
    private CharacterAnimatorC2? animator;
    private bool wasClimbing;
    private bool shown;

    /// <summary>Whether the ghost is in the scene right now.</summary>
    public bool IsShown => shown;

    /// <summary>Where the ghost stands now (world space), when shown.</summary>
    public Vector3 Position => Transform.Position;

    public void Hide()
    {
        if (!shown) return;
        shown = false;
        model?.SetActive(false);
    }

    protected override void OnLateUpdate()
    {
        var t = trials;
        if (t is null || !GameSettings.Ghost.Value || t.StartPad is not { IsDestroyed: false } pad || t.BestGhost.Count < 2
            || t.Phase == TrialPhase.Idle || t.Phase == TrialPhase.Running && t.Elapsed > t.BestGhost.Duration + LingerSeconds)
        {
            Hide();
            return;
        }
        float time = t.Phase == TrialPhase.Running ? t.Elapsed : 0f;
        if (!t.BestGhost.Read(time, out var offset, out float yaw, out var pose, out bool climbing)) return;
        if (!shown && !Show()) return;
        Transform.SetPositionAndRotation(pad.Transform.Position + offset, MathUtil.Euler(0f, yaw, 0f));
        if (animator is null) return;
        // At the end of the track the ghost stands still.
        animator.ChangeState(time > t.BestGhost.Duration ? AnimationState.Idle : pose);
        if (climbing && !wasClimbing) animator.Climb(null);
        wasClimbing = climbing;
    }

    /// <summary>Brings the model in (built the first time); false when there is no skin to build it from.</summary>
    private bool Show()
    {
        if (model is null && !Build()) return false;
        model!.SetActive(true);
        shown = true;
        wasClimbing = false;
        return true;
    }

    private bool Build()
    {
        var skin = DataManagerC2.Ins?.ShopSkins?.Using as SkinDataC2;
        var template = skin?.ModelTemplate?.Get();
        if (template is null || Scene is null) return false;
        model = Scene.Instantiate(template, Transform);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            var materials = new Material[Math.Max(1, renderer.MaterialCount)];
            Array.Fill(materials, Material);
            renderer.SetSharedMaterials(materials);
            renderer.ShadowCasting = false;
        }
        foreach (var shadow in model.GetComponentsInChildren<BlobShadow>(includeInactive: true)) shadow.SceneObject.SetActive(false);
        // No IK: the ghost's hands follow its clips alone.
        if (model.GetComponent<Engine.Animation.IK.IKRig>() is { } ik) ik.Enabled = false;
        animator = model.GetComponent<CharacterModelC2>()?.animator;
        animator?.SetSpeed(1f);
        return true;
    }
}
