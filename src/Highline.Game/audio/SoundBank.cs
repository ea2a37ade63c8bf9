using System.Collections.Concurrent;
using Highline.Engine;
using Highline.Engine.Audio;
using Highline.Engine.Audio.Synthesis;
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
/// Effects take a few milliseconds each. A music track takes about half a second and tens of
/// megabytes while it is made, so a track is a streamed clip: asking for it costs nothing, and it
/// is made only when its samples are first wanted (never, on a silent output), then kept in the
/// data folder ("sounds/Meadow-&lt;fingerprint&gt;.wav") and played from there a block at a time,
/// so later runs make nothing and no run holds a whole track in memory; the fingerprint covers
/// every note and setting of the recipe, so a changed recipe is never served from an old file.
/// Without a data folder a made track is held whole. <see cref="Prewarm"/> makes sounds on a
/// worker thread ahead of need (a request that arrives while one is being made waits for that
/// render instead of starting another). Any thread may ask.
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

    private readonly Dictionary<string, Func<AudioClip>> _effects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<Song>> _music = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Lazy<AudioClip>> _made = new(StringComparer.Ordinal);
    private readonly Func<string, Lazy<AudioClip>> _newEntry;
    private readonly string? _assetsDirectory;
    private readonly string? _cacheDirectory;

    /// <param name="assetsDirectory">Folder searched for WAV files that replace recipes; null for recipes only.</param>
    /// <param name="cacheDirectory">Folder where rendered music is kept between runs; null keeps nothing.</param>
    public SoundBank(string? assetsDirectory = null, string? cacheDirectory = null)
    {
        _assetsDirectory = assetsDirectory;
        _cacheDirectory = cacheDirectory;
        // One factory for the bank: a lambda at the call would be a new delegate on every request.
        _newEntry = p => new Lazy<AudioClip>(() => Make(p), LazyThreadSafetyMode.ExecutionAndPublication);
        SoundEffects.AddTo(_effects);
        _music["Music/Meadow"] = MeadowTheme.Compose;
        _music["Music/Canyon"] = CanyonTheme.Compose;
        _music["Music/SkyCity"] = SkyCityTheme.Compose;
    }

    /// <summary>
    /// Makes a bank over the runtime's assets folder (music kept in its data folder, if it has
    /// one) and registers it as the store's provider of clips. Main thread, at start-up.
    /// </summary>
    public static SoundBank Register(Runtime runtime)
    {
        string? cache = runtime.Options.DataDirectory is { } data ? Path.Combine(data, "sounds") : null;
        var bank = new SoundBank(runtime.Assets.RootDirectory, cache);
        bank.RemoveStaleTemporaryFiles();
        runtime.Assets.RegisterProvider<AudioClip>(bank.Get);
        return bank;
    }

    /// <summary>
    /// Removes the half-written renders ("*.wav.&lt;process id&gt;.tmp") a killed run or a full
    /// disk left in the kept-music folder. A file of a copy of the game still running (its process
    /// is alive) stays; it may be writing it now. Returns how many were removed.
    /// </summary>
    public int RemoveStaleTemporaryFiles()
    {
        if (_cacheDirectory is null || !Directory.Exists(_cacheDirectory)) return 0;
        int removed = 0;
        try
        {
            foreach (var temp in Directory.GetFiles(_cacheDirectory, "*.wav.*.tmp"))
            {
                if (IsWrittenByALiveProcess(temp)) continue;
                File.Delete(temp);
                removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Sound bank: could not tidy '{_cacheDirectory}' ({e.Message}).");
        }
        return removed;
    }

    private static bool IsWrittenByALiveProcess(string temp)
    {
        // Name.wav.<pid>.tmp
        string stem = Path.GetFileNameWithoutExtension(temp);
        if (!int.TryParse(Path.GetExtension(stem).TrimStart('.'), out int pid)) return false;
        if (pid == Environment.ProcessId) return false;
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Every path this bank can make.</summary>
    public IEnumerable<string> Paths
    {
        get
        {
            foreach (var p in _effects.Keys) yield return p;
            foreach (var p in _music.Keys) yield return p;
        }
    }

    public bool Has(string path) => _effects.ContainsKey(path) || _music.ContainsKey(path) || OverrideFile(path) is not null;

    /// <summary>The clip at <paramref name="path"/>, made on first request; null when the bank has nothing there.</summary>
    public AudioClip? Get(string path)
    {
        if (_made.TryGetValue(path, out var made)) return made.Value;
        if (!Has(path)) return null;
        return _made.GetOrAdd(path, _newEntry).Value;
    }

    /// <summary>
    /// Makes the given clips one after another on a worker thread (a track's samples too), so
    /// that a later <see cref="Get"/> finds them ready. Returns at once; the task ends when all are made.
    /// </summary>
    public Task Prewarm(IEnumerable<string> paths)
    {
        var pending = new List<Lazy<AudioClip>>();
        foreach (var path in paths)
        {
            if (Has(path)) pending.Add(_made.GetOrAdd(path, _newEntry));
        }
        return Task.Run(() =>
        {
            foreach (var lazy in pending) lazy.Value.PrepareSamples();
        });
    }

    /// <summary>
    /// Lets go of the clip made for <paramref name="path"/> (a world's track once another plays):
    /// the next request makes it again, from the data folder's copy when there is one. Whoever
    /// still holds the clip keeps it.
    /// </summary>
    public void Forget(string path) => _made.TryRemove(path, out _);

    private AudioClip Make(string path)
    {
        if (OverrideFile(path) is { } file) return AudioClip.Load(file);
        try
        {
            return _music.TryGetValue(path, out var compose) ? MakeMusic(compose()) : _effects[path]();
        }
        catch (Exception e)
        {
            // A broken recipe must not take the game down: that sound is silent, and we say why.
            Log.Exception(e, "Making the sound '" + path + "'");
            return AudioClip.Silent(path);
        }
    }

    private AudioClip MakeMusic(Song song) => new(song.Name, new SongSource(this, song), song.LoopFrames, 2, song.SampleRate);

    /// <summary>
    /// A track's samples: the kept render when there is a sound one, else a render made now and
    /// kept (read back from the file, so the render's memory goes), else the render held whole.
    /// </summary>
    private sealed class SongSource(SoundBank bank, Song song) : ClipSource
    {
        private readonly Lazy<ClipSource> _samples = new(() => bank.Open(song), LazyThreadSafetyMode.ExecutionAndPublication);

        public override void Prepare() => _ = _samples.Value;

        public override void Read(int frame, Span<short> destination) => _samples.Value.Read(frame, destination);
    }

    private ClipSource Open(Song song)
    {
        string? file = null, prefix = null;
        if (_cacheDirectory is not null)
        {
            prefix = song.Name + "-";
            file = Path.Combine(_cacheDirectory, prefix + song.Fingerprint() + ".wav");
            if (File.Exists(file) && OpenKept(file, song) is { } kept) return kept;
        }
        AudioClip clip;
        try
        {
            clip = song.Render();
        }
        catch (Exception e)
        {
            // A broken recipe must not take the game down: that track is silent, and we say why.
            Log.Exception(e, "Making the music '" + song.Name + "'");
            return new MemoryClipSource(new short[song.LoopFrames * 2], 2);
        }
        if (file is not null)
        {
            Keep(clip, file, prefix!);
            if (File.Exists(file) && OpenKept(file, song) is { } kept) return kept;
        }
        return new MemoryClipSource(clip);
    }

    private static WavStreamSource? OpenKept(string file, Song song)
    {
        try
        {
            var kept = WavStreamSource.Open(file);
            if (kept.Channels == 2 && kept.SampleRate == song.SampleRate && kept.FrameCount == song.LoopFrames) return kept;
            Log.Info($"Sound bank: the kept render {file} does not fit its recipe; making it again.");
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Info($"Sound bank: the kept render {file} is unreadable ({e.Message}); making it again.");
        }
        return null;
    }

    // Written to a temporary name and moved into place, so a crash or a second copy of the game
    // never leaves a half-written file under the real name; older renders of the track go.
    private void Keep(AudioClip clip, string file, string prefix)
    {
        string temp = file + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(_cacheDirectory!);
            WavFile.Write(temp, clip);
            File.Move(temp, file, overwrite: true);
            foreach (var old in Directory.GetFiles(_cacheDirectory!, prefix + "*.wav"))
            {
                if (!string.Equals(old, file, StringComparison.Ordinal)) File.Delete(old);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk leaves the temporary file half-written: it must not stay behind.
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }
            Log.Info($"Sound bank: could not keep the render of '{clip.Name}' ({e.Message}); it will be made again next run.");
        }
    }

    private string? OverrideFile(string path)
    {
        if (_assetsDirectory is null || path.Length == 0 || path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) return null;
        string file = Path.Combine(_assetsDirectory, path + ".wav");
        return File.Exists(file) ? file : null;
    }
}
