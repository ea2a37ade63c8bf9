/*
 * Builds a tile image with a fixed pool of child images, then recolours and rearranges that pool
 * for whichever creative is passed in. Build creates the hierarchy with every part inactive, so no
 * shapes are drawn until Show runs. Show may be called again at any time: it reuses the same
 * images, so it must set each property that differs between shapes, or the previous creative's
 * look would remain. Sizes and positions derive from the tile side fixed at build time.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.UI;
using Highline.Game.Screens.Style;

namespace Highline.Game.Services.Ads;

/// <summary>
/// A house advertisement's app icon: a rounded tile with the creative's drawing on it. Built once
/// with room for the busiest drawing; <see cref="Show"/> repaints it for another creative.
/// </summary>
internal sealed class HouseAdIcon
{
    /// <summary>The most shapes a drawing may have.</summary>
    public const int Capacity = 12;

    private readonly Image _tile;
    /// <summary>
    /// Slot i holds entry i of the creative's icon list, so the list's back-to-front order follows
    /// the order in which the children were created.
    /// </summary>
    private readonly Image[] _parts;
    private readonly float _side;

    private HouseAdIcon(Image tile, Image[] parts, float side)
    {
        _tile = tile;
        _parts = parts;
        _side = side;
    }

    public RectTransform Rect => _tile.RectTransform;

    public static HouseAdIcon Build(RectTransform parent, string name, float side)
    {
        var rt = parent.CreateChild(name);
        rt.SizeDelta = new Vector2(side, side);
        var tile = rt.SceneObject.AddComponent<Image>();
        tile.CornerRadius = side * 0.22f;
        // The minimum of 3 applies on small tiles: a side of 84 gives 84 * 0.014 = 1.18, so 3 is
        // used.
        tile.OutlineWidth = MathF.Max(3f, side * 0.014f);
        tile.OutlineColor = StyleKit.Ink;
        tile.ShadowColor = StyleKit.Ink.WithAlpha(0.35f);
        tile.ShadowOffset = new Vector2(0f, side * 0.03f);
        tile.RaycastTarget = false;
        var parts = new Image[Capacity];
        for (int i = 0; i < Capacity; i++)
        {
            var partRt = rt.CreateChild("Part");
            var part = partRt.SceneObject.AddComponent<Image>();
            part.RaycastTarget = false;
            part.OutlineColor = StyleKit.Ink;
            parts[i] = part;
            partRt.SceneObject.SetActive(false);
        }
        return new HouseAdIcon(tile, parts, side);
    }

    /// <summary>Draws <paramref name="creative"/>'s icon; shapes beyond <see cref="Capacity"/> are left out.</summary>
    public void Show(HouseAdCreative creative)
    {
        _tile.Color = creative.TileTop;
        _tile.GradientBottom = creative.TileBottom;
        var icon = creative.Icon;
        float outline = MathF.Max(2f, _side * 0.011f);
        for (int i = 0; i < _parts.Length; i++)
        {
            var image = _parts[i];
            bool used = i < icon.Count;
            image.SceneObject.SetActive(used);
            if (!used) continue;
            var part = icon[i];
            // Shares of the tile become canvas units: a part of 0.5 by 0.25 on a side of 84
            // measures 42 by 21.
            var size = part.Size * _side;
            var rt = image.RectTransform;
            // Anchored at the tile's top-left corner, pivoted on the part's own centre so turns stay in place.
            rt.SetAnchors(Vector2.Zero, Vector2.Zero);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = size;
            rt.AnchoredPosition = part.Center * _side;
            rt.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, part.Angle * (MathF.PI / 180f));
            image.Color = part.Color;
            image.GradientBottom = StyleKit.Darken(part.Color, 0.12f);
            switch (part.Shape)
            {
                case HouseAdShape.Triangle:
                case HouseAdShape.Dome:
                    image.Sprite = part.Shape == HouseAdShape.Triangle ? HouseAdArt.Triangle : HouseAdArt.Dome;
                    // These sprites have their shading and dark outline painted in, so the image's
                    // own are switched off, which also clears what a rounded shape left in this
                    // slot.
                    image.GradientBottom = null;
                    image.CornerRadius = 0f;
                    image.OutlineWidth = 0f;
                    break;
                default:
                    image.Sprite = null;
                    float shortSide = MathF.Min(size.X, size.Y);
                    // Half the short side rounds the ends fully: a square part becomes a disc, a
                    // longer one a pill.
                    image.CornerRadius = part.Shape == HouseAdShape.Box ? shortSide * 0.18f : shortSide * 0.5f;
                    image.OutlineWidth = outline;
                    break;
            }
        }
    }
}
