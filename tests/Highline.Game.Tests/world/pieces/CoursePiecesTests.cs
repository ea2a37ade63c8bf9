/*
 * Builds the registered course pieces and world surfaces and checks their renderers, collider
 * layers, theme colours and batching. The constructor registers both sets in a shared runtime;
 * Live then builds one template, adds it to the scene and steps once. The stage-file test makes a
 * second runtime over a temporary assets folder, so it has to register the pieces there again
 * before the stage is validated.
 */
using System.Numerics;
using Highline.Engine.Assets;
using Highline.Engine.Physics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Game.World;
using Highline.Game.World.Pieces;
using Highline.Game.World.Surfaces;

namespace Highline.Game.Tests.World.Pieces;

/// <summary>The course pieces and world surfaces as templates, and stage files written with them.</summary>
public sealed class CoursePiecesTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public CoursePiecesTests()
    {
        CoursePieces.RegisterAll(_t.Runtime.Assets);
        WorldSurfaces.RegisterAll(_t.Runtime.Assets);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Steps once after adding the object, so that whatever it logs while going live is there for
    /// the caller to check.
    /// </summary>
    private SceneObject Live(string path)
    {
        var obj = _t.Runtime.Assets.LoadTemplate(path)!.Build();
        _t.Scene.Add(obj);
        _t.Step();
        return obj;
    }

    /// <summary>
    /// Makes one theory case per path in CoursePieces.All, so a newly listed piece is covered
    /// without touching this class.
    /// </summary>
    public static TheoryData<string> Pieces()
    {
        var data = new TheoryData<string>();
        foreach (var path in CoursePieces.All) data.Add(path);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void EveryPiece_GoesLiveDrawn_WithSolidsOnTheGroundLayerAndVolumesOnTheTriggerLayer(string path)
    {
        var obj = Live(path);
        // Unlinked movers and checkpoints say so; the body itself must build cleanly.
        Assert.DoesNotContain(_t.LogLines.Lines, l => l.Text.Contains("[CoursePiece]"));
        // Effects need only a particle burst; they return here, before the mesh and collider rules
        // that the other pieces must meet.
        if (path.StartsWith(CoursePieces.EffectsPath, StringComparison.Ordinal))
        {
            Assert.NotNull(obj.GetComponentInChildren<ParticleBurst>());
            return;
        }
        // Volumes that only listen (holes) are the one kind drawn with nothing.
        bool drawn = obj.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Exists(r => r.Mesh is not null);
        // Checks both directions: the hole must have no mesh at all, and any other piece must have
        // at least one, counting inactive children.
        Assert.Equal(path != CoursePieces.PiecesPath + "Hole", drawn);
        foreach (var collider in obj.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            int expected = collider.IsTrigger ? GameLayers.Trigger : GameLayers.Ground;
            // Ride zones share their moving piece's object; the ground probe ignores triggers.
            if (collider.IsTrigger && collider.GetComponent<CoursePiece>() is not null) expected = GameLayers.Ground;
            Assert.Equal(expected, collider.Layer);
        }
    }

    [Fact]
    public void AStageFile_ReshapesAPieceThroughItsOverride_AndLinksPiecesByReference()
    {
        using var dir = new TempDir();
        // The folder and file name must match the asset path "Stages/Mini" that is validated
        // below.
        Directory.CreateDirectory(Path.Combine(dir.Path, "Stages"));
        File.WriteAllText(Path.Combine(dir.Path, "Stages", "Mini.json"), """
            {
              "$type": "Template",
              "root": {
                "components": [{"$type": "Stage"}],
                "children": [
                  {"$template": "Pieces/Checkpoint", "position": [0, 0.4, 0]},
                  {"name": "Long", "$template": "Pieces/Platform", "position": [0, 1, 8],
                   "override": {"CoursePiece": {"size": [2, 0.5, 9], "tone": "Accent"}}},
                  {"name": "Markers", "children": [{"name": "A", "position": [4, 1, 0]}, {"name": "B", "position": [4, 1, 10]}]},
                  {"name": "Shuttle", "$template": "Pieces/MovingPlatform", "position": [4, 1, 0],
                   "override": {"MoveObjectC2": {"points": [{"$ref": "Markers/A"}, {"$ref": "Markers/B"}], "timeMove": 2}}}
                ]
              }
            }
            """);
        // Declared after the folder, so it is disposed first: using declarations are released in
        // reverse order, and the runtime goes before its files do.
        using var t = new GameTestRuntime(assetsDir: dir.Path);
        CoursePieces.RegisterAll(t.Runtime.Assets);
        var stage = StageTemplates.Validate(t.Runtime.Assets, "Stages/Mini", new Game.Progression.StageData { ID = "mini" });
        t.Scene.Add(stage.SceneObject);
        t.Step();

        var box = stage.Transform.Find("Long")!.SceneObject.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(2f, 0.5f, 9f), box.Size);
        // The centre sits half the overridden height below the origin, 0.5 / 2 = 0.25, so a
        // piece's position marks its top face.
        Assert.Equal(new Vector3(0f, -0.25f, 0f), box.Center);
        var mover = stage.Transform.Find("Shuttle")!.SceneObject.GetComponent<MoveObjectC2>()!;
        // Markers has no position of its own, so the points come out with the numbers written in
        // the file, in the order of the "points" list.
        Assert.Equal(new[] { new Vector3(4f, 1f, 0f), new Vector3(4f, 1f, 10f) }, mover.Path.ToArray());
        Assert.NotNull(stage.CheckPoint);
    }

    [Fact]
    public void PiecesTakeThePaletteOfTheirStagesTheme()
    {
        var canyon = _t.Runtime.Assets.Load<Game.Progression.ThemeConfig>("Datas/Themes/Canyon")!;
        var root = new SceneObject("Stage");
        root.AddComponent<Stage>().Theme = canyon;
        var platform = _t.Runtime.Assets.LoadTemplate(CoursePieces.PiecesPath + "Platform")!.Build();
        // Parented before the root is added, so the piece already has the themed stage above it
        // when it goes live; no step is run before the colour is checked.
        platform.Transform.SetParent(root.Transform, worldPositionStays: false);
        _t.Scene.Add(root);

        var renderer = platform.GetComponent<MeshRenderer>()!;
        Assert.Equal(canyon.PieceColor, renderer.SharedMaterial!.Color);
        // Asks for the same material object, not just an equal colour: pieces of one theme and
        // tone share it.
        Assert.Same(CoursePalette.For(canyon, PieceTone.Primary), renderer.SharedMaterial);
    }

    [Theory]
    [InlineData("Meadow")]
    [InlineData("Canyon")]
    [InlineData("Sky City")]
    public void EachWorldSurface_BuildsItsSceneryAndMergesIntoFewBatches(string world)
    {
        var surface = _t.Runtime.Assets.LoadTemplate(StageManager.SurfacesPath + world)!.Build();
        _t.Scene.Add(surface);
        // The horizon goes with the camera: it is the one renderer that is not static scenery.
        var renderers = surface.GetComponentsInChildren<MeshRenderer>();
        var horizon = Assert.Single(renderers, r => !r.IsStatic);
        Assert.NotNull(horizon.GetComponent<HorizonRing>());
        Assert.False(horizon.SharedMaterial!.Fogged);
        // Leaves out the horizon, which is not static; the merged count below must equal this
        // number exactly, so no static piece may be skipped.
        int pieces = renderers.Count - 1;
        var report = new StaticBatcher { RegionSize = StageManager.SurfaceBatchRegion }.Combine(surface);
        Assert.True(pieces > 300, pieces + " pieces");
        Assert.Equal(pieces, report.MergedRenderers);
        // Demands more than three pieces per batch on average: with 301 pieces, 100 batches pass
        // (300 < 301) and 101 fail.
        Assert.True(report.Batches * 3 < pieces, report.Batches + " batches for " + pieces + " pieces");
    }
}
