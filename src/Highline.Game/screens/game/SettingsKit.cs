using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Screens.Style;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game;

/// <summary>The settings controls in the game's look: a labelled row with an icon, a chunky on/off switch and a slider with a big handle.</summary>
internal static class SettingsKit
{
    public const float RowHeight = 118f;

    /// <summary>Height of a switch or choice in a compact option row (its hit area still reaches 96 units).</summary>
    public const float CompactControlHeight = 78f;

    /// <summary>The scale of a switch in a compact option row.</summary>
    public const float CompactSwitchScale = CompactControlHeight / SwitchHeight;
    private const float IconBox = 92f;
    private const float SwitchWidth = 176f;
    private const float SwitchHeight = 96f;
    private const float Knob = 70f;
    private const float TrackHeight = 30f;
    private const float Handle = 70f;

    /// <summary>A row: an icon badge in <paramref name="accent"/> and a label, with room on the right for its control (returned).</summary>
    public static RectTransform Row(RectTransform parent, string label, Sprite icon, Color accent, float top, float labelWidth = 300f)
    {
        var row = parent.CreateChild(label);
        row.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        row.Pivot = new Vector2(0.5f, 0f);
        row.SizeDelta = new Vector2(0f, RowHeight);
        row.AnchoredPosition = new Vector2(0f, top);

        var badgeRt = row.CreateChild("Icon");
        badgeRt.Place(new Vector2(0f, 0.5f), new Vector2(IconBox, IconBox));
        var badge = badgeRt.SceneObject.AddComponent<Image>();
        badge.Color = StyleKit.Lighten(accent, 0.06f);
        badge.GradientBottom = StyleKit.Darken(accent, 0.12f);
        badge.CornerRadius = 26f;
        badge.OutlineWidth = StyleKit.OutlineWidth - 1f;
        badge.OutlineColor = StyleKit.Ink;
        badge.RaycastTarget = false;
        var iconRt = badgeRt.CreateChild("Glyph");
        iconRt.Stretch(14f, 14f, 14f, 14f);
        var image = iconRt.SceneObject.AddComponent<Image>();
        image.Sprite = icon;
        image.PreserveAspect = true;
        image.RaycastTarget = false;

        var text = StyleKit.Label(row, label, StyleKit.BodySize, StyleKit.Ink, Alignment.Left, name: "Label");
        text.RectTransform.Stretch(IconBox + 26f, 0f, 0f, 0f);
        text.RectTransform.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        text.RectTransform.SizeDelta = new Vector2(labelWidth, 0f);
        text.RectTransform.Pivot = Vector2.Zero;
        text.RectTransform.AnchoredPosition = new Vector2(IconBox + 26f, 0f);

        var control = row.CreateChild("Control");
        control.Stretch(IconBox + 26f + labelWidth + 20f, 0f, 0f, 0f);
        return control;
    }

    /// <summary>
    /// An on/off switch at the right of <paramref name="area"/>: a green track with the knob right
    /// and "ON" when on, a grey one with the knob left and "OFF" when off. Its click flips it.
    /// </summary>
    public static ToggleButton Switch(RectTransform area, float scale = 1f)
    {
        float width = SwitchWidth * scale, height = SwitchHeight * scale, knob = Knob * scale;
        var box = area.CreateChild("Switch");
        box.Place(new Vector2(1f, 0.5f), new Vector2(width, height));
        var track = box.SceneObject.AddComponent<Image>();
        track.CornerRadius = height * 0.5f;
        track.OutlineWidth = StyleKit.OutlineWidth;
        track.OutlineColor = StyleKit.Ink;
        track.BottomEdge = 8f * scale;
        // The switch is easy to hit: a press a little beside it still counts.
        track.RaycastPadding = MathF.Max(16f, (StyleKit.MinHitSize - height) * 0.5f + 8f);
        var button = box.SceneObject.AddComponent<ButtonScale>();
        button.TargetGraphic = track;
        button.Colors = StyleKit.ButtonColors;
        button.zoomInScale = 0.94f;

        var onText = StyleKit.Label(box, "ON", StyleKit.SmallSize * scale, Color.White, outlined: true, name: "On");
        onText.RectTransform.Stretch(18f * scale, 4f * scale, width - 90f * scale, 12f * scale);
        var offText = StyleKit.Label(box, "OFF", StyleKit.SmallSize * scale, Color.White, outlined: true, name: "Off");
        offText.RectTransform.Stretch(width - 96f * scale, 4f * scale, 14f * scale, 12f * scale);
        var knobOn = KnobImage(box, "Knob On", width - knob * 0.5f - 11f * scale, knob, scale);
        var knobOff = KnobImage(box, "Knob Off", knob * 0.5f + 11f * scale, knob, scale);

        var toggle = box.SceneObject.AddComponent<ToggleButton>();
        toggle.button = button;
        toggle.configs.Add(new ToggleConfigs { MainImage = track, ActiveColor = StyleKit.GoGreen, DisableColor = StyleKit.Neutral });
        toggle.configs.Add(new ToggleConfigs { MainImage = knobOn, ActiveColor = Color.White, DisableColor = Color.Clear });
        toggle.configs.Add(new ToggleConfigs { MainImage = knobOff, ActiveColor = Color.Clear, DisableColor = Color.White });
        toggle.configs.Add(new ToggleConfigs { TitleText = onText, ActiveTitle = "ON", DisableTitle = "" });
        toggle.configs.Add(new ToggleConfigs { TitleText = offText, ActiveTitle = "", DisableTitle = "OFF" });
        return toggle;
    }

