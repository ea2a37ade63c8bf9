using Highline.Engine.Backends.Raylib;
using Highline.Engine.Logging;
using Highline.ModelPreview;

// Usage: Highline.ModelPreview [--out DIR] [--no-shadows] [SHOT ...]
// Opens a window (under Xvfb on a machine without a display) and saves each named picture of the
// character content as a PNG in DIR (default "model-preview"); with no names, every picture.
// Shots: skins, closeups, hats, vehicles, riding, poses, avatars, crowd.
string folder = "model-preview";
var shots = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    if (args[i] is "--help" or "-h")
    {
        Console.WriteLine("usage: Highline.ModelPreview [--out DIR] [--no-shadows] [SHOT ...]");
        Console.WriteLine("Saves each named picture (all without names) as a PNG in DIR (default model-preview); shots: " + string.Join(", ", Shots.Names));
        return 0;
    }
    if (args[i] == "--out" && i + 1 < args.Length) folder = args[++i];
    else if (args[i] == "--no-shadows") PreviewStage.Shadows = false;
    else if (Array.IndexOf(Shots.Names, args[i]) >= 0) shots.Add(args[i]);
    else
    {
        Console.Error.WriteLine("unknown argument '" + args[i] + "'; shots: " + string.Join(", ", Shots.Names));
        return 64;
    }
}
if (shots.Count == 0) shots.AddRange(Shots.Names);
if (!RaylibWindow.HasDisplay)
{
    Console.Error.WriteLine("No display: run under xvfb-run -a -s \"-screen 0 1280x720x24\".");
    return 69;
}
Log.SetSinks(new ConsoleLogSink());
Directory.CreateDirectory(folder);
using var window = RaylibWindow.Open(new WindowSettings { Title = "Highline model preview", Resizable = false, HighDpi = false, TargetFps = -1 });
foreach (var shot in shots) Shots.Take(shot, folder);
return 0;
