/*
 * Drives a full humanoid setup from a fixed input script to check that the animation result is
 * repeatable and that running it allocates nothing. Character builds one controller, which the
 * animators of a test share. Run feeds it 240 scripted frames and records each bone rotation and
 * event, and the first test compares two such recordings, then the two characters inside one. The
 * second test runs its own script: a warm-up first, then a measured stretch.
 */
using System.Numerics;
using Highline.Engine.Animation;
using Highline.Engine.Animation.IK;
using static Highline.Engine.Tests.Animation.AnimationTestKit;

namespace Highline.Engine.Tests.Animation;

/// <summary>A whole character setup (blend tree, one-shots with exit times, triggers, crossfades, IK), driven by a fixed script.</summary>
public sealed class AnimationDeterminismTests
{
    private static AnimatorController Character()
    {
        var c = new AnimatorController("Character");
        c.AddFloat("MoveSpeed");
        c.AddTrigger("Landing");
        var walk = new PoseClip("Walk", 1f, true, (in ClipSample s, Pose p) =>
        {
            // The two legs swing half a cycle apart, so one goes forward while the other goes
            // back.
            p.SetEuler(HumanoidRig.UpperLegL, Wave.Swing(s.NormalizedTime, 30f), 0f, 0f);
            p.SetEuler(HumanoidRig.UpperLegR, Wave.Swing(s.NormalizedTime, 30f, phase: 0.5f), 0f, 0f);
            p.SetOffset(HumanoidRig.Hips, new Vector3(0f, 0.03f * Wave.Bounce(s.NormalizedTime), 0f));
        });
        walk.AddEvent(0f, "step").AddEvent(0.5f, "step");
        var run = new KeyframeClip("Run", 0.6f, loop: true)
            .AddRotationKey("UpperLeg.L", 0f, -50f, 0f, 0f).AddRotationKey("UpperLeg.L", 0.5f, 40f, 0f, 0f)
            .AddRotationKey("UpperArm.R", 0f, 40f, 0f, 10f).AddRotationKey("UpperArm.R", 0.5f, -40f, 0f, 10f);
        // Key and event times are fractions of the clip, not seconds: the last key sits at 1
        // although the clip is only 0.4 long.
        var land = new KeyframeClip("Land", 0.4f, loop: false)
            .AddRotationKey("LowerLeg.L", 0f, 80f, 0f, 0f).AddRotationKey("LowerLeg.L", 1f, 0f, 0f, 0f);
        land.AddEvent(0.5f, "landed");
        // The thresholds span the 0 to 1 that the scripts feed in. At frame 0 the speed is 0.5 +
        // 0.5 × sin 0 = 0.5, exactly the walk clip's threshold.
        var move = c.BaseLayer.AddState("Move", new BlendTree1D("MoveSpeed").Add(0f, Yaw("Idle", 0f, 2f)).Add(0.5f, walk).Add(1f, run));
        var landing = c.BaseLayer.AddState("Land", land);
        c.BaseLayer.AddAnyStateTransition(landing).When("Landing").AllowReentry().WithDuration(0.1f);
        // Exit time 1 holds Land until its clip has played through, so its event at 0.5 is reached
        // before the way back to Move opens.
        landing.AddTransition(move).WithExitTime(1f).WithDuration(0.2f);
        return c;
    }

