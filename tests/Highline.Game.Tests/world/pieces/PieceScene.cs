using System.Numerics;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using Highline.Game.Screens.Style;
using Highline.Game.Tests.Player;
using Highline.Game.World.Pieces;

namespace Highline.Game.Tests.World;

/// <summary>The player's test scene with the course pieces registered, and a way to put pieces in it.</summary>
internal sealed class PieceScene : IDisposable
{
    public PieceScene()
    {
        S = new PlayerTestScene();
        ScreenTemplates.RegisterAll(S.T.Runtime.Assets);
        CoursePieces.RegisterAll(S.T.Runtime.Assets);
    }

    public PlayerTestScene S { get; }

    /// <summary>Builds the piece at "Pieces/" + <paramref name="piece"/>, lets <paramref name="configure"/> set its fields as a stage file's override would, and places it.</summary>
    public SceneObject Place(string piece, Vector3 position, Action<SceneObject>? configure = null)
    {
        var obj = S.T.Runtime.Assets.LoadTemplate(CoursePieces.PiecesPath + piece)!.Build();
        configure?.Invoke(obj);
        obj.Transform.LocalPosition = position;
        S.Scene.Add(obj);
        return obj;
    }

    /// <summary>A kinematic box (not the player) that can be moved into trigger volumes.</summary>
    public BoxCollider Intruder(string tag = "Untagged")
    {
        var o = S.Scene.CreateObject("Intruder");
        o.Tag = tag;
        o.Transform.Position = new Vector3(50f, 50f, 50f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 1.6f, 0.6f);
        box.IsKinematic = true;
        return box;
    }

    public void Dispose() => S.Dispose();
}
