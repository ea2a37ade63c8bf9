/*
 * Hangs a gold "AD" pill over the top right corner of the rect it is given, as a child of that
 * rect, so the pill moves with it.
 */
using System.Numerics;
using Highline.Engine.UI;
using Highline.Game.Screens.Style;

namespace Highline.Game.Screens.Game;

/// <summary>The little "AD" pill on a button that plays an advertisement, so the player knows before pressing.</summary>
internal static class AdTag
{
    public static Image On(Engine.UI.RectTransform button)
    {
        var rt = button.CreateChild("Ad Tag");
        rt.Place(new Vector2(1f, 0f), new Vector2(86f, 48f), new Vector2(24f, -20f));
        var pill = rt.SceneObject.AddComponent<Image>();
        pill.Color = StyleKit.Gold;
        pill.GradientBottom = StyleKit.Darken(StyleKit.Gold, 0.12f);
        pill.CornerRadius = 24f;
        pill.OutlineWidth = StyleKit.OutlineWidth - 1f;
        pill.OutlineColor = StyleKit.Ink;
        // The pill covers part of the button, so it lets presses through to what lies beneath.
        pill.RaycastTarget = false;
        var text = StyleKit.Label(rt, "AD", StyleKit.SmallSize - 2f, StyleKit.Ink, name: "Text");
        text.RectTransform.Stretch(4f, 0f, 4f, 2f);
        return pill;
    }
}
