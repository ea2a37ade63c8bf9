using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using VornExtension.GUI;

namespace Highline.Game.Screens.Style;

public static partial class StyleKit
{
    /// <summary>Button tints: a gentle darkening while pressed (the squash does the rest).</summary>
    public static readonly ColorBlock ButtonColors = new(
        Color.White,
        new Color(1f, 1f, 1f),
        new Color(0.88f, 0.88f, 0.9f),
        new Color(0.7f, 0.7f, 0.72f, 0.75f),
        0.06f);

    /// <summary>A rounded, outlined panel with a soft drop shadow, centred in its parent. Place it with its rectangle transform.</summary>
    public static Image Panel(RectTransform parent, string name, Vector2 size, Color? face = null, float radius = WindowCornerRadius)
    {
        var rt = parent.CreateChild(name);
        rt.SizeDelta = size;
        var image = rt.SceneObject.AddComponent<Image>();
        var top = face ?? PanelFace;
        image.Color = top;
        image.GradientBottom = face is null ? PanelFaceBottom : Darken(top, 0.08f);
        image.CornerRadius = radius;
        image.OutlineWidth = OutlineWidth;
        image.OutlineColor = Ink;
        image.ShadowColor = Ink.WithAlpha(0.35f);
        image.ShadowOffset = new Vector2(0f, 14f);
        return image;
    }

    /// <summary>
    /// A label filling its parent in the game's font. Outlined labels (white type over colour)
    /// get the dark outline and a drop shadow. Text too long for the box shrinks, down to 60 %.
    /// </summary>
    public static Text Label(RectTransform parent, string text, float size = BodySize, Color? color = null,
        Alignment alignment = Alignment.Center, bool outlined = false, string name = "Label")
    {
        var rt = parent.CreateChild(name);
        rt.Stretch();
        var label = rt.SceneObject.AddComponent<Text>();
        label.Font = Font;
        label.Value = text;
        label.FontSize = size;
        label.MaxSize = size;
        label.MinSize = size * 0.6f;
        label.AutoSize = true;
        label.Color = color ?? Ink;
        label.Alignment = alignment;
        if (outlined)
        {
            label.OutlineWidth = TextOutline;
            label.OutlineColor = Ink;
            label.ShadowColor = Ink.WithAlpha(0.45f);
            label.ShadowOffset = new Vector2(0f, 4f);
        }
        return label;
    }

    /// <summary>
    /// The game's button: a chunky face in <paramref name="accent"/> on a darker bottom edge, with
    /// an outlined label, that squashes while pressed. <paramref name="size"/> is raised to the
    /// minimum hit size. The button sits on the outer box, its face in a child centred on it, so
    /// the squash stays centred wherever the box is anchored.
    /// </summary>
    public static KitButton ChunkyButton(RectTransform parent, string label, Color accent, Vector2 size, string? name = null)
    {
        var box = ButtonBox(parent, name ?? label, size);
        var face = ButtonFace(box, accent, CornerRadius);
        var text = Label(face.RectTransform, label, ButtonTextSize, Color.White, outlined: true);
        text.RectTransform.Stretch(20f, 4f, 20f, BottomEdge + 4f);
        return new KitButton(Wire(box, face), face, text, null);
    }

    /// <summary>A round chunky button showing an icon (close, settings, sound).</summary>
    public static KitButton IconButton(RectTransform parent, string name, Sprite icon, Color accent, float size = MinHitSize)
    {
        var box = ButtonBox(parent, name, new Vector2(size, size));
        float side = MathF.Max(size, MinHitSize);
        var face = ButtonFace(box, accent, side * 0.5f);
        var iconRt = face.RectTransform.CreateChild("Icon");
        float pad = side * 0.22f;
        iconRt.Stretch(pad, pad - BottomEdge * 0.3f, pad, pad + BottomEdge * 0.7f);
        var image = iconRt.SceneObject.AddComponent<Image>();
        image.Sprite = icon;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return new KitButton(Wire(box, face), face, null, image);
    }

    /// <summary>A sunken, rounded track with a fill that grows from the left and keeps its round ends; it starts empty.</summary>
    public static KitBar ProgressBar(RectTransform parent, string name, Vector2 size, Color fill, Color? track = null)
    {
        var rt = parent.CreateChild(name);
        rt.SizeDelta = size;
        var trackImage = rt.SceneObject.AddComponent<Image>();
        trackImage.Color = track ?? Ink.WithAlpha(0.55f);
        trackImage.CornerRadius = size.Y * 0.5f;
        trackImage.OutlineWidth = OutlineWidth * 0.7f;
        trackImage.OutlineColor = Ink;
        trackImage.RaycastTarget = false;

        // The fill spans a share of an inset area, so its width is exactly that share of the inside.
        var area = rt.CreateChild("Fill Area");
        area.Stretch(KitBar.Inset, KitBar.Inset, KitBar.Inset, KitBar.Inset);
        var fillRt = area.CreateChild("Fill");
        fillRt.Stretch();
        var fillImage = fillRt.SceneObject.AddComponent<Image>();
        fillImage.Color = Lighten(fill, 0.1f);
        fillImage.GradientBottom = Darken(fill, 0.12f);
        fillImage.CornerRadius = size.Y * 0.5f - KitBar.Inset;
        fillImage.RaycastTarget = false;
        var bar = new KitBar(trackImage, fillImage);
        bar.Value = 0f;
        return bar;
    }

