using System.Collections.Concurrent;
using Highline.Engine.Assets;
using Highline.Engine.Input;
using Highline.Engine.Logging;
using Highline.Engine.Mathematics;
using Highline.Engine.Prefs;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;
using Highline.Engine.Tweens;

namespace Highline.Engine;

/// <summary>
/// The engine instance: scene, time, input, tweens, assets, preferences and the plugged-in
/// systems, and the frame that drives them. One is current per process (<see cref="Current"/>);
/// creating a new one replaces it, which is how tests start from a clean slate.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    private static Runtime? _current;
    private readonly List<IEngineSystem> _systems = new();
    private readonly List<Rendering.IScreenOverlay> _overlays = new();
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly HashSet<(Type, string)> _reportedHookErrors = new();
    private int _drawingSystems;
    private int _presentingSystems;
    private bool _disposed;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Clock = Options.Clock;
        Random = Options.Seed is int seed ? new Rng(seed) : new Rng();
        Time = new FrameTime();
        Input = new InputState();
        RenderWorld = new Rendering.RenderWorld();
        Tweens = new TweenEngine(this);
        Scene = new Scene(this);
        Assets = new AssetStore(Options.AssetsDirectory) { ReadsInline = Options.Headless };
        Assets.SetPoster(Post);
        Prefs = PreferenceStore.Open(Options.DataDirectory, Clock);
        RethrowHookExceptions = Options.RethrowHookExceptions;
        MainThreadId = Environment.CurrentManagedThreadId;
        _current = this;
    }

    /// <summary>The runtime of this process. Throws when none was created.</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("No Highline runtime has been created.");

    public static bool HasCurrent => _current is not null;

    public RuntimeOptions Options { get; }

    /// <summary>The platform's pieces (<see cref="RuntimeOptions.Backend"/>), chosen by the host.</summary>
    public Backends.IBackend Backend => Options.Backend;

    public Scene Scene { get; }

    public FrameTime Time { get; }

    public IWallClock Clock { get; set; }

    public Rng Random { get; }

    public InputState Input { get; }

    /// <summary>Screen settings asked for by the game and applied by the window backend.</summary>
    public Platform.DisplaySettings Display { get; } = new();

    /// <summary>What there is to draw (renderers, cameras, particles) and the light, fog and sky; kept headless too.</summary>
    public Rendering.RenderWorld RenderWorld { get; }

    public TweenEngine Tweens { get; }

    /// <summary>How long each phase of the frame has taken over the run (percentiles per phase).</summary>
    public FramePhaseTimes PhaseTimes { get; } = new();

    public AssetStore Assets { get; }

    public PreferenceStore Prefs { get; }

    /// <summary>The thread that made the runtime: the only one that may touch the scene, tweens, routines and preferences (debug builds check).</summary>
    public int MainThreadId { get; }

    public bool IsHeadless => Options.Headless;

    public bool RethrowHookExceptions { get; set; }

    public IReadOnlyList<IEngineSystem> Systems => _systems;

    /// <summary>What covers the game right now (a full-screen advertisement), or null. See <see cref="IFrameCover"/>.</summary>
    public IFrameCover? Cover { get; set; }

    /// <summary>Set when something asked the program to end (window closed, quit button).</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>What the windowed renderer draws over the scene, in ascending order (see <see cref="Rendering.IScreenOverlay"/>).</summary>
    public IReadOnlyList<Rendering.IScreenOverlay> ScreenOverlays => _overlays;

    public void AddScreenOverlay(Rendering.IScreenOverlay overlay)
    {
        if (_overlays.Contains(overlay)) return;
        int i = 0;
        while (i < _overlays.Count && _overlays[i].Order <= overlay.Order) i++;
        _overlays.Insert(i, overlay);
    }

    public void RemoveScreenOverlay(Rendering.IScreenOverlay overlay) => _overlays.Remove(overlay);

    /// <summary>
    /// Installs a system. Its hooks run in the order systems were installed, so the composition
    /// root installs them in one stated order (<see cref="EngineSystems.Install"/> for the
    /// engine's own). Main thread, at start-up.
    /// </summary>
    public T AddSystem<T>(T system) where T : IEngineSystem
    {
        _systems.Add(system);
        if (HasOwn(system, nameof(IEngineSystem.Render))) _drawingSystems++;
        if (HasOwn(system, nameof(IEngineSystem.Present))) _presentingSystems++;
        return system;
    }

    /// <summary>Whether the system's type implements <paramref name="hook"/> itself instead of keeping the interface's empty default.</summary>
    private static bool HasOwn(IEngineSystem system, string hook)
    {
        var map = system.GetType().GetInterfaceMap(typeof(IEngineSystem));
        for (int i = 0; i < map.InterfaceMethods.Length; i++)
        {
            if (map.InterfaceMethods[i].Name == hook) return map.TargetMethods[i].DeclaringType != typeof(IEngineSystem);
        }
        return true;
    }

    /// <summary>
    /// The installed system of kind <typeparamref name="T"/>, for a component or facade that cannot
    /// work without it. A missing one is a wiring fault of the composition root: debug builds (and
    /// so the tests) throw saying so; release builds log it once and install
    /// <paramref name="fallback"/>'s system after the others, so a player's game goes on.
    /// </summary>
    /// <exception cref="InvalidOperationException">Debug builds: no such system was installed.</exception>
    public T RequireSystem<T>(Func<Runtime, T> fallback) where T : class, IEngineSystem
    {
        var installed = GetSystem<T>();
        if (installed is not null) return installed;
        string fault = typeof(T).Name + " was asked for but never installed on this runtime; the composition root installs it (EngineSystems.Install) before the scene is built.";
#if DEBUG
        throw new InvalidOperationException(fault);
#else
        Log.Error(fault + " Installing it now, after the other systems.");
        return AddSystem(fallback(this));
#endif
    }

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            if (_systems[i] is T t) return t;
        }
        return null;
    }

    /// <summary>Queues an action to run on the main thread at the start of the next frame. Any thread.</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    /// <summary>Runs <paramref name="work"/> on the thread pool and hands its result back on the main thread.</summary>
    public MainThreadRequest<T> RunInBackground<T>(Func<Task<T>> work)
    {
        var request = new MainThreadRequest<T>();
        Task.Run(async () =>
        {
            try
            {
                var result = await work().ConfigureAwait(false);
                Post(() => request.Complete(result, null));
            }
            catch (Exception e)
            {
                Post(() => request.Complete(default, e));
            }
        });
        return request;
    }

    internal void ReportHookException(Component c, Exception e)
    {
        // One report per component type and message: a broken update must not flood the console.
        if (_reportedHookErrors.Add((c.GetType(), e.Message)))
        {
            Log.Exception(e, $"{c.GetType().Name} on '{c.SceneObject.Name}'");
        }
    }

    internal void ReportCallbackException(string what, Exception e)
    {
        if (_reportedHookErrors.Add((typeof(Runtime), what + e.Message))) Log.Exception(e, what);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (int i = _systems.Count - 1; i >= 0; i--)
        {
            try
            {
                _systems[i].Shutdown(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Shutting down " + _systems[i].GetType().Name);
            }
        }
        Scene.Clear();
        Tweens.KillAll(complete: false);
        Prefs.Dispose();
        if (_current == this) _current = null;
    }
}
