using Highline.Engine.Assets;
using Highline.Engine.Scenes;
using VornExtension.GUI;

namespace Highline.Game.Screens.Skin;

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
        Register<Game.RipGUI>(assets, Game.GameScreenTemplates.BuildRipGUI);
        Register<Game.LoadWorldGUI>(assets, Game.LoadWorldGUITemplate.Build);
        assets.RegisterTemplate(GUIController.DefaultResourcePath + nameof(TransitionGUI), TransitionGUITemplate.Build);
        assets.RegisterTemplate(ClickTutorial.TemplatePath, ClickTutorialTemplate.Build);
    }

    /// <summary>Registers the template builder of screen <typeparamref name="T"/> at its controller path.</summary>
    public static void Register<T>(AssetStore assets, Func<SceneObject> build) where T : BaseGUI =>
        assets.RegisterTemplate(GUIController.DefaultResourcePath + typeof(T).Name, build);
}
