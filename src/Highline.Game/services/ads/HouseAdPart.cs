using System.Numerics;
using Highline.Engine.Mathematics;

namespace Highline.Game.Services.Ads;

/// <summary>
/// One shape of a house-ad icon, in the icon tile's own units: 0..1 across and down, so the same
/// drawing serves the big full-screen tile and the banner's small one.
/// </summary>
/// <param name="Center">Centre of the shape's box on the tile (y down).</param>
/// <param name="Size">Width and height of the box, as shares of the tile.</param>
/// <param name="Angle">Clockwise turn of the box, degrees.</param>
public readonly record struct HouseAdPart(HouseAdShape Shape, Vector2 Center, Vector2 Size, Color Color, float Angle = 0f);
