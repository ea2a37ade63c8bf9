using System.Numerics;
using Highline.Engine.Animation;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using VornExtension.GUI;

namespace Highline.Game.Screens.Style;

/// <summary>
/// The click tutorial: a dimmed overlay with a hole over the highlighted button, a gold ring
/// around the hole and a white cartoon hand that taps it, coming from the side of the screen's
/// centre so it never leaves the window.
/// </summary>
internal static class ClickTutorialTemplate
{
    // Far enough to cover any window around a hole anywhere on it.
    private const float Reach = 8000f;

    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(ClickTutorial));
        var rootRt = root.AddComponent<RectTransform>();
        var tutorial = root.AddComponent<ClickTutorial>();
        tutorial.root = rootRt;

        var mask = rootRt.CreateChild("Hole");
        mask.SceneObject.AddComponent<TutorialHoleController>();
        tutorial.mask = mask;

        // Takes every touch on the screen; the hole's filter lets those inside the hole through.
        var blocker = mask.CreateChild("Blocker");
        blocker.Stretch(-Reach, -Reach, -Reach, -Reach);
        blocker.SceneObject.AddComponent<Image>().Color = Color.Clear;

        // The dim is the outline of an empty shape on the hole: one ring reaching past any window
        // edge, so there are no seams, and the hole gets round corners.
        var dim = mask.CreateChild("Dim");
        dim.Stretch();
        var dimImage = dim.SceneObject.AddComponent<Image>();
        dimImage.Color = Color.Clear;
        dimImage.CornerRadius = StyleKit.CornerRadius;
        dimImage.OutlineWidth = Reach;
        dimImage.OutlineColor = StyleKit.Ink.WithAlpha(0.68f);
        dimImage.RaycastTarget = false;

        var ring = mask.CreateChild("Ring");
        ring.Stretch(-12f, -12f, -12f, -12f);
        var ringImage = ring.SceneObject.AddComponent<Image>();
        ringImage.Color = Color.Clear;
        ringImage.CornerRadius = StyleKit.CornerRadius + 12f;
        ringImage.OutlineWidth = 9f;
        ringImage.OutlineColor = StyleKit.Gold;
        ringImage.RaycastTarget = false;

        var pivot = mask.CreateChild("Hand Pivot");
        pivot.SizeDelta = Vector2.Zero;
        var animator = pivot.SceneObject.AddComponent<Animator>();
        animator.Clock = AnimatorClock.RealTime;
        animator.Controller = TutorialHand.Controller;
        var driver = pivot.SceneObject.AddComponent<TutorialHand>();
        driver.animator = animator;
        driver.hand = Hand(pivot);
        driver.ring = ring;
        tutorial.handAnim = animator;
        return root;
    }

    /// <summary>A white glove pointing up and a little left, its fingertip at the pivot; drawn back to front so the outlines overlap like a drawing.</summary>
    internal static RectTransform Hand(RectTransform parent)
    {
        var hand = parent.CreateChild("Hand");
        hand.SizeDelta = new Vector2(150f, 200f);
        hand.Pivot = new Vector2(22f / 150f, 0f);
        hand.Transform.LocalEulerAngles = new Vector3(0f, 0f, -18f);

        var glove = Color.White;
        var shade = Color.FromBytes(0xE4, 0xE0, 0xEE);
        Piece(hand, "Finger", 0f, 0f, 44f, 122f, 22f, glove, shade);
        Piece(hand, "Knuckle 1", 40f, 64f, 38f, 60f, 19f, glove, shade);
        Piece(hand, "Knuckle 2", 74f, 70f, 36f, 56f, 18f, glove, shade);
        Piece(hand, "Knuckle 3", 106f, 80f, 32f, 48f, 16f, glove, shade);
        Piece(hand, "Palm", 2f, 98f, 136f, 84f, 34f, glove, shade).ShadowColor = StyleKit.Ink.WithAlpha(0.3f);
        // The thumb lies along the palm's side, its tip leaning out towards the finger.
        var thumb = Piece(hand, "Thumb", -18f, 96f, 40f, 70f, 20f, glove, shade);
        thumb.RectTransform.Transform.LocalEulerAngles = new Vector3(0f, 0f, -32f);
        Piece(hand, "Cuff", 12f, 174f, 120f, 30f, 10f, StyleKit.JumpBlue, StyleKit.Darken(StyleKit.JumpBlue, 0.15f));
        return hand;
    }

    private static Image Piece(RectTransform hand, string name, float x, float y, float w, float h, float radius, Color top, Color bottom)
    {
        var rt = hand.CreateChild(name);
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x + w * 0.5f, y + h * 0.5f);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = top;
        image.GradientBottom = bottom;
        image.CornerRadius = radius;
        image.OutlineWidth = 5f;
        image.OutlineColor = StyleKit.Ink;
        image.RaycastTarget = false;
        return image;
    }
}
