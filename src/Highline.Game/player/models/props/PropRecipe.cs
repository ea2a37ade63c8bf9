using Highline.Engine.Mathematics;

namespace Highline.Game.Player;

/// <summary>
/// A hat, vehicle or booster model by its catalogue name: how to make its node tree, and the
/// symbol and two colours its painted badge uses when no picture of it can be rendered.
/// </summary>
/// <param name="Build">Makes a fresh node tree; called once per registration, the tree then builds every copy.</param>
public sealed record PropRecipe(string Name, BadgeIcon Icon, Color Main, Color Accent, Func<PropNode> Build);
