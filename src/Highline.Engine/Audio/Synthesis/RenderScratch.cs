namespace Highline.Engine.Audio.Synthesis;

/// <summary>
/// The working arrays of rendering notes, grown to the longest note and reused for the next.
/// One per thread of a render, dropped with it: the shared array pool would keep a render's
/// megabytes of them for the rest of the run.
/// </summary>
public sealed class RenderScratch
{
    private float[] _wave = [];
    private double[] _increments = [];

    /// <summary>At least <paramref name="frames"/> floats, contents undefined.</summary>
    internal float[] Wave(int frames) => _wave.Length >= frames ? _wave : _wave = new float[Grown(_wave.Length, frames)];

    /// <summary>At least <paramref name="frames"/> doubles, contents undefined.</summary>
    internal double[] Increments(int frames) => _increments.Length >= frames ? _increments : _increments = new double[Grown(_increments.Length, frames)];

    private static int Grown(int have, int need) => Math.Max(need, have * 2);
}
