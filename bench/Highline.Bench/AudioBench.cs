using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Highline.Engine;
using Highline.Engine.Audio;
using Highline.Engine.Logging;
using Highline.Engine.Scenes;
using Highline.Game.Audio;

namespace Highline.Bench;

/// <summary>
/// The software mixer at full load (32 voices: mono and stereo, float and 16-bit, pitched,
/// half of them placed in the world) for one 1/60 s frame, and the time to make each music track.
/// </summary>
public static class AudioBench
{
    public const int Voices = 32;

    public static BenchResult Run()
    {
        Log.SetSinks();
        foreach (var path in SoundBank.MusicPaths.Take(Measure.Count(SoundBank.MusicPaths.Count, 1))) Console.WriteLine(RenderTime(path).ToString());

        using var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var system = AudioSystem.Install(runtime, new DiscardingOutput(), maxVoices: Voices);
        GameAudio.ConfigureMixer(system.Mixer);
        BuildScene(runtime, system, Voices);
        var (ns, bytes, p50, p99) = Measure.Run(() => system.Process(1f / 60f), warmup: 300, iterations: 3000);
        return new BenchResult("audio mix 32 voices", ns, bytes, "frame",
            string.Create(CultureInfo.InvariantCulture, $"p50 {p50 / 1000:0.0} µs, p99 {p99 / 1000:0.0} µs, {system.VoiceCount} voices"));
    }

    /// <summary>Looping sources of every kind the game plays; shared with the test that checks mixing allocates nothing.</summary>
    public static void BuildScene(Runtime runtime, AudioSystem system, int count)
    {
        var bank = new SoundBank();
        string[] effects = { "Sounds/Coin", "Sounds/Footstep1", "Sounds/Whoosh", "Sounds/Spring", "Sounds/Checkpoint" };
        var music = Stereo16(2f);
        var ears = runtime.Scene.CreateObject("Ears");
        ears.AddComponent<AudioListener>();
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("Voice " + i.ToString(CultureInfo.InvariantCulture));
            var source = o.AddComponent<AudioSource>();
            source.Clip = i % 8 == 0 ? music : bank.Get(effects[i % effects.Length]);
            source.Loop = true;
            source.Pitch = 0.8f + 0.05f * (i % 9);
            source.OutputGroup = system.Mixer.FindGroup(i % 8 == 0 ? "BgMusic" : "Sfx");
            if (i % 2 == 1)
            {
                source.SpatialBlend = 1f;
                source.MaxDistance = 40f;
                o.Transform.Position = new Vector3(i - 16, 0f, 5f);
            }
            runtime.Scene.Add(o);
        }
    }

    /// <summary>Making a track from its recipe (no kept copy), on all threads; allocation counts every thread.</summary>
    private static BenchResult RenderTime(string path)
    {
        var cold = Stopwatch.StartNew();
        new SoundBank().Get(path);
        double coldMs = cold.Elapsed.TotalMilliseconds;
        var warm = new double[Measure.Count(3, 1)];
        long bytes = 0;
        for (int i = 0; i < warm.Length; i++)
        {
            long before = GC.GetTotalAllocatedBytes(precise: true);
            var sw = Stopwatch.StartNew();
            new SoundBank().Get(path);
            warm[i] = sw.Elapsed.TotalMilliseconds;
            bytes = GC.GetTotalAllocatedBytes(precise: true) - before;
        }
        Array.Sort(warm);
        double median = warm[warm.Length / 2];
        return new BenchResult("audio render " + path, median * 1e6, bytes, "track",
            string.Create(CultureInfo.InvariantCulture, $"{median:0} ms warm (median of {warm.Length}), {coldMs:0} ms first in process"));
    }

    private static AudioClip Stereo16(float seconds)
    {
        int frames = (int)(seconds * AudioSystem.DefaultSampleRate);
        var pcm = new short[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            pcm[2 * i] = (short)(8000 * MathF.Sin(i * 0.02f));
            pcm[2 * i + 1] = (short)(8000 * MathF.Sin(i * 0.03f));
        }
        return new AudioClip("music", pcm, 2, AudioSystem.DefaultSampleRate);
    }

    /// <summary>An output that takes samples like a device and drops them, so the whole mix is done.</summary>
    private sealed class DiscardingOutput : IAudioOutput
    {
        public int SampleRate => AudioSystem.DefaultSampleRate;

        public bool WantsSamples => true;

        public string Description => "discard";

        public float Last { get; private set; }

        public void Write(ReadOnlySpan<float> stereo) => Last = stereo[^1];

        public void Dispose()
        {
        }
    }
}
