using System.Numerics;
using Highline.Engine;
using Highline.Engine.Animation;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;

namespace Highline.Game.Player;

/// <summary>
/// The avatar pictures of skins, hats, vehicles and boosters, by the paths the catalogue names
/// ("Sprites/Skins/Runner", "Sprites/Hats/Cap", "Sprites/Vehicles/Jetpack",
/// "Sprites/Boosters/Shield"). Each is made once and kept. In a windowed run it is a picture of
/// the real model, drawn offscreen a few frames later into the texture (a skin stands in its idle
/// pose, seen three quarters from the front); headless, or where there is no model or it cannot be
/// drawn, a badge in the item's colours, painted on a worker and in the texture a frame or two later.
/// </summary>
public sealed class AvatarSprites
{
    public const string SkinsPath = "Sprites/Skins/";
    public const string HatsPath = "Sprites/Hats/";
    public const string VehiclesPath = "Sprites/Vehicles/";
    public const string BoostersPath = "Sprites/Boosters/";

    /// <summary>The hat record that stands for wearing nothing; it has a badge and no model.</summary>
    public const string NoHat = "No Hat";

    /// <summary>Side of every avatar picture, in pixels.</summary>
    public const int Size = 192;

    private static readonly Color NoHatColor = ModelColors.Hex(0x9AA7BD);

    private readonly CharacterContent _content;
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private Runtime? _runtime;
    private int _pending;

    internal AvatarSprites(CharacterContent content) => _content = content;

    /// <summary>Pictures of real models waiting to be drawn or drawn so far (diagnostics and tests).</summary>
    public int ThumbnailsRequested { get; private set; }

    /// <summary>Every avatar path there is a picture for.</summary>
    public IEnumerable<string> Paths
    {
        get
        {
            foreach (var n in _content.SkinNames) yield return SkinsPath + n;
            yield return HatsPath + NoHat;
            foreach (var n in _content.HatNames) yield return HatsPath + n;
            foreach (var n in _content.VehicleNames) yield return VehiclesPath + n;
            foreach (var n in _content.BoosterNames) yield return BoostersPath + n;
        }
    }

    internal void Attach(Runtime runtime) => _runtime = runtime;

    /// <summary>The picture at an avatar path; null when the path names nothing this content has.</summary>
    public Sprite? Get(string path)
    {
        if (_sprites.TryGetValue(path, out var sprite)) return sprite;
        if (!TryDescribe(path, out var item)) return null;
        var texture = new Texture("Avatar " + path, Size, Size, new byte[Size * Size * 4]);
        sprite = new Sprite(path, texture);
        _sprites.Add(path, sprite);
        if (_runtime is { IsHeadless: false } runtime && item.Subject is not null)
        {
            // The model's picture comes within a few frames; a badge is painted only if it cannot be drawn.
            runtime.RenderWorld.Thumbnails.Enqueue(new ThumbnailRequest(texture, item.Subject)
            {
                ViewDirection = item.View,
                Framing = item.Framing,
                Outline = new Color(1f, 1f, 1f, 0.92f),
                OutlineWidth = 3f,
                Completed = r =>
                {
                    if (!r.Drawn) PaintBadge(texture, item);
                    else Finish(texture);
                },
            });
            ThumbnailsRequested++;
        }
        else
        {
            PaintBadge(texture, item);
        }
        return sprite;
    }

    /// <summary>Badges being painted on workers, not yet in their textures.</summary>
    public int BadgesPending => _pending;

