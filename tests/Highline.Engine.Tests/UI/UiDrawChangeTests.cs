/*
 * Makes one change at a time to a small scene and checks what the UI system reports as needing to
 * be drawn again. Build sets up a panel with a label inside and a badge apart from it, and takes
 * two looks so that there is a still frame to compare with. A case name picks its action from
 * Actions and its expected result from Changes. Each look compares with the one before, so Changed
 * and DrawRemoved have to be read before the next call to Frame.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.UI;

namespace Highline.Engine.Tests.UI;

/// <summary>
/// The backend keeps a picture of the UI and draws again only what changed: a change the UI
/// system misses is a stale widget on screen, and a still frame it calls changed is wasted work.
/// </summary>
public sealed class UiDrawChangeTests
{
    /// <summary>
    /// Holds the kit and the parts the cases alter, and owns the kit: disposing the scene disposes
    /// it.
    /// </summary>
    private sealed record Scene(UiTestKit Kit, RectTransform Panel, Image PanelImage, RectTransform Label, Text LabelText, RectTransform Badge) : IDisposable
    {
        public void Dispose() => Kit.Dispose();

        /// <summary>Runs a frame and asks what changed, as the backend does before it draws.</summary>
        public UiDrawChange Frame(float now = 0f)
        {
            // The frame comes first, so that the look below sees the change already laid out. Time
            // stays at 0 unless a test passes it, which keeps a blinking caret from adding changes
            // of its own.
            Kit.Frame();
            return Kit.Ui.TakeDrawChange(now);
        }

        /// <summary>Names of the graphics the last look found changed, in drawing order.</summary>
        public string Changed()
        {
            var names = new List<string>();
            var list = Kit.Ui.DrawList;
            for (int i = 0; i < list.Count; i++)
            {
                // Marks go by position in the draw list. A hidden graphic is no longer in that
                // list, so it shows up in DrawRemoved and not here.
                if (Kit.Ui.DrawChangedAt(i)) names.Add(list[i].Graphic.Name);
            }
            return string.Join(",", names);
        }
    }

    private static Scene Build()
    {
        var kit = new UiTestKit();
        var panel = kit.Box("panel", 100f, 100f, 400f, 200f);
        // A child of the panel, so moving or fading the panel has to mark the label too, although
        // nothing on the label itself was set.
        var label = kit.Box("label", 20f, 20f, 200f, 60f, panel, image: false);
        var text = label.SceneObject.AddComponent<Text>();
        text.Value = "00:08";
        // At x 900 it is well clear of the panel, which ends at 500, so a change to one gives no
        // reason to mark the other.
        var badge = kit.Box("badge", 900f, 100f, 80f, 80f);
        var scene = new Scene(kit, panel, panel.SceneObject.GetComponent<Image>()!, label, text, badge);
        // The first look draws everything; the second has a frame like it to compare with.
        Assert.Equal(UiDrawChange.All, scene.Frame());
        Assert.Equal(UiDrawChange.None, scene.Frame());
        return scene;
    }

    // What each case does to the scene, by name (the table below says what it should find).
    private static readonly Dictionary<string, Action<Scene>> Actions = new()
    {
        ["the clock's text"] = s => s.LabelText.Value = "00:09",
        ["a text set to what it shows"] = s => s.LabelText.Value = "00:08",
        ["a panel's colour"] = s => s.PanelImage.Color = new Color(1f, 0.5f, 0f),
        ["a panel's alpha"] = s => s.PanelImage.Alpha = 0.5f,
        ["a button's tint"] = s => s.PanelImage.Tint = new Color(0.8f, 0.8f, 0.8f),
        ["a fill bar's amount"] = s => { s.PanelImage.Type = ImageType.Filled; s.PanelImage.FillAmount = 0.4f; },
        ["a text's outline"] = s => s.LabelText.OutlineWidth = 2f,
        ["a panel moved, its label with it"] = s => s.Panel.AnchoredPosition += new Vector2(0f, 5f),
        ["a badge scaled by a tween"] = s => s.Badge.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f),
        ["a group fading"] = s => s.Panel.SceneObject.AddComponent<UiGroup>().Alpha = 0.5f,
        ["a badge hidden"] = s => s.Badge.SceneObject.SetActive(false),
        ["a new badge shown"] = s => s.Kit.Box("new", 1200f, 100f, 80f, 80f),
        ["the badge drawn under the panel now"] = s => s.Badge.Transform.SetAsFirstSibling(),
    };

    /// <summary>
    /// Columns: the case's key in Actions, the expected UiDrawChange by name, the changed graphics
    /// in drawing order, and the number removed. The last two are compared only for Some. A key
    /// that Actions lacks makes its case fail with an exception.
    /// </summary>
    public static TheoryData<string, string, string, int> Changes => new()
    {
        { "the clock's text", "Some", "label", 0 },
        { "a text set to what it shows", "None", "", 0 },
        { "a panel's colour", "Some", "panel", 0 },
        { "a panel's alpha", "Some", "panel", 0 },
        { "a button's tint", "Some", "panel", 0 },
        { "a fill bar's amount", "Some", "panel", 0 },
        { "a text's outline", "Some", "label", 0 },
        { "a panel moved, its label with it", "Some", "panel,label", 0 },
        { "a badge scaled by a tween", "Some", "badge", 0 },
        { "a group fading", "Some", "panel,label", 0 },
        { "a badge hidden", "Some", "", 1 },
        { "a new badge shown", "Some", "new", 0 },
        { "the badge drawn under the panel now", "All", "", 0 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChange_MarksWhatItChanges_AndTheNextStillFrame_MarksNothing(string what, string expected, string changed, int removed)
    {
        using var s = Build();
        Actions[what](s);
        var found = s.Frame();
        Assert.Equal(expected, found.ToString());
        // None has nothing to list, and All means a full redraw, so single marks matter only for
        // Some.
        if (found == UiDrawChange.Some)
        {
            Assert.Equal(changed, s.Changed());
            Assert.Equal(removed, s.Kit.Ui.DrawRemoved.Count);
        }
        // Nothing was touched since, so a mark that survives its own look would show up here.
        Assert.Equal(UiDrawChange.None, s.Frame());
    }

    [Fact]
    public void AFocusedFieldsCaret_ChangesTheFrame_ExactlyWhenItBlinks()
    {
        using var s = Build();
        var fieldRt = s.Kit.Box("field", 100f, 500f, 400f, 60f);
        var field = fieldRt.SceneObject.AddComponent<Highline.Engine.UI.Widgets.InputField>();
        field.TextComponent = s.Kit.Box("typed", 0f, 0f, 400f, 60f, fieldRt, image: false).SceneObject.AddComponent<Text>();
        field.ActivateInputField();
        // This look takes in the new field and its focus, so that from here on only the caret can
        // change the picture.
        s.Frame();
        bool shown = field.CaretShown(0f);
        Assert.Equal(UiDrawChange.None, s.Frame(0f));
        int blinks = 0;
        // 180 frames at 60 a second are three seconds of caret time, passed in by hand.
        for (int frame = 1; frame <= 180; frame++)
        {
            float t = frame / 60f;
            bool now = field.CaretShown(t);
            var change = s.Frame(t);
            // Checked in both directions: a blink must be reported in the very frame it happens,
            // and no frame between blinks may be.
            Assert.Equal(now != shown ? UiDrawChange.Some : UiDrawChange.None, change);
            if (now != shown) blinks++;
            shown = now;
        }
        // Without a minimum, a caret that never blinks would pass the whole loop.
        Assert.True(blinks >= 2, "the caret blinked " + blinks + " times in three seconds");
    }
}
