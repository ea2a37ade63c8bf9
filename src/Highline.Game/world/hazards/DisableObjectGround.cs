using Highline.Engine.Navigation;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using Highline.Game.Player;

namespace Highline.Game.World;

/// <summary>
/// A switch tile in a chain: landing on the lit tile removes its <see cref="target"/> (a barrier
/// or a platform) and lights the next tile. A tile without a target or a next tile can never be
/// lit, so a chain meant to go on for ever closes into a loop.
/// </summary>
/// <remarks>A simulated climber standing on the lit tile throws it too, as the player would: the barrier is then open when the player comes.</remarks>
public sealed class DisableObjectGround : Component, IGroundObject
{
    /// <summary>What landing on the lit tile removes (for the rest of the stage's life).</summary>
    public SceneObject? target;

    /// <summary>The tile lit next.</summary>
    public DisableObjectGround? nextGround;

    /// <summary>The light, shown exactly while the tile is lit.</summary>
    public SceneObject? effect;

    /// <summary>Lit when the stage starts.</summary>
    public bool defaultActive;

    /// <summary>Lit: landing on it now switches.</summary>
    public bool IsActivated { get; private set; }

    protected override void OnStart() => Active(defaultActive);

    /// <summary>Lights the tile (only when it has a target and a next tile) or puts it out.</summary>
    public void Active(bool active)
    {
        IsActivated = active && target is not null && nextGround is not null;
        effect?.SetActive(IsActivated);
    }

    public void OnPlayerLanded(PlayerC2 player) => Throw();

    protected override void OnUpdate()
    {
        if (IsActivated && ClimberOnTop()) Throw();
    }

    private void Throw()
    {
        if (!IsActivated) return;
        target!.SetActive(false);
        Active(false);
        nextGround!.Active(true);
    }

    /// <summary>Whether one of the navigation's agents stands on the tile's top.</summary>
    private bool ClimberOnTop()
    {
        var agents = NavigationSystem.Find(Scene?.Runtime)?.Agents;
        if (agents is null || agents.Count == 0 || GetComponent<Collider>() is not { } body) return false;
        var b = body.Bounds;
        for (int i = 0; i < agents.Count; i++)
        {
            var p = agents[i].Transform.Position;
            if (p.X >= b.Min.X && p.X <= b.Max.X && p.Z >= b.Min.Z && p.Z <= b.Max.Z && p.Y >= b.Max.Y - 0.1f && p.Y <= b.Max.Y + 0.3f) return true;
        }
        return false;
    }

    public bool IsSkipPlayerLanded(PlayerC2 player) => false;
}
