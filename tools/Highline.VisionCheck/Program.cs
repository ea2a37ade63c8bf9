using Highline.Engine.Mathematics;
using Raylib_cs;

// Usage: Highline.VisionCheck [--out DIR] SHOT.png ...
// Writes each screenshot as eyes without red cones (protanopia) and without green cones
// (deuteranopia) see it, beside each other with the original: DIR/NAME.vision.png (default: next
// to the shot). Runs without a window. Exit code 64 for a bad command line, 66 for a file that
// cannot be read.
string? outDir = null;
var shots = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
    else if (args[i] is "--help" or "-h")
    {
        Console.WriteLine("usage: Highline.VisionCheck [--out DIR] SHOT.png ...   (writes NAME.vision.png: normal | protanopia | deuteranopia)");
        return 0;
    }
    else if (args[i].EndsWith(".png", StringComparison.OrdinalIgnoreCase)) shots.Add(args[i]);
    else
    {
        Console.Error.WriteLine("unknown argument '" + args[i] + "'; give PNG files and --out DIR");
        return 64;
    }
}
if (shots.Count == 0)
{
    Console.Error.WriteLine("no screenshot given");
    return 64;
}
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
foreach (var shot in shots)
{
    if (!File.Exists(shot))
    {
        Console.Error.WriteLine("cannot read " + shot);
        return 66;
    }
    var image = Raylib.LoadImage(shot);
    Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
    int w = image.Width, h = image.Height;
    var sheet = Raylib.GenImageColor(w * 3, h, Raylib_cs.Color.Black);
    Raylib.ImageDraw(ref sheet, image, new Rectangle(0, 0, w, h), new Rectangle(0, 0, w, h), Raylib_cs.Color.White);
    for (int k = 1; k <= 2; k++)
    {
        var kind = k == 1 ? ColourVision.Kind.Protanopia : ColourVision.Kind.Deuteranopia;
        var seen = Raylib.ImageCopy(image);
        unsafe
        {
            var px = (byte*)seen.Data;
            for (int i = 0; i < w * h; i++)
            {
                var c = ColourVision.Simulate(Highline.Engine.Mathematics.Color.FromBytes(px[4 * i], px[4 * i + 1], px[4 * i + 2]), kind);
                px[4 * i] = c.R8;
                px[4 * i + 1] = c.G8;
                px[4 * i + 2] = c.B8;
            }
        }
        Raylib.ImageDraw(ref sheet, seen, new Rectangle(0, 0, w, h), new Rectangle(k * w, 0, w, h), Raylib_cs.Color.White);
        Raylib.UnloadImage(seen);
    }
    string target = Path.Combine(outDir ?? Path.GetDirectoryName(Path.GetFullPath(shot))!, Path.GetFileNameWithoutExtension(shot) + ".vision.png");
    Directory.CreateDirectory(Path.GetDirectoryName(target)!);
    Raylib.ExportImage(sheet, target);
    Raylib.UnloadImage(sheet);
    Raylib.UnloadImage(image);
    Console.WriteLine("wrote " + target + " (normal | protanopia | deuteranopia)");
}
return 0;
