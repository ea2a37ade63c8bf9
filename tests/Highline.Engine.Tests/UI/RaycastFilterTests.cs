/*
 * Checks how a raycast filter on an ancestor object lets taps through to what lies beneath. A
 * shared setup builds a button, then a full-screen overlay whose filter has a hole over that
 * button, and both log to one list. Each test taps and compares only the click entries.
 */
using System.Numerics;
using Highline.Engine.Input;
using Highline.Engine.Scenes;
using Highline.Engine.UI;

namespace Highline.Engine.Tests.UI;

public sealed class RaycastFilterTests
{
    private const int Mouse = InputState.MousePointerId;

    /// <summary>Rejects hits inside a window rectangle: an overlay with a hole.</summary>
    private sealed class HoleFilter : Component, IRaycastFilter
    {
        public Rect Hole { get; set; }

        public int Asked { get; private set; }

        public bool IsRaycastLocationValid(Vector2 screenPoint)
        {
            // Counting the calls lets a test tell "not asked" apart from "asked and accepted".
            Asked++;
            return !Hole.Contains(screenPoint);
        }
    }

    /// <summary>
    /// The caller owns the returned kit and has to dispose it.
    /// </summary>
    private static (UiTestKit Kit, List<string> Log, RectTransform Overlay, HoleFilter Filter) OverlayWithHole()
    {
        var kit = new UiTestKit();
        var log = new List<string>();
        kit.Box("button", 100f, 100f, 200f, 100f).SceneObject.AddComponent<EventLog>().Log = log;
        var overlay = kit.Box("overlay", 0f, 0f, 1920f, 1080f, image: false);
        var filter = overlay.SceneObject.AddComponent<HoleFilter>();
        // Same rectangle as the button, so (150, 150) is refused by the filter and falls to the
        // button, while (600, 600) is accepted and stays on "dim".
        filter.Hole = new Rect(100f, 100f, 200f, 100f);
        // The blocking graphic sits below the filter's object, as a dimmer inside an overlay does.
        kit.Box("dim", 0f, 0f, 1920f, 1080f, overlay).SceneObject.AddComponent<EventLog>().Log = log;
        kit.Frame();
        return (kit, log, overlay, filter);
    }

    [Theory]
    [InlineData(150f, 150f, "button")]
    [InlineData(600f, 600f, "dim")]
    public void FilterOnAnAncestor_DecidesPerPoint_WhetherTheOverlayTakesTheTap(float x, float y, string expected)
    {
        var (kit, log, _, _) = OverlayWithHole();
        using var _ = kit;
        kit.Tap(Mouse, x, y);
        Assert.Equal(new[] { expected + ".click" }, log.Where(l => l.EndsWith(".click", StringComparison.Ordinal)));
    }

    [Fact]
    public void DisabledFilter_IsNotAsked_AndTheOverlayBlocksEverything()
    {
        var (kit, log, _, filter) = OverlayWithHole();
        using var _ = kit;
        filter.Enabled = false;
        // Read after the setup frame, so only calls made during the tap can change the count.
        int askedBefore = filter.Asked;
        kit.Tap(Mouse, 150f, 150f);
        Assert.Equal(askedBefore, filter.Asked);
        Assert.Equal(new[] { "dim.click" }, log.Where(l => l.EndsWith(".click", StringComparison.Ordinal)));
    }
}
