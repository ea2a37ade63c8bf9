using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;
using Highline.Engine.UI;
using VornExtension.GUI;

namespace Highline.Game.Screens.Style;

public static partial class StyleKit
{
    /// <summary>
    /// The dormant root of a screen template: a full-window canvas on the reference resolution
    /// with its UI group, screen animator and the screen component <typeparamref name="T"/>, and,
    /// unless <paramref name="takesFocus"/> is false (the HUD, which has keys of its own), the
    /// focus order keyboard and gamepad move through (its controls in building order unless the
    /// template lists them).
    /// </summary>
    public static T ScreenRoot<T>(int sortOrder = PopupOrder, bool takesFocus = true) where T : BaseGUI, new()
    {
        var root = new SceneObject(typeof(T).Name);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.SortOrder = sortOrder;
        root.AddComponent<UiGroup>();
        root.AddComponent<GUIAnim>();
        if (takesFocus) root.AddComponent<FocusScope>();
        return root.AddComponent<T>();
    }

    /// <summary>
    /// The whole screen fading in over <paramref name="fadeIn"/> seconds when it opens and out over
    /// <paramref name="fadeOut"/> when it closes.
    /// </summary>
    public static GraphicFade ScreenFade(SceneObject screen, float fadeIn, float fadeOut, Ease fadeInEase = Ease.OutQuad)
    {
        var fade = screen.AddComponent<GraphicFade>();
        fade.visibleConfigs = new GraphicFadeConfig { Alpha = 1f, TimeDo = fadeIn, Ease = fadeInEase };
        fade.hiddenConfigs = new GraphicFadeConfig { Alpha = 0f, TimeDo = fadeOut, Ease = Ease.InQuad };
        return fade;
    }

    /// <summary>
    /// A popup window on a popup's root: the dimmed backdrop, a window panel that pops in and out
    /// (with the whole screen fading), a title ribbon in <paramref name="accent"/> across its top
    /// edge and a red close button on its top-right corner. With <paramref name="wireClose"/> the
    /// close button joins the popup's close buttons; popups that close in their own way connect it
    /// themselves.
    /// </summary>
    public static KitWindow PopupWindow(BasePopupGUI popup, string title, Vector2 size, Color accent, bool wireClose = true)
    {
        var root = popup.GetComponent<RectTransform>()!;
        Backdrop(root);

        ScreenFade(popup.SceneObject, 0.2f, 0.18f);

        var window = Panel(root, "Window", size);
        var pop = window.SceneObject.AddComponent<GraphicScale>();
        pop.visibleConfigs = new ScaleConfigs { Scale = Vector3.One, TimeDo = 0.36f, Ease = Ease.OutBack };
        pop.hiddenConfigs = new ScaleConfigs { Scale = new Vector3(0.75f), TimeDo = 0.18f, Ease = Ease.InBack };
        var windowRt = window.RectTransform;

        var ribbon = windowRt.CreateChild("Title Ribbon");
        const float ribbonHeight = 116f;
        ribbon.Place(new Vector2(0.5f, 0f), new Vector2(MathF.Min(size.X - 120f, 820f), ribbonHeight), new Vector2(0f, -ribbonHeight * 0.5f));
        var ribbonImage = ribbon.SceneObject.AddComponent<Image>();
        ribbonImage.Color = Lighten(accent, 0.08f);
        ribbonImage.GradientBottom = Darken(accent, 0.1f);
        ribbonImage.CornerRadius = CornerRadius * 1.4f;
        ribbonImage.OutlineWidth = OutlineWidth;
        ribbonImage.OutlineColor = Ink;
        ribbonImage.BottomEdge = 12f;
        ribbonImage.BottomEdgeColor = Darken(accent, 0.38f);
        ribbonImage.ShadowColor = Ink.WithAlpha(0.3f);
        var titleText = Label(ribbon, title, TitleSize * 0.9f, Color.White, outlined: true, name: "Title");
        titleText.RectTransform.Stretch(28f, 6f, 28f, 18f);

        var close = IconButton(windowRt, "Close", KitSprites.Cross, DangerRed, 104f);
        close.Rect.Place(new Vector2(1f, 0f), new Vector2(104f, 104f), new Vector2(34f, -34f));
        if (wireClose) popup.closeButtons.Add(close.Button);

        var body = windowRt.CreateChild("Body");
        body.Stretch(56f, ribbonHeight * 0.5f + 36f, 56f, 48f);
        return new KitWindow(windowRt, body, titleText, close);
    }
}
