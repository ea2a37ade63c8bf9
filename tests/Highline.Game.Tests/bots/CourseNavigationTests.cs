using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Game.Bots;
using Highline.Game.Progression;
using Highline.Game.World;
using Highline.Game.World.Pieces;

namespace Highline.Game.Tests.Bots;

/// <summary>
/// The shipped course as a simulated climber sees it: on every stage an agent put on the route's
/// first stop reaches its last one, stop by stop, over the walkable mesh, its links (jumped with the
/// controller's default jump, which stands in for climbs too) and its moving pieces.
/// </summary>
public sealed class CourseNavigationTests : IDisposable
{
    /// <summary>Game seconds a stage may take: its run, its climbs, and waiting for and riding what moves.</summary>
    private const float StageLimit = 150f;

    /// <summary>A stop counts as reached this near (metres).</summary>
    private const float Reach = 0.6f;

    private readonly GameTestRuntime _t = new();

    public CourseNavigationTests() => CoursePieces.RegisterAll(_t.Runtime.Assets);

    public void Dispose() => _t.Dispose();

    public static TheoryData<string> Worlds() => new() { "Meadow", "Canyon", "Sky City" };

    [Theory]
    [MemberData(nameof(Worlds))]
    public void OnEveryStage_AnAgentFromTheFirstStop_ReachesTheLast_ThroughItsLinksAndMovers(string name)
    {
        var world = _t.Runtime.Assets.Load<WorldDataC2>("Datas/Worlds/" + name)!;
        var stages = new List<Stage>();
        foreach (var data in world.Datas)
        {
            var stage = StageTemplates.Validate(_t.Runtime.Assets, StageManager.StagesPath + data.AssetName, data);
            _t.Scene.Add(stage.SceneObject);
            stage.Transform.SetPositionAndRotation(data.ScenePosition, MathUtil.Euler(data.SceneEulerAngles));
            stages.Add(stage);
        }
        _t.Step();
        var failures = new List<string>();
        foreach (var stage in stages)
        {
            string? failure = RunStage(stage);
            if (failure is not null) failures.Add(stage.Data!.AssetName + ": " + failure);
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>Walks a fresh agent along the stage's route as a bot does (its destination handed over every 15 frames); null when it got to the end.</summary>
    private string? RunStage(Stage stage)
    {
        var area = stage.GetComponent<ParkourArea>()!;
        area.Connect();
        var obj = new Engine.Scenes.SceneObject("Climber");
        var controller = AgentTemplate.AddTo(obj);
        obj.Transform.Position = area.PointGroups[0].Points[0].Position;
        _t.Scene.Add(obj);
        controller.SetSpeed(6f);
        try
        {
            float start = _t.Runtime.Time.GameTime;
            for (int g = 1; g < area.PointGroups.Count; g++)
            {
                var target = area.PointGroups[g].Points[0];
                for (int frame = 0; ; frame++)
                {
                    if (frame % 15 == 0) controller.SetDestination(target.Position);
                    if (Vector3.Distance(obj.Transform.Position, target.Position) < Reach) break;
                    if (_t.Runtime.Time.GameTime - start > StageLimit)
                    {
                        var agent = controller.agent!;
                        return $"stuck on the way from stop {g - 1} to stop {g} ({target.Position}) at {obj.Transform.Position}"
                            + (agent.isOnOffMeshLink ? " on a link" : "") + $", path {agent.pathStatus}, heading for {agent.steeringTarget}, velocity {agent.velocity}";
                    }
                    _t.Step();
                }
            }
            return null;
        }
        finally
        {
            _t.Scene.DestroyImmediate(obj);
            area.Disconnect();
        }
    }
}
