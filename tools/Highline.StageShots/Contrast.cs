using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Highline.Engine;
using Highline.Engine.Backends.Raylib;
using Highline.Engine.Input;
using Highline.Engine.Logging;
using Highline.Engine.Physics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Game;
using Highline.Game.World;
using Highline.Game.World.Pieces;
using Highline.Hosting;
using VornExtension;
using RL = Raylib_cs.Raylib;

namespace Highline.StageShots;

/// <summary>
/// How well the player and a deadly floor stand out in each world: the game at a middle stage of
/// the world, a deadly floor laid on the ground ahead, the player at the top of a jump. The same
/// frame is drawn three times — whole, without the character's body, without the floor — so the
/// pixels that change are exactly the subject's, and what they change to is what is behind it.
/// The measure is the mean CIE76 colour difference (ΔE, in CIELAB) between the subject's pixels
/// and those behind them, with the share of the frame the subject covers.
/// </summary>
/// <remarks>Sun shadows are off for the three pictures, so a moving shadow is not taken for the subject.</remarks>
internal static class Contrast
{
    private const float FrameTime = 1f / 60f;

    /// <summary>The worlds by number, with the names the figures are written under.</summary>
    public static readonly (int World, string Name)[] Worlds = [(1, "meadow"), (2, "canyon"), (3, "sky_city")];

    /// <summary>
    /// Measures the worlds (only <paramref name="onlyWorld"/> when above 0) and writes one JSON
    /// object (world → player and floor figures) to <paramref name="jsonPath"/>; the pictures go to
    /// <paramref name="folder"/>. The reason when it could not, else null.
    /// </summary>
    public static string? Measure(string jsonPath, string folder, int onlyWorld = 0)
    {
        var results = new Dictionary<string, object>();
        foreach (var (world, name) in Worlds)
        {
            if (onlyWorld > 0 && world != onlyWorld) continue;
            var figures = MeasureWorld(world, folder, out string? problem);
            if (figures is null) return name + ": " + problem;
            results[name] = figures;
        }
        File.WriteAllText(jsonPath, JsonSerializer.Serialize(results, new JsonSerializerOptions { WriteIndented = true }));
        return null;
    }

