using Highline.Engine.Backends.Raylib;
using Highline.Engine;
using Highline.Engine.Logging;
using Highline.Engine.Timing;
using Highline.Game.Services;
using VornExtension;

namespace Highline.Game.Tests;

/// <summary>
/// A fresh headless runtime for one game test: every static notification and singleton of the
/// game cleared, a manual wall clock, the game's data types registered, hook exceptions rethrown,
/// the engine's systems installed.
/// With <c>headless</c> false the runtime says it has a window (nothing draws it), for code that
/// behaves differently when pictures can be drawn.
/// </summary>
public sealed class GameTestRuntime : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <param name="systems">Installs the engine's systems; false for a test that builds the game (<see cref="GameApp.Build"/> installs them) or installs its own.</param>
    public GameTestRuntime(string? dataDir = null, DateTime? now = null, string? assetsDir = null, bool headless = true, bool systems = true)
    {
        GameStatics.ResetAll();
        Clock = new ManualWallClock(now ?? new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Local));
        Runtime = new Runtime(new RuntimeOptions
        {
            Backend = RaylibBackend.Headless,
            DataDirectory = dataDir,
            AssetsDirectory = assetsDir ?? Path.Combine(AppContext.BaseDirectory, "assets"),
            Clock = Clock,
            Seed = 4321,
            RethrowHookExceptions = true,
            Headless = headless,
        });
        if (systems) EngineSystems.Install(Runtime);
        Runtime.Assets.RegisterTypes(typeof(GameApp).Assembly);
        GameLayers.Define();
        Log.AddSink(LogLines);
    }

    public Runtime Runtime { get; }

    public ManualWallClock Clock { get; }

    public CapturingLogSink LogLines { get; } = new();

    public Engine.Scenes.Scene Scene => Runtime.Scene;

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) Runtime.RunFrame(dt);
    }

    public void StepSeconds(float seconds, float dt = Frame) => Step((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    /// <summary>
    /// Steps frames until the condition holds; background work (file reads, requests) needs wall
    /// time, so this waits up to <paramref name="timeoutSeconds"/> of it. Returns whether it held.
    /// </summary>
    public bool StepUntil(Func<bool> condition, float timeoutSeconds = 10f, float dt = Frame)
    {
        var deadline = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && deadline.Elapsed.TotalSeconds < timeoutSeconds)
        {
            Runtime.RunFrame(dt);
            if (!condition()) Thread.Sleep(1);
        }
        return condition();
    }

    public T AddManager<T>() where T : Engine.Scenes.Component, new() => Scene.CreateObject(typeof(T).Name).AddComponent<T>();

    public void Dispose()
    {
        Log.RemoveSink(LogLines);
        Runtime.Dispose();
        GameStatics.ResetAll();
    }
}

/// <summary>A temporary folder deleted when the test ends.</summary>
public sealed class TempDir : IDisposable
{
    public TempDir() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "highline-game-test-" + Guid.NewGuid().ToString("N"));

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
