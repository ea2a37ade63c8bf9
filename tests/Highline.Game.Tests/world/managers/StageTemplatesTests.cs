/*
 * Runs the stage templates through the checks they must pass before use, both the shipped ones and
 * small broken ones made for the purpose. Shipped stages are looked up from the catalogue's
 * worlds, validated against their records and, for the last stage of each world, built into a live
 * scene. Broken ones must fail with an AssetLoadException whose file and field lead straight to
 * the mistake. The course pieces have to be registered first, because stage files refer to them by
 * template path.
 */
using Highline.Engine.Assets;
using Highline.Engine.Scenes;
using Highline.Game.Progression;
using Highline.Game.World;
using Highline.Game.World.Pieces;

namespace Highline.Game.Tests.World;

/// <summary>The checks a stage template passes before it goes live, and the stages shipped under assets/Stages.</summary>
public sealed class StageTemplatesTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public StageTemplatesTests() => CoursePieces.RegisterAll(_t.Runtime.Assets);

    public void Dispose() => _t.Dispose();

    [Fact]
    public void EveryStageShippedForTheCatalogue_LoadsAndPassesTheChecks_AndEachWorldHasOne()
    {
        var worlds = Assert.IsType<ListWorldDataC2>(_t.Runtime.Assets.LoadOrThrow("Datas/_List/Worlds"));
        foreach (var world in worlds.Datas)
        {
            int shipped = 0;
            foreach (var data in world.Datas)
            {
                string path = StageManager.StagesPath + data.AssetName;
                // A record may lack a template and is then passed over; the count below demands at
                // least one for each world.
                if (!_t.Runtime.Assets.Exists(path)) continue;
                // Validate throws on a bad template, so reaching the next line already means that
                // the checks were passed.
                var stage = StageTemplates.Validate(_t.Runtime.Assets, path, data);
                Assert.True(stage.IsMine(data));
                shipped++;
            }
            Assert.True(shipped > 0, world.Name + " has no stage template");
        }
    }

    [Fact]
    public void TheLastStageOfEachWorld_GoesLive_AndLeadsToTheNextWorldOrTheGoal()
    {
        var canyon = _t.Runtime.Assets.Load<WorldDataC2>("Datas/Worlds/Canyon");
        var sky = _t.Runtime.Assets.Load<WorldDataC2>("Datas/Worlds/Sky City");
        var gates = new List<WorldDataC2?>();
        int goals = 0;
        foreach (var name in new[] { "Stage 1-10", "Stage 2-10", "Stage 3-10" })
        {
            var root = _t.Runtime.Assets.LoadTemplate(StageManager.StagesPath + name)!.Build();
            _t.Scene.Add(root);
            // One live frame lets the components start, so that errors they log then are caught
            // below.
            _t.Step();
            foreach (var gate in root.GetComponentsInChildren<NextStageGate>()) gates.Add(gate.NextWorld);
            goals += root.GetComponentsInChildren<DestinationC2>().Count;
        }
        Assert.DoesNotContain(_t.LogLines.Lines, l => l.Level >= Engine.Logging.LogLevel.Error);
        // In order, the first world's last stage leads to Canyon and the second's to Sky City. The
        // third has no gate but holds the single goal.
        Assert.Equal(new[] { canyon, sky }, gates);
        Assert.Equal(1, goals);
    }

    /// <summary>
    /// Pairs of a template and the field its error must name: no Stage component, no checkpoint, a
    /// lift without a destination, a moving platform without points. The path gives the object, the
    /// component and the field, so a child called "Lift 1" yields "root/Lift 1.LiftC2.destination".
    /// </summary>
    public static TheoryData<string, string> Broken() => new()
    {
        { """{"$type": "Template", "root": {"children": [{"$template": "Pieces/Checkpoint"}]}}""", "root.components" },
        { """{"$type": "Template", "root": {"components": [{"$type": "Stage"}], "children": [{"$template": "Pieces/Platform"}]}}""", "root.Stage.CheckPoint" },
        {
            """{"$type": "Template", "root": {"components": [{"$type": "Stage"}], "children": [{"$template": "Pieces/Checkpoint"},""" +
            """ {"name": "Lift 1", "$template": "Pieces/Lift"}]}}""",
            "root/Lift 1.LiftC2.destination"
        },
        {
            """{"$type": "Template", "root": {"components": [{"$type": "Stage"}], "children": [{"$template": "Pieces/Checkpoint"},""" +
            """ {"name": "Shuttle", "$template": "Pieces/MovingPlatform"}]}}""",
            "root/Shuttle.MoveObjectC2.points"
        },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenStageTemplate_FailsAtLoad_NamingTheFileAndTheField(string json, string field)
    {
        // Declared before the runtime that reads from it, so it is disposed after it.
        using var dir = new TempDir();
        Directory.CreateDirectory(Path.Combine(dir.Path, "Stages"));
        File.WriteAllText(Path.Combine(dir.Path, "Stages", "Broken.json"), json);
        using var t = new GameTestRuntime(assetsDir: dir.Path);
        CoursePieces.RegisterAll(t.Runtime.Assets);

        var e = Assert.Throws<AssetLoadException>(() => StageTemplates.Validate(t.Runtime.Assets, "Stages/Broken", new StageData { ID = "broken" }));
        // The error names the file relative to the assets folder, not by its place in the
        // temporary directory.
        Assert.Equal("assets/Stages/Broken.json", e.File);
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void AStageFileForAnotherRecord_IsRefused()
    {
        var root = new SceneObject("Stage");
        // The template already carries a record of its own, and its ID differs from the one it is
        // checked against.
        root.AddComponent<Stage>().Data = new StageData { ID = "stage_x" };
        var e = Assert.Throws<AssetLoadException>(() => StageTemplates.Check(root, new StageData { ID = "stage_y" }, "assets/Stages/X.json"));
        Assert.Equal("root.Stage.Data", e.Field);
    }
}
