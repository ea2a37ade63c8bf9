/*
 * Samples clips into a Pose and checks the bone values that come out, mostly without a runtime.
 * Keyframe clips are tested for interpolation, looping, replaced keys, unknown bones and rejected
 * input; the last test does the same for a clip written as a delegate, once through an animator
 * and once alone. The sampled clips have length 1, so key times and normalised sample times share
 * one scale.
 */
using System.Numerics;
using Highline.Engine.Animation;
using Highline.Engine.Mathematics;
using static Highline.Engine.Tests.Animation.AnimationTestKit;

namespace Highline.Engine.Tests.Animation;

public sealed class KeyframeClipTests
{
    /// <summary>
    /// A new pose for each call means nothing carries over from an earlier sample except what the
    /// clip itself keeps.
    /// </summary>
    private static float SampleYaw(KeyframeClip clip, float t)
    {
        var pose = new Pose(HumanoidRig.Skeleton);
        clip.Sample(new ClipSample(t, clip.Length), pose);
        return Yaw(pose.GetRotation(HumanoidRig.Head));
    }

    /// <summary>
    /// The last key sits at 0.75 on purpose: the final quarter shows whether a clip holds its end
    /// value or travels back to the first key.
    /// </summary>
    private static KeyframeClip Nod(bool loop, KeyInterpolation interpolation) =>
        new KeyframeClip("Nod", 1f, loop, interpolation)
            .AddRotationKey("Head", 0f, 0f, 0f, 0f)
            .AddRotationKey("Head", 0.5f, 0f, 60f, 0f)
            .AddRotationKey("Head", 0.75f, 0f, 30f, 0f);

    [Theory]
    [InlineData(false, KeyInterpolation.Smooth)]
    [InlineData(true, KeyInterpolation.Smooth)]
    [InlineData(false, KeyInterpolation.Linear)]
    [InlineData(true, KeyInterpolation.Linear)]
    public void Keys_AreHitExactly_AtTheirTimes(bool loop, KeyInterpolation interpolation)
    {
        var clip = Nod(loop, interpolation);
        Near(0f, SampleYaw(clip, 0f));
        Near(60f, SampleYaw(clip, 0.5f));
        Near(30f, SampleYaw(clip, 0.75f));
    }

    [Fact]
    public void Smooth_EasesAOneShotIntoItsEnds_AndLinearMovesEvenly()
    {
        // Eased: a quarter of the way in time is less than a quarter of the way in angle.
        Assert.InRange(SampleYaw(Nod(false, KeyInterpolation.Smooth), 0.125f), 1f, 14f);
        // Linear reference: 0.125 is a quarter of the way to the key at 0.5, and a quarter of 60
        // is 15.
        Near(15f, SampleYaw(Nod(false, KeyInterpolation.Linear), 0.125f));
        // After the last key a one-shot holds it.
        Near(30f, SampleYaw(Nod(false, KeyInterpolation.Smooth), 0.95f));
    }

    [Fact]
    public void Loop_WrapsFromTheLastKeyBackToTheFirst_WithoutASeam()
    {
        var clip = Nod(true, KeyInterpolation.Smooth);
        // Between the last key (30 at 0.75) and the first one again (0 at 1).
        Assert.InRange(SampleYaw(clip, 0.875f), 1f, 29f);
        // The two sides of the wrap must agree, or a looping clip would visibly jump once per
        // cycle.
        Near(SampleYaw(clip, 0f), SampleYaw(clip, 0.9999f), 0.1f);
        Near(SampleYaw(clip, 0.0001f), SampleYaw(clip, 0.9999f), 0.1f);
        // Halfway from 30 at 0.75 to 0 at 1 is 15, which shows that the loop treats the first key
        // as coming round again at the clip's end.
        Near(15f, SampleYaw(Nod(true, KeyInterpolation.Linear), 0.875f));
    }

