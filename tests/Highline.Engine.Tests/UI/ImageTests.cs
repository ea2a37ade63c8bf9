/*
 * Checks the sizing, fill and colour rules of Image. Tests that need only the component's own
 * values put it on a bare SceneObject, while the native size test needs a real UI tree from
 * UiTestKit for its rectangle.
 */
using System.Numerics;
using Highline.Engine.Rendering;
using Highline.Engine.UI;

namespace Highline.Engine.Tests.UI;

public sealed class ImageTests
{
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-2f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmount_IsClamped(float set, float expected)
    {
        var image = new Highline.Engine.Scenes.SceneObject("bar").AddComponent<Image>();
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void SetNativeSize_UsesTheSpritePixels()
    {
        using var kit = new UiTestKit();
        var rt = kit.Root.CreateChild("icon");
        rt.Stretch();
        var image = rt.SceneObject.AddComponent<Image>();
        image.SetNativeSize();
        // Without a sprite SetNativeSize changes nothing, so the stretched icon keeps the size of
        // its parent. With one, the size comes from the sprite's 64 by 32 region, not from the 256
        // by 256 atlas.
        Assert.Equal(new Vector2(1920f, 1080f), rt.Size);
        image.Sprite = new Sprite("icon", new Texture("atlas", 256, 256), new Vector4(0f, 0f, 64f, 32f));
        image.SetNativeSize();
        Assert.Equal(new Vector2(64f, 32f), rt.Size);
    }

    /// <summary>
    /// The sprite is square, so the box side is the shorter side, 100, and the rest is split
    /// evenly: (200 - 100) / 2 = 50 on the left, or (300 - 100) / 2 = 100 above.
    /// </summary>
    [Theory]
    [InlineData(200f, 100f, 50f, 0f, 100f, 100f)]
    [InlineData(100f, 300f, 0f, 100f, 100f, 100f)]
    public void PreserveAspect_CentresTheLargestFittingBox(float w, float h, float x, float y, float cw, float ch)
    {
        var image = new Highline.Engine.Scenes.SceneObject("avatar").AddComponent<Image>();
        image.Sprite = new Sprite("face", new Texture("face", 64, 64));
        image.PreserveAspect = true;
        RectTransformTests.AssertRect(new Rect(x, y, cw, ch), image.ContentRect(new Rect(0f, 0f, w, h)));
        image.PreserveAspect = false;
        RectTransformTests.AssertRect(new Rect(0f, 0f, w, h), image.ContentRect(new Rect(0f, 0f, w, h)));
    }

    [Fact]
    public void BottomEdge_DefaultsToTheFaceColourDarkened()
    {
        var image = new Highline.Engine.Scenes.SceneObject("button").AddComponent<Image>();
        image.Color = new Highline.Engine.Mathematics.Color(1f, 0.5f, 0f);
        // Until an edge colour is set, each channel of the face colour is multiplied by 0.7: 1
        // gives 0.7 and 0.5 gives 0.35. A colour that is set takes precedence.
        Assert.Equal(new Highline.Engine.Mathematics.Color(0.7f, 0.35f, 0f), image.ResolvedBottomEdgeColor);
        image.BottomEdgeColor = Highline.Engine.Mathematics.Color.Black;
        Assert.Equal(Highline.Engine.Mathematics.Color.Black, image.ResolvedBottomEdgeColor);
    }
}
