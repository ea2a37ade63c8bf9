using Highline.Engine.Audio;
using Highline.Engine.Rendering;
using Highline.Engine.UI;

namespace Highline.Engine.Backends;

/// <summary>
/// What the platform supplies the engine with: the reader of font files, the sound output, and
/// the screen overlays that draw the UI and the world's labels. The host chooses one backend for
/// a runtime (<see cref="RuntimeOptions.Backend"/>) and nothing in the engine outside the backends
/// names a platform library: <see cref="HeadlessBackend"/> draws nothing and plays nothing;
/// <c>Backends/Raylib</c> has the windowed one.
/// </summary>
/// <remarks>Called on the main thread while systems and components are set up, never per frame.</remarks>
public interface IBackend
{
    /// <summary>Reads font files into glyph metrics and atlases (<see cref="Font.Load"/> goes through it).</summary>
    IFontLoader Fonts { get; }

    /// <summary>The sound output the audio system mixes into, which it then owns; silent where there is no device.</summary>
    IAudioOutput OpenAudioOutput(int sampleRate);

    /// <summary>The overlay that draws <paramref name="ui"/>'s draw list over the scene; null where nothing is drawn.</summary>
    IScreenOverlay? CreateUiRenderer(UiSystem ui);

    /// <summary>The overlay that draws the render world's labels over the scene, under the UI; null where nothing is drawn.</summary>
    IScreenOverlay? CreateWorldLabelRenderer();
}
