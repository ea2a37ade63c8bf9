using Highline.Engine.Scenes;
using Highline.Game.Player;

namespace Highline.Game.World;

/// <summary>A collapsing tile: the moment the player lands on it, it crumbles (an effect from the pool) and is gone for the rest of the stage's life.</summary>
public sealed class DisapearGround : Component, IGroundObject
{
    /// <summary>The crumbling effect, a pool template.</summary>
    public ITemplate? disapearEffect;

    public void OnPlayerLanded(PlayerC2 player)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        CourseEffects.Spawn(disapearEffect, Transform.Position);
        SceneObject.SetActive(false);
    }

    public bool IsSkipPlayerLanded(PlayerC2 player) => true;
}
