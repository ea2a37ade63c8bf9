using System.Diagnostics;
using Highline.Engine;
using Highline.Engine.Backends.Raylib;
using Highline.Engine.Logging;

namespace Highline.Hosting;

/// <summary>
/// The main loop with a window: opens it, plugs the raylib input and renderer into the runtime,
/// then runs frames of measured real time until the window closes, <c>--frames</c> runs out or
/// the <c>--screenshot</c> frame is saved.
/// </summary>
/// <remarks>
/// A frame's recorded cost is the simulation plus the drawing and presenting (everything inside
/// <see cref="Runtime.RunFrame"/>); the pacing wait that follows is not counted, so the
/// percentiles show how much of the frame budget is used, not the refresh rate.
/// </remarks>
public static class WindowedLoop
{
    /// <summary>Exit code when the screenshot could not be saved or its frame was never reached.</summary>
    public const int ScreenshotFailed = 1;

    /// <summary>Exit code when the window could not be opened.</summary>
    public const int NoWindow = 69;

    /// <summary>Whether a window can be opened here; <paramref name="reason"/> says why not.</summary>
    public static bool CanOpenWindow(out string reason)
    {
        reason = RaylibWindow.HasDisplay ? "" : RaylibWindow.NoDisplayMessage;
        return RaylibWindow.HasDisplay;
    }

    /// <summary>
    /// Opens the window, before anything else of the run exists: when the display cannot be
    /// reached (a wrong DISPLAY, no OpenGL 3.3) nothing has been created or written, and nothing
    /// touches the half-made window afterwards.
    /// </summary>
    public static bool TryOpenWindow(CommandLine cl, out RaylibWindow window, out string reason)
    {
        window = null!;
        if (!CanOpenWindow(out reason)) return false;
        try
        {
            window = RaylibWindow.Open(new WindowSettings { Msaa = cl.Msaa, Width = cl.WindowWidth, Height = cl.WindowHeight });
            return true;
        }
        catch (InvalidOperationException e)
        {
            reason = e.Message;
            return false;
        }
    }

    /// <param name="window">The window <see cref="TryOpenWindow"/> opened; disposed here.</param>
    /// <param name="script">Scripted input, played after the devices are read (so it wins over them); with it every frame is a fixed 1/60 s, so a scripted screenshot shows the same moment on every run.</param>
    /// <param name="addPilot">Adds an input system after the devices (the autopilot), so it wins over them as a script does.</param>
    public static FrameStats Run(Runtime runtime, RaylibWindow window, CommandLine cl, StartupMilestones startup, Engine.Input.ScriptedInput? script, Action<Runtime>? addPilot, out int exitCode)
    {
        exitCode = 0;
        runtime.Display.RefreshRate = window.TargetFps;

        var renderer = new RaylibRenderer { ShadowsAllowed = !cl.NoShadows };
        try
        {
            try
            {
                renderer.Initialize();
            }
            catch (InvalidOperationException e)
            {
                Log.Error("The renderer cannot start on this graphics driver: " + e.Message);
                exitCode = NoWindow;
                return new FrameStats(1);
            }
            // The window first: it applies the display requests before the devices are read.
            runtime.AddSystem(window);
            runtime.AddSystem(new RaylibInput());
            if (script is not null) runtime.AddSystem(script);
            addPilot?.Invoke(runtime);
            runtime.AddSystem(renderer);
            var stats = Loop(runtime, cl, startup, window, renderer, fixedFrames: script is not null, out exitCode);
            if (cl.Summary) Log.Info(DescribeLastFrame(renderer));
            return stats;
        }
        finally
        {
            // GL objects go before the context does; the runtime's later shutdown finds them gone.
            renderer.Dispose();
            window.Dispose();
        }
    }

    /// <summary>What the renderer drew in the last frame, for the console next to the summary.</summary>
    private static string DescribeLastFrame(RaylibRenderer r) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"last frame: {r.DrawCalls} draw calls, {r.Triangles} triangles, {r.Queue.DynamicShadowCasters.Length} moving and {r.Queue.StaticShadowCasters.Length} static shadow casters (static shadows drawn {r.StaticShadowRedraws} times), {r.Queue.Opaque.Length} solid and {r.Queue.Transparent.Length} blended items, {r.Culled} culled");

    private static FrameStats Loop(Runtime runtime, CommandLine cl, StartupMilestones startup, RaylibWindow window, RaylibRenderer renderer, bool fixedFrames, out int exitCode)
    {
        exitCode = 0;
        string? screenshot = cl.ScreenshotFile;
        int frames = cl.Frames ?? int.MaxValue;
        if (screenshot is not null) frames = Math.Min(frames, cl.AtFrame);
        var stats = new FrameStats(Math.Min(frames, 1_000_000));
        for (int frame = 1; frame <= frames && !runtime.QuitRequested; frame++)
        {
            double frameStart = RaylibWindow.Now;
            bool capture = screenshot is not null && frame == cl.AtFrame;
            if (capture) renderer.RequestScreenshot(screenshot!);

            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            runtime.RunFrame(frame == 1 || fixedFrames ? GameHost.HeadlessFrame : RaylibWindow.FrameTime);
            stats.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - allocated);
            GameHost.NoteFrame(stats, startup);

            if (capture)
            {
                var result = renderer.LastScreenshot;
                if (result is { Saved: true })
                {
                    Log.Info("Saved frame " + frame.ToString(System.Globalization.CultureInfo.InvariantCulture) + " to " + result.Value.Message);
                }
                else
                {
                    Log.Error("The screenshot was not saved: " + (result?.Message ?? "the frame was not drawn"));
                    exitCode = ScreenshotFailed;
                }
                return stats;
            }
            if (!runtime.Display.Unpaced) window.WaitForNextFrame(frameStart, runtime.Display.TargetFrameRate);
        }
        if (screenshot is not null)
        {
            Log.Error("The run ended before frame " + cl.AtFrame.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; no screenshot was saved.");
            exitCode = ScreenshotFailed;
        }
        return stats;
    }
}
