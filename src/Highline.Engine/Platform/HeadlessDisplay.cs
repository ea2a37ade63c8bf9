using System.Numerics;

namespace Highline.Engine.Platform;

/// <summary>
/// The window of a headless run: no pixels, but the same behaviour towards the game as a real
/// one. It takes the <see cref="DisplaySettings"/> requests at the start of every frame (a new
/// window size, fullscreen on a desktop of <see cref="DesktopSize"/> and back to the last window
/// size, cursor capture while focused) and reports them back through
/// <see cref="Runtime.Input"/>'s screen size and the settings' reported flags, so scripted runs
/// and tests see resizes and fullscreen as a player would. Add it before any scripted input.
/// </summary>
public sealed class HeadlessDisplay : IEngineSystem
{
    private Vector2 _windowSize;

    /// <summary>The size of the pretend monitor that fullscreen covers.</summary>
    public Vector2 DesktopSize { get; init; } = new(1920f, 1080f);

    void IEngineSystem.PollInput(Runtime runtime)
    {
        var display = runtime.Display;
        var input = runtime.Input;
        if (_windowSize == default) _windowSize = input.ScreenSize;
        if (display.TakeWindowSizeRequest(out var size))
        {
            // A size asked for is a window's: it ends fullscreen, as a desktop's window manager would.
            display.Fullscreen = false;
            display.IsFullscreen = false;
            _windowSize = size;
            input.SetScreenSize(size);
        }
        if (display.Fullscreen != display.IsFullscreen)
        {
            display.IsFullscreen = display.Fullscreen;
            input.SetScreenSize(display.IsFullscreen ? DesktopSize : _windowSize);
        }
        display.IsCursorCaptured = display.CaptureCursor && input.HasFocus && runtime.Cover is null;
    }
}
