/*
 * Builds the stage-jump panel under the given root and hands its input field and three buttons to
 * a CheatingGroup on the same panel. The panel is built whatever the mode: the group's OnStart
 * switches the object off unless the ad manager is in test mode. OnStart also adds the click
 * listeners, so the fields must be assigned before it runs.
 */
using System.Numerics;
using Highline.Engine.UI;
using Highline.Game.Screens.Style;

namespace Highline.Game.Screens.Game;

/// <summary>The stage-jump panel of test builds, at the left edge of the settings popup: the stage index, previous and next, and go.</summary>
internal static class CheatingGroupTemplate
{
    public static CheatingGroup Build(RectTransform root)
    {
        var panel = StyleKit.Panel(root, "Stage Jump", new Vector2(250f, 470f), StyleKit.Lighten(StyleKit.Neutral, 0.55f), 30f);
        panel.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(250f, 470f), new Vector2(10f, 0f));
        var rt = panel.RectTransform;

        var title = StyleKit.Label(rt, "STAGE JUMP", StyleKit.SmallSize, StyleKit.Ink, Alignment.Top, name: "Title");
        title.RectTransform.Stretch(10f, 20f, 10f, 400f);
        var note = StyleKit.Label(rt, "test mode", StyleKit.SmallSize - 8f, StyleKit.Darken(StyleKit.Neutral, 0.35f), Alignment.Top, name: "Note");
        note.RectTransform.Stretch(10f, 56f, 10f, 380f);

        var field = TextFieldKit.Field(rt, "Stage Index", new Vector2(206f, 96f), StyleKit.BodySize + 4f, "index", Alignment.Center);
        field.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(206f, 96f), new Vector2(0f, 104f));

        // Two 96 wide buttons with 22 margins leave 14 between them in the 250 panel, in line with
        // the 206 wide field.
        var prev = StyleKit.IconButton(rt, "Previous", GameIcons.Arrow, StyleKit.JumpBlue, 96f);
        prev.Rect.Place(new Vector2(0f, 0f), new Vector2(96f, 96f), new Vector2(22f, 224f));
        // Only the icon is turned, a quarter turn each way, so one arrow picture serves both
        // directions.
        prev.Icon!.RectTransform.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI * 0.5f);
        var next = StyleKit.IconButton(rt, "Next", GameIcons.Arrow, StyleKit.JumpBlue, 96f);
        next.Rect.Place(new Vector2(1f, 0f), new Vector2(96f, 96f), new Vector2(-22f, 224f));
        next.Icon!.RectTransform.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
        var go = StyleKit.ChunkyButton(rt, "GO", StyleKit.GoGreen, new Vector2(206f, 104f), "Go");
        go.Rect.Place(new Vector2(0.5f, 1f), new Vector2(206f, 104f), new Vector2(0f, -26f));

        var group = panel.SceneObject.AddComponent<CheatingGroup>();
        // A field left null raises no error: OnStart skips it and that button does nothing.
        group.levelInput = field;
        group.prevButton = prev.Button;
        group.nextButton = next.Button;
        group.goButton = go.Button;
        return group;
    }
}
