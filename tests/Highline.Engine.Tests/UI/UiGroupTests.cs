/*
 * Checks how groups affect the opacity and pointer handling of everything beneath them. Each test
 * puts a group on an object in a fresh kit and sets its alpha. It then reads back the drawing
 * state, the clicks or the stored value.
 */
using Highline.Engine.Input;
using Highline.Engine.Mathematics;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;

namespace Highline.Engine.Tests.UI;

public sealed class UiGroupTests
{
    [Theory]
    [InlineData(false, 0.2f)]
    [InlineData(true, 0.4f)]
    public void Alpha_MultipliesDownTheTree_UnlessAGroupIgnoresItsParents(bool ignoreParents, float expected)
    {
        using var kit = new UiTestKit();
        var outer = kit.Box("outer", 0f, 0f, 500f, 500f, image: false);
        outer.SceneObject.AddComponent<UiGroup>().Alpha = 0.5f;
        var inner = kit.Box("inner", 0f, 0f, 500f, 500f, outer, image: false);
        var group = inner.SceneObject.AddComponent<UiGroup>();
        group.Alpha = 0.5f;
        // With the image at 0.8, both groups give 0.8 * 0.5 * 0.5 = 0.2; ignoring the outer one
        // leaves 0.8 * 0.5 = 0.4.
        group.IgnoreParentGroups = ignoreParents;
        var image = kit.Box("image", 0f, 0f, 100f, 100f, inner).GetComponent<Image>()!;
        image.Color = Color.White.WithAlpha(0.8f);
        kit.Frame();

        Assert.Equal(expected, image.ComputeDrawColor().A, 4);
        var drawn = kit.Ui.DrawList.Single(d => d.Graphic == image);
        // The draw list carries the group's share apart from the image's own alpha, so their
        // product must match the computed colour.
        Assert.Equal(expected, drawn.GroupAlpha * image.Color.A, 4);
    }

    [Fact]
    public void InvisibleGroup_IsNotDrawnButStillTakesPointers()
    {
        using var kit = new UiTestKit();
        var hud = kit.Box("hud", 0f, 0f, 500f, 500f, image: false);
        var group = hud.SceneObject.AddComponent<UiGroup>();
        var pause = kit.Box("pause", 0f, 0f, 200f, 200f, hud).SceneObject.AddComponent<Button>();
        int clicks = 0;
        pause.OnClick.AddListener(() => clicks++);
        group.Alpha = 0f;
        kit.Frame();

        // Full transparency removes the button from drawing only; the tap that follows must still
        // reach it.
        Assert.Empty(kit.Ui.DrawList);
        kit.Tap(InputState.MousePointerId, 50f, 50f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Alpha_IsClampedForFades()
    {
        using var kit = new UiTestKit();
        var group = kit.Root.SceneObject.AddComponent<UiGroup>();
        group.Alpha = 1.7f;
        // Values outside 0 to 1 are clamped on assignment, also through the fade interface, so a
        // tween that overshoots stays in range.
        Assert.Equal(1f, group.Alpha);
        ((Highline.Engine.Tweens.IFadeTarget)group).Alpha = -0.3f;
        Assert.Equal(0f, group.Alpha);
        // NaN must not be stored, as it would spread through each alpha product below the group.
        group.Alpha = float.NaN;
        Assert.Equal(0f, group.Alpha);
    }
}
