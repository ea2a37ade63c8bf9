using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Highline.Engine.Logging;
using Highline.Engine.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// The game window and its GL context, opened through raylib. One per process; open it before
/// adding <see cref="RaylibRenderer"/> or <see cref="RaylibInput"/> and dispose it after the
/// runtime. Frame pacing is done here (<see cref="WaitForNextFrame"/>) rather than inside raylib,
/// so the host can time a frame's real work apart from the idle wait. Added to the runtime as
/// its first system, it applies <see cref="Runtime.Display"/> at the start of every frame, before
/// the devices are read: a requested size, borderless fullscreen and back, vertical sync,
/// cursor capture (held only while the window has focus and nothing covers the game) and keeping
/// the screen on (while the window is not minimised; on Linux desktops through
/// <see cref="ScreenSaverInhibitor"/>). Main thread only.
/// </summary>
public sealed unsafe class RaylibWindow : IEngineSystem, IDisposable
{
    /// <summary>What to tell the player when there is nowhere to open a window.</summary>
    public const string NoDisplayMessage = "no display: run with --headless or under a desktop/Xvfb";

    private static bool _open;
    private bool _disposed;
    private bool _vsync;
    private bool _captured;
    private int _monitor = -1;
    private readonly ScreenSaverInhibitor _screenSaver = ScreenSaverInhibitor.ForSession();

    private RaylibWindow(WindowSettings settings, int targetFps)
    {
        Settings = settings;
        TargetFps = targetFps;
    }

    public WindowSettings Settings { get; }

    /// <summary>
    /// Counts the GL contexts opened in this process. GPU copies remember the one they were made
    /// in, so a copy left over from a closed window is made again rather than used.
    /// </summary>
    internal static int ContextGeneration { get; private set; }

    /// <summary>Frames per second <see cref="WaitForNextFrame"/> paces to; 0 or less means no pacing.</summary>
    public int TargetFps { get; set; }

