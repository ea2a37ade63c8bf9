using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;
using Highline.Engine.UI;
using VornExtension.GUI;

namespace Highline.Game.Screens.Style;

/// <summary>The rate dialog: a window with a title ribbon, a question, five big stars and a close button.</summary>
internal static class RateGUITemplate
{
    private const int StarCount = 5;
    private const float StarBox = 172f;
    private const float StarGap = 14f;

    public static SceneObject Build()
    {
        var rate = StyleKit.ScreenRoot<RateGUI>(StyleKit.PopupOrder);
        rate.activeSprite = KitSprites.Star;
        rate.deactiveSprite = KitSprites.StarEmpty;

        var window = StyleKit.PopupWindow(rate, "ENJOYING HIGHLINE?", new Vector2(1100f, 590f), StyleKit.JumpBlue, wireClose: false);
        // The close button announces "no rating", so it is the dialog's own, not a plain close button.
        rate.closeButton = window.Close.Button;

        var question = StyleKit.Label(window.Body, "How do you like the climb so far?", StyleKit.BodySize + 4f, StyleKit.Ink, Alignment.Top, name: "Question");
        question.RectTransform.Stretch(0f, 6f, 0f, 0f);

        // A sunken well holds the stars together as one control.
        float rowWidth = StarCount * StarBox + (StarCount - 1) * StarGap;
        var well = window.Body.CreateChild("Star Well");
        well.Place(new Vector2(0.5f, 0.5f), new Vector2(rowWidth + 48f, StarBox + 28f), new Vector2(0f, 16f));
        var wellImage = well.SceneObject.AddComponent<Image>();
        wellImage.Color = StyleKit.Darken(StyleKit.PanelInset, 0.02f);
        wellImage.GradientBottom = StyleKit.Lighten(StyleKit.PanelInset, 0.35f);
        wellImage.CornerRadius = (StarBox + 28f) * 0.5f;
        wellImage.RaycastTarget = false;

        var row = well.CreateChild("Stars");
        row.Place(new Vector2(0.5f, 0.5f), new Vector2(rowWidth, StarBox), Vector2.Zero);
        for (int i = 0; i < StarCount; i++) rate.stars.Add(Star(row, i));

        var hint = StyleKit.Label(window.Body, "Tap a star to rate us!", StyleKit.SmallSize + 2f, StyleKit.Darken(StyleKit.Neutral, 0.3f), Alignment.Bottom, name: "Hint");
        hint.RectTransform.Stretch(0f, 0f, 0f, 2f);
        return rate.SceneObject;
    }

    private static RateStar Star(RectTransform row, int index)
    {
        var box = row.CreateChild("Star " + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Anchored on the row's left edge but pivoted on its own centre, so presses and pops scale in place.
        box.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        box.SizeDelta = new Vector2(StarBox, StarBox);
        box.AnchoredPosition = new Vector2(index * (StarBox + StarGap) + StarBox * 0.5f, 0f);

        // The face is an invisible hit disc that squashes with the press; the star sits on it.
        var faceRt = box.CreateChild("Face");
        faceRt.Stretch();
        var face = faceRt.SceneObject.AddComponent<Image>();
        face.Color = Color.Clear;
        face.CornerRadius = StarBox * 0.5f;

        var iconRt = faceRt.CreateChild("Icon");
        iconRt.SizeDelta = new Vector2(KitSprites.StarSize, KitSprites.StarSize);
        var icon = iconRt.SceneObject.AddComponent<Image>();
        icon.Sprite = KitSprites.StarEmpty;
        icon.RaycastTarget = false;

        var button = box.SceneObject.AddComponent<ButtonScale>();
        button.TargetGraphic = face;
        button.Colors = StyleKit.ButtonColors;
        button.zoomInScale = 0.86f;

        var star = box.SceneObject.AddComponent<RateStar>();
        star.starImage = icon;
        star.getButton = button;

        // Each star pops in a moment after the one before it, without holding the dialog up.
        var pop = box.SceneObject.AddComponent<GraphicScale>();
        pop.mustWait = false;
        pop.delayPlay = 0.12f + index * 0.05f;
        pop.visibleConfigs = new ScaleConfigs { Scale = Vector3.One, TimeDo = 0.32f, Ease = Ease.OutBack };
        pop.hiddenConfigs = new ScaleConfigs { Scale = new Vector3(0.2f), TimeDo = 0.12f, Ease = Ease.InQuad };
        return star;
    }
}
