using System.Numerics;
using Highline.Engine.Cameras;
using Highline.Engine.Input;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using Highline.Game.Player;
using Highline.Game.World;
using VornExtension;

namespace Highline.Game.Tests.Player;

/// <summary>
/// A headless scene around the real player: the gameplay manager, the input manager, the
/// player tree as the game builds it with a bare model (animation driver and event receiver,
/// no clips), optionally the camera set, and builders for floors, ledges and walls.
/// </summary>
internal sealed class PlayerTestScene : IDisposable
{
    public PlayerTestScene(bool withCameras = false)
    {
        T = new GameTestRuntime();
        Input = T.AddManager<InputManagerC2>();
        Manager = T.AddManager<GameplayManagerC2>();
        if (withCameras)
        {
            Scene.Add(PlayerPrefab.BuildMainCamera());
            Scene.Add(PlayerPrefab.BuildCameraSet());
        }
        var root = PlayerPrefab.BuildPlayer();
        var graphic = root.Transform.Find("Graphic")!.SceneObject;
        var model = new SceneObject("Model");
        model.AddComponent<AnimationEventTrigger>();
        Animator = model.AddComponent<CharacterAnimatorC2>();
        Model = model.AddComponent<CharacterModelC2>();
        Model.animator = Animator;
        model.Transform.SetParent(graphic.Transform, worldPositionStays: false);
        Scene.Add(root, Manager.Transform);
        Player = root.GetComponent<PlayerC2>()!;
        Player.IsActivated = true;
    }

    public GameTestRuntime T { get; }

    public Scene Scene => T.Scene;

    public PlayerC2 Player { get; }

    public CharacterModelC2 Model { get; }

    public CharacterAnimatorC2 Animator { get; }

    public InputManagerC2 Input { get; }

    public GameplayManagerC2 Manager { get; }

    public PlayerMoveConfigsC2 Configs => Player.Configs;

    public Vector3 Position => Player.Transform.Position;

    /// <summary>The stick fed to the player every frame (the joystick fires every frame, zero included).</summary>
    public Vector2 Stick { get; set; }

    public BoxCollider Box(Vector3 center, Vector3 size, Quaternion? rotation = null, int layer = GameLayers.Ground, string name = "box")
    {
        var o = Scene.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = center;
        if (rotation is { } r) o.Transform.Rotation = r;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A 60 × 1 × 60 floor whose top is at <paramref name="top"/>.</summary>
    public BoxCollider Floor(float top = 0f) => Box(new Vector3(0f, top - 0.5f, 0f), new Vector3(60f, 1f, 60f), name: "floor");

    /// <summary>Puts the player at <paramref name="feet"/> facing +z and lets it settle on what is under it.</summary>
    public void Place(Vector3 feet, int settleFrames = 20)
    {
        Player.SetPosition(feet, Quaternion.Identity);
        Step(settleFrames);
    }

    /// <summary>Runs frames, feeding <see cref="Stick"/> before each as the joystick would.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Player.ReceiveMoveInput(Stick);
            T.Step();
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / GameTestRuntime.Frame - 1e-4f));

    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/>; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) Step();
        return condition();
    }

    /// <summary>
    /// Presses jump and runs that frame. Held (the default), the key stays down until
    /// <see cref="ReleaseJump"/> or the next press, as a player holds it through a jump; else it
    /// is a tap, let go within the frame.
    /// </summary>
    public void PressJump(bool hold = true)
    {
        var input = T.Runtime.Input;
        input.SetKey(Key.Space, false);
        if (hold) input.SetKey(Key.Space, true);
        else input.TapKey(Key.Space);
        Step();
    }

    /// <summary>Lets go of a held jump (seen from the next frame on).</summary>
    public void ReleaseJump() => T.Runtime.Input.SetKey(Key.Space, false);

    public void Dispose() => T.Dispose();
}
