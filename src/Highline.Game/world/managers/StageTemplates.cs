using System.Text;
using Highline.Engine.Assets;
using Highline.Engine.Scenes;
using Highline.Game.Progression;

namespace Highline.Game.World;

/// <summary>
/// Checks a stage template before it goes live: a <see cref="Stage"/> on the root for the right
/// record, a checkpoint, and pieces whose required links are set. A problem is an
/// <see cref="AssetLoadException"/> naming the file and the field, raised at load rather than
/// discovered in play.
/// </summary>
public static class StageTemplates
{
    /// <summary>
    /// Checks the built (dormant) tree of a stage template and returns its <see cref="Stage"/>.
    /// A stage that names no record takes <paramref name="expected"/>.
    /// </summary>
    /// <exception cref="AssetLoadException">The template is not a valid stage.</exception>
    public static Stage Check(SceneObject root, StageData? expected, string file)
    {
        var stage = root.GetComponent<Stage>() ?? throw new AssetLoadException(file, "root.components", "a stage template needs a Stage component on its root");
        if (stage.Data is null)
        {
            stage.Data = expected ?? throw new AssetLoadException(file, "root.Stage.Data", "is required: the catalogue record of this stage");
        }
        else if (expected is not null && !stage.Data.HasSameID(expected))
        {
            throw new AssetLoadException(file, "root.Stage.Data", "names the stage '" + stage.Data.ID + "', but this template is loaded for '" + expected.ID + "'");
        }
        var checkpoint = stage.ResolveCheckPoint() ?? throw new AssetLoadException(file, "root.Stage.CheckPoint", "a stage needs a checkpoint (add a \"Pieces/Checkpoint\" or set Stage.CheckPoint)");
        if (checkpoint.Stage is not null && !checkpoint.Stage.HasSameID(stage.Data))
        {
            throw new AssetLoadException(file, PathOf(root, checkpoint.SceneObject) + ".CheckPointC2.Stage", "unlocks '" + checkpoint.Stage.ID + "', not this stage '" + stage.Data.ID + "'");
        }
        CheckPieces(root, file);
        return stage;
    }

    /// <summary>Loads the stage template at <paramref name="path"/> ("Stages/Stage 1-1"), builds it once and checks it (for tools and tests).</summary>
    /// <exception cref="AssetLoadException">It is missing, malformed or not a valid stage.</exception>
    public static Stage Validate(AssetStore assets, string path, StageData? expected)
    {
        string file = "assets/" + path + ".json";
        var template = assets.LoadOrThrow(path) as ITemplate ?? throw new AssetLoadException(file, "", "is missing or not a template");
        return Check(template.Build(), expected, file);
    }

    private static void CheckPieces(SceneObject root, string file)
    {
        foreach (var mover in root.GetComponentsInChildren<MoveObjectC2>(includeInactive: true))
        {
            if (mover.points.Count < 2) throw Missing(file, root, mover, "MoveObjectC2.points", "needs at least two points ({\"$ref\": …} to marker objects)");
            if (!(mover.timeMove > 0f)) throw Missing(file, root, mover, "MoveObjectC2.timeMove", "must be above 0 seconds");
        }
        foreach (var lift in root.GetComponentsInChildren<LiftC2>(includeInactive: true))
        {
            if (lift.destination is null) throw Missing(file, root, lift, "LiftC2.destination", "is required: {\"$ref\": …} to the marker the lift goes to");
            if (!(lift.timeMove > 0f)) throw Missing(file, root, lift, "LiftC2.timeMove", "must be above 0 seconds");
        }
        foreach (var ship in root.GetComponentsInChildren<ShipC2>(includeInactive: true))
        {
            if (ship.movePoints.Count < 2) throw Missing(file, root, ship, "ShipC2.movePoints", "needs at least two points; the first is where the ship rests");
            if (!(ship.speed > 0f)) throw Missing(file, root, ship, "ShipC2.speed", "must be above 0");
        }
        foreach (var reset in root.GetComponentsInChildren<TransportReseterC2>(includeInactive: true))
        {
            if (reset.transporter is null) throw Missing(file, root, reset, "TransportReseterC2.transporter", "is required: {\"$ref\": …} to the lift or ship it resets");
        }
    }

    private static AssetLoadException Missing(string file, SceneObject root, Component c, string field, string problem) =>
        new(file, PathOf(root, c.SceneObject) + "." + field, problem);

    /// <summary>"root/Child/Grandchild" of <paramref name="obj"/> in the tree of <paramref name="root"/>.</summary>
    private static string PathOf(SceneObject root, SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t is not null && t.SceneObject != root; t = t.Parent) names.Add(t.SceneObject.Name);
        var text = new StringBuilder("root");
        for (int i = names.Count - 1; i >= 0; i--) text.Append('/').Append(names[i]);
        return text.ToString();
    }
}
