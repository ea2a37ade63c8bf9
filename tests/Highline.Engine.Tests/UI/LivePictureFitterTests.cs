using System.Numerics;
using Highline.Engine.Rendering;
using Highline.Engine.UI;

namespace Highline.Engine.Tests.UI;

/// <summary>A live picture is drawn at the size its image has on screen, whatever the window does.</summary>
public sealed class LivePictureFitterTests
{
    [Fact]
    public void ThePicturesTexture_FollowsTheImagesPixelSize_AcrossResizes()
    {
        using var kit = new UiTestKit();
        var box = kit.Box("Preview", 100f, 100f, 500f, 620f);
        var picture = new LivePicture("Preview", 512, 640);
        var sprite = picture.Sprite;
        box.SceneObject.AddComponent<LivePictureFitter>().Picture = picture;
        kit.Frame();
        Assert.Equal((512, 640), (picture.Target.Width, picture.Target.Height));

        // Twice the window: twice the pixels, rounded up to the step; the sprite still covers it all.
        kit.Runtime.Input.SetScreenSize(new Vector2(3840f, 2160f));
        int version = picture.Target.Version;
        kit.Frame();
        Assert.Equal((1024, 1280), (picture.Target.Width, picture.Target.Height));
        Assert.NotEqual(version, picture.Target.Version);
        Assert.Same(sprite, picture.Sprite);
        Assert.Equal(new Vector4(0f, 0f, 1024f, 1280f), sprite.Rect);

        // A small window never goes below the smallest side.
        kit.Runtime.Input.SetScreenSize(new Vector2(320f, 180f));
        kit.Frame();
        Assert.Equal((LivePictureFitter.MinSide, 128), (picture.Target.Width, picture.Target.Height));
    }

    [Fact]
    public void OnlyATextureTheGpuDrawsInto_CanBeResized()
    {
        var image = new Texture("Icon", 2, 2, new byte[16]);
        Assert.Throws<InvalidOperationException>(() => image.Resize(4, 4));
        var drawn = new Texture("Picture", 64, 64);
        Assert.Throws<ArgumentOutOfRangeException>(() => drawn.Resize(0, 64));
    }
}
