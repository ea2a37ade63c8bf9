using Highline.Engine;
using Highline.Game.Progression;
using Highline.Game.Screens.Game;
using VornExtension.GUI;

namespace Highline.ScreenPreview;

/// <summary>Game screens that need the catalogue: the data manager loads it, then the screen opens as the game would open it.</summary>
internal static class GameScreenPreview
{
    public static PreviewScene ClearStage(Runtime runtime, string variant)
    {
        var data = runtime.Scene.CreateObject("DataManagerC2").AddComponent<DataManagerC2>();
        bool opened = false;
        return new PreviewScene(f =>
        {
            if (opened || !data.IsLoaded) return;
            opened = true;
            var skins = data.ShopSkins!;
            if (variant == "clear-all-skins")
            {
                foreach (var s in skins.Datas) s.Unlock();
            }
            else if (variant == "clear-skin-ready" && skins.LockedSkin() is SkinDataC2 skin)
            {
                skin.UnlockProgress = skin.TotalUnlockProgress - 1;
            }
            GUIController.Ins.Open<ClearStageGUI>();
        });
    }

    /// <summary>The coin bar as a clear-stage reward is credited: ten coins fly into it.</summary>
    public static PreviewScene CoinsFlying(Runtime runtime)
    {
        var data = runtime.Scene.CreateObject("DataManagerC2").AddComponent<DataManagerC2>();
        GUIController.Ins.Open<CurrencyGUI>();
        return new PreviewScene(f =>
        {
            if (f == 20) data.GetCoin(100, 10);
        });
    }
}
