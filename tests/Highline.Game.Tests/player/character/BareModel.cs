using Highline.Engine.Scenes;
using Highline.Game.Player;
using VornExtension;

namespace Highline.Game.Tests.Player;

/// <summary>
/// A character model with the animation and its events and no parts: the player moves, grabs,
/// climbs and animates as in the game, without a mesh being built or drawn.
/// </summary>
public static class BareModel
{
    public static SceneObject Build()
    {
        var model = new SceneObject("Model");
        model.AddComponent<AnimationEventTrigger>();
        model.AddComponent<CharacterModelC2>().animator = model.AddComponent<CharacterAnimatorC2>();
        return model;
    }
}
