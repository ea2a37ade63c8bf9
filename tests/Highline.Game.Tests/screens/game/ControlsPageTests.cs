/*
 * Follows a key or gamepad remap from the click on a row to the stored binding. Open builds a rig
 * on a data folder, opens the settings and switches to the controls tab; a test then taps a row's
 * button, which sets the page listening, and feeds it input. Results are read both from the static
 * InputBindings and from the row labels, which have to agree. The data folder outlives a rig, so
 * opening a second one on it plays the part of the next run.
 */
using Highline.Engine.Input;
using Highline.Engine.UI;
using Highline.Game.Player;
using Highline.Game.Screens.Game;
using Highline.Game.Screens.Game.SettingsMenu;

namespace Highline.Game.Tests.Screens.Game;

/// <summary>The settings' controls page: click an entry, press the new key.</summary>
public sealed class ControlsPageTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The caller owns the returned rig and must dispose it. The input manager is added before the
    /// settings open, and the page is looked up a frame after its tab is tapped.
    /// </summary>
    private static (GameScreenRig Rig, SettingGUIC2 Settings, ControlsPage Page) Open(string dir)
    {
        var rig = new GameScreenRig(dir);
        rig.Add<InputManagerC2>();
        var settings = rig.Controller.Open<SettingGUIC2>()!;
        rig.StepSeconds(0.5f);
        rig.Tap(settings.sections.First(s => s.title == "CONTROLS").tab!);
        rig.Step();
        return (rig, settings, settings.GetComponentInChildren<ControlsPage>()!);
    }

    private static ControlsPage.Row Row(ControlsPage page, GameAction action) => page.rows.First(r => r.Action == action);

    [Fact]
    public void ClickingAnEntry_ThenAKey_RemapsIt_SwapsTheClash_SaysSo_AndItIsSavedForTheNextRun()
    {
        var (rig, settings, page) = Open(_dir.Path);
        // The first rig is disposed at the end of this block, before the second is built on the
        // same folder.
        using (rig)
        {
            var jump = Row(page, GameAction.Jump);
            rig.Tap(jump.KeyButton!);
            Assert.True(page.IsListening);
            Assert.Equal("PRESS…", jump.KeyText!.Value);

            rig.Runtime.Input.TapKey(Key.Q);
            rig.Step();
            Assert.False(page.IsListening);
            Assert.Equal(Key.Q, InputBindings.KeyOf(GameAction.Jump));
            // Q was the camera's recentre key: it takes the jump's Space.
            Assert.Equal(Key.Space, InputBindings.KeyOf(GameAction.Recentre));
            Assert.Equal("Q", jump.KeyText.Value);
            Assert.Equal("SPACE", Row(page, GameAction.Recentre).KeyText!.Value);
            Assert.Contains("swapped", page.statusText!.Value, StringComparison.Ordinal);
            Assert.Contains("Camera behind", page.statusText.Value, StringComparison.Ordinal);
            Assert.True(rig.IsOpen(settings));
        }
        var (again, _, reopened) = Open(_dir.Path);
        using (again)
        {
            Assert.Equal(Key.Q, InputBindings.KeyOf(GameAction.Jump));
            Assert.Equal("Q", Row(reopened, GameAction.Jump).KeyText!.Value);
        }
    }

    [Fact]
    public void EscapeCancelsTheWait_WithoutClosingTheSettings_AndAGamepadEntryTakesAButton()
    {
        var (rig, settings, page) = Open(_dir.Path);
        using var _ = rig;
        var shop = Row(page, GameAction.Shop);
        rig.Tap(shop.KeyButton!);
        rig.Runtime.Input.TapKey(Key.Escape);
        // Half a second is ample for a closing screen to show itself, so the settings still being
        // open proves the page used up the Escape.
        rig.StepSeconds(0.5f);
        Assert.False(page.IsListening);
        Assert.True(rig.IsOpen(settings));
        Assert.Equal(Key.B, InputBindings.KeyOf(GameAction.Shop));
        Assert.Equal(ControlsPage.IdleText, page.statusText!.Value);

        // A reserved key is refused and the page keeps waiting.
        rig.Tap(shop.KeyButton!);
        rig.Runtime.Input.TapKey(Key.F11);
        rig.Step();
        Assert.True(page.IsListening);
        rig.Runtime.Input.TapKey(Key.Escape);
        rig.Step();

        rig.Tap(shop.PadButton!);
        rig.Runtime.Input.SetGamepad(true);
        // The button is held for one frame so the waiting page sees the press, then released.
        rig.Runtime.Input.SetGamepadButton(GamepadButton.West, true);
        rig.Step();
        rig.Runtime.Input.SetGamepadButton(GamepadButton.West, false);
        Assert.Equal(GamepadButton.West, InputBindings.ButtonOf(GameAction.Shop));
        // Gamepad entries swap like keys: the shop's former button, D-pad down, passes to the
        // action that held West.
        Assert.Equal(GamepadButton.DPadDown, InputBindings.ButtonOf(GameAction.ReturnToCheckpoint));

        // The page's reset puts every binding back.
        rig.Tap(settings.resetButton!);
        Assert.True(InputBindings.AreDefaults);
        Assert.Equal("D-DOWN", shop.PadText!.Value);
    }

    [Fact]
    public void PauseAndBack_CannotBeChanged()
    {
        var (rig, _, page) = Open(_dir.Path);
        using var _ = rig;
        var pause = Row(page, GameAction.Pause);
        Assert.False(pause.KeyButton!.Interactable);
        // The row's button cannot be clicked, so Listen is called directly to show that the page
        // itself also refuses a fixed action.
        page.Listen(pause, pad: false);
        Assert.False(page.IsListening);
    }
}