    [Fact]
    public void PositionKeys_MoveTheBoneFromItsRest_AndASecondKeyAtATimeReplacesTheFirst()
    {
        var clip = new KeyframeClip("Squat", 1f, loop: false, KeyInterpolation.Linear)
            .AddPositionKey("Hips", 0f, Vector3.Zero)
            .AddPositionKey("Hips", 1f, new Vector3(0f, -1f, 0f))
            .AddPositionKey("Hips", 1f, new Vector3(0f, -0.4f, 0f));
        // Halfway to the replacing key gives -0.2; had the first key at 1 survived, its -1 would
        // give -0.5. The rotation stays identity because the track has position keys only.
        var pose = new Pose(HumanoidRig.Skeleton);
        clip.Sample(new ClipSample(0.5f, 1f), pose);
        Near(new Vector3(0f, -0.2f, 0f), pose.GetOffset(HumanoidRig.Hips));
        Assert.Equal(Quaternion.Identity, pose.GetRotation(HumanoidRig.Hips));
    }

    /// <summary>
    /// A track with a single key holds that value at any time, so the head reads 25 at 0.5. Three
    /// samples into three separate poses must still log one warning.
    /// </summary>
    [Fact]
    public void BoneTheSkeletonLacks_IsSkippedWithOneWarning_AndTheOtherTracksStillPlay()
    {
        var clip = new KeyframeClip("Tail wag", 1f, loop: true)
            .AddRotationKey("Tail", 0f, 0f, 40f, 0f)
            .AddRotationKey("Head", 0f, 0f, 25f, 0f);
        float yaw = 0f;
        var log = CaptureLog(() =>
        {
            for (int i = 0; i < 3; i++) yaw = SampleYaw(clip, 0.5f);
        });
        Near(25f, yaw);
        Assert.Equal(1, log.Warnings("'Tail'"));
    }

    [Fact]
    public void BadKeysAndEvents_ThrowAClearError()
    {
        var clip = new KeyframeClip("C", 1f, loop: false);
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddRotationKey("Head", 1.5f, 0f, 0f, 0f));
        Assert.Throws<ArgumentException>(() => clip.AddRotationKey("Head", 0.5f, float.NaN, 0f, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(-0.1f, "climb"));
        Assert.Throws<ArgumentOutOfRangeException>(() => new KeyframeClip("Zero", 0f, loop: false));
        // Events are added late first and read back in time order. The rejected "climb" at -0.1
        // must not have been stored either, as it would sort ahead of "a".
        clip.AddEvent(0.9f, "b").AddEvent(0.2f, "a");
        Assert.Equal(new[] { "a", "b" }, new[] { clip.Events[0].Name, clip.Events[1].Name });
    }

    [Fact]
    public void ProceduralClip_ReadsTheAnimatorsParameters_AndWaveHelpersLoopWithoutASeam()
    {
        int stride = Highline.Engine.Animation.Animator.Hash("Stride");
        // The delegate reads the stride through its sample, so the animator's value of 30 wins
        // when there is one.
        var walk = new PoseClip("Walk", 1f, loop: true, (in ClipSample s, Pose p) =>
            p.SetEuler(HumanoidRig.UpperLegL, Wave.Swing(s.NormalizedTime, s.GetFloat(stride, 10f)), 0f, 0f));
        var c = new AnimatorController();
        c.AddFloat("Stride", 30f);
        c.BaseLayer.AddState("Walk", walk);
        using var rt = TestRuntime.Create();
        var a = Character(rt, c);
        rt.Step(5, Dt); // a quarter cycle: the swing's peak
        Near(30f, MathUtil.ToEuler(a.Pose!.GetRotation(HumanoidRig.UpperLegL)).X);

        var alone = new Pose(HumanoidRig.Skeleton);
        // Sampled without an animator there is no parameter to read, so the fallback of 10 given
        // to GetFloat sets the peak.
        walk.Sample(new ClipSample(0.25f, 1f), alone);
        Near(10f, MathUtil.ToEuler(alone.GetRotation(HumanoidRig.UpperLegL)).X);
        Near(Wave.Sine(0f, 2f), Wave.Sine(1f, 2f), 1e-5f);
        Near(Wave.Pulse(0f), Wave.Pulse(1f), 1e-5f);
        Near(1f, Wave.Pulse(0.5f), 1e-5f);
    }
}
