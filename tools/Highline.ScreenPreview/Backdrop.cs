using Highline.Engine;
using Highline.Engine.Mathematics;
using Highline.Engine.UI;
using Highline.Game.Screens.Style;

namespace Highline.ScreenPreview;

/// <summary>A plain stand-in for the game scene behind the screens: a day-sky gradient over a meadow strip, drawn by the UI under every screen.</summary>
internal static class Backdrop
{
    public static void Build(Runtime runtime)
    {
        var canvas = runtime.Scene.CreateObject("Backdrop").AddComponent<Canvas>();
        canvas.ReferenceResolution = StyleKit.ReferenceResolution;
        canvas.SortOrder = -1000;
        var root = canvas.RectTransform;

        var sky = root.CreateChild("Sky");
        sky.Stretch();
        var skyImage = sky.SceneObject.AddComponent<Image>();
        skyImage.Color = Color.FromBytes(0x5E, 0xB8, 0xFF);
        skyImage.GradientBottom = Color.FromBytes(0xCD, 0xEB, 0xFF);
        skyImage.RaycastTarget = false;

        var ground = root.CreateChild("Meadow");
        ground.Stretch(0f, 810f, 0f, 0f);
        var groundImage = ground.SceneObject.AddComponent<Image>();
        groundImage.Color = Color.FromBytes(0x6C, 0xC2, 0x4A);
        groundImage.GradientBottom = Color.FromBytes(0x4F, 0xA8, 0x3D);
        groundImage.RaycastTarget = false;
    }
}
