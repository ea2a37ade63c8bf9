using Highline.Engine.Scenes;

namespace Highline.Game.Bots;

/// <summary>Extra jump height for the link it sits on: a bot hopping this link arcs <see cref="BonusForce"/> metres higher.</summary>
public sealed class OffMeshLinkExtension : Component
{
    /// <summary>Metres added to the bot's jump arc on this link.</summary>
    public float BonusForce;
}
