/*
 * Follows an avatar from its path to finished pixels, in both ways it can be made. Headless, a
 * sprite is handed out at once and its badge is painted on a worker, to be copied into the texture
 * in a later frame. Windowed, a model's avatar is queued as a thumbnail request, and the badge is
 * used only if that picture cannot be drawn. Tests that read pixels therefore call AwaitBadges
 * first.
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
        // Skins, hats, boosters and vehicles, 30 in all; unlike the model count, this includes "No
        // Hat", which has an avatar too.
        Assert.Equal(11 + 10 + 5 + 4, records.Count);
        // Getting a sprite is what starts its badge, and ToList makes all of them start here,
        // before the pending count is read.
        var sprites = records.Select(r => r.Avatar?.Get()).ToList();
        // Badges are painted on workers and land in their textures at the start of a frame.
        Assert.True(s.Content.Avatars.BadgesPending > 0);
        AwaitBadges(s);
        var textures = new HashSet<Texture>();
        for (int i = 0; i < records.Count; i++)
        {
            var record = records[i];
            var sprite = sprites[i];
            Assert.NotNull(sprite);
            Assert.Equal(AvatarSprites.Size, sprite!.Texture.Width);
            // Add returns false for a texture already seen, so two records sharing one picture
            // fail under the second one's name.
            Assert.True(textures.Add(sprite.Texture), record.Name);
            // A badge fills the middle and leaves the corners clear.
            Assert.True(Alpha(sprite.Texture, AvatarSprites.Size / 2, AvatarSprites.Size / 2) > 240, record.Name);
            Assert.Equal(0, Alpha(sprite.Texture, 1, 1));
        }
        // A headless run has nothing to draw thumbnails with, so a request here would wait in the
        // queue unanswered.
        Assert.Equal(0, s.Test.Runtime.RenderWorld.Thumbnails.Count);
        Assert.Equal(0, s.Content.Avatars.ThumbnailsRequested);
    }

    [Fact]
    public void ASprite_IsMadeOnce_AndUnknownPathsHaveNone()
    {
        using var s = new CharacterStage();
        var assets = s.Test.Runtime.Assets;
        Assert.Same(assets.Load<Sprite>("Sprites/Skins/Robot"), assets.Load<Sprite>("Sprites/Skins/Robot"));
        // The first path has a known folder but no such skin, the second lies outside the avatars;
        // both give null rather than a blank badge.
        Assert.Null(s.Content.Avatars.Get("Sprites/Skins/Nobody"));
        Assert.Null(s.Content.Avatars.Get("Sprites/UI/Button"));
    }

    [Fact]
    public void Badges_CarryTheItemsColours_AndTellEverySkinApart()
    {
        using var s = new CharacterStage();
        const int middle = AvatarSprites.Size / 2;
        s.Content.Avatars.PrepareAll();
        AwaitBadges(s);
        // The point (40, middle) lies in the badge's fill, left of the centre.
        var runner = Pixel(s.Content.Avatars.Get("Sprites/Skins/Runner")!.Texture, 40, middle);
        var dino = Pixel(s.Content.Avatars.Get("Sprites/Skins/Dino")!.Texture, 40, middle);
        Assert.True(runner.R > runner.G + 60, "the runner's badge is red");
        Assert.True(dino.G > dino.R + 40, "the dino's badge is green");

        // Fill and ring together: no two skins' stand-ins look alike.
        var looks = s.Content.SkinNames.Select(n => s.Content.Avatars.Get(AvatarSprites.SkinsPath + n)!.Texture)
            .Select(t => (Pixel(t, 40, middle), Pixel(t, middle, 10))).ToList();
        for (int i = 0; i < looks.Count; i++)
        {
            // Each pair is compared once. Colours that are close in the fill can still pass if the
            // rings differ enough, since both go into one sum.
            for (int j = i + 1; j < looks.Count; j++) Assert.True(Distance(looks[i], looks[j]) > 40, $"skins {i} and {j} have look-alike badges");
        }
    }

    /// <summary>
    /// The sum of the differences over six channels, three of the fill and three of the ring. Fills
    /// of (200, 50, 50) and (180, 60, 50) with equal rings give 20 + 10 + 0 = 30, too close for the
    /// limit of 40.
    /// </summary>
    private static int Distance(((int R, int G, int B) Fill, (int R, int G, int B) Ring) a, ((int R, int G, int B) Fill, (int R, int G, int B) Ring) b) =>
        Math.Abs(a.Fill.R - b.Fill.R) + Math.Abs(a.Fill.G - b.Fill.G) + Math.Abs(a.Fill.B - b.Fill.B)
        + Math.Abs(a.Ring.R - b.Ring.R) + Math.Abs(a.Ring.G - b.Ring.G) + Math.Abs(a.Ring.B - b.Ring.B);

    [Fact]
    public void Windowed_EveryModelAvatar_IsQueuedForARenderOfTheModel_OnceOnly()
    {
        using var s = new CharacterStage(headless: false);
        s.Content.Avatars.PrepareAll();
        // Asking again for an avatar that is already prepared must not add a second request to the
        // queue counted below.
        s.Content.Avatars.Get("Sprites/Skins/Runner");
        var queue = s.Test.Runtime.RenderWorld.Thumbnails;
        // Everything but "No Hat", which has no model.
        Assert.Equal(s.Content.Avatars.Paths.Count() - 1, queue.Count);
        // Only "No Hat" needs a badge: the others wait for their pictures.
        Assert.Equal(1, s.Content.Avatars.BadgesPending);
        Assert.True(queue.TryDequeue(out var first));
        var subject = first.Subject();
        var renderers = new List<MeshRenderer>();
        ThumbnailRequest.CollectRenderers(subject, renderers);
        Assert.True(renderers.Count >= 14, "the posed model, not a stand-in");
        // The shadow belongs to the ground under the character and would show as a dark patch in
        // the portrait.
        Assert.DoesNotContain(renderers, r => r.SceneObject.Name == "Blob Shadow");
        // A skin's portrait is framed from the waist up.
        var framed = first.FramedBounds(renderers);
        // The lower edge near 0.95 is about the waist, and the upper edge leaves room above the
        // head for ears or hair.
        Assert.InRange(framed.Min.Y, 0.9f, 1f);
        Assert.InRange(framed.Max.Y, 1.75f, 2.1f);
    }

    [Fact]
    public void Windowed_APictureThatCannotBeDrawn_GetsItsBadgeInstead()
    {
        using var s = new CharacterStage(headless: false);
        var texture = s.Content.Avatars.Get("Sprites/Skins/Dino")!.Texture;
        var queue = s.Test.Runtime.RenderWorld.Thumbnails;
        // The queue may hold other requests first, so they are taken off until the one that draws
        // into this texture turns up.
        ThumbnailRequest? request = null;
        while (request?.Target != texture && queue.TryDequeue(out var next)) request = next;
        Assert.Same(texture, request!.Target);
        // Still clear at the centre: no badge has been painted while the picture is awaited, so
        // what is read later must come from the failed request.
        Assert.Equal(0, Alpha(texture, AvatarSprites.Size / 2, AvatarSprites.Size / 2));
        request.Complete(drawn: false);
        AwaitBadges(s);
        var fill = Pixel(texture, 40, AvatarSprites.Size / 2);
        Assert.True(fill.G > fill.R + 40, "the dino's green badge");
    }

    /// <summary>Runs frames until the workers' badges are in their textures (the bound is a safety net for a hung pool, not a speed check).</summary>
    private static void AwaitBadges(CharacterStage s)
    {
        var limit = System.Diagnostics.Stopwatch.StartNew();
        while (s.Content.Avatars.BadgesPending > 0 && limit.Elapsed < TimeSpan.FromMinutes(1))
        {
            // Both are needed: the step moves finished badges into their textures, and the sleep
            // gives the workers time to finish more.
            s.Step();
            Thread.Sleep(1);
        }
        // Fails when the loop ended on its time limit, instead of letting the caller read
        // unpainted pixels.
        Assert.Equal(0, s.Content.Avatars.BadgesPending);
    }

    /// <summary>
    /// Pixels are stored row by row, four bytes each, with alpha last. In a texture 128 wide, (1,
    /// 1) starts at byte (128 + 1) * 4 = 516 and has its alpha at 519.
    /// </summary>
    private static int Alpha(Texture t, int x, int y) => t.Pixels![(y * t.Width + x) * 4 + 3];

    private static (int R, int G, int B) Pixel(Texture t, int x, int y)
    {
        int i = (y * t.Width + x) * 4;
        return (t.Pixels![i], t.Pixels[i + 1], t.Pixels[i + 2]);
    }
}
