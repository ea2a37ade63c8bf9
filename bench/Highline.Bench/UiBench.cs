/*
 * Measures two costs of the UI system: a whole frame, and a single raycast into the same scene.
 * Run sets up the runtime, adds a MovingFinger as an engine system, lets Build create the canvas
 * and times RunFrame while the finger's PollInput feeds in new pointer states. The raycast is
 * timed afterwards, against the layout those frames left. The finger's path uses fixed numbers
 * that fit the grid's placement in Build, so the two have to change together.
 */
using Highline.Engine.Backends.Raylib;
using System.Globalization;
using System.Numerics;
using Highline.Engine;
using Highline.Engine.Input;
using Highline.Engine.Logging;
using Highline.Engine.Mathematics;
using Highline.Engine.UI;
using Highline.Engine.UI.Layout;
using Highline.Engine.UI.Widgets;

namespace Highline.Bench;

/// <summary>
/// The UI's per-frame cost on a headless runtime: 200 widgets on one canvas (buttons with labels,
/// images, texts, fills, a slider, a laid-out list) while a finger moves and taps across them —
/// pointer delivery, hit testing, widget updates and layout. Also one hit test on its own.
/// </summary>
public static class UiBench
{
    public static BenchResult Run()
    {
        Log.SetSinks();
        using var runtime = new Runtime(new RuntimeOptions { Backend = RaylibBackend.Headless, Seed = 1 });
        runtime.Input.SetScreenSize(new Vector2(1920f, 1080f));
        EngineSystems.Install(runtime);
        var ui = UiSystem.Of(runtime);
        runtime.AddSystem(new MovingFinger());
        int widgets = Build(runtime);
        var (ns, bytes, p50, p99) = Measure.Run(() => runtime.RunFrame(1f / 60f), warmup: 600, iterations: 3000);

        // No frame runs between these raycasts, so the widgets stay put and each iteration repeats
        // the same query at the same point.
        var probe = new Vector2(955f, 545f);
        var (hitNs, hitBytes, _, _) = Measure.Run(() => ui.Raycast(probe), warmup: 1000, iterations: 20000);
        // The count from Build is part of the result's name, so adding or removing widgets there
        // also renames the result.
        return new BenchResult("ui " + widgets.ToString(CultureInfo.InvariantCulture) + " widgets frame", ns, bytes, "frame",
            string.Create(CultureInfo.InvariantCulture, $"p50 {p50 / 1000:0.0} µs, p99 {p99 / 1000:0.0} µs; one hit test {hitNs:0} ns, {hitBytes:0} B"));
    }

