using Highline.Engine.Assets;
using Highline.Engine.Scenes;

namespace Highline.Game.Progression;

/// <summary>A hat (or glasses): its slot on the character and its poolable model.</summary>
public sealed class HatDataC2 : ShopDataC2
{
    public HatSlot Slot;

    public AssetRef<ITemplate>? ModelTemplate;
}
