/*
 * Checks that a texture's pixels survive packing unchanged and are dropped after upload when the
 * texture allows it.
 */
using Highline.Engine.Rendering;

namespace Highline.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void PackedPixels_ReadBackAsTheyWere_AndGoWithTheUploadOfAFinalPicture()
    {
        var pixels = new byte[16 * 8 * 4];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i % 7 == 0 ? i * 31 : 0);
        // The texture gets a clone, so the comparison below is against bytes it can't have
        // touched.
        var texture = new Texture("Picture", 16, 8, (byte[])pixels.Clone()) { ReleasePixelsOnUpload = true };

        texture.PackPixels();
        Assert.True(texture.IsPacked);
        // Reading Pixels unpacks them.
        Assert.Equal(pixels, texture.Pixels);
        Assert.False(texture.IsPacked);

        texture.PackPixels();
        texture.ReleaseUploadedPixels();
        Assert.False(texture.IsPacked);
        Assert.Null(texture.Pixels);
    }
}
