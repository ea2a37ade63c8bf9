using System.Numerics;
using Highline.Engine.Animation;
using Highline.Engine.Logging;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Tests.Animation;

/// <summary>Small fixtures for animation tests: marker clips whose pose tells which clip and weight play, a humanoid character, an event recorder.</summary>
internal static class AnimationTestKit
{
    /// <summary>A frame length exact in binary, so playback times add up without rounding.</summary>
    public const float Dt = 1f / 16f;

    /// <summary>A clip that turns the spine to a fixed yaw: the spine's yaw in a blend reads out the weights.</summary>
    public static PoseClip Yaw(string name, float degrees, float length = 1f, bool loop = true) =>
        new(name, length, loop, (in ClipSample s, Pose p) => p.SetEuler(HumanoidRig.Spine, 0f, degrees, 0f));

    /// <summary>A clip whose spine yaw is 90° × its normalised time: the pose reads out the playback time.</summary>
    public static PoseClip Ramp(string name, float length = 1f, bool loop = true) =>
        new(name, length, loop, (in ClipSample s, Pose p) => p.SetEuler(HumanoidRig.Spine, 0f, 90f * s.NormalizedTime, 0f));

    public static float SpineYaw(Animator animator) => Yaw(animator.Pose!.GetRotation(HumanoidRig.Spine));

    public static float Yaw(Quaternion q) => MathUtil.SignedDegrees(MathUtil.ToEuler(q).Y);

    /// <summary>A live humanoid with an animator playing <paramref name="controller"/> and an event recorder.</summary>
    public static Animator Character(Runtime runtime, AnimatorController controller, string name = "Character")
    {
        var obj = new SceneObject(name);
        var rig = HumanoidRig.Build(obj.Transform);
        var animator = obj.AddComponent<Animator>();
        animator.Rig = rig;
        animator.Controller = controller;
        obj.AddComponent<EventRecorder>();
        runtime.Scene.Add(obj);
        return animator;
    }

    public static EventRecorder Events(this Animator animator) => animator.GetComponent<EventRecorder>()!;

    /// <summary>Runs <paramref name="body"/> with log lines captured.</summary>
    public static CapturingLogSink CaptureLog(Action body)
    {
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            body();
        }
        finally
        {
            Log.RemoveSink(log);
        }
        return log;
    }

    public static int Warnings(this CapturingLogSink log, string fragment)
    {
        int n = 0;
        foreach (var (level, text) in log.Lines)
        {
            if (level == LogLevel.Warning && text.Contains(fragment, StringComparison.Ordinal)) n++;
        }
        return n;
    }

    public static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected}, got {actual} (off by {Vector3.Distance(expected, actual)})");

    public static void Near(float expected, float actual, float eps = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= eps, $"expected {expected}, got {actual}");
}

/// <summary>Records every animation event with the frame it arrived in.</summary>
public sealed class EventRecorder : Component, IAnimationEventReceiver
{
    public List<string> Names { get; } = new();

    public List<int> Frames { get; } = new();

    public void OnAnimationEvent(string name)
    {
        Names.Add(name);
        Frames.Add(Scene?.Runtime.Time.FrameCount ?? -1);
    }

    public int Count(string name)
    {
        int n = 0;
        foreach (var s in Names) if (s == name) n++;
        return n;
    }
}
