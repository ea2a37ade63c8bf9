/*
 * Builds the ad-break popup in code: a window without a close button, a message, and a dial of
 * three stacked circles whose filled ring and number are handed to the WaitAdsGUIC2 component on
 * the root that is returned.
 */
using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Game.Screens.Style;

namespace Highline.Game.Screens.Game;

/// <summary>The advertisement break: a window with a thank-you line and a big count-down dial. It cannot be closed: the break is short.</summary>
internal static class WaitAdsGUIC2Template
{
    public static SceneObject Build()
    {
        var wait = StyleKit.ScreenRoot<WaitAdsGUIC2>(StyleKit.PopupOrder);
        var window = StyleKit.PopupWindow(wait, "AD BREAK", new Vector2(960f, 620f), StyleKit.ShopOrange, wireClose: false);
        // The window still comes with a close button object, so it is switched off here as well as
        // left unwired above.
        window.Close.Button.SceneObject.SetActive(false);
        var body = window.Body;

        var line = StyleKit.Label(body, "A short ad is coming up.\nThanks for keeping Highline free!", StyleKit.BodySize, StyleKit.Ink, Alignment.Top, name: "Message");
        // The 300 units kept free at the bottom hold the 240-unit dial and its 10-unit offset.
        line.RectTransform.Stretch(0f, 6f, 0f, 300f);
        line.LineSpacing = 1.15f;

        var dial = body.CreateChild("Dial");
        dial.Place(new Vector2(0.5f, 1f), new Vector2(240f, 240f), new Vector2(0f, -10f));
        var back = dial.SceneObject.AddComponent<Image>();
        back.Color = StyleKit.Ink.WithAlpha(0.85f);
        // Each radius is half its square's side, which makes a circle: 240 / 2 = 120 here, (240 -
        // 2 * 14) / 2 = 106 for the ring, (240 - 2 * 40) / 2 = 80 for the hole. Resize them
        // together.
        back.CornerRadius = 120f;
        back.OutlineWidth = StyleKit.OutlineWidth;
        back.OutlineColor = StyleKit.Ink;
        back.RaycastTarget = false;
        var ringRt = dial.CreateChild("Ring");
        ringRt.Stretch(14f, 14f, 14f, 14f);
        var ring = ringRt.SceneObject.AddComponent<Image>();
        ring.Color = StyleKit.Gold;
        ring.GradientBottom = StyleKit.ShopOrange;
        ring.CornerRadius = 106f;
        // Only a filled image responds to a fill amount, so the ring needs this type to show
        // progress.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.RaycastTarget = false;
        // Created after the ring so that it covers the ring's middle, leaving a band 40 - 14 = 26
        // units wide.
        var holeRt = dial.CreateChild("Hole");
        holeRt.Stretch(40f, 40f, 40f, 40f);
        var hole = holeRt.SceneObject.AddComponent<Image>();
        hole.Color = StyleKit.PanelFace;
        hole.GradientBottom = StyleKit.PanelFaceBottom;
        hole.CornerRadius = 80f;
        hole.RaycastTarget = false;
        var number = StyleKit.Label(holeRt, "3", StyleKit.TitleSize * 1.5f, StyleKit.Ink, name: "Seconds");
        number.RectTransform.Stretch(0f, 0f, 0f, 8f);

        wait.progressImage = ring;
        wait.timeText = number;
        // Matches the "3" the label starts with; change both together.
        wait.timeWait = 3f;
        return wait.SceneObject;
    }
}
