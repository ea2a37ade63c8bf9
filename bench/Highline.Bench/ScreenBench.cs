using System.Globalization;
using System.Numerics;
using Highline.Engine;
using Highline.Engine.Input;
using Highline.Engine.Logging;
using Highline.Engine.Platform;
using Highline.Engine.UI;
using Highline.Game;
using Highline.Game.Screens.Skin;
using VornExtension.GUI;

namespace Highline.Bench;

/// <summary>
/// The screens' per-frame cost on a headless runtime, with a finger tapping across them: a HUD of
/// 12 squashing chunky buttons with a click tutorial over one of them (the hole's filter asked on
/// every hit test), and the rate dialog open on top with its 5 star buttons. The sweep rates the
/// dialog once, so the figure includes one rating and one close.
/// </summary>
public static class ScreenBench
{
    public static BenchResult Run()
    {
        Log.SetSinks();
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        runtime.Input.SetScreenSize(new Vector2(1920f, 1080f));
        runtime.Assets.RegisterTypes(typeof(GameApp).Assembly);
        ScreenTemplates.RegisterAll(runtime.Assets);
        UiSystem.Install(runtime);
        runtime.AddSystem(new TappingFinger());

        var canvas = runtime.Scene.CreateObject("HUD").AddComponent<Canvas>();
        canvas.ReferenceResolution = GameSkin.ReferenceResolution;
        ButtonScale? first = null;
        for (int i = 0; i < 12; i++)
        {
            var b = GameSkin.ChunkyButton(canvas.RectTransform, "B" + i.ToString(CultureInfo.InvariantCulture), GameSkin.JumpBlue, new Vector2(260f, 120f));
            b.Rect.Place(Vector2.Zero, new Vector2(260f, 120f), new Vector2(60f + i % 6 * 300f, 700f + i / 6 * 160f));
            first ??= b.Button;
        }
        VornEManager.Ins.ShowClickTutorial(canvas, first!, null);
        GUIController.Ins.Open<RateGUI>();
        // A rating of 4 or more opens the store page: never a browser from a benchmark.
        UrlLauncher.Override = _ => true;

        var (ns, bytes, p50, p99) = Measure.Run(() => runtime.RunFrame(1f / 60f), warmup: 600, iterations: 3000);
        UrlLauncher.Override = null;
        return new BenchResult("screens rate+tutorial+hud frame", ns, bytes, "frame",
            string.Create(CultureInfo.InvariantCulture, $"p50 {p50 / 1000:0.0} µs, p99 {p99 / 1000:0.0} µs"));
    }

    /// <summary>A finger that sweeps the window and taps every half second.</summary>
    private sealed class TappingFinger : IEngineSystem
    {
        private int _frame;

        public void PollInput(Runtime runtime)
        {
            _frame++;
            var p = new Vector2(80f + _frame * 13 % 1760, 80f + _frame * 7 % 920);
            runtime.Input.SetMousePosition(p);
            runtime.Input.SetPointer(InputState.MousePointerId, p, _frame % 30 < 4);
        }
    }
}
