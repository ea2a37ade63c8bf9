/*
 * Turns an Image into quads in the shared UI batch, as a sprite when it has one and otherwise as a
 * shape with optional gradient, outline, bottom edge and shadow. DrawImage settles colours and
 * sizes, then queues shape quads, flat gradients or, through DrawSprite and DrawSliced, textured
 * quads. Geometry stays in the rectangle's local units, with y growing downwards, until each
 * corner goes through the LocalToScreen matrix. FillMask serves both paths with a mask measured
 * from the quad's centre. DrawOverlay must have created and begun the batch and set the clip
 * before any of this runs.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.UI;
using Image = Highline.Engine.UI.Image;
using Rect = Highline.Engine.UI.Rect;

namespace Highline.Engine.Backends.Raylib;

internal sealed partial class RaylibUiRenderer
{
    // Screen pixels of margin round a shape's quad, for its soft edge.
    private const float EdgeMargin = 1.5f;

    // Screen pixels of flat inside above which a shape is drawn as a band round a flat middle.
    private const float SplitArea = 4000f;

    private void DrawImage(Image image, float groupAlpha)
    {
        var rt = image.RectTransform;
        var rect = rt.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var m = rt.LocalToScreen;
        float ppu = PixelsPerUnit(m);
        // A transform collapsed to almost no area would show nothing, and the divisions by ppu
        // below rely on its being above zero.
        if (ppu <= 1e-6f) return;
        var tint = image.Tint;

        if (image.Sprite is { } sprite)
        {
            DrawSprite(image, sprite, rect, m, Rgba.From(Mul(image.Color, tint), groupAlpha));
            return;
        }

        var face = Rgba.From(Mul(image.Color, tint), groupAlpha);
        var faceBottom = image.GradientBottom is { } gb ? Rgba.From(Mul(gb, tint), groupAlpha) : face;
        // An invisible outline counts as zero wide, so it neither widens the quad nor turns on its
        // shader feature.
        float outline = image.OutlineColor.A > 0f ? image.OutlineWidth : 0f;
        var outlineColor = outline > 0f ? Rgba.From(Mul(image.OutlineColor, tint), groupAlpha) : default;
        // The bottom edge takes at most half the height, so the face keeps the rest: a BottomEdge
        // of 16 on a rectangle 20 high becomes 10.
        float edge = MathF.Min(image.BottomEdge, rect.Height * 0.5f);
        var edgeColor = edge > 0f ? Rgba.From(Mul(image.ResolvedBottomEdgeColor, tint), groupAlpha) : default;
        // The shadow follows only the tint's alpha, so a tinted widget fades its shadow but does
        // not recolour it.
        var shadowColor = image.ShadowColor.A > 0f ? Rgba.From(image.ShadowColor, groupAlpha * tint.A) : default;
        var shadowOffset = shadowColor.A > 0 ? image.ShadowOffset : Vector2.Zero;

        var mask = Vector4.Zero;
        if (image.Type == ImageType.Filled && image.FillAmount < 1f)
        {
            if (image.FillAmount <= 0f) return;
            // The mask covers the face without the bottom edge strip. With a height of 40 and an
            // edge of 4, the half height is 18 and the centre -2, so the filled box runs from -20
            // to 16.
            mask = FillMask(image, new Vector2(rect.Width * 0.5f, rect.Height * 0.5f - edge * 0.5f), -edge * 0.5f);
        }
        if (face.A == 0 && faceBottom.A == 0 && outlineColor.A == 0 && edgeColor.A == 0 && shadowColor.A == 0) return;
        // A radius above half the shorter side is cut to that half, which turns the ends into
        // semicircles.
        float radius = MathF.Min(image.CornerRadius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        // The mask kind (0 none, 1 half-plane, 2 sector) is shifted up five bits, adding 0, 32 or
        // 64 beside the shape kind; the features in use are then set as flags.
        int key = UiShaderSources.KindShape | (int)mask.X << 5;
        if (shadowColor.A > 0) key |= UiShaderSources.FeatureShadow;
        if (outlineColor.A > 0) key |= UiShaderSources.FeatureOutline;
        if (edgeColor.A > 0) key |= UiShaderSources.FeatureEdge;
        // A plain rectangle (a dimmer, a tick, a divider) needs no distance work per pixel.
        if (key == UiShaderSources.KindShape && radius * ppu < 0.5f)
        {
            // Reached only with no mask, shadow, outline or edge, and with corners rounded by less
            // than half a screen pixel, such as a radius of 3 at 0.1 pixels per unit.
            Gradient(rect, m, face, faceBottom);
            return;
        }

        // The quad covers the shape, its outline and its shadow, plus a pixel or so for the soft edge.
        var half = new Vector2(rect.Width * 0.5f, rect.Height * 0.5f);
        // The margin is fixed in screen pixels, so it is divided back into local units: at 2
        // pixels per unit it is 0.75.
        float margin = EdgeMargin / ppu;
        var lo = -half - new Vector2(outline + margin);
        var hi = half + new Vector2(outline + margin);
        if (shadowColor.A > 0)
        {
            // Growing both corners by minimum and maximum keeps the face and outline covered
            // whichever way the shadow is offset.
            lo = Vector2.Min(lo, shadowOffset - half - new Vector2(margin));
            hi = Vector2.Max(hi, shadowOffset + half + new Vector2(margin));
        }
        var centre = rect.Center;
        // These values are the same at all four corners, so they reach each pixel unchanged;
        // ShapeQuad fills in only Position and Uv.
        var v = new UiVertex
        {
            Color = face,
            Color2 = faceBottom,
            Color3 = outlineColor,
            Color4 = edgeColor,
            Color5 = shadowColor,
            Shape = new Vector4(half.X, half.Y, radius, outline),
            Extra = new Vector4(edge, shadowOffset.X, shadowOffset.Y, 1f / ppu),
            Fill = mask,
        };

        // An opaque face's inside is one flat gradient: only the band round it needs the distance
        // work, which on a software rasteriser is most of a large panel's cost.
        var faceRect = new Rect(rect.X, rect.Y, rect.Width, rect.Height - edge);
        // The face is shorter than the rectangle by the bottom edge, so the radius is limited
        // again to fit it.
        float faceRadius = MathF.Min(radius, MathF.Min(faceRect.Width, faceRect.Height) * 0.5f);
        // Stepping in by the radius plus two screen pixels keeps the flat middle clear of the
        // corner curves and the soft edge.
        float inset = faceRadius + 2f / ppu;
        var inner = new Rect(faceRect.X + inset, faceRect.Y + inset, faceRect.Width - 2f * inset, faceRect.Height - 2f * inset);
        // A translucent or masked face stays whole. At one pixel per unit, a 200 × 100 face with
        // radius 8 has an inset of 10 and an inner area of 180 × 80 = 14400 pixels, so it splits;
        // a 60 × 60 one leaves 40 × 40 = 1600 and does not. On a tiny face both inner sides can be
        // negative, but by four pixels at most, so their product stays far below the limit.
        bool split = face.A == 255 && faceBottom.A == 255 && mask.X == 0f && inner.Width * inner.Height * ppu * ppu > SplitArea;
        if (!split)
        {
            ShapeQuad(key, v, lo, hi, centre, m);
            return;
        }
        // ShapeQuad takes corners relative to the centre, while the inner rectangle is in the
        // rectangle's own coordinates.
        var il = inner.Min - centre;
        var ih = inner.Max - centre;
        // Top and bottom bands run the full width, and the left and right ones fill only the
        // height between them. The four meet the middle without overlapping, so no translucent
        // pixel is blended twice.
        ShapeQuad(key, v, lo, new Vector2(hi.X, il.Y), centre, m);
        ShapeQuad(key, v, new Vector2(lo.X, ih.Y), hi, centre, m);
        ShapeQuad(key, v, new Vector2(lo.X, il.Y), new Vector2(il.X, ih.Y), centre, m);
        ShapeQuad(key, v, new Vector2(ih.X, il.Y), new Vector2(hi.X, ih.Y), centre, m);
        // The middle takes its colours from where it lies on the face, so the gradient carries on
        // through it: with a face 100 high and an inset of 10, t0 is 0.1 and t1 is 0.9.
        float t0 = (inner.Y - faceRect.Y) / faceRect.Height, t1 = (inner.YMax - faceRect.Y) / faceRect.Height;
        Gradient(inner, m, Rgba.Lerp(face, faceBottom, t0), Rgba.Lerp(face, faceBottom, t1));
    }

    /// <summary>One quad of a shape from local corner <paramref name="lo"/> to <paramref name="hi"/> (relative to the rectangle's centre).</summary>
    private void ShapeQuad(int key, in UiVertex template, Vector2 lo, Vector2 hi, Vector2 centre, in Matrix3x2 m)
    {
        var q = _batch!.Quad(key);
        q[0] = Corner(template, new Vector2(lo.X, lo.Y), centre, m);
        q[1] = Corner(template, new Vector2(lo.X, hi.Y), centre, m);
        q[2] = Corner(template, new Vector2(hi.X, hi.Y), centre, m);
        q[3] = Corner(template, new Vector2(hi.X, lo.Y), centre, m);

        static UiVertex Corner(UiVertex v, Vector2 local, Vector2 centre, in Matrix3x2 m)
        {
            // Uv carries the offset from the centre here, not a texture coordinate. Interpolated
            // over the quad, it places each pixel in the same units as the half size in Shape, so
            // a band quad still describes the whole shape.
            v.Uv = local;
            v.Position = Vector2.Transform(centre + local, m);
            return v;
        }
    }

    /// <summary>A flat rectangle fading from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    private void Gradient(Rect r, in Matrix3x2 m, Rgba top, Rgba bottom)
    {
        // Skipped only when both ends are transparent, as a fade from or to nothing still shows.
        if (top.A == 0 && bottom.A == 0) return;
        var q = _batch!.Quad(UiShaderSources.KindFlat);
        // Corners go top left, bottom left, bottom right, top right, the order the other quads
        // here use too.
        q[0] = new UiVertex { Position = Vector2.Transform(r.Min, m), Color = top };
        q[1] = new UiVertex { Position = Vector2.Transform(new Vector2(r.X, r.YMax), m), Color = bottom };
        q[2] = new UiVertex { Position = Vector2.Transform(r.Max, m), Color = bottom };
        q[3] = new UiVertex { Position = Vector2.Transform(new Vector2(r.XMax, r.Y), m), Color = top };
    }

    private void DrawSprite(Image image, Sprite sprite, Rect rect, in Matrix3x2 m, Rgba color)
    {
        if (color.A == 0) return;
        // A texture that failed to load comes back as 1 × 1 white, so the sprite's area is then
        // filled with its plain colour.
        var tex = RaylibTextures.Get(sprite.Texture);
        if (tex.Id == 0) return;
        float tw = tex.Width, th = tex.Height;
        var sr = sprite.Rect;
        // The sprite's rectangle is x, y, width and height in texture pixels: (32, 0, 16, 16) on a
        // 64 × 64 texture gives u from 0.5 to 0.75 and v from 0 to 0.25.
        var uvMin = new Vector2(sr.X / tw, sr.Y / th);
        var uvMax = new Vector2((sr.X + sr.Z) / tw, (sr.Y + sr.W) / th);

        // A sliced image without borders is drawn as one plain quad, and one with borders returns
        // before the fill is looked at.
        if (image.Type == ImageType.Sliced && sprite.Border != Vector4.Zero)
        {
            DrawSliced(image, sprite, rect, m, color, tex.Id, tw, th, uvMin, uvMax);
            return;
        }

        var content = image.ContentRect(rect);
        var mask = Vector4.Zero;
        if (image.Type == ImageType.Filled && image.FillAmount < 1f)
        {
            if (image.FillAmount <= 0f) return;
            // The mask is measured on the content rectangle, which is what the quad covers, not on
            // the whole widget.
            mask = FillMask(image, new Vector2(content.Width * 0.5f, content.Height * 0.5f), 0f);
        }
        var half = new Vector2(content.Width * 0.5f, content.Height * 0.5f);
        var centre = content.Center;
        var q = _batch!.Quad(UiShaderSources.KindSprite | (int)mask.X << 5, tex.Id);
        var v = new UiVertex { Color = color, Extra = new Vector4(0f, 0f, 0f, 1f / PixelsPerUnit(m)), Fill = mask };
        q[0] = Corner(v, -half, uvMin, centre, m);
        q[1] = Corner(v, new Vector2(-half.X, half.Y), new Vector2(uvMin.X, uvMax.Y), centre, m);
        q[2] = Corner(v, half, uvMax, centre, m);
        q[3] = Corner(v, new Vector2(half.X, -half.Y), new Vector2(uvMax.X, uvMin.Y), centre, m);

        static UiVertex Corner(UiVertex v, Vector2 local, Vector2 uv, Vector2 centre, in Matrix3x2 m)
        {
            v.Position = Vector2.Transform(centre + local, m);
            v.Uv = uv;
            // Uv is taken by the texture here, so the offset from the centre, which the fill mask
            // is measured in, travels in Shape.
            v.Shape = new Vector4(local, 0f, 0f);
            return v;
        }
    }

    private void DrawSliced(Image image, Sprite sprite, Rect rect, in Matrix3x2 m, Rgba color, uint tex, float tw, float th, Vector2 uvMin, Vector2 uvMax)
    {
        var b = sprite.Border; // left, bottom, right, top (pixels)
        float unit = MathF.Max(0.0001f, image.PixelsPerUnitMultiplier);
        // Border pixels become local units for the drawn size only; the texture coordinates below
        // use the unscaled pixels.
        float l = b.X * unit, r = b.Z * unit, t = b.W * unit, bo = b.Y * unit;
        // Borders larger than the rectangle shrink together so the corners never overlap.
        float sx = l + r > rect.Width ? rect.Width / (l + r) : 1f;
        // Left and right borders of 20 each in a width of 30 give a scale of 0.75, so each is
        // drawn 15 wide and the middle column vanishes. Height is scaled separately.
        float sy = t + bo > rect.Height ? rect.Height / (t + bo) : 1f;
        Span<float> xs = stackalloc float[] { rect.X, rect.X + l * sx, rect.XMax - r * sx, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.Y, rect.Y + t * sy, rect.YMax - bo * sy, rect.YMax };
        Span<float> us = stackalloc float[] { uvMin.X, uvMin.X + b.X / tw, uvMax.X - b.Z / tw, uvMax.X };
        // Rows run from the top down, so the top border (W) comes first and the bottom one (Y) is
        // taken off the far end.
        Span<float> vs = stackalloc float[] { uvMin.Y, uvMin.Y + b.W / th, uvMax.Y - b.Y / th, uvMax.Y };
        var v = new UiVertex { Color = color };
        for (int row = 0; row < 3; row++)
        {
            // Rows and columns without size, from a zero border or a squeezed-out middle, add no
            // quad, so at most nine are queued.
            if (ys[row + 1] - ys[row] <= 0f) continue;
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0f) continue;
                var q = _batch!.Quad(UiShaderSources.KindSprite, tex);
                q[0] = At(v, xs[col], ys[row], us[col], vs[row], m);
                q[1] = At(v, xs[col], ys[row + 1], us[col], vs[row + 1], m);
                q[2] = At(v, xs[col + 1], ys[row + 1], us[col + 1], vs[row + 1], m);
                q[3] = At(v, xs[col + 1], ys[row], us[col + 1], vs[row], m);
            }
        }

        static UiVertex At(UiVertex v, float x, float y, float u, float t, in Matrix3x2 m)
        {
            v.Position = Vector2.Transform(new Vector2(x, y), m);
            v.Uv = new Vector2(u, t);
            return v;
        }
    }

    /// <summary>
    /// The mask (x: 1 half-plane, 2 sector; then its parameters) that keeps the filled part of a box of half size <paramref name="half"/> centred
    /// <paramref name="centreY"/> below the local origin: a half-plane for bars, a sector for dials.
    /// </summary>
    internal static Vector4 FillMask(Image image, Vector2 half, float centreY)
    {
        float f = image.FillAmount;
        var origin = image.FillOrigin;
        switch (image.FillMethod)
        {
            // With a half width of 50 and a fill of 0.25 the limit is -25 either way: from the
            // left it keeps x <= -25, and from the right the normal is flipped, so it keeps x >=
            // 25.
            case FillMethod.Horizontal:
                // Keep dot(p, n) <= limit.
                return origin == FillOrigin.Right
                    ? new Vector4(1f, -1f, 0f, -(half.X - f * 2f * half.X))
                    : new Vector4(1f, 1f, 0f, -half.X + f * 2f * half.X);
            // Filling from the top keeps y up to a limit, and any other origin keeps y from a
            // limit down to the bottom. With a half height of 18, a centre of -2 and a fill of
            // 0.5, the latter keeps y >= -2.
            case FillMethod.Vertical:
                return origin == FillOrigin.Top
                    ? new Vector4(1f, 0f, 1f, centreY - half.Y + f * 2f * half.Y)
                    : new Vector4(1f, 0f, -1f, -(centreY + half.Y - f * 2f * half.Y));
            default:
                float start = origin switch
                {
                    FillOrigin.Right => 0f,
                    FillOrigin.Bottom => MathF.PI * 0.5f,
                    FillOrigin.Left => MathF.PI,
                    _ => -MathF.PI * 0.5f,
                };
                // A fill of 0.25 from the top sweeps a quarter turn: clockwise from -π/2 to 0,
                // anticlockwise from -π to -π/2.
                float sweep = f * MathF.PI * 2f;
                // The shader sweeps towards growing angles (clockwise on screen); an anticlockwise
                // fill is the same sector started where it ends.
                if (!image.FillClockwise) start -= sweep;
                return new Vector4(2f, start, sweep, 0f);
        }
    }

    /// <summary>
    /// Multiplies channel by channel, alpha included, so a tint both colours and fades.
    /// </summary>
    private static Color Mul(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
