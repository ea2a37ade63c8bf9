using Highline.Engine.Assets;
using Highline.Engine.Scenes;
using VornExtension.GUI;

namespace Highline.Game.Screens.Style;

/// <summary>
/// Registers the builder of every screen template with the asset store, under "GUI/" + the
/// screen's class name, where <see cref="GUIController"/> looks for it. Each new screen adds its
/// line here.
/// </summary>
public static class ScreenTemplates
{
    /// <summary>Registers every screen, the curtain and the click-tutorial overlay. Call once at start-up.</summary>
    public static void RegisterAll(AssetStore assets)
    {
        Register<RateGUI>(assets, RateGUITemplate.Build);
        Register<Game.PlayGUIC2>(assets, Game.GameScreenTemplates.BuildPlayGUI);
        Register<Game.HowToPlayGUI>(assets, Game.TutorialTemplates.BuildScreen);
        Register<Game.RipGUI>(assets, Game.RipGUITemplate.Build);
        Register<Game.LoadWorldGUI>(assets, Game.LoadWorldGUITemplate.Build);
        Register<Game.LoadingGUI>(assets, Game.LoadingGUITemplate.Build);
        Register<Game.SettingGUIC2>(assets, Game.SettingGUIC2Template.Build);
        Register<Game.RestartGameGUIC2>(assets, Game.RestartGameGUIC2Template.Build);
        Register<Game.NameGUI>(assets, Game.NameGUITemplate.Build);
        Register<Game.CurrencyGUI>(assets, Game.CurrencyGUITemplate.Build);
        Register<Game.ClearStageGUI>(assets, Game.ClearStageGUITemplate.Build);
        Register<Game.GiftGUIC2>(assets, Game.GiftGUIC2Template.Build);
        Register<Game.WaitAdsGUIC2>(assets, Game.WaitAdsGUIC2Template.Build);
        Register<Game.NewLandGUIC2>(assets, Game.NewLandGUIC2Template.Build);
        Register<Game.Shop.SkinGUIC2>(assets, Game.Shop.ShopTemplates.BuildSkinGUI);
        Register<Game.Shop.ShopGUIC2>(assets, Game.Shop.ShopTemplates.BuildShopGUI);
        Register<Game.Map.StageMapGUI>(assets, Game.Map.StageMapGUITemplate.Build);
        Register<Game.Photo.PhotoModeGUI>(assets, Game.Photo.PhotoModeGUITemplate.Build);
        assets.RegisterTemplate(Game.GetPointBar.IconTemplatePath, Game.CurrencyGUITemplate.BuildIcon);
        assets.RegisterTemplate(Game.NoInternetGUITemplate.Path, Game.NoInternetGUITemplate.Build);
        assets.RegisterTemplate(Game.SaveNoticeTemplate.Path, Game.SaveNoticeTemplate.Build);
        assets.RegisterTemplate(GUIController.DefaultResourcePath + nameof(TransitionGUI), TransitionGUITemplate.Build);
        assets.RegisterTemplate(ClickTutorial.TemplatePath, ClickTutorialTemplate.Build);
    }

    /// <summary>Registers the template builder of screen <typeparamref name="T"/> at its controller path.</summary>
    public static void Register<T>(AssetStore assets, Func<SceneObject> build) where T : BaseGUI =>
        assets.RegisterTemplate(GUIController.DefaultResourcePath + typeof(T).Name, build);
}
