/*
 * Builds a sample UI panel in an engine runtime and draws it in a Raylib window that this code
 * opens and drives itself, with no renderer system added. Command-line options are settled first,
 * then the window is opened, the runtime is created and the panel is put into its scene. Every
 * pass of the loop hands mouse state to the runtime, advances it by one fixed step, then paints a
 * backdrop and the screen overlays over it. The last frame is exported as a picture, and the
 * allocation average is printed at the end.
 */
using Highline.Engine.Backends.Raylib;
using System.Globalization;
using System.Numerics;
using Highline.Engine;
using Highline.Engine.Input;
using Highline.Engine.UI;
using Highline.UiPreview;
using Raylib_cs;

// Usage: Highline.UiPreview [--out FILE.png] [--frames N] [--size WxH] [--font FILE.ttf]
// Opens a window (under Xvfb on a machine without a display), draws the sample panel for N frames,
// saves the last frame as a PNG and prints the managed bytes allocated per drawn frame.
string output = "ui-preview.png";
int frames = 90;
int width = 1280, height = 720;
string? fontPath = null;
if (args.Length > 0 && args[0] is "--help" or "-h")
{
    Console.WriteLine("usage: Highline.UiPreview [--out FILE.png] [--frames N] [--size WxH] [--font FILE.ttf]");
    Console.WriteLine("Draws the sample panel for N frames (default 90) in a window of WxH pixels (default 1280x720),");
    Console.WriteLine("saves the last frame (default ui-preview.png) and prints the bytes allocated per frame.");
    return 0;
}
// Options are read as name and value pairs, hence the step of two; help is recognised only as the
// first argument.
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--out": output = args[i + 1]; break;
        case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--font": fontPath = args[i + 1]; break;
        case "--size":
            var parts = args[i + 1].Split('x');
            width = int.Parse(parts[0], CultureInfo.InvariantCulture);
            height = int.Parse(parts[1], CultureInfo.InvariantCulture);
            break;
        default:
            Console.Error.WriteLine("unknown option " + args[i]);
            return 64;
    }
}
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("No display: run under xvfb-run -a -s \"-screen 0 1920x1080x24\".");
    return 69;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(width, height, "Highline UI preview");
// Zero lifts the frame rate cap, so frames run as fast as they can while the simulation still
// advances 1/60 s per frame.
Raylib.SetTargetFPS(0);
using var runtime = new Runtime(new RuntimeOptions { Backend = RaylibBackend.Windowed, Headless = false, Seed = 1 });
EngineSystems.Install(runtime);
var font = fontPath is null ? Highline.Engine.UI.Font.Default : Highline.Engine.UI.Font.Load(fontPath);
SamplePanel.Build(runtime.Scene, font);

long drawBytes = 0;
int measured = 0;
var sky = new Raylib_cs.Color(0x5E, 0xB8, 0xFF, 0xFF);
var horizon = new Raylib_cs.Color(0xCD, 0xEB, 0xFF, 0xFF);
for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
{
    var input = runtime.Input;
    // Input goes in before RunFrame so that this frame's update sees the current pointer.
    input.SetScreenSize(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
    input.SetMousePosition(Raylib.GetMousePosition());
    input.SetPointer(InputState.MousePointerId, Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
    runtime.RunFrame(1f / 60f);

    // Counting starts after RunFrame, so the figure covers drawing alone and not the update.
    long before = GC.GetAllocatedBytesForCurrentThread();
    Raylib.BeginDrawing();
    Raylib.DrawRectangleGradientV(0, 0, width, height, sky, horizon);
    Raylib.DrawRectangle(0, height * 3 / 4, width, height / 4, new Raylib_cs.Color(0x6C, 0xC2, 0x4A, 0xFF));
    var overlays = runtime.ScreenOverlays;
    for (int i = 0; i < overlays.Count; i++) overlays[i].DrawOverlay(runtime);
    if (f == frames - 1)
    {
        // The pixels are read before EndDrawing swaps the buffers.
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, output);
        Raylib.UnloadImage(image);
    }
    Raylib.EndDrawing();
    // Skips 30 warm-up frames and the last one, whose export would distort the average: 90 frames
    // measure 30 to 88, which is 59, and 31 or fewer measure none.
    if (f >= 30 && f < frames - 1)
    {
        drawBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        measured++;
    }
}
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"saved {output}; {runtime.GetSystem<UiSystem>()!.Canvases.Count} canvas(es); drawing allocated {(measured == 0 ? 0 : drawBytes / (double)measured):0.#} B/frame over {measured} frames"));
// The using declaration alone would dispose the runtime only after CloseWindow; this does it while
// the graphics context still exists.
runtime.Dispose();
Raylib.CloseWindow();
return 0;
