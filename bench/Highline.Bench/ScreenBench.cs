using Highline.Engine.Backends.Raylib;
using System.Globalization;
using System.Numerics;
using Highline.Engine;
using Highline.Engine.Input;
using Highline.Engine.Logging;
using Highline.Engine.UI;
using Highline.Game;
using Highline.Game.Screens.Style;
using VornExtension.GUI;

namespace Highline.Bench;

/// <summary>
/// The screens' per-frame cost on a headless runtime, in steady state. "screens": the rate dialog
/// open while a held finger slides back and forth across its stars (hit tests, hover, the press
/// squash; never released, so nothing is rated). "screens-tutorial": a HUD of 12 chunky buttons
/// under a click tutorial while a finger taps all over it (the hole's filter is asked on every hit
/// test; the highlighted button is left alone, so the tutorial stays).
/// </summary>
public static class ScreenBench
{
    public static BenchResult RateDialog()
    {
        using var runtime = Start();
        GUIController.Ins.Open<RateGUI>();
        // The star row of the 1920×1080 dialog, from the first star to the last.
        runtime.AddSystem(new Finger(frame =>
        {
            float t = frame % 240 / 240f;
            float x = 620f + 680f * (t < 0.5f ? t * 2f : 2f - t * 2f);
            return (new Vector2(x, 556f), true);
        }));
        return Report("screens rate dialog frame", runtime);
    }

    public static BenchResult TutorialOverHud()
    {
        using var runtime = Start();
        var canvas = runtime.Scene.CreateObject("HUD").AddComponent<Canvas>();
        canvas.ReferenceResolution = StyleKit.ReferenceResolution;
        ButtonScale? highlighted = null;
        for (int i = 0; i < 12; i++)
        {
            var b = StyleKit.ChunkyButton(canvas.RectTransform, "B" + i.ToString(CultureInfo.InvariantCulture), StyleKit.JumpBlue, new Vector2(260f, 120f));
            b.Rect.Place(Vector2.Zero, new Vector2(260f, 120f), new Vector2(60f + i % 6 * 300f, 100f + i / 6 * 160f));
            highlighted ??= b.Button;
        }
        VornEManager.Ins.ShowClickTutorial(canvas, highlighted!, null);
        // Taps everywhere but the first column, where the highlighted button sits.
        runtime.AddSystem(new Finger(frame => (new Vector2(400f + frame * 13 % 1460, 80f + frame * 7 % 920), frame % 30 < 4)));
        return Report("screens tutorial over hud", runtime);
    }

    private static Runtime Start()
    {
        Log.SetSinks();
        var runtime = new Runtime(new RuntimeOptions { Backend = RaylibBackend.Headless, Seed = 1 });
        runtime.Input.SetScreenSize(new Vector2(1920f, 1080f));
        runtime.Assets.RegisterTypes(typeof(GameApp).Assembly);
        ScreenTemplates.RegisterAll(runtime.Assets);
        EngineSystems.Install(runtime);
        return runtime;
    }

    private static BenchResult Report(string name, Runtime runtime)
    {
        var (ns, bytes, p50, p99) = Measure.Run(() => runtime.RunFrame(1f / 60f), warmup: 600, iterations: 3000);
        return new BenchResult(name, ns, bytes, "frame", string.Create(CultureInfo.InvariantCulture, $"p50 {p50 / 1000:0.0} µs, p99 {p99 / 1000:0.0} µs"));
    }

    /// <summary>A mouse driven by a function of the frame number: where it is and whether it is down.</summary>
    private sealed class Finger(Func<int, (Vector2 Position, bool Down)> path) : IEngineSystem
    {
        private int _frame;

        public void PollInput(Runtime runtime)
        {
            var (p, down) = path(++_frame);
            runtime.Input.SetMousePosition(p);
            runtime.Input.SetPointer(InputState.MousePointerId, p, down);
        }
    }
}
