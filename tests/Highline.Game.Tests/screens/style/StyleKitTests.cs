/*
 * Checks the widgets and generated icons of StyleKit and KitSprites. The button test needs only a
 * bare RectTransform as parent, while the progress bar is built under a canvas in a running scene.
 * The icon tests read the texture's pixel bytes directly and need no scene.
 */
using System.Numerics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Game.Screens.Style;
using Highline.Game.Tests.Screens.Framework;

namespace Highline.Game.Tests.Screens.Skin;

public sealed class StyleKitTests
{
    [Fact]
    public void ChunkyButton_GrowsToTheMinimumHitSize_AndSquashesItsFaceNotItsBox()
    {
        var root = new SceneObject("Root").AddComponent<RectTransform>();
        // The requested 60 by 40 is below the minimum on both sides, so both are raised to
        // MinHitSize.
        var b = StyleKit.ChunkyButton(root, "GO", StyleKit.GoGreen, new Vector2(60f, 40f));
        Assert.Equal(new Vector2(StyleKit.MinHitSize), b.Rect.SizeDelta);
        Assert.Same(b.Face, b.Button.TargetGraphic);
        // With the pivot in the middle, a scaled face shrinks towards its centre.
        Assert.Equal(new Vector2(0.5f), b.Face.RectTransform.Pivot);
        Assert.Equal("GO", b.Label!.Value);
        Assert.True(b.Face.BottomEdge > 0f && b.Face.OutlineWidth > 0f);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void ProgressBar_FillWidthFollowsTheClampedValue(float value, float expected)
    {
        using var kit = new ScreenKit();
        var canvas = kit.Runtime.Scene.CreateObject("Canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        var bar = StyleKit.ProgressBar(canvas.RectTransform, "Bar", new Vector2(410f, 40f), StyleKit.Gold);
        bar.Value = value;
        Assert.Equal(expected, bar.Value);
        // A bar 410 wide has room for a fill of 400, so 0.5 gives 200, and 1.5 is clamped to 1 and
        // gives 400. NaN counts as 0, which also disables the fill.
        Assert.Equal(400f * expected, bar.Fill.RectTransform.Size.X, 3);
        Assert.Equal(expected > 0f, bar.Fill.Enabled);
    }

    public static TheoryData<string> Icons => new() { "Star", "StarEmpty", "Cross" };

    [Theory]
    [MemberData(nameof(Icons))]
    public void Icons_AreOpaqueInTheMiddle_ClearInTheCorners_AndOutlinedInInk(string name)
    {
        var sprite = name switch { "Star" => KitSprites.Star, "StarEmpty" => KitSprites.StarEmpty, _ => KitSprites.Cross };
        var t = sprite.Texture;
        // Pixels are stored row by row, four bytes each, with alpha as the fourth.
        byte AlphaAt(int x, int y) => t.Pixels![(y * t.Width + x) * 4 + 3];
        Assert.Equal(255, AlphaAt(t.Width / 2, t.Height / 2));
        Assert.Equal(0, AlphaAt(0, 0));
        Assert.Equal(0, AlphaAt(t.Width - 1, 0));
        // Somewhere between the middle and the top edge, the outline: an opaque, dark pixel.
        bool inked = false;
        for (int y = 0; y < t.Height / 2 && !inked; y++)
        {
            int i = (y * t.Width + t.Width / 2) * 4;
            // Opaque with a first channel below 60 and a third below 80 counts as ink; the loop
            // stops at the first such pixel.
            inked = t.Pixels![i + 3] == 255 && t.Pixels[i] < 60 && t.Pixels[i + 2] < 80;
        }
        Assert.True(inked, "no outline on the vertical through the middle");
    }
}
