using Highline.Engine;
using Highline.Engine.Audio;

namespace Highline.Game.Audio;

/// <summary>
/// Sets up the game's sound at start-up: the audio system (silent when headless), the mixer's
/// groups and volume parameters, and the bank of synthesised sounds.
/// </summary>
public static class GameAudio
{
    /// <summary>
    /// Installs audio on the runtime and returns the sound bank. Main thread, once. A game with a
    /// window starts making every sound on a worker thread at once, so none is made in the middle
    /// of play; headless runs make each only when asked for.
    /// </summary>
    public static SoundBank Install(Runtime runtime)
    {
        var system = AudioSystem.Install(runtime);
        ConfigureMixer(system.Mixer);
        var bank = SoundBank.Register(runtime);
        if (!runtime.IsHeadless) _ = bank.Prewarm(bank.Paths);
        return bank;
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
