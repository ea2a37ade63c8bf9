using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;
using Highline.Engine.UI;
using Highline.Game.Screens.Style;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The loading screen: a morning sky over green hills with a stepped climbing tower, the game's
/// name, the progress bar with its percentage, and a tip line. It fades away when it closes.
/// </summary>
internal static class LoadingGUITemplate
{
    /// <summary>Above the play screens and popups it covers at the start; below the banner and the curtain.</summary>
    public const int SortOrder = 60;

    public static SceneObject Build()
    {
        var loading = StyleKit.ScreenRoot<LoadingGUI>(SortOrder, takesFocus: false);
        var root = loading.GetComponent<RectTransform>()!;
        StyleKit.ScreenFade(loading.SceneObject, 0f, 0.35f, Ease.Linear);

        var sky = Fill(root, "Sky", Color.FromBytes(0x5E, 0xB8, 0xFF), Color.FromBytes(0xCD, 0xEB, 0xFF));
        // The sky takes every touch: nothing of the game starting below it reacts.
        sky.RaycastTarget = true;
        Blob(root, "Sun", new Vector2(1540f, 150f), new Vector2(190f, 190f), Color.FromBytes(0xFF, 0xF0, 0x9A), Color.FromBytes(0xFF, 0xD2, 0x3F));
        Cloud(root, new Vector2(300f, 170f), 1f);
        Cloud(root, new Vector2(1280f, 300f), 0.8f);
        Cloud(root, new Vector2(760f, 110f), 0.6f);
        // Hills are the tops of huge discs, so their edges curve all the way.
        Blob(root, "Far Hill", new Vector2(1500f, 1880f), new Vector2(2200f, 2200f), Color.FromBytes(0x8F, 0xD6, 0x6A), Color.FromBytes(0x6C, 0xC2, 0x4A));
        Blob(root, "Near Hill", new Vector2(250f, 2200f), new Vector2(3000f, 3000f), Color.FromBytes(0x6C, 0xC2, 0x4A), Color.FromBytes(0x3F, 0x8F, 0x30));
        Tower(root);

        var title = StyleKit.Label(root, "HIGHLINE", 190f, Color.White, outlined: true, name: "Title");
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(1400f, 230f), new Vector2(-60f, 190f));
        title.OutlineWidth = 12f;
        title.ShadowOffset = new Vector2(0f, 12f);
        var subtitle = StyleKit.Label(root, "Climb higher than everyone!", StyleKit.BodySize + 10f, Color.White, outlined: true, name: "Subtitle");
        subtitle.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(1200f, 80f), new Vector2(-60f, 420f));

        var panel = root.CreateChild("Progress");
        panel.Place(new Vector2(0.5f, 1f), new Vector2(900f, 220f), new Vector2(-60f, -70f));
        var percent = StyleKit.Label(panel, "Loading 0%", StyleKit.BodySize + 4f, Color.White, Alignment.Top, outlined: true, name: "Percent");
        percent.RectTransform.Stretch(0f, 0f, 0f, 150f);
        var bar = StyleKit.ProgressBar(panel, "Bar", new Vector2(900f, 64f), StyleKit.Gold);
        bar.Rect.Place(new Vector2(0.5f, 0f), new Vector2(900f, 64f), new Vector2(0f, 76f));
        var tip = StyleKit.Label(panel, "Tip: run at a chest-high wall and you climb right over it.", StyleKit.SmallSize + 4f, Color.White, Alignment.Bottom, outlined: true, name: "Tip");
        tip.RectTransform.Stretch(-200f, 150f, -200f, 0f);

        loading.loadImage = bar;
        loading.percentText = percent;
        loading.tipText = tip;
        return loading.SceneObject;
    }

    private static Image Fill(RectTransform root, string name, Color top, Color bottom)
    {
        var rt = root.CreateChild(name);
        rt.Stretch();
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = top;
        image.GradientBottom = bottom;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A soft rounded shape centred at <paramref name="centre"/> (canvas units from the top-left).</summary>
    private static Image Blob(RectTransform root, string name, Vector2 centre, Vector2 size, Color top, Color bottom, float? radius = null)
    {
        var rt = root.CreateChild(name);
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = centre;
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = top;
        image.GradientBottom = bottom;
        image.CornerRadius = radius ?? MathF.Min(size.X, size.Y) * 0.5f;
        image.RaycastTarget = false;
        return image;
    }

    private static void Cloud(RectTransform root, Vector2 at, float scale)
    {
        var white = Color.White.WithAlpha(0.92f);
        var shade = Color.FromBytes(0xEA, 0xF4, 0xFF, 0xEE);
        Blob(root, "Cloud", at + new Vector2(-60f, 10f) * scale, new Vector2(200f, 90f) * scale, white, shade);
        Blob(root, "Cloud", at + new Vector2(30f, -20f) * scale, new Vector2(170f, 140f) * scale, white, shade);
        Blob(root, "Cloud", at + new Vector2(110f, 14f) * scale, new Vector2(180f, 80f) * scale, white, shade);
    }

    /// <summary>A stepped tower of wooden platforms with a flag on top: the climb to come.</summary>
    private static void Tower(RectTransform root)
    {
        var wood = Color.FromBytes(0xC9, 0x8E, 0x4E);
        var stone = Color.FromBytes(0xB8, 0xB8, 0xC8);
        // Posts first, so every platform lies on top of the posts below it.
        for (int i = 0; i < 5; i++)
        {
            var pillar = Blob(root, "Pillar", new Vector2(StepX(i), 960f - i * 120f), new Vector2(40f, 140f), stone, StyleKit.Darken(stone, 0.15f), 10f);
            pillar.OutlineWidth = StyleKit.OutlineWidth;
            pillar.OutlineColor = StyleKit.Ink;
        }
        for (int i = 0; i < 5; i++)
        {
            var step = Blob(root, "Platform", new Vector2(StepX(i), 900f - i * 120f), new Vector2(220f, 42f), StyleKit.Lighten(wood, 0.08f), StyleKit.Darken(wood, 0.12f), 14f);
            step.OutlineWidth = StyleKit.OutlineWidth;
            step.OutlineColor = StyleKit.Ink;
            step.BottomEdge = 10f;
            step.BottomEdgeColor = StyleKit.Darken(wood, 0.38f);
        }
        float top = StepX(4);
        var pole = Blob(root, "Flag Pole", new Vector2(top, 340f), new Vector2(14f, 150f), Color.White, Color.FromBytes(0xDD, 0xDD, 0xE6), 7f);
        pole.OutlineWidth = 4f;
        pole.OutlineColor = StyleKit.Ink;
        var flag = Blob(root, "Flag", new Vector2(top + 50f, 296f), new Vector2(96f, 60f), StyleKit.Gold, StyleKit.Darken(StyleKit.Gold, 0.15f), 12f);
        flag.OutlineWidth = 5f;
        flag.OutlineColor = StyleKit.Ink;
    }

    private static float StepX(int level) => level % 2 == 0 ? 1700f : 1790f;
}
