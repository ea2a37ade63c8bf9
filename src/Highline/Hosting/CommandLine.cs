/*
 * Turns the argument list into one settings object, which GameHost.Run reads to choose between
 * printing something and exiting, running headless and opening a window. Parse walks the arguments
 * once by index; the helpers that take a value get that index by ref and move it onto the value,
 * so the loop resumes at the next option. Combinations that cannot work together are refused after
 * the loop, whatever their order. Bad input raises UsageException, which GameHost turns into a
 * message and exit code 64. ResolveDataDir stands apart from parsing because it also reads the
 * environment.
 */
using System.Globalization;

namespace Highline.Hosting;

/// <summary>The options of the executable, parsed from its arguments.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Picks the whole branch in GameHost: no window is opened, the headless backend is used and
    /// RunHeadless drives the frames.
    /// </summary>
    public bool Headless { get; private set; }

    /// <summary>
    /// Null means no limit was given; the headless loop then runs until the runtime asks to quit.
    /// </summary>
    public int? Frames { get; private set; }

    /// <summary>
    /// RunHeadless reads this after each frame and sleeps off any lead of more than 1 ms over real
    /// time: after 60 frames the clock should stand near 1000 ms.
    /// </summary>
    public bool Realtime { get; private set; }

    /// <summary>
    /// Kept null when the option is absent, because GameHost tells the cases apart: a named folder
    /// is checked before use, while an autopilot run without one gets a temporary save.
    /// </summary>
    public string? DataDir { get; private set; }

    /// <summary>
    /// Only the path is stored. GameHost loads the script after the game is built, and a script
    /// that fails to load there ends the run with code 64.
    /// </summary>
    public string? ScriptFile { get; private set; }

    /// <summary>
    /// The line is printed once the frame loop has returned, so a run that ends during start-up
    /// prints none.
    /// </summary>
    public bool Summary { get; private set; }

    public string? ScreenshotFile { get; private set; }

    public int AtFrame { get; private set; } = 120;

    /// <summary>
    /// GameHost prints the report and returns before it opens a window or builds a runtime.
    /// </summary>
    public bool Analytics { get; private set; }

    public int AnalyticsCount { get; private set; } = 20;

    public bool Help { get; private set; }

    /// <summary>
    /// Null is handed on to the runtime options as it is; zero and negative seeds are accepted.
    /// </summary>
    public int? Seed { get; private set; }

    /// <summary>
    /// Passed on unchecked to PlatformServices.Install; parsing does not test whether it is a URL
    /// or a file.
    /// </summary>
    public string? RemoteConfig { get; private set; }

    /// <summary>
    /// Reaches the game through GameSetup, so it has no effect with --render-demo, which skips that
    /// step.
    /// </summary>
    public bool DeveloperMode { get; private set; }

    /// <summary>Draw the navigation (walkable polygons, links, paths) over the course, with a climber running the player's stage.</summary>
    public bool NavigationView { get; private set; }

    /// <summary>Open the practice course with the player, the camera and the input, instead of the game.</summary>
    public bool Sandbox { get; private set; }

    /// <summary>The autopilot plays the course with the real player (a proof run headless, an attract mode in a window).</summary>
    public bool Autopilot { get; private set; }

    /// <summary>Headless: show the house advertisements on screen (closed by --script clicks) instead of watching them automatically.</summary>
    public bool HouseAds { get; private set; }

    /// <summary>Build the rendering demo scene instead of the game (the rendering benchmark).</summary>
    public bool RenderDemo { get; private set; }

    /// <summary>Render demo: leave out the HUD and the rate dialog (the scene alone).</summary>
    public bool NoHud { get; private set; }

    /// <summary>Render demo: the HUD without the rate dialog over it.</summary>
    public bool NoDialog { get; private set; }

    /// <summary>Windowed: never draw shadows, whatever the world asks (quality setting, benchmarks).</summary>
    public bool NoShadows { get; private set; }

    /// <summary>Windowed: 4× multisampling (costly on software GL).</summary>
    public bool Msaa { get; private set; }

    /// <summary>Windowed: the window's size in pixels.</summary>
    public int WindowWidth { get; private set; } = 1280;

    public int WindowHeight { get; private set; } = 720;

    /// <summary>The usage text of --help; lists every option.</summary>
    public const string Usage = """
        Highline — a 3D parkour climbing game.

        Usage: Highline [options]

          --headless             run the game loop without a window, GL or audio device
          --frames N             stop after N frames (headless frames advance a fixed 1/60 s)
          --realtime             headless frames wait for real time instead of running flat out
          --data-dir DIR         where saved values and the analytics outbox live
                                 (default $XDG_DATA_HOME/highline, else ~/.local/share/highline)
          --script FILE          scripted input by time or frame (end-to-end runs and demos)
          --summary              print one JSON line at exit: frames, frame times, allocations,
                                 catalogue, coins, stage, screens, player
          --screenshot FILE      windowed: save a PNG of frame --at-frame and exit
          --at-frame N           the frame --screenshot saves (default 120)
          --seed N               seed of the game's random source, for reproducible runs
          --remote-config SRC    remote configuration: an http(s) URL or a JSON file
          --analytics [N]        print the last N analytics events (default 20) and exit
          --developer            developer keyboard shortcuts (G: +10 coins, R: coins to 0, ...)
          --nav-debug            draw the walkable mesh, its links and the climbers' paths, with a climber on your stage
          --sandbox              open the practice course (steps, ramp, gaps, ledges, wind,
                                 a moving platform, a jetpack) instead of the game
          --render-demo          show the rendering demo scene (a meadow course of ~2,000
                                 pieces, a character, glass, particles) instead of the game
          --autopilot            the autopilot plays the course with the real player:
                                 headless it runs to the goal and exits (exit code 1 if it
                                 gets stuck on a stage); in a window it is an attract mode
                                 that starts over at the goal. Without --data-dir it plays
                                 on a fresh temporary save, leaving yours untouched
          --house-ads            headless: show the house advertisements as a window would
                                 (they wait for --script clicks) instead of auto-watching them
          --no-hud               render demo: the scene without its HUD and rate dialog
          --no-dialog            render demo: the HUD without the rate dialog
          --no-shadows           windowed: draw without shadows
          --msaa                 windowed: 4x multisampling (slow on software OpenGL)
          --size WxH             windowed: the window's size in pixels (default 1280x720)
          --help                 show this text

        Environment:
          HIGHLINE_ANALYTICS_ENDPOINT   http(s) address the analytics events are uploaded to
          HIGHLINE_ANALYTICS_KEY        API key sent with each upload (never logged)
          HIGHLINE_ANALYTICS_INTERVAL   seconds between uploads (default 30)
        """;

    /// <summary>
    /// Options match exactly and by case, so "--frames=10" is unknown and must be written "--frames
    /// 10". When an option is repeated the last value wins. --help does not stop the walk: an error
    /// later in the arguments is still reported instead of the usage text.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var cl = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--headless": cl.Headless = true; break;
                case "--realtime": cl.Realtime = true; break;
                case "--summary": cl.Summary = true; break;
                case "--developer": cl.DeveloperMode = true; break;
                case "--nav-debug": cl.NavigationView = true; break;
                case "--sandbox": cl.Sandbox = true; break;
                case "--autopilot": cl.Autopilot = true; break;
                case "--help" or "-h": cl.Help = true; break;
                case "--render-demo": cl.RenderDemo = true; break;
                case "--house-ads": cl.HouseAds = true; break;
                case "--no-hud": cl.NoHud = true; break;
                case "--no-dialog": cl.NoDialog = true; break;
                case "--no-shadows": cl.NoShadows = true; break;
                case "--msaa": cl.Msaa = true; break;
                case "--frames": cl.Frames = PositiveInt(args, ref i, a); break;
                case "--at-frame": cl.AtFrame = PositiveInt(args, ref i, a); break;
                case "--seed": cl.Seed = Int(args, ref i, a); break;
                case "--data-dir": cl.DataDir = Folder(args, ref i, a); break;
                case "--script": cl.ScriptFile = Value(args, ref i, a); break;
                case "--screenshot": cl.ScreenshotFile = Value(args, ref i, a); break;
                case "--remote-config": cl.RemoteConfig = Value(args, ref i, a); break;
                case "--size": (cl.WindowWidth, cl.WindowHeight) = Size(Value(args, ref i, a)); break;
                case "--analytics":
                    cl.Analytics = true;
                    // The count is optional, so the next argument is looked at first and taken
                    // only if it is plain digits above 0. "--analytics 50" takes the 50;
                    // "--analytics --summary" keeps 20 and leaves --summary for the next turn;
                    // "--analytics 0" leaves the 0, which is then refused as an unknown option.
                    if (i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0)
                    {
                        cl.AnalyticsCount = n;
                        // Skips the count just taken; otherwise the loop would read it as an
                        // option and refuse it.
                        i++;
                    }
                    break;
                default:
                    throw new UsageException($"unknown option '{a}'");
            }
        }
        // Without a window nothing is drawn: a run asking for a picture would end "successfully" with none.
        if (cl.Headless && cl.ScreenshotFile is not null) throw new UsageException("--screenshot needs a window; drop --headless (run under Xvfb on a machine without a desktop)");
        if (cl.Autopilot && (cl.Sandbox || cl.RenderDemo)) throw new UsageException("--autopilot plays the course; it cannot be combined with --sandbox or --render-demo");
        if (cl.Autopilot && cl.ScriptFile is not null) throw new UsageException("--autopilot and --script both drive the input; use one");
        return cl;
    }

    /// <summary>The data folder: the option, else $XDG_DATA_HOME/highline, else ~/.local/share/highline.</summary>
    public string ResolveDataDir()
    {
        // The named folder is used as given, with no "highline" added, and a relative path is
        // resolved against the current directory.
        if (DataDir is not null) return Path.GetFullPath(DataDir);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is passed over, so the save does not move with the current
        // directory: "/data" gives /data/highline, while "data" falls through to the home folder.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "highline");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "highline");
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        // A following option is not swallowed as a value: "--frames --headless" reports that
        // --frames needs a value. A single dash passes, which lets "--seed -5" through to Int.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new UsageException($"{option} needs a value");
        return args[++i];
    }

    /// <summary>A folder path; an empty one is refused rather than read as "the default folder" (the player's real save).</summary>
    private static string Folder(IReadOnlyList<string> args, ref int i, string option)
    {
        string v = Value(args, ref i, option);
        // Trim serves the test alone: a folder of blanks is refused, but an accepted path is
        // returned exactly as typed.
        if (v.Trim().Length == 0) throw new UsageException($"{option} needs a folder, not an empty text (leave the option out to use the default folder)");
        return v;
    }

    /// <summary>"WxH" with each side 320..7680 pixels.</summary>
    private static (int Width, int Height) Size(string text)
    {
        // Exactly two parts of plain digits are needed, so "1280x", "1280 x720" and "1280x720x2"
        // are refused. The width must be 320 to 7680 and the height 240 to 4320.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 320 and <= 7680 && h is >= 240 and <= 4320)
        {
            return (w, h);
        }
        throw new UsageException($"--size needs a window size such as 1280x720 (got '{text}')");
    }

    private static int PositiveInt(IReadOnlyList<string> args, ref int i, string option)
    {
        // Int has already refused text that is not a number, so what is left to catch here is zero
        // and negatives.
        int n = Int(args, ref i, option);
        if (n <= 0) throw new UsageException($"{option} needs a whole number above 0");
        return n;
    }

    private static int Int(IReadOnlyList<string> args, ref int i, string option)
    {
        string v = Value(args, ref i, option);
        // A leading sign is allowed, but blanks, decimals and digit grouping are not. A number
        // outside the int range, such as 2147483648, fails the same way instead of wrapping round.
        // The invariant culture keeps the result the same on every machine.
        if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) throw new UsageException($"{option} needs a whole number, got '{v}'");
        return n;
    }
}
