/*
 * Checks the pictures that stand for skins, hats, boosters and vehicles. A headless CharacterStage
 * must give painted badges and request no model renders, while a windowed one must queue a render
 * for each avatar that has a model. The headless tests read pixels straight from the texture
 * through two small helpers; the windowed test takes the first queued request apart and examines
 * its renderers and framing.
 */
using Highline.Engine.Rendering;
using Highline.Game.Player;
using Highline.Game.Progression;

namespace Highline.Game.Tests.Player.Models.Avatars;

/// <summary>Every avatar the catalogue names has a picture, headless too; windowed runs ask for real renders of the models.</summary>
public sealed class AvatarSpritesTests
{
    [Fact]
    public void EveryCatalogueAvatar_IsAPaintedSprite_Headless()
    {
        using var s = new CharacterStage();
        var records = new List<BaseData>();
        records.AddRange(s.Record<ListShopDataC2>("Datas/_List/Skins").Datas);
        records.AddRange(s.Record<ListShopDataC2>("Datas/_List/Hats").Datas);
        records.AddRange(s.Record<ListBoosterC2>("Datas/_List/Boosters").Datas);
        records.AddRange(new[] { "Hover Bike", "Scooter", "Skates", "Jetpack" }.Select(s.Vehicle));
        // Guards the loop below against passing on short lists: 11 skins, 10 hats, 5 boosters and
        // 4 vehicles make 30 records.
        Assert.Equal(11 + 10 + 5 + 4, records.Count);
        var textures = new HashSet<Texture>();
        foreach (var record in records)
        {
            var sprite = record.Avatar?.Get();
            Assert.NotNull(sprite);
            Assert.Equal(AvatarSprites.Size, sprite!.Texture.Width);
            // Add returns false for a texture already in the set, so two records sharing one
            // picture fail here under the second one's name.
            Assert.True(textures.Add(sprite.Texture), record.Name);
            // A badge fills the middle and leaves the corners clear.
            Assert.True(Alpha(sprite.Texture, AvatarSprites.Size / 2, AvatarSprites.Size / 2) > 240, record.Name);
            Assert.Equal(0, Alpha(sprite.Texture, 1, 1));
        }
        // Checked after all sprites were fetched, so a render queued by any of them would show up
        // in these counts.
        Assert.Equal(0, s.Test.Runtime.RenderWorld.Thumbnails.Count);
        Assert.Equal(0, s.Content.Avatars.ThumbnailsRequested);
    }

    [Fact]
    public void ASprite_IsMadeOnce_AndUnknownPathsHaveNone()
    {
        using var s = new CharacterStage();
        var assets = s.Test.Runtime.Assets;
        Assert.Same(assets.Load<Sprite>("Sprites/Skins/Robot"), assets.Load<Sprite>("Sprites/Skins/Robot"));
        // Covers two kinds of miss: an unknown name in a known folder, and a path that is no
        // avatar at all. Both give null instead of a placeholder.
        Assert.Null(s.Content.Avatars.Get("Sprites/Skins/Nobody"));
        Assert.Null(s.Content.Avatars.Get("Sprites/UI/Button"));
    }

    [Fact]
    public void Badges_CarryTheItemsColours()
    {
        using var s = new CharacterStage();
        var runner = Pixel(s.Content.Avatars.Get("Sprites/Skins/Runner")!.Texture, 40, AvatarSprites.Size / 2);
        var dino = Pixel(s.Content.Avatars.Get("Sprites/Skins/Dino")!.Texture, 40, AvatarSprites.Size / 2);
        // The margins, on a scale of 0 to 255, demand a clear hue and leave room for shading
        // within the badge.
        Assert.True(runner.R > runner.G + 60, "the runner's badge is red");
        Assert.True(dino.G > dino.R + 40, "the dino's badge is green");
    }

    [Fact]
    public void Windowed_EveryModelAvatar_AsksForARenderOfTheModel()
    {
        using var s = new CharacterStage(headless: false);
        s.Content.Avatars.PrepareAll();
        var queue = s.Test.Runtime.RenderWorld.Thumbnails;
        // Everything but "No Hat", which has no model.
        Assert.Equal(s.Content.Avatars.Paths.Count() - 1, queue.Count);
        // The framing checks below hold for a skin, so they depend on a skin being first in the
        // queue.
        Assert.True(queue.TryDequeue(out var first));
        var subject = first.Subject();
        var renderers = new List<MeshRenderer>();
        ThumbnailRequest.CollectRenderers(subject, renderers);
        Assert.True(renderers.Count >= 14, "the posed model, not a stand-in");
        Assert.DoesNotContain(renderers, r => r.SceneObject.Name == "Blob Shadow");
        // A skin's portrait is framed from the waist up.
        var framed = first.FramedBounds(renderers);
        // The lower edge near 0.95 cuts off the legs, and the upper range leaves space for the
        // head.
        Assert.InRange(framed.Min.Y, 0.9f, 1f);
        Assert.InRange(framed.Max.Y, 1.75f, 2.1f);
    }

    /// <summary>
    /// Pixels are stored row by row, four bytes each, with alpha as the fourth. In a texture 256
    /// wide, pixel (40, 128) starts at (128 * 256 + 40) * 4 = 131232.
    /// </summary>
    private static int Alpha(Texture t, int x, int y) => t.Pixels![(y * t.Width + x) * 4 + 3];

    private static (int R, int G, int B) Pixel(Texture t, int x, int y)
    {
        int i = (y * t.Width + x) * 4;
        return (t.Pixels![i], t.Pixels[i + 1], t.Pixels[i + 2]);
    }
}
