/*
 * Checks that the four numbers from FogCoefficients, put through a CPU copy of the shader's fog
 * formula, give the same fog as FogFactor to within 0.001, so the copy must change whenever the
 * shader's formula does.
 */
using Highline.Engine.Rendering;

namespace Highline.Engine.Tests.Rendering;

public class SceneEnvironmentTests
{
    /// <summary>The shader's one formula over <see cref="SceneEnvironment.FogCoefficients"/>, written out on the CPU.</summary>
    private static float ShaderFog(SceneEnvironment env, float distance)
    {
        var k = env.FogCoefficients();
        float linear = Math.Clamp(distance * k.X + k.Y, 0f, 1f);
        // With Z and W zero the power term is 1 - 2^0 = 0 and the linear ramp decides, so no
        // branch on the mode is needed.
        return MathF.Max(linear, 1f - MathF.Pow(2f, -distance * (k.Z + distance * k.W)));
    }

    [Theory]
    [InlineData(FogMode.Off, 0.01f, 30f, 180f)]
    [InlineData(FogMode.Linear, 0.01f, 30f, 180f)]
    [InlineData(FogMode.Linear, 0.01f, 0f, 50f)]
    [InlineData(FogMode.Linear, 0.01f, 100f, 100f)]
    [InlineData(FogMode.Linear, 0.01f, 120f, 60f)]
    [InlineData(FogMode.Exponential, 0.02f, 30f, 180f)]
    [InlineData(FogMode.Exponential, 0f, 30f, 180f)]
    [InlineData(FogMode.ExponentialSquared, 0.0095f, 30f, 180f)]
    [InlineData(FogMode.ExponentialSquared, 0.007f, 30f, 180f)]
    public void FogCoefficients_InTheShadersFormula_GiveTheFogFactorOfEveryMode(FogMode mode, float density, float start, float end)
    {
        var env = new SceneEnvironment { FogMode = mode, FogDensity = density, FogStart = start, FogEnd = end };
        // Two cases have an end of 100 or 60 that is not beyond the start, so the distances step
        // 0.1 to either side of those values.
        foreach (float d in new[] { 0f, 10f, 29.9f, 30f, 45f, 59.9f, 60.1f, 99.9f, 100.1f, 150f, 180f, 250f, 1000f })
        {
            float expected = env.FogFactor(d);
            Assert.True(MathF.Abs(expected - ShaderFog(env, d)) < 1e-3f, $"{mode} at {d}: expected {expected}, the shader gets {ShaderFog(env, d)}");
        }
    }
}
