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
            var clear = GUIController.Ins.Open<ClearStageGUI>()!;
            // The run that reached the checkpoint: a new best by a second and a bit, a gold medal.
            if (variant == "clear-run")
            {
                clear.ShowRun(new Highline.Game.Trials.RunResult
                {
                    Stage = data.Worlds!.Datas[0].Datas[2],
                    Time = 23.41f,
                    PreviousBest = 24.68f,
                    IsNewBest = true,
                    Medal = Highline.Game.Trials.Medal.Gold,
                });
            }
        });
    }

    /// <summary>The offer popup as a booster offer opens it (with the coin button when buying is allowed).</summary>
    public static PreviewScene Gift(Runtime runtime, bool canBuy)
    {
        var data = runtime.Scene.CreateObject("DataManagerC2").AddComponent<DataManagerC2>();
        data.Coin = 120;
        var gift = GUIController.Ins.Open<GiftGUIC2>()!;
        gift.SetUp("booster_double_jump", "Double Jump", "Jump again in mid-air for 60 seconds.", 150, null, canBuy, null);
        return new PreviewScene();
    }

    /// <summary>The new-land announcement for the canyon's first stage, some minutes into the game.</summary>
    public static PreviewScene NewLand(Runtime runtime)
    {
        var data = runtime.Scene.CreateObject("DataManagerC2").AddComponent<DataManagerC2>();
        runtime.Scene.CreateObject("GameplayManagerC2").AddComponent<Highline.Game.World.GameplayManagerC2>().PlayTime = 754.4f;
        bool opened = false;
        return new PreviewScene(f =>
        {
            if (opened || !data.IsLoaded) return;
            opened = true;
            GUIController.Ins.Open<NewLandGUIC2>()!.SetLand(data.Worlds!.Datas[1].Datas[0]);
        });
    }

    /// <summary>
    /// The stage map of a player six stages into the course: the first five with times (gold,
    /// silver, bronze, none and a best without a medal) and the world's best run.
    /// </summary>
    public static PreviewScene StageMap(Runtime runtime)
    {
        var data = runtime.Scene.CreateObject("DataManagerC2").AddComponent<DataManagerC2>();
        runtime.Scene.CreateObject("TimeTrialManagerC2").AddComponent<Highline.Game.Trials.TimeTrialManagerC2>();
        bool opened = false;
        return new PreviewScene(f =>
        {
            if (opened || !data.IsLoaded) return;
            opened = true;
            var stages = data.Worlds!.Datas[0].Datas;
            float[] times = { 21.4f, 30.2f, 38.9f, float.NaN, 41.7f };
            for (int i = 0; i < 6; i++) stages[i].Unlock();
            for (int i = 0; i < times.Length; i++)
            {
                if (!float.IsNaN(times[i])) Highline.Game.Trials.TrialRecords.SaveBest(stages[i].ID, times[i], ReadOnlySpan<float>.Empty, null);
            }
            GUIController.Ins.Open<Highline.Game.Screens.Game.Map.StageMapGUI>();
        });
    }

    /// <summary>The settings popup of a test build: the stage-jump panel shows at its left.</summary>
    public static PreviewScene SettingsInTestMode(Runtime runtime)
    {
        var data = runtime.Scene.CreateObject("DataManagerC2").AddComponent<DataManagerC2>();
        var ads = new Highline.Engine.Scenes.SceneObject("AdManager");
        ads.AddComponent<Highline.Game.Services.Ads.AdManager>().IsCheating = true;
        runtime.Scene.Add(ads);
        bool opened = false;
        return new PreviewScene(f =>
        {
            if (opened || !data.IsLoaded) return;
            opened = true;
            GUIController.Ins.Open<SettingGUIC2>();
        });
    }

    /// <summary>A shop screen over the coin bar, opened once the catalogue is in, with coins for some of it.</summary>
    public static PreviewScene Shop<T>(Runtime runtime) where T : BaseGUI
    {
        var data = runtime.Scene.CreateObject("DataManagerC2").AddComponent<DataManagerC2>();
        GUIController.Ins.Open<CurrencyGUI>();
        bool opened = false;
        return new PreviewScene(f =>
        {
            if (opened || !data.IsLoaded) return;
            opened = true;
            data.Coin = 180;
            GUIController.Ins.Open<T>();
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
