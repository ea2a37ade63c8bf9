using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.UI;
using Image = Highline.Engine.UI.Image;
using Rect = Highline.Engine.UI.Rect;

namespace Highline.Engine.Backends.Raylib;

internal sealed partial class RaylibUiRenderer
{
    private const int MaxPoints = 256;
    private const float Fringe = 1f;

    private readonly Vector2[] _local = new Vector2[MaxPoints];
    private readonly Vector2[] _inner = new Vector2[MaxPoints];
    private readonly Vector2[] _clipped = new Vector2[MaxPoints];
    private readonly Vector2[] _screen = new Vector2[MaxPoints];
    private readonly Vector2[] _screen2 = new Vector2[MaxPoints];
    private readonly Vector2[] _uv = new Vector2[MaxPoints];
    private readonly Rgba[] _colors = new Rgba[MaxPoints];
    private readonly Vector2[] _edgeNormals = new Vector2[MaxPoints];
    private readonly float[] _angles = new float[MaxPoints];
    private readonly int[] _order = new int[MaxPoints];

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

        float radius = MathF.Min(image.CornerRadius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        float outline = image.OutlineWidth;
        int segments = Segments((radius + outline) * ppu);

        if (image.ShadowColor.A > 0f)
        {
            var shadow = new Rect(rect.X + image.ShadowOffset.X, rect.Y + image.ShadowOffset.Y, rect.Width, rect.Height);
            int n = RoundedRect(shadow, radius, segments, _local);
            FillLocal(n, m, Rgba.From(image.ShadowColor, groupAlpha * tint.A), default, default);
        }

        if (outline > 0f && image.OutlineColor.A > 0f)
        {
            int n = RoundedRect(rect.Expand(outline), radius + outline, segments, _local);
            RoundedRect(rect, radius, segments, _inner);
            Ring(n, m, Rgba.From(Mul(image.OutlineColor, tint), groupAlpha));
        }

        var faceColor = Mul(image.Color, tint);
        var face = rect;
        float edge = MathF.Min(image.BottomEdge, rect.Height * 0.5f);
        if (edge > 0f)
        {
            int n = RoundedRect(rect, radius, segments, _local);
            FillLocal(n, m, Rgba.From(Mul(image.ResolvedBottomEdgeColor, tint), groupAlpha), default, default);
            face = new Rect(rect.X, rect.Y, rect.Width, rect.Height - edge);
        }

        float faceRadius = MathF.Min(radius, MathF.Min(face.Width, face.Height) * 0.5f);
        int count = RoundedRect(face, faceRadius, segments, _local);
        var top = Rgba.From(faceColor, groupAlpha);
        var bottom = image.GradientBottom is { } gb ? Rgba.From(Mul(gb, tint), groupAlpha) : top;
        if (image.Type == ImageType.Filled)
        {
            if (image.FillAmount <= 0f) return;
            count = ApplyFill(image, face, count);
            if (count < 3) return;
        }
        // A sweep past half a turn is not convex at its centre: no edge fringe there.
        bool radial = image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360 && image.FillAmount < 1f;
        FillLocal(count, m, top, bottom, face, gradient: top != bottom, aa: !radial);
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

        if (image.Type == ImageType.Sliced && sprite.Border != Vector4.Zero)
        {
            DrawSliced(image, sprite, rect, m, color, tex.Id, tw, th, uvMin, uvMax);
            return;
        }

        var content = image.ContentRect(rect);
        _local[0] = content.Min;
        _local[1] = new Vector2(content.XMax, content.Y);
        _local[2] = content.Max;
        _local[3] = new Vector2(content.X, content.YMax);
        int count = 4;
        if (image.Type == ImageType.Filled)
        {
            if (image.FillAmount <= 0f) return;
            count = ApplyFill(image, content, count);
            if (count < 3) return;
        }
        for (int i = 0; i < count; i++)
        {
            var p = _local[i];
            var t = new Vector2(content.Width <= 0f ? 0f : (p.X - content.X) / content.Width, content.Height <= 0f ? 0f : (p.Y - content.Y) / content.Height);
            _uv[i] = uvMin + (uvMax - uvMin) * t;
            _screen[i] = Vector2.Transform(p, m);
            _colors[i] = color;
        }
        FillScreen(count, tex.Id, aa: false);
    }

