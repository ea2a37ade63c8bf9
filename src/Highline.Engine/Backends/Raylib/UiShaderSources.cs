namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// The UI's one program. Every UI quad carries its own description, so a frame of shapes,
/// sprites and text is a handful of draws: a plain shape is a single quad whose pixels work out
/// the rounded box, its outline ring, bottom edge, gradient face, drop shadow and fill mask from
/// signed distances, and a glyph is a single quad reading the font's distance-field atlas for
/// fill, outline and shadow together. Output is premultiplied alpha.
/// </summary>
internal static class UiShaderSources
{
    /// <summary>Vertex kinds (the w of <c>aExtra</c>).</summary>
    public const float KindSprite = 0f;
    public const float KindShape = 1f;
    public const float KindGlyph = 2f;
    public const float KindPlain = 3f;

    /// <summary>Fill masks (the x of <c>aFill</c>).</summary>
    public const float MaskNone = 0f;
    public const float MaskHalfPlane = 1f;
    public const float MaskSector = 2f;

    public const string Vertex = """
        #version 330
        in vec2 aPos;
        in vec2 aUv;
        in vec4 aColor;
        in vec4 aColor2;
        in vec4 aColor3;
        in vec4 aColor4;
        in vec4 aColor5;
        in vec4 aShape;
        in vec4 aExtra;
        in vec4 aFill;
        uniform vec2 uScreen;
        out vec2 vUv;
        out vec4 vColor;
        out vec4 vColor2;
        out vec4 vColor3;
        out vec4 vColor4;
        out vec4 vColor5;
        out vec4 vShape;
        out vec4 vExtra;
        out vec4 vFill;
        void main()
        {
            vUv = aUv;
            vColor = aColor;
            vColor2 = aColor2;
            vColor3 = aColor3;
            vColor4 = aColor4;
            vColor5 = aColor5;
            vShape = aShape;
            vExtra = aExtra;
            vFill = aFill;
            gl_Position = vec4(aPos.x / uScreen.x * 2.0 - 1.0, 1.0 - aPos.y / uScreen.y * 2.0, 0.0, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 vUv;
        in vec4 vColor;
        in vec4 vColor2;
        in vec4 vColor3;
        in vec4 vColor4;
        in vec4 vColor5;
        in vec4 vShape;
        in vec4 vExtra;
        in vec4 vFill;
        uniform sampler2D uSprite;
        uniform sampler2D uGlyphs;
        out vec4 finalColor;

        // Signed distance to a rounded box of half size h and corner radius r (negative inside).
        float roundBox(vec2 p, vec2 h, float r)
        {
            vec2 q = abs(p) - h + r;
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }

        // Coverage of a pixel by the inside of a distance d, with w distance units per pixel.
        float cover(float d, float w)
        {
            return clamp(0.5 - d / w, 0.0, 1.0);
        }

        // Straight colour c with coverage a, composited under the premultiplied result so far.
        vec4 over(vec4 acc, vec4 c, float a)
        {
            float k = c.a * a;
            return vec4(c.rgb * k + acc.rgb * (1.0 - k), k + acc.a * (1.0 - k));
        }

        // The fill mask of bars and dials, as a distance (negative inside); centre is the sweep's.
        float fillMask(vec2 p, vec2 centre)
        {
            if (vFill.x < 0.5) return -1e6;
            if (vFill.x < 1.5) return dot(p, vFill.yz) - vFill.w;
            vec2 q = p - centre;
            vec2 a = vec2(cos(vFill.y), sin(vFill.y));
            vec2 b = vec2(cos(vFill.y + vFill.z), sin(vFill.y + vFill.z));
            float da = a.y * q.x - a.x * q.y;
            float db = q.y * b.x - q.x * b.y;
            return vFill.z <= 3.14159265 ? max(da, db) : min(da, db);
        }

        vec4 shape()
        {
            vec2 p = vUv;
            // Local units per screen pixel, whatever the widget's scale or rotation.
            float w = max(length(vec2(dFdx(p.x), dFdy(p.x))), length(vec2(dFdx(p.y), dFdy(p.y))));
            vec2 h = vShape.xy;
            float r = vShape.z;
            float outline = vShape.w;
            float edge = vExtra.x;
            vec2 faceCentre = vec2(0.0, -edge * 0.5);
            vec2 faceHalf = vec2(h.x, h.y - edge * 0.5);
            float body = roundBox(p, h, r);
            float face = edge > 0.0 ? roundBox(p - faceCentre, faceHalf, min(r, min(faceHalf.x, faceHalf.y))) : body;
            face = max(face, fillMask(p, faceCentre));
            float t = clamp((p.y - faceCentre.y + faceHalf.y) / max(2.0 * faceHalf.y, 1e-4), 0.0, 1.0);
            vec4 faceColor = mix(vColor, vColor2, t);
            float faceCover = cover(face, w);
            // Most pixels of a large opaque panel are plain face: nothing under it shows.
            if (faceCover >= 1.0 && faceColor.a >= 0.999) return vec4(faceColor.rgb, 1.0);
            vec4 acc = vec4(0.0);
            if (vColor5.a > 0.0) acc = over(acc, vColor5, cover(roundBox(p - vExtra.yz, h, r), w));
            float bodyCover = cover(body, w);
            if (outline > 0.0)
            {
                float ring = cover(roundBox(p, h + outline, r + outline), w) - bodyCover;
                acc = over(acc, vColor3, clamp(ring, 0.0, 1.0));
            }
            if (edge > 0.0) acc = over(acc, vColor4, bodyCover);
            return over(acc, faceColor, faceCover);
        }

        vec4 glyph()
        {
            vec2 atlas = vec2(textureSize(uGlyphs, 0));
            vec2 texel = vUv * atlas;
            // Atlas pixels (font base-size pixels) per screen pixel.
            float w = max(0.5 * (length(dFdx(texel)) + length(dFdy(texel))), 1e-3);
            float spread = vExtra.x;
            float d = (0.5 - texture(uGlyphs, clamp(vUv, vFill.xy, vFill.zw)).r) * 2.0 * spread;
            float outline = vShape.x;
            vec4 acc = vec4(0.0);
            if (vColor5.a > 0.0)
            {
                float s = (0.5 - texture(uGlyphs, clamp(vUv - vShape.yz, vFill.xy, vFill.zw)).r) * 2.0 * spread;
                acc = over(acc, vColor5, cover(s, w));
            }
            if (outline > 0.0) acc = over(acc, vColor2, cover(d - outline, w));
            return over(acc, vColor, cover(d, w));
        }

        void main()
        {
            float kind = vExtra.w;
            if (kind > 2.5)
            {
                finalColor = vec4(vColor.rgb * vColor.a, vColor.a);
            }
            else if (kind < 0.5)
            {
                vec4 c = texture(uSprite, vUv) * vColor;
                float w = max(length(vec2(dFdx(vShape.x), dFdy(vShape.x))), length(vec2(dFdx(vShape.y), dFdy(vShape.y))));
                c.a *= cover(fillMask(vShape.xy, vec2(0.0)), max(w, 1e-4));
                finalColor = vec4(c.rgb * c.a, c.a);
            }
            else if (kind < 1.5)
            {
                finalColor = shape();
            }
            else
            {
                finalColor = glyph();
            }
        }
        """;
}
