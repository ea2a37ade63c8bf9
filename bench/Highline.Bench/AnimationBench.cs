/*
 * Measures whole frames of a crowd of animated humanoids. Run builds the crowd once with
 * BuildScene, then in each iteration calls AnimationScene.Drive and after it RunFrame, so the
 * frame works on the parameters and targets just written. The characters share one controller from
 * BuildController, but each has its own Animator, rig and IKRig. MoveSpeed and Alt join the two
 * halves: the controller declares them by name and Drive sets them by hash.
 */
using Highline.Engine.Backends.Raylib;
using System.Globalization;
using System.Numerics;
using Highline.Engine;
using Highline.Engine.Animation;
using Highline.Engine.Animation.IK;
using Highline.Engine.Logging;
using Highline.Engine.Scenes;

namespace Highline.Bench;

/// <summary>
/// 20 humanoids (18 bones each), each frame: a 1D blend tree crossfading into another one
/// (every character is mid-crossfade on 15 of every 16 frames), procedural and keyframe clips,
/// two-hand IK at full weight on moving targets and a head look-at. Measures the whole headless
/// frame.
/// </summary>
public static class AnimationBench
{
    public const int Characters = 20;

    public static BenchResult Run()
    {
        Log.SetSinks();
        using var runtime = new Runtime(new RuntimeOptions { Backend = RaylibBackend.Headless, Seed = 1 });
        EngineSystems.Install(runtime);
        var scene = BuildScene(runtime.Scene, Characters);
        int frame = 0;
        // The frame number lives outside the lambda and carries on from call to call, so the
        // script does not restart with each iteration.
        var (ns, bytes, p50, p99) = Measure.Run(() =>
        {
            scene.Drive(frame++);
            runtime.RunFrame(1f / 60f);
        }, warmup: 600, iterations: 3000);
        // The mean is split evenly over the crowd: a frame of 400,000 ns is 400 µs, or 20.00
        // µs/character.
        return new BenchResult("anim 20 characters", ns, bytes, "frame",
            string.Create(CultureInfo.InvariantCulture, $"p50 {p50 / 1000:0.0} µs, p99 {p99 / 1000:0.0} µs, {ns / 1000 / Characters:0.00} µs/character"));
    }

