using Highline.Engine;
using Highline.Engine.Audio;

namespace Highline.Game.Audio;

/// <summary>
/// Sets up the game's sound at start-up: the audio system (silent when headless), the mixer's
/// groups and volume parameters, and the bank of synthesised sounds.
/// </summary>
public static class GameAudio
{
    /// <summary>Installs audio on the runtime and returns the sound bank. Main thread, once.</summary>
    public static SoundBank Install(Runtime runtime)
    {
        var system = AudioSystem.Install(runtime);
        ConfigureMixer(system.Mixer);
        return SoundBank.Register(runtime);
    }

    /// <summary>
    /// The game's mixer layout: "Master" feeding "BgMusic" and "Sfx", their volumes exposed as
    /// "MasterVolume", "BgMusicVolume" and "SfxVolume". Does nothing on a mixer already laid out.
    /// </summary>
    public static void ConfigureMixer(AudioMixer mixer)
    {
        if (mixer.FindGroup("BgMusic") is not null) return;
        var music = mixer.AddGroup("BgMusic");
        var effects = mixer.AddGroup("Sfx");
        mixer.ExposeVolume("MasterVolume", mixer.Master);
        mixer.ExposeVolume("BgMusicVolume", music);
        mixer.ExposeVolume("SfxVolume", effects);
    }
}
