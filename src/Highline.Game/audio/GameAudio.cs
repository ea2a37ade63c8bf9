using Highline.Engine;
using Highline.Engine.Audio;

namespace Highline.Game.Audio;

/// <summary>
/// Sets up the game's sound at start-up: the mixer's groups and volume parameters on the
/// engine's audio system, and the bank of synthesised sounds.
/// </summary>
public static class GameAudio
{
    /// <summary>
    /// Lays out the mixer of the runtime's audio system and registers where sounds come from:
    /// <paramref name="provider"/> when given (tests' silent clips), else the bank of the game's
    /// own sounds, which it returns. Main thread, once. The effects (about a tenth of a second in
    /// all) start being made on a worker thread at once, so none is made on the main thread in
    /// the middle of play (a glass pane's first break cost it 3 MB there). Music is not: a track
    /// is a streamed clip made only when its samples are wanted, which a windowed game with a
    /// sound device starts on a worker while that world loads
    /// (<see cref="VornExtension.Audio.AudioManager.PrepareMusic"/>); a silent output never wants them.
    /// </summary>
    public static SoundBank? Install(Runtime runtime, Func<string, AudioClip?>? provider = null)
    {
        ConfigureMixer(AudioSystem.Of(runtime).Mixer);
        if (provider is not null)
        {
            runtime.Assets.RegisterProvider(provider);
            return null;
        }
        var bank = SoundBank.Register(runtime);
        _ = bank.Prewarm(SoundBank.SoundPaths);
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
