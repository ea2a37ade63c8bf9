/*
 * Builds the restart confirmation and returns its root object. Build lays a round badge beside the
 * two texts, with the cancel and restart buttons along the bottom. Cancel joins the screen's close
 * buttons, while restart goes into restartGameButton, whose listener RestartGameGUIC2 adds in
 * SetUp; that closes the popup before restarting the game.
 */
using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Game.Screens.Style;

namespace Highline.Game.Screens.Game;

/// <summary>The restart confirmation: a red window asking to start over, what is kept, and restart and cancel buttons.</summary>
internal static class RestartGameGUIC2Template
{
    public static SceneObject Build()
    {
        var confirm = StyleKit.ScreenRoot<RestartGameGUIC2>(StyleKit.PopupOrder);
        var window = StyleKit.PopupWindow(confirm, "RESTART?", new Vector2(1080f, 600f), StyleKit.DangerRed);
        var body = window.Body;

        var badgeRt = body.CreateChild("Badge");
        badgeRt.Place(new Vector2(0f, 0f), new Vector2(150f, 150f), new Vector2(20f, 20f));
        var badge = badgeRt.SceneObject.AddComponent<Image>();
        badge.Color = StyleKit.Lighten(StyleKit.DangerRed, 0.06f);
        badge.GradientBottom = StyleKit.Darken(StyleKit.DangerRed, 0.12f);
        // Half of the 150 side, which makes the square a circle.
        badge.CornerRadius = 75f;
        badge.OutlineWidth = StyleKit.OutlineWidth;
        badge.OutlineColor = StyleKit.Ink;
        badge.RaycastTarget = false;
        var iconRt = badgeRt.CreateChild("Icon");
        // Leaves a 98 by 98 icon, set 2 above the badge's centre.
        iconRt.Stretch(26f, 24f, 26f, 28f);
        var icon = iconRt.SceneObject.AddComponent<Image>();
        icon.Sprite = GameIcons.Restart;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        var question = StyleKit.Label(body, "Start over from the very first stage?", StyleKit.BodySize + 6f, StyleKit.Ink, Alignment.TopLeft, name: "Question");
        // The badge ends at 20 + 150 = 170, so a left inset of 200 keeps both texts 30 clear of
        // it.
        question.RectTransform.Stretch(200f, 24f, 10f, 210f);
        var kept = StyleKit.Label(body, "Every stage locks again.\nYour coins, skins and settings stay.", StyleKit.BodySize - 4f, StyleKit.Darken(StyleKit.Neutral, 0.3f), Alignment.TopLeft, name: "Kept");
        // The bottom inset of 130 ends the text just above the 128-high buttons.
        kept.RectTransform.Stretch(200f, 100f, 10f, 130f);
        kept.LineSpacing = 1.15f;

        var cancel = StyleKit.ChunkyButton(body, "CANCEL", StyleKit.Neutral, new Vector2(400f, 128f), "Cancel");
        cancel.Rect.Place(new Vector2(0f, 1f), new Vector2(400f, 128f), Vector2.Zero);
        confirm.closeButtons.Add(cancel.Button);
        var restart = StyleKit.ChunkyButton(body, "RESTART", StyleKit.DangerRed, new Vector2(440f, 128f), "Restart");
        restart.Rect.Place(new Vector2(1f, 1f), new Vector2(440f, 128f), Vector2.Zero);
        confirm.restartGameButton = restart.Button;
        // Focus starts on cancel, so a confirm press made without looking keeps the player's
        // progress.
        confirm.GetComponent<FocusScope>()!.DefaultSelection = cancel.Button;
        return confirm.SceneObject;
    }
}
