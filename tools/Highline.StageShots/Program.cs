using Highline.Engine.Backends.Raylib;
using Highline.StageShots;

// Usage: Highline.StageShots [--out DIR] [--after SECONDS] [--no-hud] [--nav-debug] [--bot jump|climb] [W-S ...]
//        Highline.StageShots --contrast FILE.json [--world N] [--out DIR]
// Opens the game in a window (under Xvfb on a machine without a display) at each named stage
// (world-stage, e.g. 2-8), lets the autopilot climb it and saves a picture of the first moment
// the player is at the top of a jump after SECONDS of play (default 4) as DIR/stage-W-S.png
// (default folder "stage-shots"). With no stages: the third and eighth of every world.
// --nav-debug draws the navigation over it (walkable mesh, links, a climber's path).
// --bot jump|climb waits instead for a simulated climber close to the camera, in view, half way
// through a jump or climbing a ledge (saved as DIR/bot-jump-W-S.png or DIR/bot-climb-W-S.png).
// --contrast measures how well the player and a deadly floor stand out in each world (see
// Contrast) and writes the figures to FILE.json, the pictures it compared to DIR; --world 1..3
// measures one world only (one window per run).
string folder = "stage-shots";
float after = 4f;
bool hud = true;
bool navigation = false;
string? contrast = null;
string? bot = null;
int contrastWorld = 0;
var stages = new List<(int World, int Stage)>();
for (int i = 0; i < args.Length; i++)
{
    string a = args[i];
    if (a == "--out" && i + 1 < args.Length) folder = args[++i];
    else if (a == "--after" && i + 1 < args.Length && float.TryParse(args[++i], System.Globalization.CultureInfo.InvariantCulture, out float s) && s >= 0f) after = s;
    else if (a == "--no-hud") hud = false;
    else if (a == "--nav-debug") navigation = true;
    else if (a == "--bot" && i + 1 < args.Length && args[i + 1] is "jump" or "climb") bot = args[++i];
    else if (a == "--contrast" && i + 1 < args.Length) contrast = args[++i];
    else if (a == "--world" && i + 1 < args.Length && int.TryParse(args[++i], out int w) && w is >= 1 and <= 3) contrastWorld = w;
    else if (StageShot.TryParse(a, out var stage)) stages.Add(stage);
    else
    {
        Console.Error.WriteLine("unknown argument '" + a + "'; give stages as WORLD-STAGE (1-3), --out DIR, --after SECONDS, --no-hud, --nav-debug, --bot jump|climb");
        return 64;
    }
}
if (stages.Count == 0)
{
    for (int w = 1; w <= 3; w++) stages.AddRange([(w, 3), (w, 8)]);
}
if (!RaylibWindow.HasDisplay)
{
    Console.Error.WriteLine("No display: run under xvfb-run -a -s \"-screen 0 1280x720x24\".");
    return 69;
}
Directory.CreateDirectory(folder);
if (contrast is not null)
{
    string? trouble = Contrast.Measure(contrast, folder, contrastWorld);
    Console.WriteLine(trouble is null ? "wrote " + contrast : "contrast: " + trouble);
    return trouble is null ? 0 : 1;
}
int failed = 0;
foreach (var (world, stage) in stages)
{
    string path = Path.Combine(folder, (bot is null ? "stage-" : "bot-" + bot + "-") + world + "-" + stage + ".png");
    string? problem = StageShot.Take(world, stage, after, hud, path, navigation, bot);
    Console.WriteLine(problem is null ? "saved " + path : "stage " + world + "-" + stage + ": " + problem);
    if (problem is not null) failed++;
}
return failed == 0 ? 0 : 1;