    /// <summary>Builds the widget set; returns how many graphics and widgets it made.</summary>
    public static int Build(Runtime runtime)
    {
        // Kept by hand beside each block: 80 for the buttons, 41 for the list, 40 icons, 40 fills,
        // 38 texts and 4 for the slider make 243. Layout groups and the scroll view are not
        // counted.
        int count = 0;
        var canvas = runtime.Scene.CreateObject("Bench canvas").AddComponent<Canvas>();
        var root = canvas.RectTransform;
        var font = Font.Default;

        // 40 buttons with labels in a grid.
        var grid = root.CreateChild("Buttons");
        grid.Place(Vector2.Zero, new Vector2(1200f, 600f), new Vector2(40f, 40f));
        var g = grid.SceneObject.AddComponent<GridLayoutGroup>();
        // With the 10-unit gaps, eight cells take 8 × 140 + 7 × 10 = 1190 of the 1200 width, and
        // five rows take 540 of the 600 height, so all 40 buttons fit.
        g.CellSize = new Vector2(140f, 100f);
        g.Spacing = new Vector2(10f, 10f);
        for (int i = 0; i < 40; i++)
        {
            var b = grid.CreateChild("Button");
            var img = b.SceneObject.AddComponent<Image>();
            img.CornerRadius = 18f;
            img.BottomEdge = 10f;
            img.OutlineWidth = 4f;
            b.SceneObject.AddComponent<Button>();
            var label = b.CreateChild("Label");
            label.Stretch();
            var t = label.SceneObject.AddComponent<Text>();
            t.Font = font;
            t.Value = "GO " + i.ToString(CultureInfo.InvariantCulture);
            t.OutlineWidth = 3f;
            count += 2;
        }

        // A list of 20 rows (image + text) in a scroll view.
        var frame = root.CreateChild("List");
        frame.Place(new Vector2(1f, 0f), new Vector2(500f, 800f), new Vector2(-40f, 40f));
        frame.SceneObject.AddComponent<Image>();
        var scroll = frame.SceneObject.AddComponent<ScrollView>();
        var content = frame.CreateChild("Content");
        // Anchors that differ only in x make the content follow the frame's width, while its
        // height is independent of the frame.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1f, 0f);
        content.Pivot = Vector2.Zero;
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 8f;
        // Rows keep the 70 height set below. Twenty of them with 8-unit gaps need 1552, more than
        // the 800-high frame, so the list has something to scroll.
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = true;
        content.SceneObject.AddComponent<ContentSizeFitter>();
        scroll.Content = content;
        count += 1;
        for (int i = 0; i < 20; i++)
        {
            var row = content.CreateChild("Row");
            row.SizeDelta = new Vector2(0f, 70f);
            row.SceneObject.AddComponent<Image>().CornerRadius = 16f;
            var name = row.CreateChild("Name");
            name.Stretch(20f, 0f, 20f, 0f);
            var t = name.SceneObject.AddComponent<Text>();
            t.Value = "Runner number " + i.ToString(CultureInfo.InvariantCulture);
            t.HorizontalOverflow = HorizontalOverflow.Overflow;
            t.Ellipsis = true;
            count += 2;
        }

        // 40 plain images, 40 fills, 38 texts, one slider.
        for (int i = 0; i < 40; i++)
        {
            var rt = root.CreateChild("Icon");
            rt.Place(new Vector2(0f, 1f), new Vector2(40f, 40f), new Vector2(40f + i * 45f, -40f));
            rt.SceneObject.AddComponent<Image>().Color = Color.FromBytes(255, 210, 63);
            count++;
        }
        for (int i = 0; i < 40; i++)
        {
            var rt = root.CreateChild("Fill");
            rt.Place(new Vector2(0f, 1f), new Vector2(40f, 40f), new Vector2(40f + i * 45f, -100f));
            var img = rt.SceneObject.AddComponent<Image>();
            img.Type = ImageType.Filled;
            img.FillMethod = i % 2 == 0 ? FillMethod.Radial360 : FillMethod.Horizontal;
            // Amounts run from 0 to 39 / 40 = 0.975, so the set covers empty through nearly full,
            // alternating between the two fill methods.
            img.FillAmount = i / 40f;
            // Takes the fills out of hit testing; they still add to the widget update cost.
            img.RaycastTarget = false;
            count++;
        }
        for (int i = 0; i < 38; i++)
        {
            var rt = root.CreateChild("Text");
            // Integer division gives rows of eight: label 37 lands in column 5, row 4, at offset
            // (1090, -340).
            rt.Place(new Vector2(0f, 1f), new Vector2(200f, 40f), new Vector2(40f + i % 8 * 210f, -160f - i / 8 * 45f));
            var t = rt.SceneObject.AddComponent<Text>();
            t.Value = "Label " + i.ToString(CultureInfo.InvariantCulture);
            // Every third label, 13 of the 38, sizes itself, so both text paths are in the mix.
            t.AutoSize = i % 3 == 0;
            count++;
        }
        var track = root.CreateChild("Slider");
        track.Place(new Vector2(0.5f, 1f), new Vector2(600f, 30f), new Vector2(0f, -420f));
        track.SceneObject.AddComponent<Image>();
        var fill = track.CreateChild("Fill");
        fill.Stretch();
        fill.SceneObject.AddComponent<Image>();
        var handle = track.CreateChild("Handle");
        handle.SizeDelta = new Vector2(40f, 20f);
        handle.SceneObject.AddComponent<Image>();
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // Three images (track, fill, handle) and the slider itself.
        count += 4;
        return count;
    }

    /// <summary>A finger that sweeps over the button grid, tapping every half second.</summary>
    private sealed class MovingFinger : IEngineSystem
    {
        private int _frame;

        public void PollInput(Runtime runtime)
        {
            var input = runtime.Input;
            _frame++;
            int phase = _frame % 30;
            // The product is taken before the remainder, so x stays within 60 to 1209 and y within
            // 60 to 619, inside the grid's area. The differing steps and wrap lengths vary the
            // path from sweep to sweep.
            float x = 60f + _frame * 7 % 1150;
            float y = 60f + _frame * 3 % 560;
            input.SetMousePosition(new Vector2(x, y));
            // Down for phases 0 to 4 and up for the other 25 frames. The position keeps changing
            // during a press, by 7 across and 3 in y per frame until it wraps.
            input.SetPointer(InputState.MousePointerId, new Vector2(x, y), phase < 5);
        }
    }
}
