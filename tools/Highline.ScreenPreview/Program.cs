using System.Globalization;
using System.Numerics;
using Highline.Engine;
using Highline.Engine.Input;
using Highline.ScreenPreview;
using Raylib_cs;

// Usage: Highline.ScreenPreview [--screen rate|rated|tutorial|transition|kit] [--out FILE.png] [--frames N] [--size WxH]
// Opens a window (under Xvfb on a machine without a display), shows one of the game's screens over
// a plain sky backdrop for N frames of 1/60 s, saves the last frame as a PNG and prints the managed
// bytes allocated per frame once the screen has settled.
string screen = "rate";
string output = "screen-preview.png";
int frames = 90;
int width = 1280, height = 720;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--screen": screen = args[i + 1]; break;
        case "--out": output = args[i + 1]; break;
        case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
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
    Console.Error.WriteLine("No display: run under xvfb-run -a -s \"-screen 0 1280x720x24\".");
    return 69;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(width, height, "Highline screen preview");
Raylib.SetTargetFPS(0);
using var runtime = new Runtime(new RuntimeOptions { Headless = false, Seed = 1 });
runtime.Input.SetScreenSize(new Vector2(width, height));
var preview = PreviewScenes.Start(runtime, screen);
if (preview is null)
{
    Console.Error.WriteLine("unknown screen '" + screen + "'; known: " + string.Join(", ", PreviewScenes.Names));
    runtime.Dispose();
    Raylib.CloseWindow();
    return 64;
}

long frameBytes = 0;
int measured = 0;
for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
{
    var input = runtime.Input;
    input.SetScreenSize(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
    input.SetMousePosition(Raylib.GetMousePosition());
    input.SetPointer(InputState.MousePointerId, Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
    preview.BeforeFrame(f);

    long before = GC.GetAllocatedBytesForCurrentThread();
    runtime.RunFrame(1f / 60f);
    Raylib.BeginDrawing();
    Backdrop.Draw(width, height);
    var overlays = runtime.ScreenOverlays;
    for (int i = 0; i < overlays.Count; i++) overlays[i].DrawOverlay(runtime);
    if (f == frames - 1)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, output);
        Raylib.UnloadImage(image);
    }
    Raylib.EndDrawing();
    // Settled: the open animations are over and nothing new is being built.
    if (f >= 60 && f < frames - 1)
    {
        frameBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        measured++;
    }
}
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"saved {output} ({screen}); settled frames allocated {(measured == 0 ? 0 : frameBytes / (double)measured):0.#} B/frame over {measured} frames"));
runtime.Dispose();
Raylib.CloseWindow();
return 0;
