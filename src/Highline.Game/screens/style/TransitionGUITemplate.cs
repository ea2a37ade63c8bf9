/*
 * Builds the object tree of the curtain from code: a root with its own canvas, one stretched image
 * child with a vertical gradient, and the screen component that is handed that image.
 */
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using VornExtension.GUI;

namespace Highline.Game.Screens.Style;

/// <summary>The curtain: a full-window night-blue gradient above every screen.</summary>
internal static class TransitionGUITemplate
{
    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(TransitionGUI));
        var rt = root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = StyleKit.ReferenceResolution;
        // Order 100 draws above popups (20), screens (10) and the HUD (0).
        canvas.SortOrder = StyleKit.TransitionOrder;

        var curtainRt = rt.CreateChild("Curtain");
        curtainRt.Stretch();
        var curtain = curtainRt.SceneObject.AddComponent<Image>();
        curtain.Color = Color.FromBytes(0x3B, 0x2C, 0x85);
        curtain.GradientBottom = Color.FromBytes(0x1E, 0x1B, 0x2E);

        var transition = root.AddComponent<TransitionGUI>();
        transition.curtain = curtain;
        return root;
    }
}
