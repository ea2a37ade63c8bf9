using System.Numerics;
using Highline.Engine;
using Highline.Engine.Cameras;
using Highline.Engine.Navigation;
using Highline.Engine.Physics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;

namespace Highline.Game.Player;

/// <summary>
/// Builds the player and the camera set as the game scene holds them: the player object with
/// its capsule, visual root, hand IK and camera pivot; the main camera with the brain; and the
/// virtual cameras that orbit the pivot. The trees are dormant until added to a scene.
/// </summary>
public static class PlayerPrefab
{
    public const float CapsuleHeight = 1.8f;
    public const float CapsuleRadius = 0.35f;

    /// <summary>Height of the camera pivot above the feet in third person.</summary>
    public const float PivotHeight = 1.5f;

    /// <summary>What the player's body collides with: everything solid but other characters and volumes.</summary>
    public static int MoverMask => ~(1 << GameLayers.Player | 1 << GameLayers.Bot | 1 << GameLayers.Trigger | 1 << GameLayers.IgnoreRaycast | 1 << GameLayers.UI);

    /// <summary>What the camera is kept out of.</summary>
    public static int CameraBlockMask => GameLayers.GroundMask;

    /// <summary>Obstacles within this of the view's orbit point (walls at the player's back) pull the camera in; further ones are seen through.</summary>
    public const float PullInWithin = 3f;

    /// <summary>Name of the child that carries the character's graphic; the model goes under it.</summary>
    public const string GraphicName = "Graphic";

    /// <summary>
    /// The player tree: "Player" (tag and layer "Player", mover, <see cref="PlayerC2"/>) with
    /// "Graphic" (<see cref="CharacterGraphicC2"/>, "IK" below it), "Camera Pivot"
    /// (<see cref="CameraControllerC2"/>), an inactive "Shield", and the running dust ("Dust", fed
    /// by "Ground Particle"). The character model is put on
    /// later with <see cref="CharacterGraphicC2.ChangeModel"/> (the skin in use).
    /// </summary>
    public static SceneObject BuildPlayer(PlayerMoveConfigsC2? moveConfigs = null, CharacterSoundConfigC2? soundConfigs = null)
    {
        var assets = Runtime.Current.Assets;
        var root = new SceneObject("Player") { Tag = PlayerC2.PlayerTag, Layer = GameLayers.Player };
        var mover = root.AddComponent<CharacterMover>();
        mover.Height = CapsuleHeight;
        mover.Radius = CapsuleRadius;
        mover.Center = new Vector3(0f, CapsuleHeight * 0.5f, 0f);
        mover.StepOffset = 0.3f;
        mover.SlopeLimit = 45f;
        mover.CollisionMask = MoverMask;
        // The simulated climbers steer round the player as they steer round each other; the player is not held up by them.
        var body = root.AddComponent<NavMeshObstacle>();
        body.carve = false;
        body.center = mover.Center;
        body.size = new Vector3(CapsuleRadius * 2f, CapsuleHeight, CapsuleRadius * 2f);

        var graphicObject = Child(root, GraphicName);
        var graphic = graphicObject.AddComponent<CharacterGraphicC2>();
        graphic.rotationSpeed = 14f;
        // Feet on steps and slopes stand on what is under them.
        graphicObject.AddComponent<FootGrounder>();
        var ik = Child(graphicObject, "IK").AddComponent<PlayerIKC2>();
        ik.handWeight = 1f;
        ik.handWeightChange = 10f;

        var pivot = Child(root, "Camera Pivot");
        pivot.Transform.LocalPosition = new Vector3(0f, PivotHeight, 0f);
        pivot.AddComponent<CameraControllerC2>();

        var shield = Child(root, "Shield");
        shield.SetActive(false);

        // Dust at the feet while running: the emitter stays on, the running effect feeds it.
        var dustObject = Child(root, "Dust");
        dustObject.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var dust = dustObject.AddComponent<ParticleBurst>();
        dust.Kind = ParticleKind.Dust;
        dust.Settings = dust.Settings with { SpeedMin = 0.4f, SpeedMax = 1.2f, LifetimeMin = 0.3f, LifetimeMax = 0.5f };
        var groundParticle = Child(root, "Ground Particle");
        groundParticle.AddComponent<RunDustC2>().dust = dust;
        groundParticle.SetActive(false);

        var player = root.AddComponent<PlayerC2>();
        player.moveConfigs = moveConfigs ?? assets.Load<PlayerMoveConfigsC2>(PlayerMoveConfigsC2.DefaultPath);
        player.soundConfigs = soundConfigs ?? assets.Load<CharacterSoundConfigC2>(CharacterSoundConfigC2.DefaultPath);
        player.graphic = graphic;
        player.shield = shield;
        player.groundParticle = groundParticle;
        player.walkCaller.timeDelay = player.soundConfigs is { footStepDelayRun: > 0f } sounds ? sounds.footStepDelayRun : 0.3f;
        return root;
    }

    /// <summary>The main camera: the object the renderer draws from, with the <see cref="CameraBrain"/>.</summary>
    public static SceneObject BuildMainCamera()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var brain = camera.AddComponent<CameraBrain>();
        brain.DefaultBlend = new CameraBlend(0.8f, Ease.InOutCubic);
        brain.ClipGuardMask = CameraBlockMask;
        brain.ClipGuardPullInWithin = PullInWithin;
        return camera;
    }

    /// <summary>
    /// The camera set: <see cref="VirtualCameraControllerC2"/> with two third-person cameras
    /// (refocuses alternate between them, so each one blends), each keeping out of walls.
    /// </summary>
    public static SceneObject BuildCameraSet()
    {
        var root = new SceneObject("Virtual Cameras");
        var controller = root.AddComponent<VirtualCameraControllerC2>();
        controller.minFOV = 50f;
        controller.maxFOV = 80f;
        for (int i = 0; i < 2; i++)
        {
            var o = Child(root, i == 0 ? "Camera A" : "Camera B");
            var camera = o.AddComponent<VirtualCamera>();
            camera.Body.CameraDistance = VirtualCameraControllerC2.ThirdPersonDistance;
            // Only heights are smoothed, orbit and aim alike, so a jump rises on screen before the
            // view catches up; a sideways lag would turn the view, and with it the stick's
            // directions, while the player runs.
            camera.Body.Damping = new Vector3(0f, 0.3f, 0f);
            camera.LookAtDamping = camera.Body.Damping;
            camera.Lens = new LensSettings(65f, 0.1f, 600f);
            var collider = o.AddComponent<CameraCollider>();
            collider.CollideAgainst = CameraBlockMask;
            collider.Radius = 0.3f;
            collider.Damping = 0.35f;
            // Walls at the player's back pull the view in; a pillar or a tower further out is
            // looked through (the renderer's see-through) rather than jumped in front of.
            collider.PullInWithin = PullInWithin;
            controller.cameras.Add(camera);
        }
        return root;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name) { Layer = parent.Layer };
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return o;
    }
}
