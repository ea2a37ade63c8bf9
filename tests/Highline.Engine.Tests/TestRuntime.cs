using Highline.Engine.Backends.Raylib;
using Highline.Engine;
using Highline.Engine.Timing;

namespace Highline.Engine.Tests;

/// <summary>
/// A fresh headless runtime for one test: fixed seed, manual clock, hook exceptions rethrown, and
/// the engine's systems installed as a composition root installs them (unless <c>systems</c> is
/// false, for a test that installs its own).
/// </summary>
public static class TestRuntime
{
    public const float Frame = 1f / 60f;

    public static Runtime Create(string? dataDir = null, string? assetsDir = null, DateTime? now = null, bool systems = true)
    {
        var runtime = new Runtime(new RuntimeOptions
        {
            Backend = RaylibBackend.Headless,
            DataDirectory = dataDir,
            AssetsDirectory = assetsDir ?? Path.Combine(AppContext.BaseDirectory, "assets"),
            Clock = new ManualWallClock(now ?? new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Local)),
            Seed = 1234,
            RethrowHookExceptions = true,
        });
        if (systems) EngineSystems.Install(runtime);
        return runtime;
    }

    public static void Step(this Runtime runtime, int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) runtime.RunFrame(dt);
    }

    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time passed.</summary>
    public static void StepSeconds(this Runtime runtime, float seconds, float dt = Frame)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        runtime.Step(frames, dt);
    }
}

/// <summary>A temporary folder deleted when the test ends.</summary>
public sealed class TempDir : IDisposable
{
    public TempDir() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "highline-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
