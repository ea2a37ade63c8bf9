/*
 * Drives a headless display through a runtime and checks the window size, fullscreen state and
 * cursor capture it reports. Tests set a request on Display, step the runtime once so that it
 * takes effect, and then read the outcome from Display and Input.
 */
using System.Numerics;
using Highline.Engine.Platform;

namespace Highline.Engine.Tests.Platform;

/// <summary>The headless window answers display requests as a desktop window would.</summary>
public sealed class HeadlessDisplayTests : IDisposable
{
    private readonly Runtime _rt = TestRuntime.Create();

    public HeadlessDisplayTests() => _rt.AddSystem(new HeadlessDisplay { DesktopSize = new Vector2(2560f, 1440f) });

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Fullscreen_CoversTheDesktop_AndLeavingItGivesBackTheLastWindowSize()
    {
        // This size has to be in force before going fullscreen, since it is the one expected back
        // afterwards.
        _rt.Display.RequestWindowSize(new Vector2(1100f, 620f));
        _rt.Step(1);
        _rt.Display.Fullscreen = true;
        _rt.Step(1);
        Assert.True(_rt.Display.IsFullscreen);
        Assert.Equal(new Vector2(2560f, 1440f), _rt.Input.ScreenSize);
        _rt.Display.Fullscreen = false;
        _rt.Step(1);
        Assert.False(_rt.Display.IsFullscreen);
        Assert.Equal(new Vector2(1100f, 620f), _rt.Input.ScreenSize);
    }

    [Fact]
    public void ASizeAskedForInFullscreen_LeavesFullscreen_AsAWindowManagerWould()
    {
        _rt.Display.Fullscreen = true;
        _rt.Step(1);
        _rt.Display.RequestWindowSize(new Vector2(1600f, 900f));
        _rt.Step(1);
        // Fullscreen is the request and IsFullscreen the state; the request must be cleared as
        // well, or a later step could go fullscreen again.
        Assert.False(_rt.Display.Fullscreen);
        Assert.False(_rt.Display.IsFullscreen);
        Assert.Equal(new Vector2(1600f, 900f), _rt.Input.ScreenSize);
    }

    [Fact]
    public void TheCursor_IsCapturedOnlyWhileAskedAndTheWindowHasFocus()
    {
        _rt.Display.CaptureCursor = true;
        _rt.Step(1);
        Assert.True(_rt.Display.IsCursorCaptured);
        _rt.Input.SetFocus(false);
        _rt.Step(1);
        // CaptureCursor is still true here, so the loss of focus alone releases the cursor.
        Assert.False(_rt.Display.IsCursorCaptured);
        _rt.Input.SetFocus(true);
        _rt.Display.CaptureCursor = false;
        _rt.Step(1);
        Assert.False(_rt.Display.IsCursorCaptured);
    }
}
