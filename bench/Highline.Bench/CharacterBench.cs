using Highline.Engine.Backends.Raylib;
using System.Globalization;
using Highline.Engine;
using Highline.Engine.Logging;
using Highline.Game;
using Highline.Game.Player;
using Highline.Game.Tests.Player.Models;
using VornExtension;

namespace Highline.Bench;

/// <summary>
/// The game's characters at work: 20 skinned models (hats on) running, jumping, flying, riding
/// and climbing with IK, each on the shared controller with its blend trees, crossfades and
/// one-shots, blob shadows cast onto a floor and glowing props flickering. Measures the whole
/// headless frame, of which animation and IK are nearly all.
/// </summary>
public static class CharacterBench
{
    public static BenchResult Run()
    {
        Log.SetSinks();
        GameStatics.ResetAll();
        using var runtime = new Runtime(new RuntimeOptions { Backend = RaylibBackend.Headless, Seed = 1 });
        EngineSystems.Install(runtime);
        runtime.Assets.RegisterTypes(typeof(GameApp).Assembly);
        GameLayers.Define();
        CharacterContent.Register(runtime);
        var crowd = CharacterCrowd.Build(runtime);
        int frame = 0;
        var (ns, bytes, p50, p99) = Measure.Run(() =>
        {
            crowd.Drive(frame++);
            runtime.RunFrame(1f / 60f);
        }, warmup: 600, iterations: 3000);
        GameStatics.ResetAll();
        return new BenchResult("characters 20 (animation, IK, shadows)", ns, bytes, "frame",
            string.Create(CultureInfo.InvariantCulture, $"p50 {p50 / 1000:0.0} µs, p99 {p99 / 1000:0.0} µs, {ns / 1000 / crowd.Count:0.00} µs/character"));
    }
}