    private static Dictionary<string, object>? MeasureWorld(int world, string folder, out string? problem)
    {
        problem = null;
        Log.SetSinks();
        GameStatics.ResetAll();
        string dataDir = Path.Combine(Path.GetTempPath(), "highline-contrast-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var window = RaylibWindow.Open(new WindowSettings { Title = "Highline contrast", Width = 1280, Height = 720, Resizable = false, HighDpi = false, TargetFps = -1 });
        var renderer = new RaylibRenderer();
        try
        {
            using var runtime = new Runtime(new RuntimeOptions { DataDirectory = dataDir, Headless = false, Seed = 1 });
            runtime.Display.RefreshRate = window.TargetFps;
            StageShot.Resume(world, 5);
            using var services = PlatformServices.Install(runtime, null);
            GameApp.Build(runtime, new GameSetup { Platform = services.Game });
            renderer.Initialize();
            runtime.AddSystem(renderer);
            for (int f = 0; f < 3600 && !(StageManager.Ins is { IsInitilized: true } && GameplayManagerC2.Ins?.Player is { IsActivated: true }); f++) runtime.RunFrame(FrameTime);
            var player = GameplayManagerC2.Ins?.Player;
            if (player is not { IsActivated: true })
            {
                problem = "the player was never put in play";
                return null;
            }
            // Hide the HUD: its panels would cover part of what is measured.
            runtime.Input.TapKey(Key.H);
            for (int f = 0; f < 120; f++) runtime.RunFrame(FrameTime);

            var floor = LayFloorAhead(runtime, player.Transform.Position);
            for (int f = 0; f < 30; f++) runtime.RunFrame(FrameTime);
            runtime.Input.SetKey(Key.Space, true);
            for (int f = 0; f < 120 && !(player.IsJumping && player.Velocity.Y <= 0.3f); f++) runtime.RunFrame(FrameTime);

            var env = runtime.RenderWorld.Environment;
            env.ShadowsEnabled = false;
            string whole = Shot(renderer, runtime, folder, world, "whole");
            var body = BodyRenderers(player.SceneObject);
            SetEnabled(body, false);
            string noPlayer = Shot(renderer, runtime, folder, world, "without-player");
            SetEnabled(body, true);
            var floorRenderers = floor.GetComponentsInChildren<MeshRenderer>();
            SetEnabled(floorRenderers, false);
            string noFloor = Shot(renderer, runtime, folder, world, "without-floor");
            SetEnabled(floorRenderers, true);
            runtime.Input.SetKey(Key.Space, false);

            return new Dictionary<string, object>
            {
                ["player"] = Compare(whole, noPlayer),
                ["deadly_floor"] = Compare(whole, noFloor),
            };
        }
        finally
        {
            renderer.Dispose();
            window.Dispose();
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>A deadly floor on the ground ahead of the player and off to its right, where the camera sees it beside the jump.</summary>
    private static SceneObject LayFloorAhead(Runtime runtime, Vector3 feet)
    {
        var at = feet + new Vector3(3.5f, 0f, 4f);
        if (Physics.Raycast(at + new Vector3(0f, 3f, 0f), -Vector3.UnitY, 40f, GameLayers.GroundMask, out var hit)) at = hit.Point;
        var floor = runtime.Scene.Instantiate(runtime.Assets.LoadTemplate(CoursePieces.PiecesPath + "DeadlyFloor")!, at + new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        return floor;
    }

    /// <summary>The character's body: the renderers under the player drawn with a rim-lit material (not its blob shadow or landing ring).</summary>
    private static List<MeshRenderer> BodyRenderers(SceneObject player)
    {
        var all = player.GetComponentsInChildren<MeshRenderer>();
        var body = new List<MeshRenderer>();
        foreach (var r in all)
        {
            if (r.Enabled && r.SharedMaterial is { RimLit: true }) body.Add(r);
        }
        return body;
    }

    private static void SetEnabled(IEnumerable<MeshRenderer> renderers, bool enabled)
    {
        foreach (var r in renderers) r.Enabled = enabled;
    }

    /// <summary>Draws the current frame again (no simulation in between) and saves it.</summary>
    private static string Shot(RaylibRenderer renderer, Runtime runtime, string folder, int world, string what)
    {
        string path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"contrast-{world}-{what}.png"));
        renderer.RequestScreenshot(path);
        renderer.Render(runtime);
        return path;
    }

    /// <summary>The subject's pixels (where the two pictures differ) and their mean ΔE against what is behind them.</summary>
    private static Dictionary<string, object> Compare(string withSubject, string without)
    {
        var a = RL.LoadImage(withSubject);
        var b = RL.LoadImage(without);
        try
        {
            double sum = 0, subjectLight = 0, behindLight = 0;
            long pixels = 0, total = 0;
            for (int y = 0; y < a.Height; y += 2)
            {
                for (int x = 0; x < a.Width; x += 2)
                {
                    total++;
                    var p = RL.GetImageColor(a, x, y);
                    var q = RL.GetImageColor(b, x, y);
                    if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) < 12) continue;
                    pixels++;
                    sum += DeltaE(p.R, p.G, p.B, q.R, q.G, q.B);
                    subjectLight += Luminance(p.R, p.G, p.B);
                    behindLight += Luminance(q.R, q.G, q.B);
                }
            }
            double n = Math.Max(1, pixels);
            double lighter = Math.Max(subjectLight, behindLight) / n, darker = Math.Min(subjectLight, behindLight) / n;
            return new Dictionary<string, object>
            {
                ["delta_e"] = Math.Round(pixels > 0 ? sum / pixels : 0, 1),
                // The contrast ratio of the mean relative luminances (1 the same, 21 black on white).
                ["luminance_ratio"] = Math.Round((lighter + 0.05) / (darker + 0.05), 2),
                ["coverage"] = Math.Round((double)pixels / total, 4),
            };
        }
        finally
        {
            RL.UnloadImage(a);
            RL.UnloadImage(b);
        }
    }

    /// <summary>Relative luminance of an sRGB colour, 0 black to 1 white.</summary>
    private static double Luminance(int r, int g, int b) => 0.2126 * Linear(r / 255.0) + 0.7152 * Linear(g / 255.0) + 0.0722 * Linear(b / 255.0);

    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    /// <summary>CIE76: the distance in CIELAB between two sRGB colours.</summary>
    internal static double DeltaE(int r1, int g1, int b1, int r2, int g2, int b2)
    {
        var (l1, a1, bb1) = Lab(r1, g1, b1);
        var (l2, a2, bb2) = Lab(r2, g2, b2);
        return Math.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (bb1 - bb2) * (bb1 - bb2));
    }

    private static (double L, double A, double B) Lab(int r, int g, int b)
    {
        double R = Linear(r / 255.0), G = Linear(g / 255.0), B = Linear(b / 255.0);
        // sRGB to XYZ (D65), relative to the white point.
        double x = (0.4124 * R + 0.3576 * G + 0.1805 * B) / 0.95047;
        double y = 0.2126 * R + 0.7152 * G + 0.0722 * B;
        double z = (0.0193 * R + 0.1192 * G + 0.9505 * B) / 1.08883;
        double fx = F(x), fy = F(y), fz = F(z);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));

        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
    }
}
