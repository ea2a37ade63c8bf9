/*
 * Checks what repeated passes of a tween do to its value: Restart begins again, Yoyo runs back,
 * and Incremental continues from where the last pass ended. Each test steps a fixed amount of time
 * and compares the value with one worked out by hand, mostly under linear easing. Completion is
 * counted for the tween as a whole, not for each pass.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Tweens;

namespace Highline.Engine.Tests.Tweens;

public sealed class LoopTests
{
    // A linear 0 → 1 move of 0.5 s per pass, sampled at a given time.
    [Theory]
    [InlineData(LoopType.Restart, 3, 0.75f, 0.5f, true)]
    [InlineData(LoopType.Restart, 3, 2f, 1f, false)]
    [InlineData(LoopType.Yoyo, 2, 0.6f, 0.8f, true)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f, false)]
    [InlineData(LoopType.Yoyo, 3, 2f, 1f, false)]
    [InlineData(LoopType.Incremental, 3, 0.75f, 1.5f, true)]
    [InlineData(LoopType.Incremental, 3, 2f, 3f, false)]
    [InlineData(LoopType.Yoyo, -1, 10.25f, 0.5f, true)]
    [InlineData(LoopType.Incremental, -1, 10.25f, 20.5f, true)]
    public void Loops_RepeatAsTheirTypeSays(LoopType type, int loops, float atSeconds, float expectedX, bool stillActive)
    {
        // With 0.5 s passes, Yoyo at 0.6 s is 0.1 s into its return, so 1 - 0.2 = 0.8. At 10.25 s,
        // 20 passes are done and the next is half over: Yoyo runs forward again and gives 0.5,
        // Incremental gives 20 + 0.5. A finished Yoyo rests at 0 after two passes and at 1 after
        // three.
        using var rt = TestRuntime.Create();
        var t = rt.Scene.CreateObject("o").Transform;
        int completions = 0;
        var tween = Tween.Move(t, Vector3.UnitX, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);
        rt.StepSeconds(atSeconds);
        Assert.Equal(expectedX, t.Position.X, 3);
        Assert.Equal(stillActive, tween.IsActive);
        Assert.Equal(stillActive ? 0 : 1, completions);
    }

    [Fact]
    public void Endless_CountsItsLoops_AndCompletingEndsTheCurrentOne()
    {
        using var rt = TestRuntime.Create();
        var t = rt.Scene.CreateObject("o").Transform;
        int completions = 0;
        var tween = Tween.Move(t, Vector3.UnitX, 0.25f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).OnComplete(() => completions++);
        rt.StepSeconds(2.1f);
        // 2.1 s / 0.25 s is 8.4 passes, so eight are complete. Complete() then finishes the ninth,
        // which puts X at 9 instead of leaving the endless tween partway.
        Assert.Equal(8, tween.CompletedLoops);
        tween.Complete();
        Assert.Equal(9f, t.Position.X, 3);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void YoyoReturn_MirrorsTheEaseInTime()
    {
        using var rt = TestRuntime.Create();
        var samples = new List<float>();
        float v = 0f;
        Tween.Value(0f, 1f, 0.5f, x => v = x).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        rt.StepSeconds(0.25f);
        samples.Add(v);
        // Now 0.75 s in, halfway through the return. Easing the return afresh would give 1 - 0.25
        // = 0.75 instead of 0.25.
        rt.StepSeconds(0.5f);
        samples.Add(v);
        // Forward at half time: InQuad(0.5); backward at half time: the same point of the curve.
        Assert.Equal(0.25f, samples[0], 3);
        Assert.Equal(0.25f, samples[1], 3);
    }

    [Fact]
    public void IncrementalRotation_TurnsOnByTheSameAnglePerLoop()
    {
        using var rt = TestRuntime.Create();
        var t = rt.Scene.CreateObject("o").Transform;
        Tween.Rotate(t, new Vector3(0, 90, 0), 0.5f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        rt.StepSeconds(1.25f);
        // 2.5 passes of 90 degrees. The next step goes past the end at 1.5 s, where the angle must
        // rest at three full turns of 90.
        Assert.Equal(225f, t.EulerAngles.Y, 1);
        rt.StepSeconds(0.5f);
        Assert.Equal(270f, t.EulerAngles.Y, 1);
    }

    [Fact]
    public void LongFrame_CarriesTheRestIntoTheNextLoop()
    {
        using var rt = TestRuntime.Create();
        float v = 0f;
        int completions = 0;
        Tween.Value(0f, 1f, 0.04f, x => v = x).SetEase(Ease.Linear).SetLoops(5, LoopType.Incremental).OnComplete(() => completions++);
        rt.RunFrame(0.1f); // two and a half loops in one frame
        Assert.Equal(2.5f, v, 3);
        // Reaches 0.2 s, exactly five passes of 0.04 s, so the value lands on 5 and the callback
        // has run once.
        rt.RunFrame(0.1f);
        Assert.Equal((5f, 1), (v, completions));
    }

    [Fact]
    public void IncrementalColour_AddsTheSameChangeEachLoop()
    {
        using var rt = TestRuntime.Create();
        var c = new Color(0f, 0f, 0f, 1f);
        Tween.To(() => c, x => c = x, new Color(0.25f, 0f, 0.5f, 1f), 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Incremental);
        // Both passes are over: red gained 0.25 twice and blue 0.5 twice. Alpha starts and ends a
        // pass at 1, so its change is zero and it must not grow.
        rt.StepSeconds(1f);
        Assert.Equal(0.5f, c.R, 3);
        Assert.Equal(1f, c.B, 3);
        Assert.Equal(1f, c.A, 3);
    }
}
