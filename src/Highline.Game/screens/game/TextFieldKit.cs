using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Screens.Style;

namespace Highline.Game.Screens.Game;

/// <summary>The game's text field: a white sunken box with the dark outline, the text at its left, and a grey placeholder while empty.</summary>
internal static class TextFieldKit
{
    /// <summary>A field of <paramref name="size"/> under <paramref name="parent"/>; place it with the returned field's rectangle.</summary>
    public static InputField Field(RectTransform parent, string name, Vector2 size, float textSize, string placeholder, Alignment alignment = Alignment.Left)
    {
        var box = parent.CreateChild(name);
        box.SizeDelta = size;
        var well = box.SceneObject.AddComponent<Image>();
        well.Color = Color.White;
        well.GradientBottom = StyleKit.Lighten(StyleKit.PanelInset, 0.4f);
        well.CornerRadius = MathF.Min(26f, size.Y * 0.3f);
        well.OutlineWidth = StyleKit.OutlineWidth;
        well.OutlineColor = StyleKit.Ink;
        var input = box.SceneObject.AddComponent<InputField>();
        input.TargetGraphic = well;
        input.Transition = SelectableTransition.None;
        input.CaretColor = StyleKit.Ink;
        input.CaretWidth = 4f;
        input.SelectionColor = StyleKit.JumpBlue.WithAlpha(0.35f);

        float pad = MathF.Min(30f, size.X * 0.1f);
        var textRt = box.CreateChild("Text");
        textRt.Stretch(pad, 8f, pad, 8f);
        var text = textRt.SceneObject.AddComponent<Text>();
        text.Font = StyleKit.Font;
        text.FontSize = textSize;
        text.Color = StyleKit.Ink;
        text.Alignment = alignment;
        input.TextComponent = text;

        var hint = StyleKit.Label(box, placeholder, textSize * 0.85f, StyleKit.Neutral.WithAlpha(0.8f), alignment, name: "Placeholder");
        hint.RectTransform.Stretch(pad, 8f, pad, 8f);
        input.Placeholder = hint;
        return input;
    }
}
