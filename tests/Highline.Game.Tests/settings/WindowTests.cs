/*
 * Runs the play screen in a rig with a headless display, feeds it focus changes, keys, gamepad
 * buttons and pointers, and checks the pause menu, time scale, fullscreen state, cursor capture
 * and quit request. `PlayScreen` does the shared set-up: it adds the display, ads and display
 * manager, opens the play screen and closes its how-to-play panel. Input takes effect only when
 * the rig is stepped, so each change is followed by a few frames, or by up to a few seconds where
 * a screen opens or closes. Rigs made in one test share a temporary folder, which lets a second
 * start read what the first one saved.
 */
using System.Numerics;
using Highline.Engine.Input;
using Highline.Engine.Platform;
using Highline.Game.Screens.Game;
using Highline.Game.Services.Ads;
using Highline.Game.Settings;
using Highline.Game.Tests.Screens.Game;

namespace Highline.Game.Tests.Settings;

/// <summary>The game in a desktop window: focus, fullscreen, the captured cursor and quitting.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly TempDir _dir = new();
    /// <summary>
    /// Ad requests in the order they were made, each as kind and place with a space between, such
    /// as "aoa app_unpause".
    /// </summary>
    private readonly List<string> _calls = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>The play screen with the ad manager, its how-to-play panel closed; app-open ads on every return.</summary>
    private GameScreenRig PlayScreen(out PlayGUIC2 play)
    {
        var rig = new GameScreenRig(_dir.Path);
        rig.Runtime.AddSystem(new HeadlessDisplay());
        rig.AddAds(r =>
        {
            // With the loading ad off and no minimum time between refocus ads, an "aoa" entry in
            // the list comes from a return to the game and is not held back by a timer.
            r.IsShowAppOpenInLoading = false;
            r.TimeBetweenRefocusShow = 0;
        });
        rig.Add<DisplayManagerC2>();
        AdManager.OnCallShowAds += (kind, place, _) => _calls.Add(kind + " " + place);
        rig.Step(2);
        play = rig.Controller.Open<PlayGUIC2>()!;
        play.tutorial!.Close();
        // Half a second lets the panel finish closing, so that tests start with the play screen
        // alone in front.
        rig.StepSeconds(0.5f);
        return rig;
    }

    [Fact]
    public void LosingFocus_OpensThePauseMenu_AndNoAdComesBackBeforeThePlayerGoesOn()
    {
        using var rig = PlayScreen(out _);
        rig.Runtime.Input.SetFocus(false);
        rig.Step();
        var pause = rig.Controller.GetGUI<SettingGUIC2>(nameof(SettingGUIC2))!;
        Assert.True(rig.IsOpen(pause));
        Assert.Equal(0f, rig.Runtime.Time.TimeScale);

        rig.Runtime.Input.SetFocus(true);
        // The refocus interval is zero, so three seconds without an ad show that the open pause
        // menu holds it back. Closing the menu below lets both time and the ad go on.
        rig.StepSeconds(3f);
        Assert.DoesNotContain(_calls, c => c.StartsWith("aoa", StringComparison.Ordinal));
        Assert.True(rig.IsOpen(pause));

        rig.Tap(pause.closeButtons[0]);
        rig.StepSeconds(1f);
        Assert.Equal(1f, rig.Runtime.Time.TimeScale);
        Assert.Contains("aoa app_unpause", _calls);
    }

    [Fact]
    public void F11AndAltEnter_ToggleFullscreen_WhichIsSavedAndAppliedAtTheNextStart()
    {
        // The block disposes the first rig before the second starts on the same folder, so the
        // second has only the saved settings to go by.
        using (var rig = PlayScreen(out _))
        {
            rig.Runtime.Input.TapKey(Key.F11);
            rig.Step(2);
            Assert.True(rig.Runtime.Display.IsFullscreen);
            Assert.Equal(new Vector2(1920f, 1080f), rig.Runtime.Input.ScreenSize);
            // Alt is held as a state while Enter is tapped, and let go before the next F11. The
            // three toggles go on, off, on, so the value left to be saved is true.
            rig.Runtime.Input.SetKey(Key.LeftAlt, true);
            rig.Runtime.Input.TapKey(Key.Enter);
            rig.Step(2);
            Assert.False(rig.Runtime.Display.IsFullscreen);
            rig.Runtime.Input.SetKey(Key.LeftAlt, false);
            rig.Runtime.Input.TapKey(Key.F11);
            rig.Step(2);
            Assert.True(GameSettings.Fullscreen.Value);
        }
        using var again = PlayScreen(out _);
        Assert.True(again.Runtime.Display.IsFullscreen);

        // A size given to the window ends fullscreen, and that is what the next start remembers.
        again.Runtime.Display.RequestWindowSize(new Vector2(1280f, 720f));
        // Here the change starts at the display and has to reach the setting, the opposite way
        // from a start, where the saved setting is applied to the display.
        again.Step(2);
        Assert.False(GameSettings.Fullscreen.Value);
    }

    [Fact]
    public void StartPauses_AndStartResumes()
    {
        using var rig = PlayScreen(out _);
        // Holds the button for one frame and then releases it, so that the next call counts as a
        // new press. The half second gives the menu time to open or close.
        void Start()
        {
            rig.Runtime.Input.SetGamepadButton(GamepadButton.Start, true);
            rig.Step();
            rig.Runtime.Input.SetGamepadButton(GamepadButton.Start, false);
            rig.StepSeconds(0.5f);
        }
        Start();
        var pause = rig.Controller.GetGUI<SettingGUIC2>(nameof(SettingGUIC2))!;
        Assert.True(rig.IsOpen(pause));
        Assert.Equal(0f, rig.Runtime.Time.TimeScale);
        Start();
        Assert.False(rig.IsOpen(pause));
        Assert.Equal(1f, rig.Runtime.Time.TimeScale);
    }

    [Fact]
    public void ThePauseMenusQuitButton_EndsTheRun()
    {
        using var rig = PlayScreen(out _);
        var pause = rig.Controller.Open<SettingGUIC2>()!;
        rig.StepSeconds(0.5f);
        rig.Tap(pause.quitButton!);
        Assert.True(rig.Runtime.QuitRequested);
    }

    [Fact]
    public void MouseLook_HoldsTheCursorWhilePlaying_AndLetsItGoForPopupsTouchesCoversAndTheSwitch()
    {
        using var rig = PlayScreen(out var play);
        var display = rig.Runtime.Display;
        rig.Step();
        Assert.True(display.IsCursorCaptured);

        // Escape brings up the settings popup, which is why that popup is the one closed below to
        // get the cursor back.
        rig.Runtime.Input.TapKey(Key.Escape);
        rig.Step(2);
        Assert.False(display.IsCursorCaptured);
        rig.Controller.Close<SettingGUIC2>();
        rig.StepSeconds(0.5f);
        Assert.True(display.IsCursorCaptured);

        // Alt held frees it for a click, letting go holds it again.
        rig.Runtime.Input.SetKey(Key.LeftAlt, true);
        rig.Step(2);
        Assert.False(display.IsCursorCaptured);
        rig.Runtime.Input.SetKey(Key.LeftAlt, false);
        rig.Step(2);
        Assert.True(display.IsCursorCaptured);

        rig.Runtime.Cover = new StillCover();
        rig.Step();
        Assert.False(display.IsCursorCaptured);
        rig.Runtime.Cover = null;
        rig.Step(2);
        Assert.True(display.IsCursorCaptured);

        rig.Runtime.Input.SetPointer(0, new Vector2(900f, 500f), down: true);
        rig.Step(2);
        Assert.False(display.IsCursorCaptured);
        rig.Runtime.Input.SetPointer(0, new Vector2(900f, 500f), down: false);
        // The pointer is lifted and W pressed before the same step, so this checks capture after
        // both together, not after the lift alone.
        rig.Runtime.Input.SetKey(Key.W, true);
        rig.Step(2);
        Assert.True(display.IsCursorCaptured);

        GameSettings.MouseLook.Value = false;
        rig.Step(2);
        Assert.False(display.IsCursorCaptured);
        // The switch goes back on before the play screen closes, so the last release is due to the
        // missing play screen and not to the setting.
        GameSettings.MouseLook.Value = true;
        rig.Controller.Close<PlayGUIC2>();
        rig.StepSeconds(1f);
        Assert.False(display.IsCursorCaptured);
    }

    /// <summary>
    /// Does nothing when updated: its presence as the runtime's cover is enough to free the cursor.
    /// </summary>
    private sealed class StillCover : Engine.IFrameCover
    {
        public void UpdateCovered(Engine.Runtime runtime) { }
    }
}
