/*
 * Builds a small scene, lets a caller fill it with characters, props and blocks, and turns it into
 * PNG files. The constructor sets up the runtime, ground and camera; the caller then places
 * objects, aims with Look, runs Step to let time pass, and calls Save. The game's singletons, such
 * as the pool that Character spawns from, are static and are reset both on construction and in
 * Dispose, so finish with one stage before creating the next.
 */
using System.Numerics;
using Highline.Engine;
using Highline.Engine.Backends.Raylib;
using Highline.Engine.Mathematics;
using Highline.Engine.Physics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Game;
using Highline.Game.Player;
using Highline.Game.Progression;
using VornExtension;

namespace Highline.ModelPreview;

/// <summary>
/// One picture's world: a fresh windowed runtime with the game's character content installed, a
/// sunny meadow floor with a collider (so blob shadows find it), a camera and the renderer.
/// </summary>
internal sealed class PreviewStage : IDisposable
{
    public PreviewStage()
    {
        GameStatics.ResetAll();
        Runtime = new Runtime(new RuntimeOptions { Backend = RaylibBackend.Windowed, Headless = false, Seed = 7 });
        EngineSystems.Install(Runtime);
        Runtime.Assets.RegisterTypes(typeof(GameApp).Assembly);
        GameLayers.Define();
        Content = CharacterContent.Register(Runtime);
        // Shadows is read once here, so it has to be set before the stage is constructed; a later
        // change leaves this renderer as it is.
        Renderer = new RaylibRenderer { ShadowsAllowed = Shadows };
        Renderer.Initialize();
        Runtime.AddSystem(Renderer);

        var ground = Runtime.Scene.CreateObject("Ground");
        ground.Layer = GameLayers.Ground;
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Plane(80f, 80f, 8);
        r.SharedMaterial = new Material("Grass", ShaderKind.Lit, Color.FromBytes(0x6C, 0xC2, 0x4A));
        var collider = ground.AddComponent<BoxCollider>();
        collider.Size = new Vector3(80f, 1f, 80f);
        // The box is 1 thick and centred at -0.5, which puts its top at y = 0, the height at which
        // things stand.
        collider.Center = new Vector3(0f, -0.5f, 0f);

        var cameraObject = Runtime.Scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = 32f;
    }

    /// <summary>Draw sun shadows (off measures the cost of the rest).</summary>
    public static bool Shadows { get; set; } = true;

    public Runtime Runtime { get; }

    public CharacterContent Content { get; }

    public RaylibRenderer Renderer { get; }

    public Camera Camera { get; }

    public void Look(Vector3 from, Vector3 at)
    {
        // Position comes first because LookAt turns the camera from where it currently is.
        Camera.Transform.Position = from;
        Camera.Transform.LookAt(at);
    }

    /// <summary>A character of the skin, from the pool, standing at <paramref name="at"/> turned <paramref name="yaw"/> degrees.</summary>
    public CharacterModelC2 Character(string skin, Vector3 at, float yaw = 0f)
    {
        var template = Runtime.Assets.LoadTemplate(CharacterContent.SkinsPath + skin)!;
        var model = PoolObjects.Ins.Spawn<CharacterModelC2>(template, at, MathUtil.Euler(0f, yaw, 0f))!;
        model.animator!.SetSpeed(0f);
        return model;
    }

    public SceneObject Prop(string path, Vector3 at, float yaw = 0f, float scale = 1f)
    {
        var o = Runtime.Scene.Instantiate(Runtime.Assets.LoadTemplate(path)!, at, MathUtil.Euler(0f, yaw, 0f));
        // This replaces the root's own scale instead of multiplying it, so even the default of 1
        // overrides a scale set in the template.
        o.Transform.LocalScale = new Vector3(scale);
        return o;
    }

    /// <summary>
    /// A missing record stops with its path in the message instead of handing null to the caller.
    /// </summary>
    public T Record<T>(string path) where T : class => Runtime.Assets.Load<T>(path) ?? throw new InvalidOperationException("No record at " + path);

    public HatDataC2 Hat(string name) => Record<HatDataC2>("Datas/Hats/" + name);

    public VehicleDataC2 Vehicle(string name) => Record<VehicleDataC2>("Datas/Vehicles/" + name);

    /// <summary>A static block (with a collider) to climb or stand on.</summary>
    public void Block(Vector3 center, Vector3 size, Color color)
    {
        var o = Runtime.Scene.CreateObject("Block");
        o.Layer = GameLayers.Ground;
        // The position is the block's middle: one 2 high rests on the floor with its centre at y =
        // 1.
        o.Transform.Position = center;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.RoundedBox(size, 0.06f, 1);
        r.SharedMaterial = new Material("Block", ShaderKind.Lit, color);
        o.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// Time advances in fixed steps whatever the real speed: 30 frames are half a second of game
    /// time, and zero runs none.
    /// </summary>
    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Runtime.RunFrame(1f / 60f);
    }

    /// <summary>Draws one more frame and saves it as a PNG.</summary>
    public void Save(string path)
    {
        // The request must precede the frame that fulfils it; that frame also moves the scene on
        // by 1/60 s.
        Renderer.RequestScreenshot(path);
        Runtime.RunFrame(1f / 60f);
        var result = Renderer.LastScreenshot;
        Console.WriteLine(result is { Saved: true } ? "saved " + path + " (" + Renderer.Triangles + " triangles, " + Renderer.DrawCalls + " draw calls)" : "NOT saved " + path + ": " + result?.Message);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        GameStatics.ResetAll();
    }
}