    /// <summary>
    /// True when an X11 or Wayland display is named in the environment. raylib's window setup
    /// crashes the whole process without one, so this is checked before anything touches it.
    /// </summary>
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Null when the display in the environment can be reached, else why not (none named, an X
    /// server that does not answer). raylib crashes the process on a display it cannot reach, so
    /// <see cref="Open"/> asks this first.
    /// </summary>
    public static string? DisplayProblem() => DisplayProbe.Problem();

    /// <summary>Size of the drawable area in pixels (the space of pointer positions and the UI).</summary>
    public static Vector2 RenderSize => new(RL.GetRenderWidth(), RL.GetRenderHeight());

    /// <summary>The player asked to close the window (close button or the desktop's shortcut).</summary>
    public bool CloseRequested => RL.WindowShouldClose();

    /// <summary>
    /// Opens the window. Throws <see cref="InvalidOperationException"/> with
    /// <see cref="NoDisplayMessage"/> when there is no display, and when a window is already open.
    /// </summary>
    public static RaylibWindow Open(WindowSettings? settings = null)
    {
        settings ??= new WindowSettings();
        if (DisplayProblem() is { } problem) throw new InvalidOperationException(problem);
        if (_open) throw new InvalidOperationException("A window is already open; raylib drives one per process.");

        // raylib prints to standard output, which belongs to machine-read output (--summary):
        // its warnings go to the developer console instead.
        RL.SetTraceLogCallback(&OnRaylibLog);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = 0;
        if (settings.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (settings.HighDpi) flags |= ConfigFlags.HighDpiWindow;
        if (settings.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (settings.Hidden) flags |= ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);
        PinGlLibrary();
        RL.InitWindow(Math.Max(160, settings.Width), Math.Max(120, settings.Height), settings.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (no usable OpenGL 3.3 driver?); run with --headless.");
        _open = true;
        ContextGeneration++;
        RL.SetWindowMinSize(320, 180);
        // Escape belongs to the game (pause, back), not to raylib's built-in quit.
        RL.SetExitKey(KeyboardKey.Null);
        // Pacing is ours (see WaitForNextFrame); raylib must not sleep inside EndDrawing.
        RL.SetTargetFPS(0);

        int fps = settings.TargetFps;
        if (fps == 0)
        {
            int refresh = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
            fps = refresh is >= 30 and <= 500 ? refresh : 60;
        }
        return new RaylibWindow(settings, fps);
    }

    private static nint _glLibrary;

    /// <summary>
    /// Holds the GL library loaded for the whole process. The window layer loads it when a window
    /// opens and unloads it when the window closes; the software driver behind it does not come
    /// back cleanly from being unloaded, and a process that opens a second window (the tools, the
    /// benchmarks) then crashed now and then inside the next open.
    /// </summary>
    private static void PinGlLibrary()
    {
        if (_glLibrary != 0 || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libGL.so.1", out _glLibrary)) NativeLibrary.TryLoad("libGL.so", out _glLibrary);
    }

    /// <summary>Real seconds the last frame took, start to start (pacing wait included).</summary>
    public static float FrameTime => RL.GetFrameTime();

    /// <summary>Seconds on raylib's clock, for pacing.</summary>
    public static double Now => RL.GetTime();

    /// <summary>
    /// Sleeps until one frame has passed since <paramref name="frameStart"/> (a <see cref="Now"/>
    /// reading), at <paramref name="fps"/> frames per second, or at <see cref="TargetFps"/> (the
    /// monitor's rate) when it is 0 or less.
    /// </summary>
    public void WaitForNextFrame(double frameStart, int fps = 0)
    {
        if (fps <= 0) fps = TargetFps;
        if (fps <= 0) return;
        double remaining = 1.0 / fps - (RL.GetTime() - frameStart);
        if (remaining > 0) RL.WaitTime(remaining);
    }

    /// <summary>Applies the display requests (see the class remarks).</summary>
    void IEngineSystem.PollInput(Runtime runtime)
    {
        if (_disposed || !_open) return;
        var display = runtime.Display;
        bool fullscreen = RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (display.TakeWindowSizeRequest(out var size))
        {
            if (fullscreen)
            {
                RL.ToggleBorderlessWindowed();
                fullscreen = false;
            }
            display.Fullscreen = false;
            RL.SetWindowSize(Math.Max(160, (int)size.X), Math.Max(120, (int)size.Y));
        }
        // raylib's borderless mode remembers the window's size and place, and gives them back.
        if (display.Fullscreen != fullscreen)
        {
            RL.ToggleBorderlessWindowed();
            fullscreen = RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        }
        display.IsFullscreen = fullscreen;
        if (display.VSync != _vsync)
        {
            _vsync = display.VSync;
            if (_vsync) RL.SetWindowState(ConfigFlags.VSyncHint);
            else RL.ClearWindowState(ConfigFlags.VSyncHint);
        }
        // A cover (a full-screen advertisement) has buttons of its own: the cursor is free over it.
        bool capture = display.CaptureCursor && RL.IsWindowFocused() && runtime.Cover is null;
        if (capture != _captured)
        {
            _captured = capture;
            if (capture) RL.DisableCursor();
            else RL.EnableCursor();
        }
        display.IsCursorCaptured = _captured;
        _screenSaver.Follow(display.KeepScreenOn && !RL.IsWindowMinimized());
        // Dragged onto another monitor: pace to that one.
        int monitor = RL.GetCurrentMonitor();
        if (monitor != _monitor)
        {
            _monitor = monitor;
            int refresh = RL.GetMonitorRefreshRate(monitor);
            if (refresh is >= 30 and <= 500)
            {
                display.RefreshRate = refresh;
                if (Settings.TargetFps == 0) TargetFps = refresh;
            }
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = Raylib_cs.Logging.GetLogMessage((nint)text, (nint)args);
            Log.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Error : level >= (int)TraceLogLevel.Warning ? LogLevel.Warning : LogLevel.Info, "raylib: " + message);
        }
        catch (Exception)
        {
            // Nothing may escape into native code; a lost log line is the lesser harm.
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _screenSaver.Dispose();
        if (_open)
        {
            RL.CloseWindow();
            _open = false;
        }
    }
}
