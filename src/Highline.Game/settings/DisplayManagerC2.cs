using Highline.Engine;
using Highline.Engine.Input;
using Highline.Engine.Platform;
using Highline.Engine.UI;
using VornExtension;

namespace Highline.Game.Settings;

/// <summary>
/// Applies the saved display options to the window (fullscreen, vertical sync, the frame cap,
/// shadows, the render scale) when the game starts and whenever one changes, and toggles
/// fullscreen on F11 or Alt+Enter. Fullscreen left by other means (the window given a size)
/// is saved as left, so the next start opens as the player last saw it.
/// </summary>
public sealed class DisplayManagerC2 : Singleton<DisplayManagerC2>
{
    private Action _apply = null!;
    private bool _askedFullscreen;

    protected override void SetUp()
    {
        _apply = Apply;
        foreach (var setting in GameSettings.Display) setting.Changed += _apply;
    }

    // After the start-up hook, which sets the frame rate to the display's.
    protected override void OnStart() => Apply();

    protected override void OnDestroy()
    {
        foreach (var setting in GameSettings.Display) setting.Changed -= _apply;
        base.OnDestroy();
    }

    /// <summary>Flips fullscreen and saves it.</summary>
    public static void ToggleFullscreen() => GameSettings.Fullscreen.Value = !GameSettings.Fullscreen.Value;

    protected override void OnUpdate()
    {
        var runtime = Runtime;
        var display = runtime.Display;
        // The window left fullscreen by itself (it was given a size): remember that.
        if (display.Fullscreen != _askedFullscreen)
        {
            _askedFullscreen = display.Fullscreen;
            GameSettings.Fullscreen.Value = display.Fullscreen;
        }
        var input = runtime.Input;
        bool alt = input.IsKeyDown(Key.LeftAlt) || input.IsKeyDown(Key.RightAlt);
        if (input.WasKeyPressed(Key.F11) || alt && input.WasKeyPressed(Key.Enter))
        {
            if (runtime.GetSystem<UiSystem>() is not { IsTextInputFocused: true } || input.WasKeyPressed(Key.F11)) ToggleFullscreen();
        }
    }

    private void Apply()
    {
        var display = Runtime.Display;
        display.Fullscreen = _askedFullscreen = GameSettings.Fullscreen.Value;
        display.VSync = GameSettings.VSync.Value;
        int rate = GameSettings.FrameCapRate;
        display.Unpaced = rate < 0;
        display.TargetFrameRate = Math.Max(0, rate);
        display.Shadows = (ShadowQuality)GameSettings.Shadows.Index;
        display.RenderScale = GameSettings.RenderScaleValue;
    }
}
