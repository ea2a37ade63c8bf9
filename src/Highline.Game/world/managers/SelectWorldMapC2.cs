using Highline.Engine.Scenes;

namespace Highline.Game.World;

/// <summary>A fixed start point for a scene without stages (a world map): at its first frame it puts the player there, re-centres the camera and lets the player play.</summary>
public sealed class SelectWorldMapC2 : Component
{
    /// <summary>Where and facing which way the player starts.</summary>
    public Transform? startPoint;

    protected override void OnStart()
    {
        if (GameplayManagerC2.Ins?.Player is not { } player) return;
        if (startPoint is not null) player.SetPosition(startPoint, refocus: true);
        player.IsActivated = true;
    }
}
