using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Game.Bots;
using Highline.Game.Tests.World;
using Highline.Game.Trials;
using Highline.Game.World;
using Highline.Game.World.Pieces;

namespace Highline.Game.Tests.Trials;

/// <summary>
/// The two-world test course (<see cref="CourseWorld"/>) with a route on every stage: a stop on
/// the pad and two more across the floor (<see cref="Stops"/>, from the checkpoint), and the goal
/// at the far edge of the very last stage, B-4. Moves are teleports: the trials time game time,
/// not distance.
/// </summary>
internal sealed class TrialCourse : IDisposable
{
    /// <summary>The route's stops off the pad, from the stage's checkpoint.</summary>
    public static readonly Vector3[] Stops = { new(3f, 0f, 3f), new(-3f, 0f, 3f) };

    /// <summary>Where the goal stands on the last stage, from its checkpoint.</summary>
    public static readonly Vector3 Goal = new(0f, 0f, -3f);

    public TrialCourse()
    {
        W = new CourseWorld(world =>
        {
            var assets = world.T.Runtime.Assets;
            foreach (var name in CourseWorld.AlphaStages.Concat(CourseWorld.BetaStages))
            {
                bool last = name == CourseWorld.BetaStages[^1];
                assets.RegisterTemplate(StageManager.StagesPath + name, () => Template(assets, last));
            }
        });
        W.StartUp();
        // Every stage reached before: no first-time checkpoint opens the stage-clear screen over the runs.
        W.Unlock(CourseWorld.AlphaStages.Concat(CourseWorld.BetaStages).ToArray());
        W.T.Step(3);
    }

    public CourseWorld W { get; }

    public TimeTrialManagerC2 Trials => W.Game.Trials!;

    public void Dispose() => W.Dispose();

    /// <summary>Puts the player at a point relative to a stage's checkpoint and lets the triggers see it.</summary>
    public void Teleport(string stage, Vector3 offset)
    {
        W.Player.SetPosition(W.CheckpointPosition(stage) + offset + new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        W.T.Step(2);
    }

    /// <summary>Onto a stage's pad.</summary>
    public void ToPad(string stage) => Teleport(stage, Vector3.Zero);

    /// <summary>Off the pad of a stage, onto its floor: the run starts.</summary>
    public void LeavePad(string stage) => Teleport(stage, new Vector3(0f, 0f, 3f));

    /// <summary>A run of <paramref name="stage"/> of about <paramref name="seconds"/>, past both stops, to the next stage's pad.</summary>
    public RunResult? Run(string stage, string next, float seconds)
    {
        RunResult? result = null;
        void Finished(RunResult r) => result = r;
        TimeTrialManagerC2.OnRunFinished += Finished;
        LeavePad(stage);
        W.T.StepSeconds(seconds / 3f);
        Teleport(stage, Stops[0]);
        W.T.StepSeconds(seconds / 3f);
        Teleport(stage, Stops[1]);
        W.T.StepSeconds(seconds / 3f);
        ToPad(next);
        TimeTrialManagerC2.OnRunFinished -= Finished;
        return result;
    }

    private static SceneObject Template(Engine.Assets.AssetStore assets, bool withGoal)
    {
        var root = CourseWorld.StageTemplate(assets);
        var area = root.AddComponent<ParkourArea>();
        var route = new SceneObject("Route");
        route.Transform.SetParent(root.Transform, worldPositionStays: false);
        // The route's first stop stands on the pad, as the generator lays it out.
        var points = new List<Vector3> { Vector3.Zero };
        points.AddRange(Stops);
        for (int i = 0; i < points.Count; i++)
        {
            var group = new SceneObject("G" + i);
            group.Transform.SetParent(route.Transform, worldPositionStays: false);
            group.Transform.LocalPosition = points[i];
            var point = new SceneObject("P0");
            point.Transform.SetParent(group.Transform, worldPositionStays: false);
            var g = group.AddComponent<AreaPointGroup>();
            g.Points.Add(point.Transform);
            area.PointGroups.Add(g);
        }
        if (withGoal)
        {
            var goal = assets.LoadTemplate(CoursePieces.PiecesPath + "Destination")!.Build();
            goal.Transform.SetParent(root.Transform, worldPositionStays: false);
            goal.Transform.LocalPosition = Goal;
        }
        return root;
    }
}
