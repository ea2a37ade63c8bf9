using System.Numerics;
using Highline.Engine.Cameras;
using Highline.Engine.Input;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Game.World;

namespace Highline.Game.Bots;

/// <summary>
/// One simulated climber that runs the route of the stage the player is on, stop after stop, over
/// and over, as a bot would (its destination handed over every 15 frames): something to watch the
/// navigation with (the <c>--nav-debug</c> view draws its path). N switches to a camera that
/// watches it from above and behind. Made by the game only for that view.
/// </summary>
public sealed class RouteRunner : Component
{
    private const int DecisionFrames = 15;
    private const float Reach = 0.6f;

    private AgentController? climber;
    private ParkourArea? area;
    private int target;
    private int frame;
    private VirtualCamera? watchCamera;
    private Transform? watchAnchor;

    /// <summary>The climber, once it is out (for tests and the view).</summary>
    public AgentController? Climber => climber;

    /// <summary>Watch the climber from above and behind, over the game's own camera (N toggles it).</summary>
    public bool Watch { get; set; }

    protected override void OnUpdate()
    {
        if (StageManager.Ins is not { IsInitilized: true } stages || stages.GetLastUnlockedStage() is not { } stage) return;
        var now = stage.GetComponent<ParkourArea>();
        if (now is null || now.PointGroups.Count < 2) return;
        climber ??= MakeClimber();
        if (now != area) StartOn(now);
        if (Scene!.Runtime.Input.WasKeyPressed(Key.N)) Watch = !Watch;
        UpdateWatch();
        if (frame++ % DecisionFrames != 0) return;
        var point = area!.PointGroups[target].Points[0].Position;
        if (Vector3.Distance(climber.Transform.Position, point) < Reach && ++target >= area.PointGroups.Count)
        {
            // The end of the stage: round again from its start.
            StartOn(area);
            return;
        }
        climber.SetDestination(area.PointGroups[target].Points[0].Position);
    }

    protected override void OnDestroy()
    {
        area?.Disconnect();
        if (climber is { IsDestroyed: false }) Scene?.Destroy(climber.SceneObject);
    }

    /// <summary>The watching camera: from above, behind and to the right of the way on, 13 m off, above all others while on.</summary>
    private void UpdateWatch()
    {
        if (watchCamera is null)
        {
            var anchor = Scene!.CreateObject("Route Runner Watch", Transform);
            watchAnchor = anchor.Transform;
            watchCamera = anchor.AddComponent<VirtualCamera>();
            watchCamera.Priority = 1000;
            watchCamera.Follow = watchAnchor;
            watchCamera.LookAt = climber!.Transform;
            watchCamera.LookAtOffset = new Vector3(0f, 0.5f, 3f);
            watchCamera.Body.CameraDistance = 13f;
            watchCamera.Body.Damping = new Vector3(0.3f);
            watchCamera.Enabled = false;
        }
        watchAnchor!.SetPositionAndRotation(climber!.Transform.Position + new Vector3(0f, 0.5f, 3f), MathUtil.Euler(34f, -32f, 0f));
        if (watchCamera.Enabled != Watch) watchCamera.Enabled = Watch;
    }

    private void StartOn(ParkourArea next)
    {
        if (area != next)
        {
            area?.Disconnect();
            next.Connect();
            area = next;
        }
        target = 1;
        climber!.StopJump();
        climber.SetPosition(next.PointGroups[0].Points[0].Position);
        climber.SetSpeed(6f);
    }

    private AgentController MakeClimber()
    {
        var root = new SceneObject("Route Runner") { Layer = GameLayers.Bot };
        var controller = AgentTemplate.AddTo(root);
        var look = new Material("Route Runner", ShaderKind.Lit, new Color(1f, 0.35f, 0.7f, 1f));
        var body = new SceneObject("Body") { Layer = GameLayers.Bot };
        body.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var r = body.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Capsule(0.32f, 1.7f, 12, 3);
        r.SharedMaterial = look;
        body.Transform.SetParent(root.Transform, worldPositionStays: false);
        var nose = new SceneObject("Nose") { Layer = GameLayers.Bot };
        nose.Transform.LocalPosition = new Vector3(0f, 1.45f, 0.3f);
        nose.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        var n = nose.AddComponent<MeshRenderer>();
        n.Mesh = Meshes.Cone(0.1f, 0.25f);
        n.SharedMaterial = look;
        nose.Transform.SetParent(root.Transform, worldPositionStays: false);
        root.Transform.Position = area?.PointGroups[0].Points[0].Position ?? Transform.Position;
        Scene!.Add(root);
        return controller;
    }
}
