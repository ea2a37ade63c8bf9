/*
 * Exercises the screen controller's cache through small probe screens. A test registers templates
 * on a fresh kit, opens, prepares or closes screens by type or by name, and steps frames until the
 * fades have reported to the shared probe log. The assertions then compare instances, child counts
 * and log lines to show when a screen is reused, made or left alone. Templates must be registered
 * before the first lookup, since a missing one yields null and an error line.
 */
using Highline.Engine.Logging;
using Highline.Engine.UI;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Framework;

public sealed class GUIControllerTests
{
    [Fact]
    public void OpenTwice_ReturnsTheSameScreen_AndReplaysItsOpenAnimation()
    {
        using var kit = new ScreenKit();
        kit.Register<ProbeGUI>(ProbeTemplates.Screen<ProbeGUI>());
        var first = kit.Controller.Open<ProbeGUI>();
        // The opening is reported only once the fade has run, so the test steps until the line
        // appears, for at most five seconds.
        Assert.True(kit.StepUntil(() => ProbeLog.Lines.Count == 1));

        var second = kit.Controller.Open<ProbeGUI>();
        Assert.Same(first, second);
        // A single child under the controller shows that the second call made no copy.
        Assert.Equal(1, kit.Controller.Transform.ChildCount);
        // The fade starts over from the hidden end and reports a second opening.
        Assert.Equal(0f, second!.GetComponent<UiGroup>()!.Alpha);
        Assert.True(kit.StepUntil(() => ProbeLog.Lines.Count == 2));
        Assert.Equal(new[] { "ProbeGUI.opened", "ProbeGUI.opened" }, ProbeLog.Lines);
    }

    [Fact]
    public void Prepare_MakesTheScreenClosed_ItsFirstOpenShowsThatOne_AndAnOpenScreenStaysOpen()
    {
        using var kit = new ScreenKit();
        kit.Register<ProbeGUI>(ProbeTemplates.Screen<ProbeGUI>());
        var prepared = kit.Controller.Prepare<ProbeGUI>()!;
        // A few frames pass so that a screen wrongly left active would have time to start its
        // opening and show up in the checks below.
        kit.Step(3);
        Assert.False(prepared.SceneObject.ActiveSelf);
        var open = new List<BaseGUI>();
        kit.Controller.GetOpenGUIs(open);
        Assert.Empty(open);
        Assert.Empty(ProbeLog.Lines);

        Assert.Same(prepared, kit.Controller.Open<ProbeGUI>());
        Assert.True(kit.StepUntil(() => ProbeLog.Lines.Count == 1));
        // Preparing a screen that is already open must only return it; deactivating it here would
        // hide a screen in use.
        Assert.Same(prepared, kit.Controller.Prepare<ProbeGUI>());
        Assert.True(prepared.SceneObject.ActiveSelf);
        Assert.Equal(1, kit.Controller.Transform.ChildCount);
    }

