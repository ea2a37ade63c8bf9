using Highline.Engine.Scenes;
using Highline.Game.Player;
using Highline.Game.Progression;

namespace Highline.Game;

/// <summary>Dresses the player in the skin in use once the catalogue has loaded; later changes reach the player through the data manager's skin event.</summary>
internal sealed class PlayerSkinLoader : Component
{
    protected override void OnUpdate()
    {
        if (DataManagerC2.Ins is not { IsLoaded: true } data) return;
        if (data.ShopSkins?.Using is SkinDataC2 skin) GetComponent<PlayerC2>()?.Graphic?.ChangeModel(skin);
        Enabled = false;
    }
}
