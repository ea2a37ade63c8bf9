using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;

namespace Highline.Game.World.Pieces;

/// <summary>
/// A hidden trap's tell: the first time the player comes near an armed trap, red spike tips
/// peek out of its tile for a moment and sink back, so a careful player can read the tile as
/// dangerous before stepping on it. The tell comes again once the player has gone away and comes back.
/// </summary>
/// <remarks>Per frame it reads the player's position and moves one transform: nothing is allocated.</remarks>
public sealed class SpikePeek : Component
{
    /// <summary>The trap whose tell this is; nothing peeks while it is disarmed.</summary>
    public HiddenTrap? trap;

    /// <summary>The tips that peek out.</summary>
    public Transform? tips;

    /// <summary>Within this horizontal distance (metres) the tips peek.</summary>
    public float reach = 3f;

    /// <summary>How far the tips rise out of the tile, metres.</summary>
    public float rise = 0.2f;

    /// <summary>Seconds the peek lasts, out and back.</summary>
    public float duration = 0.7f;

    private Vector3 rest;
    private float startedAt = float.NegativeInfinity;
    private bool near;

    /// <summary>How far out the tips are now, 0..1.</summary>
    public float Out { get; private set; }

    protected override void OnStart()
    {
        if (tips is null) return;
        rest = tips.LocalPosition;
        tips.SceneObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (tips is null) return;
        float now = Time.GameTime;
        bool close = IsPlayerWithin(reach);
        // Re-armed only once the player is well away.
        if (close && !near && trap is { isActive: true }) startedAt = now;
        if (close) near = true;
        else if (!IsPlayerWithin(reach + 1.5f)) near = false;

        float t = (now - startedAt) / duration;
        Out = t is >= 0f and <= 1f ? MathF.Sin(t * MathF.PI) : 0f;
        bool shown = Out > 0f;
        if (tips.SceneObject.ActiveSelf != shown) tips.SceneObject.SetActive(shown);
        if (shown) tips.LocalPosition = rest + new Vector3(0f, rise * Out, 0f);
    }

    private bool IsPlayerWithin(float distance)
    {
        var player = GameplayManagerC2.Ins?.Player;
        if (player is null || !player.IsAlive) return false;
        var p = player.Transform.Position;
        var at = Transform.Position;
        float dx = p.X - at.X, dz = p.Z - at.Z;
        return dx * dx + dz * dz <= distance * distance && MathF.Abs(p.Y - at.Y) < 2.5f;
    }
}
