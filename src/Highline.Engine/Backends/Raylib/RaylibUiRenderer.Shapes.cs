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

    private void DrawImage(Image image, float groupAlpha)
    {
        var rt = image.RectTransform;
        var rect = rt.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var m = rt.LocalToScreen;
        float ppu = PixelsPerUnit(m);
        if (ppu <= 1e-6f) return;
        var tint = image.Tint;

        if (image.Sprite is { } sprite)
        {
            DrawSprite(image, sprite, rect, m, Rgba.From(Mul(image.Color, tint), groupAlpha));
            return;
        }

        var face = Rgba.From(Mul(image.Color, tint), groupAlpha);
        var faceBottom = image.GradientBottom is { } gb ? Rgba.From(Mul(gb, tint), groupAlpha) : face;
        float outline = image.OutlineColor.A > 0f ? image.OutlineWidth : 0f;
        var outlineColor = outline > 0f ? Rgba.From(Mul(image.OutlineColor, tint), groupAlpha) : default;
        float edge = MathF.Min(image.BottomEdge, rect.Height * 0.5f);
        var edgeColor = edge > 0f ? Rgba.From(Mul(image.ResolvedBottomEdgeColor, tint), groupAlpha) : default;
        var shadowColor = image.ShadowColor.A > 0f ? Rgba.From(image.ShadowColor, groupAlpha * tint.A) : default;
        var shadowOffset = shadowColor.A > 0 ? image.ShadowOffset : Vector2.Zero;

        var mask = new Vector4(UiShaderSources.MaskNone, 0f, 0f, 0f);
        if (image.Type == ImageType.Filled && image.FillAmount < 1f)
        {
            if (image.FillAmount <= 0f) return;
            var faceHalf = new Vector2(rect.Width * 0.5f, rect.Height * 0.5f - edge * 0.5f);
            mask = FillMask(image, faceHalf, -edge * 0.5f);
        }
        if (face.A == 0 && faceBottom.A == 0 && outlineColor.A == 0 && edgeColor.A == 0 && shadowColor.A == 0) return;
        float radius = MathF.Min(image.CornerRadius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        bool plain = outlineColor.A == 0 && edgeColor.A == 0 && shadowColor.A == 0 && mask.X == UiShaderSources.MaskNone && face == faceBottom;
        // A plain rectangle (a dimmer, a tick, a divider) needs no distance work per pixel.
        if (plain && radius * ppu < 0.5f)
        {
            if (Prof.Skip("plain")) return;
            Box(rect, m, face);
            return;
        }

        // The quad covers the shape, its outline and its shadow, plus a pixel or so for the soft edge.
        var half = new Vector2(rect.Width * 0.5f, rect.Height * 0.5f);
        float margin = EdgeMargin / ppu;
        var lo = -half - new Vector2(outline + margin);
        var hi = half + new Vector2(outline + margin);
        if (shadowColor.A > 0)
        {
            lo = Vector2.Min(lo, shadowOffset - half - new Vector2(margin));
            hi = Vector2.Max(hi, shadowOffset + half + new Vector2(margin));
        }
        var centre = rect.Center;

        if (Prof.Skip("shapes")) return;
        if (Prof.Skip("big") && rect.Width * rect.Height * ppu * ppu > 100000f) return;
        var q = _batch!.Quad();
        ref var v0 = ref q[0];
        v0.Color = face;
        v0.Color2 = faceBottom;
        v0.Color3 = outlineColor;
        v0.Color4 = edgeColor;
        v0.Color5 = shadowColor;
        v0.Shape = new Vector4(half.X, half.Y, radius, outline);
        v0.Extra = new Vector4(edge, shadowOffset.X, shadowOffset.Y, UiShaderSources.KindShape);
        v0.Fill = mask;
        q[1] = v0;
        q[2] = v0;
        q[3] = v0;
        Corner(ref q[0], new Vector2(lo.X, lo.Y), centre, m);
        Corner(ref q[1], new Vector2(lo.X, hi.Y), centre, m);
        Corner(ref q[2], new Vector2(hi.X, hi.Y), centre, m);
        Corner(ref q[3], new Vector2(hi.X, lo.Y), centre, m);

        static void Corner(ref UiVertex v, Vector2 local, Vector2 centre, in Matrix3x2 m)
        {
            v.Uv = local;
            v.Position = Vector2.Transform(centre + local, m);
        }
    }

    private void DrawSprite(Image image, Sprite sprite, Rect rect, in Matrix3x2 m, Rgba color)
    {
        if (color.A == 0) return;
        var tex = RaylibTextures.Get(sprite.Texture);
        if (tex.Id == 0) return;
        float tw = tex.Width, th = tex.Height;
        var sr = sprite.Rect;
        var uvMin = new Vector2(sr.X / tw, sr.Y / th);
        var uvMax = new Vector2((sr.X + sr.Z) / tw, (sr.Y + sr.W) / th);
        if (Prof.Skip("sprites")) return;
        _batch!.UseSprite(tex.Id);

        if (image.Type == ImageType.Sliced && sprite.Border != Vector4.Zero)
        {
            DrawSliced(image, sprite, rect, m, color, tw, th, uvMin, uvMax);
            return;
        }

        var content = image.ContentRect(rect);
        var mask = new Vector4(UiShaderSources.MaskNone, 0f, 0f, 0f);
        if (image.Type == ImageType.Filled && image.FillAmount < 1f)
        {
            if (image.FillAmount <= 0f) return;
            mask = FillMask(image, new Vector2(content.Width * 0.5f, content.Height * 0.5f), 0f);
        }
        var half = new Vector2(content.Width * 0.5f, content.Height * 0.5f);
        var centre = content.Center;
        var q = _batch.Quad(sprite: true);
        var v = new UiVertex { Color = color, Extra = new Vector4(0f, 0f, 0f, UiShaderSources.KindSprite), Fill = mask };
        q[0] = Corner(v, -half, uvMin, centre, m);
        q[1] = Corner(v, new Vector2(-half.X, half.Y), new Vector2(uvMin.X, uvMax.Y), centre, m);
        q[2] = Corner(v, half, uvMax, centre, m);
        q[3] = Corner(v, new Vector2(half.X, -half.Y), new Vector2(uvMax.X, uvMin.Y), centre, m);

        static UiVertex Corner(UiVertex v, Vector2 local, Vector2 uv, Vector2 centre, in Matrix3x2 m)
        {
            v.Position = Vector2.Transform(centre + local, m);
            v.Uv = uv;
            v.Shape = new Vector4(local, 0f, 0f);
            return v;
        }
    }

    private void DrawSliced(Image image, Sprite sprite, Rect rect, in Matrix3x2 m, Rgba color, float tw, float th, Vector2 uvMin, Vector2 uvMax)
    {
        var b = sprite.Border; // left, bottom, right, top (pixels)
        float unit = MathF.Max(0.0001f, image.PixelsPerUnitMultiplier);
        float l = b.X * unit, r = b.Z * unit, t = b.W * unit, bo = b.Y * unit;
        // Borders larger than the rectangle shrink together so the corners never overlap.
        float sx = l + r > rect.Width ? rect.Width / (l + r) : 1f;
        float sy = t + bo > rect.Height ? rect.Height / (t + bo) : 1f;
        Span<float> xs = stackalloc float[] { rect.X, rect.X + l * sx, rect.XMax - r * sx, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.Y, rect.Y + t * sy, rect.YMax - bo * sy, rect.YMax };
        Span<float> us = stackalloc float[] { uvMin.X, uvMin.X + b.X / tw, uvMax.X - b.Z / tw, uvMax.X };
        Span<float> vs = stackalloc float[] { uvMin.Y, uvMin.Y + b.W / th, uvMax.Y - b.Y / th, uvMax.Y };
        var v = new UiVertex { Color = color, Extra = new Vector4(0f, 0f, 0f, UiShaderSources.KindSprite) };
        for (int row = 0; row < 3; row++)
        {
            if (ys[row + 1] - ys[row] <= 0f) continue;
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0f) continue;
                var q = _batch!.Quad(sprite: true);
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
    /// The mask that keeps the filled part of a box of half size <paramref name="half"/> centred
    /// <paramref name="centreY"/> below the local origin: a half-plane for bars, a sector for dials.
    /// </summary>
    internal static Vector4 FillMask(Image image, Vector2 half, float centreY)
    {
        float f = image.FillAmount;
        var origin = image.FillOrigin;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                // Keep dot(p, n) <= limit.
                return origin == FillOrigin.Right
                    ? new Vector4(UiShaderSources.MaskHalfPlane, -1f, 0f, -(half.X - f * 2f * half.X))
                    : new Vector4(UiShaderSources.MaskHalfPlane, 1f, 0f, -half.X + f * 2f * half.X);
            case FillMethod.Vertical:
                return origin == FillOrigin.Top
                    ? new Vector4(UiShaderSources.MaskHalfPlane, 0f, 1f, centreY - half.Y + f * 2f * half.Y)
                    : new Vector4(UiShaderSources.MaskHalfPlane, 0f, -1f, -(centreY + half.Y - f * 2f * half.Y));
            default:
                float start = origin switch
                {
                    FillOrigin.Right => 0f,
                    FillOrigin.Bottom => MathF.PI * 0.5f,
                    FillOrigin.Left => MathF.PI,
                    _ => -MathF.PI * 0.5f,
                };
                float sweep = f * MathF.PI * 2f;
                // The shader sweeps towards growing angles (clockwise on screen); an anticlockwise
                // fill is the same sector started where it ends.
                if (!image.FillClockwise) start -= sweep;
                return new Vector4(UiShaderSources.MaskSector, start, sweep, 0f);
        }
    }

    private static Color Mul(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