    /// <summary>
    /// Paints the item's badge into <paramref name="texture"/>. With a runtime it is painted on a
    /// worker (a badge takes milliseconds, all of them together half a second) and copied into the
    /// texture on the main thread at the start of a frame; the texture stays clear until then.
    /// </summary>
    private void PaintBadge(Texture texture, Item item)
    {
        if (_runtime is not { } runtime)
        {
            AvatarBadge.Paint(texture.Pixels!, Size, item.Icon, item.Main, item.Accent);
            texture.MarkChanged();
            return;
        }
        _pending++;
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            var pixels = new byte[Size * Size * 4];
            AvatarBadge.Paint(pixels, Size, item.Icon, item.Main, item.Accent);
            runtime.Post(() =>
            {
                pixels.CopyTo(texture.Pixels!, 0);
                texture.MarkChanged();
                if (!runtime.IsHeadless) Finish(texture);
                _pending--;
            });
        }, null);
    }

    /// <summary>
    /// A windowed picture is final: its CPU copy goes once it is on the GPU, and until then it is
    /// held deflated (the pictures are made at start, and only the shop shows them).
    /// </summary>
    private static void Finish(Texture texture)
    {
        texture.ReleasePixelsOnUpload = true;
        texture.PackPixels();
    }

    /// <summary>Makes every picture now (a windowed run then draws them over the next frames), so screens open with them ready.</summary>
    public void PrepareAll()
    {
        foreach (var path in Paths) Get(path);
    }

    private bool TryDescribe(string path, out Item item)
    {
        item = default;
        if (path.StartsWith(SkinsPath, StringComparison.Ordinal))
        {
            string name = path[SkinsPath.Length..];
            var skin = _content.Skin(name);
            if (skin is null) return false;
            item = new Item(BadgeIcon.Character, skin.BadgeColor, skin.BadgeAccentColor, () => PosedSkin(name), new Vector3(0.5f, -0.14f, -1f), Portrait);
            return true;
        }
        if (path == HatsPath + NoHat)
        {
            item = new Item(BadgeIcon.None, NoHatColor, ModelColors.White, null, default);
            return true;
        }
        if (TryProp(path, HatsPath, CharacterContent.HatsPath, out item, name => _content.BuildHat(name)!)) return true;
        if (TryProp(path, VehiclesPath, CharacterContent.VehiclesPath, out item, VehicleSubject)) return true;
        return TryProp(path, BoostersPath, CharacterContent.BoostersPath, out item, name => _content.BuildBooster(name)!);
    }

    private bool TryProp(string path, string spritePath, string modelPath, out Item item, Func<string, SceneObject> build)
    {
        item = default;
        if (!path.StartsWith(spritePath, StringComparison.Ordinal)) return false;
        string name = path[spritePath.Length..];
        var recipe = _content.PropRecipe(modelPath, name);
        if (recipe is null) return false;
        item = new Item(recipe.Icon, recipe.Main, recipe.Accent, () => build(name), ViewOf(recipe));
        return true;
    }

    /// <summary>A skin standing in its idle pose, without its ground shadow.</summary>
    private SceneObject PosedSkin(string name)
    {
        var model = _content.BuildSkin(name)!;
        var rig = model.GetComponent<Animator>()?.Rig;
        if (rig is not null) CharacterAnimation.PoseIdle(rig);
        model.Transform.Find("Blob Shadow")?.SceneObject.SetActive(false);
        return model;
    }

    /// <summary>A vehicle as it is ridden: skates come as a pair.</summary>
    private SceneObject VehicleSubject(string name)
    {
        if (name != "Skates") return _content.BuildVehicle(name)!;
        var pair = new SceneObject("Skates");
        for (int i = 0; i < 2; i++)
        {
            var skate = _content.BuildVehicle(name)!;
            skate.Transform.SetParent(pair.Transform, worldPositionStays: false);
            skate.Transform.LocalPosition = new Vector3(i == 0 ? -0.13f : 0.13f, 0f, i == 0 ? 0.06f : -0.06f);
        }
        return pair;
    }

    /// <summary>Where the camera looks for each kind: glasses and hats from the front, vehicles from their best side.</summary>
    private static Vector3 ViewOf(PropRecipe recipe) => recipe.Icon switch
    {
        BadgeIcon.Glasses => new Vector3(0.22f, -0.1f, -1f),
        BadgeIcon.Hat => new Vector3(0.45f, -0.45f, -1f),
        BadgeIcon.Vehicle => recipe.Name switch
        {
            "Jetpack" => new Vector3(-0.5f, -0.25f, 1f),
            "Skates" => new Vector3(0.8f, -0.45f, -1f),
            _ => new Vector3(-1f, -0.32f, -0.55f),
        },
        _ => new Vector3(0.4f, -0.3f, -1f),
    };

    /// <summary>A character from the waist up: the face and outfit read at icon size, where the whole figure would be a sliver.</summary>
    private static Bounds Portrait(Bounds body) => body with { Min = body.Min with { Y = MathF.Max(body.Min.Y, 0.95f) } };

    private readonly record struct Item(BadgeIcon Icon, Color Main, Color Accent, Func<SceneObject>? Subject, Vector3 View, Func<Bounds, Bounds>? Framing = null);
}
