/*
 * Checks how a screen's animations are driven on opening and closing: which ones delay OnOpened,
 * that they run at time scale zero, and how they affect the group's Interactable flag. Screens
 * come from ProbeTemplates.Screen, whose configure callback runs once the animator and the
 * optional fade are in place, so a test can add or adjust animations there. SecondsToOpen measures
 * the wait until ProbeLog holds the opened line.
 */
using System.Numerics;
using Highline.Engine.Tweens;
using Highline.Engine.UI;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Framework.Animations;

public sealed class GraphicAnimTests
{
    /// <summary>Real seconds from Open to OnOpened, stepping whole frames.</summary>
    private static float SecondsToOpen(ScreenKit kit)
    {
        float start = kit.RealTime;
        kit.Controller.Open<ProbeGUI>();
        // StepUntil gives up after five seconds of frames, so a screen that never opens fails here
        // and yields no misleading time.
        Assert.True(kit.StepUntil(() => ProbeLog.Lines.Contains("ProbeGUI.opened")));
        return kit.RealTime - start;
    }

    /// <summary>
    /// The scale takes 1 s in both cases. If it need not wait, the 0.2 s fade alone decides. If it
    /// must, the result is 1 s and not 1.2 s, because the two animations run side by side.
    /// </summary>
    [Theory]
    [InlineData(false, ProbeTemplates.FadeSeconds)]
    [InlineData(true, 1f)]
    public void GraphicScale_HoldsTheOpeningBack_OnlyWhenItMustWait(bool mustWait, float expectedSeconds)
    {
        using var kit = new ScreenKit();
        kit.Register<ProbeGUI>(ProbeTemplates.Screen<ProbeGUI>(gui =>
        {
            var scale = gui.SceneObject.AddComponent<GraphicScale>();
            scale.mustWait = mustWait;
            scale.visibleConfigs = new ScaleConfigs { Scale = Vector3.One, TimeDo = 1f };
            scale.hiddenConfigs = new ScaleConfigs { Scale = new Vector3(0.5f), TimeDo = 1f };
        }));
        Assert.Equal(expectedSeconds, SecondsToOpen(kit), 0.02f);
    }

    [Fact]
    public void GraphicMove_WithDelayPlay_DelaysTheOpeningByDelayAndDuration_InRealTime_WhilePaused()
    {
        using var kit = new ScreenKit();
        // With fade: false the move is the only animation, so the measured time is its own: 0.3 s
        // delay + 0.5 s duration = 0.8 s.
        kit.Register<ProbeGUI>(ProbeTemplates.Screen<ProbeGUI>(gui =>
        {
            var move = gui.SceneObject.AddComponent<GraphicMove>();
            move.delayPlay = 0.3f;
            move.visibleConfigs = new MoveConfigs { AnchorPosition = Vector2.Zero, TimeDo = 0.5f, Ease = Ease.Linear };
            move.hiddenConfigs = new MoveConfigs { AnchorPosition = new Vector2(0f, 400f), TimeDo = 0.5f };
        }, fade: false));
        kit.Runtime.Time.TimeScale = 0f;

        Assert.Equal(0.8f, SecondsToOpen(kit), 0.02f);
        var rt = kit.Controller.instantiatedGUIs[nameof(ProbeGUI)].GetComponent<RectTransform>()!;
        Assert.Equal(Vector2.Zero, rt.AnchoredPosition);
    }

    [Fact]
    public void OpenAndCloseAnimations_PlayWhileTheTimeScaleIsZero()
    {
        using var kit = new ScreenKit();
        kit.Register<ProbeGUI>(ProbeTemplates.Screen<ProbeGUI>());
        kit.Runtime.Time.TimeScale = 0f;
        var gui = kit.Controller.Open<ProbeGUI>()!;
        var group = gui.GetComponent<UiGroup>()!;
        kit.StepSeconds(ProbeTemplates.FadeSeconds * 0.5f);
        // Halfway through a linear fade alpha is near 0.5; the wide range leaves room for a frame
        // more or less.
        Assert.InRange(group.Alpha, 0.3f, 0.7f);
        // Brings the total to 0.3 s, past the 0.2 s fade, so the screen is fully open before it is
        // closed.
        kit.StepSeconds(ProbeTemplates.FadeSeconds);
        gui.Close();
        kit.StepSeconds(ProbeTemplates.FadeSeconds * 1.5f);
        Assert.Equal(new[] { "ProbeGUI.opened", "ProbeGUI.closed" }, ProbeLog.Lines);
        Assert.False(gui.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WhileAnimating_TheGroupTakesAnimatingInteractable_AndIsInteractableAtTheEnd()
    {
        using var kit = new ScreenKit();
        kit.Register<ProbeGUI>(ProbeTemplates.Screen<ProbeGUI>(gui => gui.SceneObject.GetComponent<GUIAnim>()!.animatingInteractable = false));
        var group = kit.Controller.Open<ProbeGUI>()!.GetComponent<UiGroup>()!;
        // Read before any frame is stepped: the group must take the flag as soon as Open returns.
        Assert.False(group.Interactable);
        kit.StepSeconds(ProbeTemplates.FadeSeconds + 0.05f);
        Assert.True(group.Interactable);
    }

    [Fact]
    public void ScreenAnimator_CollectsEachDrivenAnimationOnce_FromTheWholeTree()
    {
        using var kit = new ScreenKit();
        kit.Register<ProbeGUI>(ProbeTemplates.Screen<ProbeGUI>(gui =>
        {
            var rt = gui.GetComponent<RectTransform>()!;
            var hiddenChild = rt.CreateChild("Hidden child");
            hiddenChild.SceneObject.AddComponent<GraphicScale>();
            hiddenChild.SceneObject.SetActive(false);
            // Opts out of the animator's control, so this scale must be missing from the collected
            // list.
            rt.CreateChild("Manual").SceneObject.AddComponent<GraphicScale>().ControlByGUIAnim = false;
        }));
        var anim = kit.Controller.Open<ProbeGUI>()!.GetComponent<GUIAnim>()!;
        Assert.Equal(2, anim.anims.Count); // the root's fade and the inactive child's scale
        // Comparing with the distinct count catches an animation that was gathered twice.
        Assert.Equal(anim.anims.Count, anim.anims.Distinct().Count());
    }
}
