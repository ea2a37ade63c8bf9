using Highline.Engine.Audio;
using Highline.Engine.Rendering;
using Highline.Engine.UI;

namespace Highline.Engine.Backends;

/// <summary>
/// The backend of runs without a window (<c>--headless</c>, tests, tools): nothing is drawn, sound
/// goes nowhere, and fonts are read by the given reader, so text is measured as a window would
/// draw it. Without a reader, text is measured with the plain built-in face.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    public HeadlessBackend(IFontLoader? fonts = null) => Fonts = fonts ?? BuiltInFontLoader.Instance;

    /// <summary>Measures every text with the plain built-in face, reading no file.</summary>
    public static HeadlessBackend Plain { get; } = new();

    public IFontLoader Fonts { get; }

    public IAudioOutput OpenAudioOutput(int sampleRate) => new NullAudioOutput(sampleRate);

    public IScreenOverlay? CreateUiRenderer(UiSystem ui) => null;

    public IScreenOverlay? CreateWorldLabelRenderer() => null;
}
