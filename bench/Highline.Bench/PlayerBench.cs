using Highline.Engine.Backends.Raylib;
using System.Globalization;
using System.Numerics;
using Highline.Engine;
using Highline.Engine.Input;
using Highline.Engine.Logging;
using Highline.Engine.Scenes;
using Highline.Game;
using Highline.Game.Player;
using Highline.Game.World;
using VornExtension;

namespace Highline.Bench;

/// <summary>
/// The player in a stage-sized field (the physics benchmark's 2,000 boxes): a gamepad stick
/// steering it in a wide circle through the pillars and platforms, with a jump every 40 frames,
/// so every frame runs the stick handler, gravity and the mover, the ledge probes, the ground
/// probe, and now and then a landing or a climb. Measured as whole headless frames against the
/// same frame without the player; then again with the camera set following it.
/// </summary>
public static class PlayerBench
{
    public static BenchResult Run()
    {
        Log.SetSinks();
        double empty = MeasureFrame(withPlayer: false, withCameras: false, out _, out _);
        double player = MeasureFrame(withPlayer: true, withCameras: false, out double bytes, out string note);
        Console.WriteLine(new BenchResult("player frame (field only)", empty, 0, "frame").ToString());
        double camera = MeasureFrame(withPlayer: true, withCameras: true, out double cameraBytes, out _);
        Console.WriteLine(new BenchResult("player + camera set", camera - empty, cameraBytes, "frame", "player and camera rig, field frame subtracted").ToString());
        return new BenchResult("player", player - empty, bytes, "frame", note);
    }

    private static double MeasureFrame(bool withPlayer, bool withCameras, out double bytes, out string note)
    {
        GameStatics.ResetAll();
        using var runtime = new Runtime(new RuntimeOptions { Backend = RaylibBackend.Headless, Seed = 1 });
        EngineSystems.Install(runtime);
        runtime.Assets.RegisterTypes(typeof(GameApp).Assembly);
        GameLayers.Define();
        var scene = runtime.Scene;
        PhysicsBench.BuildField(scene, PhysicsBench.StaticBoxes, seed: 7);
        scene.CreateObject("Stick").AddComponent<ControlPositionJoyStick>();
        scene.CreateObject("Input").AddComponent<InputManagerC2>();
        var gameplay = scene.CreateObject("Gameplay").AddComponent<GameplayManagerC2>();
        if (withCameras)
        {
            scene.Add(PlayerPrefab.BuildMainCamera());
            scene.Add(PlayerPrefab.BuildCameraSet());
        }
        PlayerC2? player = null;
        if (withPlayer)
        {
            var root = PlayerPrefab.BuildPlayer();
            var model = new SceneObject("Model");
            model.AddComponent<AnimationEventTrigger>();
            var animator = model.AddComponent<CharacterAnimatorC2>();
            model.AddComponent<CharacterModelC2>().animator = animator;
            model.Transform.SetParent(root.Transform.Find("Graphic")!, worldPositionStays: false);
            scene.Add(root, gameplay.Transform);
            player = root.GetComponent<PlayerC2>()!;
            player.IsActivated = true;
            player.SetPosition(new Vector3(0.37f, 12f, 0.61f), Quaternion.Identity);
        }

        var input = runtime.Input;
        input.SetGamepad(true);
        int frame = 0;
        int climbs = 0, jumps = 0;
        bool wasClimbing = false;
        void Frame()
        {
            frame++;
            // Turning at 0.4 rad/s at 6 m/s: a circle of 15 m radius.
            float a = frame * (0.4f / 60f);
            input.SetGamepadAxis(GamepadAxis.LeftX, MathF.Cos(a));
            input.SetGamepadAxis(GamepadAxis.LeftY, -MathF.Sin(a));
            if (frame % 40 == 0)
            {
                input.TapKey(Key.Space);
                jumps++;
            }
            runtime.RunFrame(1f / 60f);
            if (player is null) return;
            if (player.IsClimbing && !wasClimbing) climbs++;
            wasClimbing = player.IsClimbing;
            // Lost off the edge of the field: back to the middle.
            if (player.Transform.Position.Y < -5f) player.SetPosition(new Vector3(0.37f, 12f, 0.61f), Quaternion.Identity);
        }

        // Warm up by the clock: the JIT optimises the hot methods only after they ran a while.
        var warm = System.Diagnostics.Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1500) Frame();
        jumps = climbs = 0;
        var (ns, b, p50, p99) = Measure.Run(Frame, warmup: 0, iterations: 6000);
        bytes = b;
        note = string.Create(CultureInfo.InvariantCulture,
            $"µs/frame {ns / 1000:0.0} with the field ({p50 / 1000:0.0} p50, {p99 / 1000:0.0} p99 for the whole frame); {jumps} jumps, {climbs} climbs");
        return ns;
    }
}