    public static AnimationScene BuildScene(Scene scene, int count)
    {
        var controller = BuildController();
        var characters = new AnimationScene.Character[count];
        for (int i = 0; i < count; i++)
        {
            var model = new SceneObject("Character " + i.ToString(CultureInfo.InvariantCulture));
            model.Transform.Position = new Vector3(i * 1.5f, 0f, 0f);
            var rig = HumanoidRig.Build(model.Transform);
            var animator = model.AddComponent<Animator>();
            animator.Rig = rig;
            animator.Controller = controller;
            var ik = model.AddComponent<IKRig>();
            ik.LeftHand.SetWeights(1f, 1f);
            ik.RightHand.SetWeights(1f, 1f);
            ik.LookAt.Weight = 0.8f;
            scene.Add(model);
            // The position is copied here as Origin, and Drive aims hands and head from it. A
            // model moved later would leave its targets behind.
            characters[i] = new AnimationScene.Character(animator, ik, model.Transform.Position);
        }
        return new AnimationScene(characters);
    }

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("Bench");
        c.AddFloat("MoveSpeed");
        c.AddBool("Alt");
        var idle = new PoseClip("Idle", 2f, true, (in ClipSample s, Pose p) =>
        {
            float breath = Wave.Pulse(s.NormalizedTime);
            p.SetEuler(HumanoidRig.Chest, 2f * breath, 0f, 0f);
            p.SetEuler(HumanoidRig.UpperArmL, 0f, 0f, -4f - 2f * breath);
            p.SetEuler(HumanoidRig.UpperArmR, 0f, 0f, 4f + 2f * breath);
            p.SetEuler(HumanoidRig.Head, -2f * breath, 0f, 0f);
        });
        // The right limbs repeat the left ones half a cycle later (phase 0.5 against none, 0.75
        // against 0.25), and the arms' negative swing sets each against the leg on its side.
        var walk = new PoseClip("Walk", 1f, true, (in ClipSample s, Pose p) =>
        {
            float t = s.NormalizedTime;
            p.SetEuler(HumanoidRig.UpperLegL, Wave.Swing(t, 30f), 0f, 0f);
            p.SetEuler(HumanoidRig.UpperLegR, Wave.Swing(t, 30f, phase: 0.5f), 0f, 0f);
            p.SetEuler(HumanoidRig.LowerLegL, 20f + Wave.Swing(t, 20f, phase: 0.25f), 0f, 0f);
            p.SetEuler(HumanoidRig.LowerLegR, 20f + Wave.Swing(t, 20f, phase: 0.75f), 0f, 0f);
            p.SetEuler(HumanoidRig.UpperArmL, Wave.Swing(t, -25f), 0f, -5f);
            p.SetEuler(HumanoidRig.UpperArmR, Wave.Swing(t, -25f, phase: 0.5f), 0f, 5f);
            p.SetOffset(HumanoidRig.Hips, new Vector3(0f, 0.03f * Wave.Bounce(t), 0f));
        }).AddEvent(0f, "step").AddEvent(0.5f, "step");
        // Right-side keys are the left-side ones shifted by half a cycle: LowerLeg.L has 30, 100,
        // 10 at 0, 0.25, 0.5, and LowerLeg.R has them at 0.5, 0.75 and, wrapping round, 0.
        var run = new KeyframeClip("Run", 0.6f, loop: true)
            .AddRotationKey("UpperLeg.L", 0f, -55f, 0f, 0f).AddRotationKey("UpperLeg.L", 0.5f, 40f, 0f, 0f)
            .AddRotationKey("UpperLeg.R", 0f, 40f, 0f, 0f).AddRotationKey("UpperLeg.R", 0.5f, -55f, 0f, 0f)
            .AddRotationKey("LowerLeg.L", 0f, 30f, 0f, 0f).AddRotationKey("LowerLeg.L", 0.25f, 100f, 0f, 0f).AddRotationKey("LowerLeg.L", 0.5f, 10f, 0f, 0f)
            .AddRotationKey("LowerLeg.R", 0.5f, 30f, 0f, 0f).AddRotationKey("LowerLeg.R", 0.75f, 100f, 0f, 0f).AddRotationKey("LowerLeg.R", 0f, 10f, 0f, 0f)
            .AddRotationKey("UpperArm.L", 0f, 45f, 0f, -8f).AddRotationKey("UpperArm.L", 0.5f, -45f, 0f, -8f)
            .AddRotationKey("UpperArm.R", 0f, -45f, 0f, 8f).AddRotationKey("UpperArm.R", 0.5f, 45f, 0f, 8f)
            .AddRotationKey("LowerArm.L", 0f, -80f, 0f, 0f)
            .AddRotationKey("LowerArm.R", 0f, -80f, 0f, 0f)
            .AddRotationKey("Spine", 0f, 10f, -5f, 0f).AddRotationKey("Spine", 0.5f, 10f, 5f, 0f);
        // A MoveSpeed of 0.25 falls between idle and walk here, but between walk and run in
        // Strafe, so a crossfade mixes two different blends.
        var locomotion = c.BaseLayer.AddState("Locomotion", new BlendTree1D("MoveSpeed").Add(0f, idle).Add(0.5f, walk).Add(1f, run));
        var strafe = c.BaseLayer.AddState("Strafe", new BlendTree1D("MoveSpeed").Add(0f, walk).Add(1f, run)).WithSpeed(0.8f);
        // 0.25 s is 15 frames at 1/60 s, one less than the 16 frames Drive holds Alt. A fade
        // longer than that would still be running when Alt flips back.
        locomotion.AddTransition(strafe).When("Alt").WithDuration(0.25f);
        strafe.AddTransition(locomotion).WhenNot("Alt").WithDuration(0.25f);
        return c;
    }
}

/// <summary>The benchmark's characters and the per-frame script that drives them (no allocation).</summary>
public sealed class AnimationScene
{
    private readonly Character[] _characters;
    /// <summary>
    /// Hashed once so that Drive passes no strings; the names must match those BuildController
    /// adds.
    /// </summary>
    private readonly int _moveSpeed = Animator.Hash("MoveSpeed");
    private readonly int _alt = Animator.Hash("Alt");

    public AnimationScene(Character[] characters) => _characters = characters;

    public void Drive(int frame)
    {
        for (int i = 0; i < _characters.Length; i++)
        {
            var c = _characters[i];
            // A step of 0.02 makes a speed cycle of about 314 frames, and 0.7 per index spreads
            // the characters along it. The sine is scaled to 0 to 1, the range the blend trees
            // cover.
            float phase = frame * 0.02f + i * 0.7f;
            c.Animator.SetFloat(_moveSpeed, 0.5f + 0.5f * MathF.Sin(phase));
            // Flips every 16 frames, one frame earlier for each next character: character 0 turns
            // true at frame 16, character 1 at frame 15, so the fades do not all start together.
            c.Animator.SetBool(_alt, ((frame + i) / 16 & 1) == 1);
            var sway = new Vector3(0f, 0.05f * MathF.Sin(phase * 3f), 0.05f * MathF.Cos(phase * 2f));
            c.IK.LeftHand.SetTarget(c.Origin + new Vector3(-0.2f, 1.75f, 0.3f) + sway, Quaternion.Identity);
            // The sway is subtracted here and added on the left, so the hands move in opposite
            // directions.
            c.IK.RightHand.SetTarget(c.Origin + new Vector3(0.2f, 1.75f, 0.3f) - sway, Quaternion.Identity);
            c.IK.LookAt.Position = c.Origin + new Vector3(MathF.Sin(phase), 1.6f, 2f);
        }
    }

    public sealed record Character(Animator Animator, IKRig IK, Vector3 Origin);
}
