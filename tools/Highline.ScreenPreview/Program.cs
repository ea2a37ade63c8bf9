using System.Globalization;
using Highline.Demo;
using Highline.Engine;
using Highline.Engine.Backends.Raylib;
using Highline.ScreenPreview;

// Usage: Highline.ScreenPreview [--screen NAME (one of PreviewScenes.Names)]
//                               [--out FILE.png] [--frames N] [--size WxH] [--meadow] [--text-scale S]
// Opens a window through the engine's own backend (under Xvfb on a machine without a display),
// shows one of the game's screens for N frames of 1/60 s over a plain sky gradient (or, with
// --meadow, over the rendering demo's 3D course), saves the last frame as a PNG and prints the
// managed bytes allocated per frame once the screen has settled.
string screen = "rate";
string output = "screen-preview.png";
int frames = 90;
int width = 1280, height = 720;
bool meadow = false;
float textScale = 1f;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--help" or "-h":
            Console.WriteLine("usage: Highline.ScreenPreview [--screen NAME] [--out FILE.png] [--frames N] [--size WxH] [--meadow]");
            Console.WriteLine("  --screen NAME   the screen to show (default rate): " + string.Join(", ", PreviewScenes.Names));
            Console.WriteLine("  --out FILE.png  where the last frame is saved (default screen-preview.png)");
            Console.WriteLine("  --frames N      frames of 1/60 s to show it for (default 90, at least 2)");
            Console.WriteLine("  --size WxH      the window's size in pixels (default 1280x720)");
            Console.WriteLine("  --meadow        over the rendering demo's 3D course instead of a plain sky");
            Console.WriteLine("  --text-scale S  draw the texts up to S times their size, as the text size option does (1 to 2)");
            Console.WriteLine("Opens a window: under Xvfb on a machine without a desktop.");
            return 0;
        case "--meadow": meadow = true; break;
        case "--text-scale" when i + 1 < args.Length: textScale = float.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--screen" when i + 1 < args.Length: screen = args[++i]; break;
        case "--out" when i + 1 < args.Length: output = args[++i]; break;
        case "--frames" when i + 1 < args.Length: frames = Math.Max(2, int.Parse(args[++i], CultureInfo.InvariantCulture)); break;
        case "--size" when i + 1 < args.Length:
            var parts = args[++i].Split('x');
            width = int.Parse(parts[0], CultureInfo.InvariantCulture);
            height = int.Parse(parts[1], CultureInfo.InvariantCulture);
            break;
        default:
            Console.Error.WriteLine("unknown or incomplete option " + args[i]);
            return 64;
    }
}
if (Array.IndexOf(PreviewScenes.Names, screen) < 0)
{
    Console.Error.WriteLine("unknown screen '" + screen + "'; known: " + string.Join(", ", PreviewScenes.Names));
    return 64;
}
if (!RaylibWindow.HasDisplay)
{
    Console.Error.WriteLine(RaylibWindow.NoDisplayMessage + " (xvfb-run -a -s \"-screen 0 1280x720x24\")");
    return 69;
}

using var window = RaylibWindow.Open(new WindowSettings { Width = width, Height = height, Title = "Highline screen preview", Resizable = false, HighDpi = false });
using var runtime = new Runtime(new RuntimeOptions { Backend = RaylibBackend.Windowed, Headless = false, Seed = 1 });
EngineSystems.Install(runtime);
var renderer = new RaylibRenderer();
renderer.Initialize();
runtime.AddSystem(new RaylibInput());
runtime.AddSystem(renderer);
runtime.Display.TextScale = textScale;
if (meadow) RenderDemo.Build(runtime);
else Backdrop.Build(runtime);
var preview = PreviewScenes.Start(runtime, screen)!;

long settledBytes = 0;
int measured = 0;
for (int f = 0; f < frames && !window.CloseRequested; f++)
{
    preview.BeforeFrame(f);
    if (f == frames - 1) renderer.RequestScreenshot(output);
    long before = GC.GetAllocatedBytesForCurrentThread();
    runtime.RunFrame(1f / 60f);
    // Settled: the open animations are over and nothing new is being built.
    if (f >= 60 && f < frames - 1)
    {
        settledBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        measured++;
    }
}
var shot = renderer.LastScreenshot;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{(shot is { Saved: true } ? "saved " + output : "not saved: " + shot?.Message)} ({screen}); settled frames allocated {(measured == 0 ? 0 : settledBytes / (double)measured):0.#} B/frame over {measured} frames"));
renderer.Dispose();
return shot is { Saved: true } ? 0 : 1;
