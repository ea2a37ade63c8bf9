using Highline.Engine.Audio;
using Highline.Engine.Rendering;
using Highline.Engine.UI;

namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// The raylib backends: <see cref="Windowed"/> draws the UI and the world's labels into the
/// window and plays on the sound device; <see cref="Headless"/> touches no window, GL or audio
/// device and uses raylib only to read font files on the CPU, so headless text is measured as the
/// window draws it. The window itself, its input and the scene renderer are plugged in by the
/// host's windowed loop (see README.md).
/// </summary>
public sealed class RaylibBackend : IBackend
{
    private RaylibBackend()
    {
    }

    /// <summary>The window's backend: UI and label overlays (drawn once a window is open), the sound device, raylib's font reader.</summary>
    public static IBackend Windowed { get; } = new RaylibBackend();

    /// <summary>No window, GL or audio device; fonts read as the window reads them.</summary>
    public static IBackend Headless { get; } = new HeadlessBackend(RaylibFontLoader.Instance);

    public IFontLoader Fonts => RaylibFontLoader.Instance;

    /// <summary>The default sound device; silent, with one log line, when none opens.</summary>
    public IAudioOutput OpenAudioOutput(int sampleRate) => RaylibAudioOutput.Open(sampleRate);

    public IScreenOverlay? CreateUiRenderer(UiSystem ui) => new RaylibUiRenderer(ui);

    public IScreenOverlay? CreateWorldLabelRenderer() => new RaylibWorldLabelRenderer();
}