    [Fact]
    public void MissingTemplate_LogsTheErrorLine_AndTheLookupYieldsNoScreen()
    {
        using var kit = new ScreenKit();
        Assert.Null(kit.Controller.Open<UnregisteredGUI>());
        // Close looks the screen up as Open does, so a missing template gives null here as well
        // and does not throw.
        Assert.Null(kit.Controller.Close<UnregisteredGUI>());
        kit.Controller.Open("NoSuchGUI");
        // The lookup by type and the lookup by name log different texts, so both are checked.
        Assert.True(kit.Game.LogLines.Contains("[GuiController] Cant find UnregisteredGUI. Please check path and prefab name to instantiate this GUI.", LogLevel.Error));
        Assert.True(kit.Game.LogLines.Contains("[GuiController] Cant find NoSuchGUI.", LogLevel.Error));
        Assert.Empty(kit.Controller.instantiatedGUIs);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InstantiatedLine_IsLoggedOnlyWithShowLog(bool showLog)
    {
        using var kit = new ScreenKit();
        kit.Register<ProbeGUI>(ProbeTemplates.Screen<ProbeGUI>());
        // The flag has to be set before the first Open, because the line is written when the
        // screen is instantiated.
        kit.Controller.showLog = showLog;
        kit.Controller.Open<ProbeGUI>();
        Assert.Equal(showLog, kit.Game.LogLines.Contains("[GuiController] Instantiated GUI: ProbeGUI"));
    }

    [Fact]
    public void ByName_OpensAndClosesTheCachedScreen_UnderItsClassName()
    {
        using var kit = new ScreenKit();
        kit.Register<ProbeGUI>(ProbeTemplates.Screen<ProbeGUI>());
        kit.Controller.Open(nameof(ProbeGUI));
        var gui = kit.Controller.instantiatedGUIs[nameof(ProbeGUI)];
        Assert.Equal(nameof(ProbeGUI), gui.SceneObject.Name);
        Assert.Same(kit.Controller.Transform, gui.Transform.Parent);

        kit.Controller.Close(nameof(ProbeGUI));
        // Closing plays the fade first, so the object turns inactive some frames after the call.
        // It stays cached, and the next Open returns the same instance.
        Assert.True(kit.StepUntil(() => !gui.SceneObject.ActiveSelf));
        Assert.Same(gui, kit.Controller.Open<ProbeGUI>());
    }

    [Fact]
    public void HideAllGUI_ClosesEveryCachedScreen_OpenOrNot()
    {
        using var kit = new ScreenKit();
        kit.Register<ProbeGUI>(ProbeTemplates.Screen<ProbeGUI>());
        kit.Register<ProbePopupGUI>(ProbeTemplates.Screen<ProbePopupGUI>());
        kit.Controller.Open<ProbeGUI>();
        // Closing a screen that was never opened still instantiates and caches it, which gives
        // HideAllGUI one open and one closed screen to handle.
        kit.Controller.Close<ProbePopupGUI>();
        kit.StepSeconds(1f);
        // Drops the lines from the setup, so that what remains comes from HideAllGUI alone.
        ProbeLog.Lines.Clear();

        kit.Controller.HideAllGUI();
        kit.StepSeconds(1f);
        // Sorted by name, so the test does not depend on the order in which the two screens finish
        // closing.
        Assert.Equal(new[] { "ProbeGUI.closed", "ProbePopupGUI.closed" }, ProbeLog.Lines.Order());
    }

    [Fact]
    public void DestroyedScreen_IsMadeAgainFromItsTemplate_OnTheNextLookup()
    {
        using var kit = new ScreenKit();
        kit.Register<ProbeGUI>(ProbeTemplates.Screen<ProbeGUI>());
        var first = kit.Controller.Open<ProbeGUI>()!;
        kit.Runtime.Scene.Destroy(first.SceneObject);
        kit.Step();

        var again = kit.Controller.Open<ProbeGUI>();
        Assert.NotNull(again);
        Assert.NotSame(first, again);
        // The cache entry must be replaced too, or later lookups by name would find the destroyed
        // screen.
        Assert.Same(again, kit.Controller.instantiatedGUIs[nameof(ProbeGUI)]);
    }

    [Fact]
    public void OpenGUIs_AreListedInTheOrderTheyWereLastOpened()
    {
        using var kit = new ScreenKit();
        kit.Register<ProbeGUI>(ProbeTemplates.Screen<ProbeGUI>());
        kit.Register<ProbePopupGUI>(ProbeTemplates.Screen<ProbePopupGUI>());
        kit.Controller.Open<ProbePopupGUI>();
        kit.Controller.Open<ProbeGUI>();
        // Opening the popup again moves it from first place to last: popup, probe, popup is listed
        // as probe, popup.
        kit.Controller.Open<ProbePopupGUI>();
        var open = new List<BaseGUI>();
        kit.Controller.GetOpenGUIs(open);
        Assert.Equal(new[] { "ProbeGUI", "ProbePopupGUI" }, open.Select(g => g.GuiName));
    }

    [Fact]
    public void AllImplements_ListsTheConcreteScreenClasses_Only()
    {
        var names = BaseGUIExtension.AllImplements();
        Assert.Contains(nameof(RateGUI), names);
        // This class is declared among the tests, so the listing must reach beyond the game's own
        // screens.
        Assert.Contains(nameof(ProbePauseGUI), names);
        Assert.DoesNotContain(nameof(BaseGUI), names);
        Assert.DoesNotContain(nameof(BasePauseGUI), names);
        Assert.DoesNotContain(names, n => n.StartsWith("GroupGUI", StringComparison.Ordinal));
    }
}