    /// <summary>Runs the script and returns every bone placement of every frame, plus the events.</summary>
    private static (List<Quaternion> Rotations, List<string> Events) Run(int characters)
    {
        var rotations = new List<Quaternion>();
        var events = new List<string>();
        using var rt = TestRuntime.Create();
        var controller = Character();
        var animators = new Animator[characters];
        for (int i = 0; i < characters; i++)
        {
            animators[i] = AnimationTestKit.Character(rt, controller, "C" + i);
            var ik = animators[i].SceneObject.AddComponent<IKRig>();
            ik.LeftHand.SetTarget(new Vector3(-0.2f, 1.6f, 0.3f), Quaternion.Identity);
        }
        for (int frame = 0; frame < 240; frame++)
        {
            for (int i = 0; i < characters; i++)
            {
                var a = animators[i];
                a.SetFloat("MoveSpeed", 0.5f + 0.5f * MathF.Sin(frame * 0.05f));
                // Fires at frames 20, 90, 160 and 230. The forced crossfade at 150 comes ten
                // frames before the third.
                if (frame % 70 == 20) a.SetTrigger("Landing");
                if (frame == 150) a.CrossFade("Move", 0.3f, 0.25f);
                // The remainder is taken first, then divided as a float: the weight climbs from 0
                // to 0.99 and drops back to 0 at frames 100 and 200.
                a.GetComponent<IKRig>()!.LeftHand.PositionWeight = frame % 100 / 100f;
            }
            rt.Step(1, 1f / 60f);
            for (int i = 0; i < characters; i++)
            {
                var rig = animators[i].Rig!;
                // Stored by frame, then character, then bone. The comparison between characters
                // relies on this layout.
                for (int b = 0; b < rig.BoneCount; b++) rotations.Add(rig.GetBone(b)!.Rotation);
            }
        }
        for (int i = 0; i < characters; i++) events.AddRange(animators[i].Events().Names);
        return (rotations, events);
    }

    [Fact]
    public void SameInputs_GiveTheSamePosesAndEvents_BitForBit()
    {
        var first = Run(2);
        var second = Run(2);
        Assert.Equal(first.Rotations, second.Rotations);
        Assert.Equal(first.Events, second.Events);
        // Two empty event lists would also be equal, so these checks prove that the script reached
        // both clips' events.
        Assert.Contains("landed", first.Events);
        Assert.Contains("step", first.Events);

        // Two characters fed the same script in one scene pose identically too.
        int perFrame = HumanoidRig.Skeleton.BoneCount;
        // One step covers a frame of both characters. Bone b of the first is at i + b, and the
        // same bone of the second lies perFrame further on.
        for (int i = 0; i < first.Rotations.Count; i += 2 * perFrame)
        {
            for (int b = 0; b < perFrame; b++) Assert.Equal(first.Rotations[i + b], first.Rotations[i + perFrame + b]);
        }
    }

    [Fact]
    public void SteadyState_AllocatesNothingPerFrame()
    {
        using var rt = TestRuntime.Create();
        var controller = Character();
        var animators = new Animator[4];
        for (int i = 0; i < animators.Length; i++)
        {
            animators[i] = AnimationTestKit.Character(rt, controller, "C" + i);
            var ik = animators[i].SceneObject.AddComponent<IKRig>();
            ik.LeftHand.SetTarget(new Vector3(-0.2f, 1.6f, 0.3f), Quaternion.Identity);
            ik.RightHand.SetTarget(new Vector3(0.2f, 1.6f, 0.3f), Quaternion.Identity);
            // Full weights make both hands and the look-at count in the measured frames.
            ik.LeftHand.SetWeights(1f, 1f);
            ik.RightHand.SetWeights(1f, 1f);
            ik.LookAt.Weight = 1f;
            animators[i].Events().Enabled = false; // the recorder's list would grow
        }
        int moveSpeed = Animator.Hash("MoveSpeed");
        int landing = Animator.Hash("Landing");
        void Frame(int frame)
        {
            for (int i = 0; i < animators.Length; i++)
            {
                animators[i].SetFloat(moveSpeed, 0.5f + 0.5f * MathF.Sin(frame * 0.05f));
                if (frame % 40 == 0) animators[i].SetTrigger(landing);
            }
            rt.RunFrame(1f / 60f);
        }
        // Warm-up: one-time costs such as JIT compilation and growing buffers fall here. Triggers
        // at 0, 40, 80, 120 and 160 also take the landing path before measuring starts.
        for (int f = 0; f < 200; f++) Frame(f);

        long before = Allocations.Start();
        // Frame numbers carry on from the warm-up, so the speed curve does not jump. Five more
        // landings, at 200 to 360, fall inside the measured stretch.
        for (int f = 200; f < 400; f++) Frame(f);
        Assert.Equal(0, Allocations.Since(before));
    }
}
