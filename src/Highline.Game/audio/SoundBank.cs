using System.Collections.Concurrent;
using Highline.Engine;
using Highline.Engine.Audio;
using Highline.Engine.Logging;

namespace Highline.Game.Audio;

/// <summary>
/// The game's own sounds and music, synthesised from recipes: each is made the first time it is
/// asked for and kept for the run. Registered as the asset store's provider of
/// <see cref="AudioClip"/>s, so anything loads them by path ("Sounds/Coin", "Music/Meadow").
/// A WAV file at the same path under the assets folder ("assets/Sounds/Coin.wav") takes the
/// recipe's place, so a designer can swap a sound without touching code.
/// </summary>
/// <remarks>
/// Effects take a millisecond or two each. A music track takes a few hundred milliseconds, so
/// only the tracks actually played are made; <see cref="Prewarm"/> makes one on a worker thread
/// ahead of need (a request that arrives while it is being made waits for that render instead
/// of starting another). Any thread may ask.
/// </remarks>
public sealed class SoundBank
{
    public static readonly IReadOnlyList<string> SoundPaths = new[]
    {
        "Sounds/ButtonClick", "Sounds/Footstep1", "Sounds/Footstep2", "Sounds/Footstep3", "Sounds/Footstep4",
        "Sounds/Land", "Sounds/HardLand", "Sounds/Death", "Sounds/Spring", "Sounds/Checkpoint", "Sounds/Coin",
        "Sounds/GlassBreak", "Sounds/Climb1", "Sounds/Climb2", "Sounds/Whoosh", "Sounds/Explosion",
        "Sounds/Booster", "Sounds/Purchase",
    };

    public static readonly IReadOnlyList<string> MusicPaths = new[] { "Music/Meadow", "Music/Canyon", "Music/SkyCity" };

    private readonly Dictionary<string, Func<AudioClip>> _recipes = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Lazy<AudioClip>> _made = new(StringComparer.Ordinal);
    private readonly string? _assetsDirectory;

    /// <param name="assetsDirectory">Folder searched for WAV files that replace recipes; null for recipes only.</param>
    public SoundBank(string? assetsDirectory = null)
    {
        _assetsDirectory = assetsDirectory;
        SoundEffects.AddTo(_recipes);
        _recipes["Music/Meadow"] = () => MeadowTheme.Compose().Render();
        _recipes["Music/Canyon"] = () => CanyonTheme.Compose().Render();
        _recipes["Music/SkyCity"] = () => SkyCityTheme.Compose().Render();
    }

    /// <summary>Makes a bank over the runtime's assets folder and registers it as the store's provider of clips. Main thread, at start-up.</summary>
    public static SoundBank Register(Runtime runtime)
    {
        var bank = new SoundBank(runtime.Assets.RootDirectory);
        runtime.Assets.RegisterProvider<AudioClip>(bank.Get);
        return bank;
    }

    /// <summary>Every path this bank can make.</summary>
    public IEnumerable<string> Paths => _recipes.Keys;

    public bool Has(string path) => _recipes.ContainsKey(path) || OverrideFile(path) is not null;

    /// <summary>The clip at <paramref name="path"/>, made on first request; null when the bank has nothing there.</summary>
    public AudioClip? Get(string path)
    {
        if (!Has(path)) return null;
        return _made.GetOrAdd(path, p => new Lazy<AudioClip>(() => Make(p), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>Starts making a clip on a worker thread, so that a later <see cref="Get"/> finds it ready.</summary>
    public void Prewarm(string path)
    {
        if (!Has(path)) return;
        var lazy = _made.GetOrAdd(path, p => new Lazy<AudioClip>(() => Make(p), LazyThreadSafetyMode.ExecutionAndPublication));
        if (!lazy.IsValueCreated) Task.Run(() => _ = lazy.Value);
    }

    private AudioClip Make(string path)
    {
        if (OverrideFile(path) is { } file) return AudioClip.Load(file);
        try
        {
            return _recipes[path]();
        }
        catch (Exception e)
        {
            // A broken recipe must not take the game down: that sound is silent, and we say why.
            Log.Exception(e, "Making the sound '" + path + "'");
            return AudioClip.Silent(path);
        }
    }

    private string? OverrideFile(string path)
    {
        if (_assetsDirectory is null || path.Length == 0 || path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) return null;
        string file = Path.Combine(_assetsDirectory, path + ".wav");
        return File.Exists(file) ? file : null;
    }
}
