using Highline.Game.Progression;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game.Shop;

/// <summary>The skin popup's list: one <see cref="SkinItemC2"/> per skin, in catalogue order, rows reused at every opening.</summary>
public sealed class SelectSkinListC2 : ListItemView<SkinItemC2, ShopDataC2>
{
}