    private void DrawSliced(Image image, Sprite sprite, Rect rect, in Matrix3x2 m, Rgba color, uint tex, float tw, float th, Vector2 uvMin, Vector2 uvMax)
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
        for (int row = 0; row < 3; row++)
        {
            if (ys[row + 1] - ys[row] <= 0f) continue;
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0f) continue;
                var a = new UiVertex(Vector2.Transform(new Vector2(xs[col], ys[row]), m), new Vector2(us[col], vs[row]), color);
                var bb = new UiVertex(Vector2.Transform(new Vector2(xs[col], ys[row + 1]), m), new Vector2(us[col], vs[row + 1]), color);
                var c = new UiVertex(Vector2.Transform(new Vector2(xs[col + 1], ys[row + 1]), m), new Vector2(us[col + 1], vs[row + 1]), color);
                var d = new UiVertex(Vector2.Transform(new Vector2(xs[col + 1], ys[row]), m), new Vector2(us[col + 1], vs[row]), color);
                UiBatch.Quad(tex, a, bb, c, d);
            }
        }
    }

    // ---- fills ----

    /// <summary>Cuts the outline in <see cref="_local"/> down to the filled part; returns the new point count.</summary>
    private int ApplyFill(Image image, Rect rect, int count)
    {
        float f = image.FillAmount;
        if (f >= 1f) return count;
        var origin = image.FillOrigin;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                return origin == FillOrigin.Right
                    ? ClipHalfPlane(count, new Vector2(-1f, 0f), -(rect.XMax - f * rect.Width))
                    : ClipHalfPlane(count, new Vector2(1f, 0f), rect.X + f * rect.Width);
            case FillMethod.Vertical:
                return origin == FillOrigin.Top
                    ? ClipHalfPlane(count, new Vector2(0f, 1f), rect.Y + f * rect.Height)
                    : ClipHalfPlane(count, new Vector2(0f, -1f), -(rect.YMax - f * rect.Height));
            default:
                float start = origin switch
                {
                    FillOrigin.Right => 0f,
                    FillOrigin.Bottom => MathF.PI * 0.5f,
                    FillOrigin.Left => MathF.PI,
                    _ => -MathF.PI * 0.5f,
                };
                return Sector(count, rect.Center, start, f * MathF.PI * 2f, image.FillClockwise);
        }
    }

    /// <summary>Keeps the part of the convex polygon where dot(p, normal) ≤ limit (one Sutherland–Hodgman pass).</summary>
    private int ClipHalfPlane(int count, Vector2 normal, float limit)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var a = _local[i];
            var b = _local[(i + 1) % count];
            float da = Vector2.Dot(a, normal) - limit, db = Vector2.Dot(b, normal) - limit;
            if (da <= 0f) _clipped[n++] = a;
            if ((da < 0f && db > 0f) || (da > 0f && db < 0f)) _clipped[n++] = a + (b - a) * (da / (da - db));
            if (n >= MaxPoints - 1) break;
        }
        Array.Copy(_clipped, _local, n);
        return n;
    }

    /// <summary>
    /// The part of the outline swept from angle <paramref name="start"/> through <paramref name="sweep"/>
    /// around <paramref name="centre"/> (clockwise on screen = increasing angle), as a fan polygon
    /// that starts at the centre.
    /// </summary>
    private int Sector(int count, Vector2 centre, float start, float sweep, bool clockwise)
    {
        const float Tau = MathF.PI * 2f;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var d = _local[i] - centre;
            float rel = Wrap(clockwise ? MathF.Atan2(d.Y, d.X) - start : start - MathF.Atan2(d.Y, d.X));
            if (rel > 1e-5f && rel < sweep - 1e-5f)
            {
                _angles[kept] = rel;
                _order[kept] = i;
                kept++;
            }
        }
        // Insertion sort by angle: the outline is convex, so this is nearly its own order.
        for (int i = 1; i < kept; i++)
        {
            float a = _angles[i];
            int o = _order[i];
            int j = i - 1;
            while (j >= 0 && _angles[j] > a)
            {
                _angles[j + 1] = _angles[j];
                _order[j + 1] = _order[j];
                j--;
            }
            _angles[j + 1] = a;
            _order[j + 1] = o;
        }
        int n = 0;
        _clipped[n++] = centre;
        _clipped[n++] = RayHit(count, centre, start);
        for (int i = 0; i < kept && n < MaxPoints - 1; i++) _clipped[n++] = _local[_order[i]];
        _clipped[n++] = RayHit(count, centre, clockwise ? start + sweep : start - sweep);
        Array.Copy(_clipped, _local, n);
        return n;

        static float Wrap(float a)
        {
            a %= Tau;
            return a < 0f ? a + Tau : a;
        }
    }

    /// <summary>Where the ray from <paramref name="centre"/> at <paramref name="angle"/> leaves the convex outline.</summary>
    private Vector2 RayHit(int count, Vector2 centre, float angle)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float best = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            var a = _local[i];
            var e = _local[(i + 1) % count] - a;
            float den = dir.X * e.Y - dir.Y * e.X;
            if (MathF.Abs(den) < 1e-9f) continue;
            var ca = a - centre;
            float t = (ca.X * e.Y - ca.Y * e.X) / den;
            float s = (ca.X * dir.Y - ca.Y * dir.X) / den;
            if (t >= 0f && s >= -1e-4f && s <= 1f + 1e-4f && t < best) best = t;
        }
        return best == float.MaxValue ? centre : centre + dir * best;
    }

    // ---- polygons ----

    private static int Segments(float radiusPixels) =>
        radiusPixels <= 0.5f ? 0 : Math.Clamp((int)MathF.Ceiling(radiusPixels / 2.5f) + 1, 2, 24);

    /// <summary>Outline of a rounded rectangle, clockwise on screen from the top-left corner; always 4 × (segments + 1) points.</summary>
    private static int RoundedRect(Rect r, float radius, int segments, Vector2[] dst)
    {
        radius = MathF.Max(0f, MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f));
        int n = 0;
        Corner(new Vector2(r.X + radius, r.Y + radius), MathF.PI);
        Corner(new Vector2(r.XMax - radius, r.Y + radius), MathF.PI * 1.5f);
        Corner(new Vector2(r.XMax - radius, r.YMax - radius), 0f);
        Corner(new Vector2(r.X + radius, r.YMax - radius), MathF.PI * 0.5f);
        return n;

        void Corner(Vector2 c, float from)
        {
            for (int i = 0; i <= segments; i++)
            {
                float a = from + (segments == 0 ? 0f : MathF.PI * 0.5f * i / segments);
                dst[n++] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
    }

    /// <summary>Fills the convex outline in <see cref="_local"/> (untextured), optionally with a vertical gradient over <paramref name="box"/>.</summary>
    private void FillLocal(int count, in Matrix3x2 m, Rgba top, Rgba bottom, Rect box, bool gradient = false, bool aa = true)
    {
        for (int i = 0; i < count; i++)
        {
            var p = _local[i];
            _screen[i] = Vector2.Transform(p, m);
            _uv[i] = Vector2.Zero;
            _colors[i] = gradient && box.Height > 0f ? Rgba.Lerp(top, bottom, Math.Clamp((p.Y - box.Y) / box.Height, 0f, 1f)) : top;
        }
        FillScreen(count, WhiteTexture, aa);
    }

    /// <summary>Draws the polygon in the screen scratch buffers as a fan, with a soft one-pixel fringe for smooth edges.</summary>
    private void FillScreen(int count, uint texture, bool aa)
    {
        if (count < 3) return;
        for (int i = 1; i < count - 1; i++)
        {
            UiBatch.Triangle(texture,
                new UiVertex(_screen[0], _uv[0], _colors[0]),
                new UiVertex(_screen[i], _uv[i], _colors[i]),
                new UiVertex(_screen[i + 1], _uv[i + 1], _colors[i + 1]));
        }
        if (!aa || !OutwardOffsets(count, _screen, _screen2)) return;
        for (int i = 0; i < count; i++)
        {
            int j = (i + 1) % count;
            var ci = _colors[i];
            var cj = _colors[j];
            UiBatch.Quad(texture,
                new UiVertex(_screen[i], _uv[i], ci),
                new UiVertex(_screen2[i], _uv[i], ci.WithAlpha(0)),
                new UiVertex(_screen2[j], _uv[j], cj.WithAlpha(0)),
                new UiVertex(_screen[j], _uv[j], cj));
        }
    }

    /// <summary>Fills the band between the outline in <see cref="_local"/> and the one in <see cref="_inner"/> (same point count).</summary>
    private void Ring(int count, in Matrix3x2 m, Rgba color)
    {
        for (int i = 0; i < count; i++)
        {
            _screen[i] = Vector2.Transform(_local[i], m);
            _colors[i] = color;
        }
        uint white = WhiteTexture;
        for (int i = 0; i < count; i++)
        {
            int j = (i + 1) % count;
            UiBatch.Quad(white,
                new UiVertex(Vector2.Transform(_inner[i], m), default, color),
                new UiVertex(_screen[i], default, color),
                new UiVertex(_screen[j], default, color),
                new UiVertex(Vector2.Transform(_inner[j], m), default, color));
        }
        if (!OutwardOffsets(count, _screen, _screen2)) return;
        var clear = color.WithAlpha(0);
        for (int i = 0; i < count; i++)
        {
            int j = (i + 1) % count;
            UiBatch.Quad(white,
                new UiVertex(_screen[i], default, color),
                new UiVertex(_screen2[i], default, clear),
                new UiVertex(_screen2[j], default, clear),
                new UiVertex(_screen[j], default, color));
        }
    }

    /// <summary>Each point of a convex polygon pushed <see cref="Fringe"/> pixels outwards (mitred); false for a degenerate polygon.</summary>
    private bool OutwardOffsets(int count, Vector2[] pts, Vector2[] dst)
    {
        float area = 0f;
        for (int i = 0; i < count; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % count];
            area += a.X * b.Y - b.X * a.Y;
        }
        if (MathF.Abs(area) < 1e-3f) return false;
        float sign = area > 0f ? 1f : -1f;
        // Edge normals; repeated points (square corners) borrow the previous edge's normal.
        int firstValid = -1;
        for (int i = 0; i < count; i++)
        {
            var e = pts[(i + 1) % count] - pts[i];
            float len = e.Length();
            if (len < 1e-4f)
            {
                _edgeNormals[i] = new Vector2(float.NaN);
                continue;
            }
            _edgeNormals[i] = new Vector2(e.Y, -e.X) * (sign / len);
            if (firstValid < 0) firstValid = i;
        }
        if (firstValid < 0) return false;
        var last = _edgeNormals[firstValid];
        for (int k = 0; k < count; k++)
        {
            int i = (firstValid + k) % count;
            if (float.IsNaN(_edgeNormals[i].X)) _edgeNormals[i] = last;
            else last = _edgeNormals[i];
        }
        for (int i = 0; i < count; i++)
        {
            var n0 = _edgeNormals[(i + count - 1) % count];
            var n1 = _edgeNormals[i];
            var sum = n0 + n1;
            float d = 1f + Vector2.Dot(n0, n1);
            var offset = d < 0.2f ? n1 : sum / d;
            dst[i] = pts[i] + offset * Fringe;
        }
        return true;
    }

    private static Color Mul(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
