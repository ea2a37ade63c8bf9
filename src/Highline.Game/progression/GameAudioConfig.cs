using Highline.Engine.Assets;
using Highline.Engine.Audio;

namespace Highline.Game.Progression;

/// <summary>Sounds shared by the course pieces.</summary>
public sealed class GameAudioConfig : DataAsset
{
    /// <summary>Played when a spring launches the player.</summary>
    public AssetRef<AudioClip>? Spring = new("Sounds/Spring");

    /// <summary>Something breaking (glass, crumbling tiles).</summary>
    public AssetRef<AudioClip>? Break = new("Sounds/GlassBreak");
}
