using Highline.Engine.Input;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.Screens.Game;
using Highline.Game.Screens.Game.Shop;
using VornExtension.Audio;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Game;

/// <summary>
/// Every screen a player meets can be driven without a mouse: Tab walks its whole focus order
/// (every button it shows is in it), and Enter presses each of them.
/// </summary>
public sealed class FocusWalkTests
{
    public static TheoryData<string> Screens => new()
    {
        nameof(NameGUI), nameof(SettingGUIC2), nameof(RestartGameGUIC2), nameof(ClearStageGUI), nameof(RipGUI) + ":revive", nameof(RipGUI) + ":skip",
        nameof(GiftGUIC2), nameof(NewLandGUIC2), nameof(RateGUI), nameof(SkinGUIC2), nameof(ShopGUIC2),
    };

    private static GameScreenRig Rig()
    {
        var rig = new GameScreenRig();
        var data = rig.Add<DataManagerC2>();
        rig.Add<AudioManager>();
        rig.Add<InputManagerC2>();
        Assert.True(rig.Game.StepUntil(() => data.IsLoaded));
        return rig;
    }

    /// <summary>Opens the screen ("RipGUI:skip" is the death screen as it comes when no revive is offered).</summary>
    private static BaseGUI OpenFresh(GameScreenRig rig, string screen)
    {
        rig.Controller.HideAllGUI();
        rig.StepSeconds(1f);
        var parts = screen.Split(':');
        rig.Controller.Open(parts[0]);
        var gui = rig.Controller.instantiatedGUIs[parts[0]];
        if (gui is RipGUI rip) rip.SetUp(canRevive: parts.Length < 2 || parts[1] != "skip");
        rig.StepSeconds(1f);
        return gui;
    }

    private static void Tap(GameScreenRig rig, Key key)
    {
        rig.Runtime.Input.TapKey(key);
        rig.Step();
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void TabReachesEveryButtonOfTheScreen_AndEnterPressesEachOfThem(string screen)
    {
        using var rig = Rig();
        var ui = UiSystem.Of(rig.Runtime);
        var gui = OpenFresh(rig, screen);
        var scope = gui.GetComponent<FocusScope>();
        Assert.NotNull(scope);
        Assert.Same(scope, ui.ActiveScope);
        var order = scope!.Usable().ToList();
        var shown = gui.SceneObject.GetComponentsInChildren<Button>()
            .Where(b => b.SceneObject.ActiveInHierarchy && b.IsInteractable()).ToList();
        Assert.NotEmpty(shown);
        foreach (var b in shown) Assert.Contains(b, order);

        // The walk: the first Tab shows the focus, each next one moves it, and it comes round.
        Tap(rig, Key.Tab);
        var start = ui.Focused!;
        var walked = new List<Selectable> { start };
        for (int i = 1; i < order.Count; i++)
        {
            Tap(rig, Key.Tab);
            walked.Add(ui.Focused!);
        }
        Tap(rig, Key.Tab);
        Assert.Same(start, ui.Focused);
        Assert.Equal(order.Count, walked.Distinct().Count());

        // Each press from the screen as it opens; a press that changed what the screen shows (a
        // purchase) leaves a later button out of sight, so that one is pressed on a fresh game.
        var targets = walked.OfType<Button>().Select(Path).ToList();
        var fresh = rig;
        foreach (var target in targets)
        {
            if (!PressThroughTheOrder(fresh, screen, target))
            {
                if (fresh != rig) fresh.Dispose();
                fresh = Rig();
                Assert.True(PressThroughTheOrder(fresh, screen, target), "Tab never reached " + target);
            }
        }
        if (fresh != rig) fresh.Dispose();
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheDPadAloneReachesEveryButtonOfTheScreen_AndTheSouthButtonPressesIt(string screen)
    {
        using var rig = Rig();
        var ui = UiSystem.Of(rig.Runtime);
        var gui = OpenFresh(rig, screen);
        var scope = gui.GetComponent<FocusScope>()!;
        var shown = gui.SceneObject.GetComponentsInChildren<Button>()
            .Where(b => b.SceneObject.ActiveInHierarchy && b.IsInteractable()).ToList();
        // With the pad in hand the focus shows at once, on the screen's default.
        Pad(rig, GamepadButton.DPadUp);
        Pad(rig, GamepadButton.DPadDown);
        Assert.True(ui.IsFocusShown);

        // Every control the d-pad can get to from there, one press at a time.
        var start = ui.Focused!;
        var reached = new HashSet<Selectable> { start };
        var queue = new Queue<Selectable>(reached);
        var directions = new[] { GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadButton.DPadLeft, GamepadButton.DPadRight };
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var d in directions)
            {
                ui.Focus(from, show: true);
                // A slider or a choice takes left and right for itself; that is not a way elsewhere.
                Pad(rig, d);
                if (ui.Focused is { } to && reached.Add(to)) queue.Enqueue(to);
            }
        }
        foreach (var b in shown) Assert.True(reached.Contains(b), "the d-pad never reaches " + Path(b) + " on " + screen);

        int clicks = 0;
        Action count = () => clicks++;
        var target = shown[^1];
        target.OnClick.AddListener(count);
        ui.Focus(target, show: true);
        Pad(rig, GamepadButton.South);
        Assert.Equal(1, clicks);
    }

    private static void Pad(GameScreenRig rig, GamepadButton button)
    {
        rig.Runtime.Input.SetGamepad(true);
        rig.Runtime.Input.SetGamepadButton(button, true);
        rig.Step();
        rig.Runtime.Input.SetGamepadButton(button, false);
        rig.Step();
    }

    /// <summary>Opens the screen, walks its order with Tab to the button at <paramref name="target"/> and presses Enter; false when the walk never reached it.</summary>
    private static bool PressThroughTheOrder(GameScreenRig rig, string screen, string target)
    {
        var ui = UiSystem.Of(rig.Runtime);
        var gui = OpenFresh(rig, screen);
        var button = gui.SceneObject.GetComponentsInChildren<Button>().FirstOrDefault(b => Path(b) == target);
        if (button is null) return false;
        int clicks = 0;
        Action count = () => clicks++;
        button.OnClick.AddListener(count);
        int steps = gui.GetComponent<FocusScope>()!.Usable().Count + 1;
        for (int i = 0; i <= steps && ui.Focused != button; i++) Tap(rig, Key.Tab);
        if (ui.Focused != button) return false;
        Tap(rig, Key.Enter);
        button.OnClick.RemoveListener(count);
        Assert.True(clicks == 1, "Enter on " + target + " did not press it");
        return true;
    }

    private static string Path(Component c)
    {
        var parts = new List<string>();
        for (var t = c.Transform; t is not null; t = t.Parent) parts.Add(t.SceneObject.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