    /// <summary>
    /// A card that informs and takes no touches: a round badge in <paramref name="badge"/> with
    /// <paramref name="icon"/> at its left, a title and a smaller body beside it. Its top-left
    /// corner sits <paramref name="offset"/> from its parent's top-left.
    /// </summary>
    public static KitNotice NoticeCard(RectTransform parent, string name, Vector2 size, Vector2 offset, Color badge, Sprite icon,
        string title, string body, Color? face = null, float titleSize = BodySize - 4f, float bodySize = SmallSize - 6f)
    {
        var card = Panel(parent, name, size, face, face is null ? WindowCornerRadius : CornerRadius + 8f);
        card.RectTransform.Place(Vector2.Zero, size, offset);
        card.RaycastTarget = false;
        card.SceneObject.AddComponent<UiGroup>().BlocksPointers = false;
        var cardRt = card.RectTransform;

        float side = MathF.Min(84f, size.Y - 24f);
        var badgeRt = cardRt.CreateChild("Badge");
        badgeRt.Place(new Vector2(0f, 0.5f), new Vector2(side, side), new Vector2(14f, 0f));
        var disc = badgeRt.SceneObject.AddComponent<Image>();
        disc.Color = Lighten(badge, 0.06f);
        disc.GradientBottom = Darken(badge, 0.1f);
        disc.CornerRadius = side * 0.5f + 2f;
        disc.OutlineWidth = OutlineWidth;
        disc.OutlineColor = Ink;
        disc.RaycastTarget = false;
        var iconRt = badgeRt.CreateChild("Icon");
        float pad = side * 0.17f;
        iconRt.Stretch(pad, pad - 2f, pad, pad + 2f);
        var image = iconRt.SceneObject.AddComponent<Image>();
        image.Sprite = icon;
        image.PreserveAspect = true;
        image.RaycastTarget = false;

        float textLeft = side + 30f;
        var titleText = Label(cardRt, title, titleSize, Ink, Alignment.TopLeft, name: "Title");
        titleText.RectTransform.Stretch(textLeft, 10f, 18f, size.Y - 54f);
        var bodyText = Label(cardRt, body, bodySize, Darken(Neutral, 0.3f), Alignment.TopLeft, name: "Body");
        bodyText.RectTransform.Stretch(textLeft + 2f, 56f, 18f, 10f);
        return new KitNotice(card, titleText, bodyText);
    }

    /// <summary>
    /// The plate a price sits on while the wallet is short of it: a cream pill filling
    /// <paramref name="parent"/>, so the red digits read on any button's colour. Made hidden; the
    /// price's owner shows it when the wallet is short. Make it before the price's label, which
    /// then draws over it.
    /// </summary>
    public static Image PriceTag(RectTransform parent, float inset = 6f)
    {
        var rt = parent.CreateChild("Short Tag");
        rt.Stretch(inset, inset, inset, inset);
        var tag = rt.SceneObject.AddComponent<Image>();
        tag.Color = PanelFace;
        tag.GradientBottom = PanelFaceBottom;
        tag.CornerRadius = 999f;
        tag.OutlineWidth = OutlineWidth * 0.7f;
        tag.OutlineColor = Ink;
        tag.RaycastTarget = false;
        rt.SceneObject.SetActive(false);
        return tag;
    }

    /// <summary>
    /// Shows a price on a button for the wallet: <paramref name="shortColour"/> digits, plain, on
    /// the cream <paramref name="tag"/> while the wallet is short; <paramref name="colour"/> digits
    /// with the outlined labels' outline and shadow otherwise.
    /// </summary>
    public static void ShowPrice(Text price, Highline.Engine.Scenes.SceneObject? tag, bool isShort, Color colour, Color shortColour)
    {
        price.Color = isShort ? shortColour : colour;
        price.OutlineWidth = isShort ? 0f : TextOutline;
        price.ShadowColor = isShort ? Color.Clear : Ink.WithAlpha(0.45f);
        tag?.SetActive(isShort);
    }

    /// <summary>The dimmer behind a popup: covers the screen and takes every touch, so nothing behind reacts.</summary>
    public static Image Backdrop(RectTransform parent)
    {
        var rt = parent.CreateChild("Backdrop");
        rt.Stretch();
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = BackdropColor;
        return image;
    }

    private static RectTransform ButtonBox(RectTransform parent, string name, Vector2 size)
    {
        var box = parent.CreateChild(name);
        box.SizeDelta = Vector2.Max(size, new Vector2(MinHitSize));
        return box;
    }

    private static Image ButtonFace(RectTransform box, Color accent, float radius)
    {
        var rt = box.CreateChild("Face");
        rt.Stretch();
        var face = rt.SceneObject.AddComponent<Image>();
        face.Color = Lighten(accent, 0.06f);
        face.GradientBottom = Darken(accent, 0.1f);
        face.CornerRadius = radius;
        face.OutlineWidth = OutlineWidth;
        face.OutlineColor = Ink;
        face.BottomEdge = BottomEdge;
        face.BottomEdgeColor = Darken(accent, 0.38f);
        face.ShadowColor = Ink.WithAlpha(0.3f);
        face.ShadowOffset = new Vector2(0f, 6f);
        return face;
    }

    private static ButtonScale Wire(RectTransform box, Image face)
    {
        var button = box.SceneObject.AddComponent<ButtonScale>();
        button.TargetGraphic = face;
        button.Colors = ButtonColors;
        return button;
    }
}
