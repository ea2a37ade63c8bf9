using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Game.Screens.Style;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The death screen: a red window with what it offers, the big revive or skip button (each marked
/// as an advertisement) and the replay button under it. It has no close button: leaving it
/// without a choice would leave the player lying on the course.
/// </summary>
internal static class RipGUITemplate
{
    public static SceneObject Build()
    {
        var rip = StyleKit.ScreenRoot<RipGUI>(StyleKit.PopupOrder);
        var window = StyleKit.PopupWindow(rip, "OUCH!", new Vector2(1000f, 660f), StyleKit.DangerRed, wireClose: false);
        window.Close.Button.SceneObject.SetActive(false);
        var body = window.Body;

        var message = StyleKit.Label(body, RipGUI.ReviveMessage, StyleKit.BodySize, StyleKit.Ink, Alignment.Top, name: "Message");
        message.RectTransform.Stretch(0f, 6f, 0f, 340f);
        message.LineSpacing = 1.15f;
        rip.messageText = message;

        var revive = StyleKit.ChunkyButton(body, "REVIVE", StyleKit.GoGreen, new Vector2(560f, 156f), "Revive");
        revive.Rect.Place(new Vector2(0.5f, 0f), new Vector2(560f, 156f), new Vector2(0f, 150f));
        AdTag.On(revive.Face.RectTransform);
        var skip = StyleKit.ChunkyButton(body, "SKIP STAGE", StyleKit.JumpBlue, new Vector2(560f, 156f), "Skip");
        skip.Rect.Place(new Vector2(0.5f, 0f), new Vector2(560f, 156f), new Vector2(0f, 150f));
        AdTag.On(skip.Face.RectTransform);
        var replay = StyleKit.ChunkyButton(body, "REPLAY STAGE", StyleKit.ShopOrange, new Vector2(440f, 124f), "Replay");
        replay.Rect.Place(new Vector2(0.5f, 1f), new Vector2(440f, 124f), Vector2.Zero);

        rip.reviveButton = revive.Button;
        rip.skipButton = skip.Button;
        rip.replayButton = replay.Button;
        // The free way on is the safe default for a quick press.
        rip.GetComponent<FocusScope>()!.DefaultSelection = replay.Button;
        return rip.SceneObject;
    }
}
