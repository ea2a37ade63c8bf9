/*
 * Builds the object tree of the world-loading screen in code and returns its root for the caller
 * to open. Build makes the root with its LoadWorldGUI component, adds the parts from back to
 * front, and stores the ones that change at run time in that component's fields. It only lays
 * things out; filling the bar and changing the texts is left to whoever holds those fields.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;
using Highline.Engine.UI;
using Highline.Game.Screens.Style;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game;

/// <summary>The world-loading screen: the world's sky over the whole window, its name and description, a chunky bar and the percentage.</summary>
internal static class LoadWorldGUITemplate
{
    /// <summary>Above the HUD and the popups, below the curtain.</summary>
    public const int SortOrder = StyleKit.PopupOrder + 20;

    /// <summary>
    /// Passed both to ProgressBar and to Place, so the bar's parts and its rectangle keep one size.
    /// </summary>
    private static readonly Vector2 BarSize = new(1100f, 72f);

    public static SceneObject Build()
    {
        var screen = StyleKit.ScreenRoot<LoadWorldGUI>(SortOrder, takesFocus: false);
        var root = screen.GetComponent<RectTransform>()!;
        StyleKit.ScreenFade(screen.SceneObject, 0.25f, 0.35f);

        // The backdrop takes every touch, so nothing behind reacts while the world changes.
        var backdropRt = root.CreateChild("Backdrop");
        backdropRt.Stretch();
        var backdrop = backdropRt.SceneObject.AddComponent<Image>();
        backdrop.Color = Color.FromBytes(0x5E, 0xB8, 0xFF);
        backdrop.GradientBottom = Color.FromBytes(0xCD, 0xEB, 0xFF);
        screen.background = backdrop;

        var titleRt = root.CreateChild("World Title");
        // Offsets run from the window's centre with y growing downward: title at -190, description
        // at -70, bar at 90, percentage at 190.
        titleRt.Place(new Vector2(0.5f, 0.5f), new Vector2(1400f, 170f), new Vector2(0f, -190f));
        var title = StyleKit.Label(titleRt, "", StyleKit.TitleSize * 1.8f, Color.White, outlined: true, name: "Title");
        screen.worldTitle = title;

        var descriptionRt = root.CreateChild("World Description");
        descriptionRt.Place(new Vector2(0.5f, 0.5f), new Vector2(1300f, 80f), new Vector2(0f, -70f));
        screen.worldDescription = StyleKit.Label(descriptionRt, "", StyleKit.BodySize, Color.White, outlined: true, name: "Description");

        var bar = StyleKit.ProgressBar(root, "Progress", BarSize, StyleKit.Gold);
        bar.Rect.Place(new Vector2(0.5f, 0.5f), BarSize, new Vector2(0f, 90f));
        // Track and fill are handed over separately, whereas LoadingGUI keeps the whole bar.
        screen.progressTrack = bar.Track;
        screen.progressImage = bar.Fill;

        var percentRt = root.CreateChild("Percent");
        percentRt.Place(new Vector2(0.5f, 0.5f), new Vector2(800f, 80f), new Vector2(0f, 190f));
        screen.loadingPercent = StyleKit.Label(percentRt, "LOADING: 0%", StyleKit.ButtonTextSize, Color.White, outlined: true, name: "Label");
        return screen.SceneObject;
    }
}
