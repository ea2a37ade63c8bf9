using Highline.Engine.Assets;
using Highline.Engine.Mathematics;

namespace Highline.Game.Progression;

/// <summary>The look of a world: fog colour, sky and ground.</summary>
public sealed class ThemeConfig : DataAsset
{
    public Color FogColor = Color.White;
}