    /// <summary>A line under a row, indented to the row's label, holding a slider (returned) that fills it.</summary>
    public static Slider SliderLine(RectTransform parent, float top, Color accent)
    {
        var line = parent.CreateChild("Slider Line");
        line.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        line.Pivot = new Vector2(0.5f, 0f);
        // The strip is narrower than its parent by 118 on the left and 20 on the right. As the
        // pivot is central, the position below shifts it by half the difference, 59 - 10 = 49. In
        // a column 599 wide it is 461 wide and runs from 118 to 579.
        line.SizeDelta = new Vector2(-(IconBox + 26f) - 20f, SliderLineHeight);
        line.AnchoredPosition = new Vector2((IconBox + 26f) * 0.5f - 10f, top);
        return Slider(line, accent);
    }

    /// <summary>Height of a <see cref="SliderLine"/>.</summary>
    public const float SliderLineHeight = 76f;

    /// <summary>A 0..1 slider filling <paramref name="area"/> (less a margin on the right), its fill in <paramref name="accent"/>.</summary>
    public static Slider Slider(RectTransform area, Color accent, float rightMargin = 0f)
    {
        var trackRt = area.CreateChild("Slider");
        trackRt.SetAnchors(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
        trackRt.Pivot = new Vector2(0f, 0.5f);
        trackRt.SizeDelta = new Vector2(-rightMargin - Handle * 0.5f, TrackHeight);
        trackRt.AnchoredPosition = new Vector2(Handle * 0.25f, 0f);
        var track = trackRt.SceneObject.AddComponent<Image>();
        track.Color = StyleKit.Darken(StyleKit.PanelInset, 0.08f);
        track.GradientBottom = StyleKit.PanelInset;
        track.CornerRadius = TrackHeight * 0.5f;
        track.OutlineWidth = StyleKit.OutlineWidth - 2f;
        track.OutlineColor = StyleKit.Ink;
        // The thin track takes presses well above and below it, as a finger would need.
        track.RaycastPadding = 34f;

        var fillRt = trackRt.CreateChild("Fill");
        fillRt.Stretch();
        var fill = fillRt.SceneObject.AddComponent<Image>();
        fill.Color = StyleKit.Lighten(accent, 0.08f);
        fill.GradientBottom = StyleKit.Darken(accent, 0.12f);
        fill.CornerRadius = TrackHeight * 0.5f;
        fill.OutlineWidth = StyleKit.OutlineWidth - 2f;
        fill.OutlineColor = StyleKit.Ink;
        fill.RaycastTarget = false;

        var handleRt = trackRt.CreateChild("Handle");
        handleRt.Pivot = new Vector2(0.5f, 0.5f);
        handleRt.SizeDelta = new Vector2(Handle, Handle - TrackHeight);
        var handle = handleRt.SceneObject.AddComponent<Image>();
        handle.Color = Color.White;
        handle.GradientBottom = StyleKit.PanelFaceBottom;
        handle.CornerRadius = Handle * 0.5f;
        handle.OutlineWidth = StyleKit.OutlineWidth;
        handle.OutlineColor = StyleKit.Ink;
        handle.BottomEdge = 8f;
        handle.BottomEdgeColor = StyleKit.PanelInset;
        handle.ShadowColor = StyleKit.Ink.WithAlpha(0.3f);
        handle.RaycastTarget = false;

        var slider = trackRt.SceneObject.AddComponent<Slider>();
        slider.TargetGraphic = track;
        slider.Transition = SelectableTransition.None;
        slider.FillRect = fillRt;
        slider.HandleRect = handleRt;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        return slider;
    }

    /// <summary>
    /// A choice button filling the right of <paramref name="area"/> (up to 340 units): the current
    /// choice between two arrows; a click takes the next, left and right step through them.
    /// </summary>
    public static SettingsMenu.ChoiceButton Choice(RectTransform area, Highline.Game.Settings.ChoiceSetting setting)
    {
        var box = area.CreateChild("Choice");
        box.SetAnchors(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f));
        box.Pivot = new Vector2(1f, 0.5f);
        box.SizeDelta = new Vector2(340f, CompactControlHeight);
        var faceRt = box.CreateChild("Face");
        faceRt.Stretch();
        var face = faceRt.SceneObject.AddComponent<Image>();
        face.Color = StyleKit.Lighten(StyleKit.JumpBlue, 0.06f);
        face.GradientBottom = StyleKit.Darken(StyleKit.JumpBlue, 0.1f);
        face.CornerRadius = StyleKit.CornerRadius;
        face.OutlineWidth = StyleKit.OutlineWidth;
        face.OutlineColor = StyleKit.Ink;
        face.BottomEdge = StyleKit.BottomEdge;
        face.BottomEdgeColor = StyleKit.Darken(StyleKit.JumpBlue, 0.38f);
        face.RaycastPadding = (StyleKit.MinHitSize - CompactControlHeight) * 0.5f + 1f;
        for (int side = -1; side <= 1; side += 2)
        {
            var arrow = faceRt.CreateChild(side < 0 ? "Less" : "More");
            arrow.SetAnchors(new Vector2(side < 0 ? 0f : 1f, 0.5f), new Vector2(side < 0 ? 0f : 1f, 0.5f));
            // Centred pivot: the arrow turns about its own middle.
            arrow.Pivot = new Vector2(0.5f, 0.5f);
            arrow.SizeDelta = new Vector2(36f, 36f);
            arrow.AnchoredPosition = new Vector2(side * -34f, -StyleKit.BottomEdge * 0.4f);
            var image = arrow.SceneObject.AddComponent<Image>();
            image.Sprite = GameIcons.Arrow;
            image.RaycastTarget = false;
            arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * MathF.PI * 0.5f);
        }
        var value = StyleKit.Label(faceRt, setting.Current, StyleKit.ButtonTextSize - 12f, Color.White, outlined: true, name: "Value");
        value.RectTransform.Stretch(64f, 2f, 64f, StyleKit.BottomEdge + 2f);
        var button = box.SceneObject.AddComponent<SettingsMenu.ChoiceButton>();
        button.TargetGraphic = face;
        button.Colors = StyleKit.ButtonColors;
        button.zoomInScale = 0.95f;
        button.setting = setting;
        button.valueText = value;
        return button;
    }

    /// <summary>A section heading across <paramref name="parent"/> at <paramref name="top"/>.</summary>
    public static Text Heading(RectTransform parent, string text, float top)
    {
        var heading = StyleKit.Label(parent, text, StyleKit.SmallSize + 2f, StyleKit.Darken(StyleKit.Neutral, 0.35f), Alignment.Left, name: text);
        heading.RectTransform.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        heading.RectTransform.Pivot = Vector2.Zero;
        heading.RectTransform.SizeDelta = new Vector2(0f, 44f);
        heading.RectTransform.AnchoredPosition = new Vector2(4f, top);
        return heading;
    }

    private static Image KnobImage(RectTransform box, string name, float x, float size, float scale)
    {
        var rt = box.CreateChild(name);
        rt.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(size, size);
        rt.AnchoredPosition = new Vector2(x, -4f * scale);
        var knob = rt.SceneObject.AddComponent<Image>();
        knob.Sprite = GameIcons.Knob;
        knob.RaycastTarget = false;
        return knob;
    }
}
