using System.Text;

namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// The UI's programs, one small variant per kind of quad and per feature it uses. A plain shape
/// is a single quad whose pixels work out the rounded box, its outline ring, bottom edge,
/// gradient face, drop shadow and fill mask from signed distances; a glyph is a single quad
/// reading the font's distance-field atlas for fill, outline and shadow together; flat quads and
/// sprites are a colour and a texel. Output is premultiplied alpha.
/// </summary>
/// <remarks>
/// A software rasteriser runs both sides of every branch for every pixel, so one program that
/// switched on the kind would make a full-screen dimmer pay for the glyph and shape code too:
/// each variant holds only the code it needs, and per-quad values are <c>flat</c> so only the
/// coordinates are interpolated.
/// </remarks>
internal static class UiShaderSources
{
    public const int KindFlat = 0;
    public const int KindSprite = 1;
    public const int KindShape = 2;
    public const int KindGlyph = 3;

    public const int FeatureShadow = 1 << 2;
    public const int FeatureOutline = 1 << 3;
    public const int FeatureEdge = 1 << 4;
    public const int MaskHalfPlane = 1 << 5;
    public const int MaskSector = 2 << 5;

    /// <summary>Number of distinct program keys (kind | features | mask).</summary>
    public const int KeyCount = 1 << 7;

    /// <summary>The vertex and fragment source of the variant <paramref name="key"/>.</summary>
    public static (string Vertex, string Fragment) Compose(int key)
    {
        var defines = new StringBuilder("#version 330\n");
        defines.Append((key & 3) switch
        {
            KindFlat => "#define FLAT\n",
            KindSprite => "#define SPRITE\n",
            KindShape => "#define SHAPE\n",
            _ => "#define GLYPH\n",
        });
        if ((key & FeatureShadow) != 0) defines.Append("#define SHADOW\n");
        if ((key & FeatureOutline) != 0) defines.Append("#define OUTLINE\n");
        if ((key & FeatureEdge) != 0) defines.Append("#define EDGE\n");
        if ((key & (3 << 5)) == MaskHalfPlane) defines.Append("#define MASK_HALF\n");
        if ((key & (3 << 5)) == MaskSector) defines.Append("#define MASK_SECTOR\n");
        string head = defines.ToString();
        return (head + Vertex, head + Fragment);
    }

    private const string Vertex = """
        layout(location = 0) in vec2 aPos;
        layout(location = 1) in vec2 aUv;
        layout(location = 2) in vec4 aColor;
        layout(location = 3) in vec4 aColor2;
        layout(location = 4) in vec4 aColor3;
        layout(location = 5) in vec4 aColor4;
        layout(location = 6) in vec4 aColor5;
        layout(location = 7) in vec4 aShape;
        layout(location = 8) in vec4 aExtra;
        layout(location = 9) in vec4 aFill;
        uniform vec2 uScreen;
        #ifdef FLAT
        out vec4 vColor;
        #else
        out vec2 vUv;
        flat out vec4 vColor;
        flat out vec4 vColor2;
        flat out vec4 vColor3;
        flat out vec4 vColor4;
        flat out vec4 vColor5;
        flat out vec4 vShape;
        flat out vec4 vExtra;
        flat out vec4 vFill;
        #ifdef SPRITE
        out vec2 vLocal;
        #endif
        flat out vec4 vMask;
        flat out float vMaskWide;
        #endif
        void main()
        {
        #ifdef FLAT
            vColor = aColor;
        #else
            vUv = aUv;
            vColor = aColor;
            vColor2 = aColor2;
            vColor3 = aColor3;
            vColor4 = aColor4;
            vColor5 = aColor5;
            vShape = aShape;
            vExtra = aExtra;
            vFill = aFill;
        #ifdef SPRITE
            vLocal = aShape.xy;
        #endif
            // Masks: a half-plane (normal, limit) or a sector (start and end directions), worked out once per corner.
            vMask = vec4(aFill.yzw, 0.0);
            vMaskWide = 0.0;
        #ifdef MASK_SECTOR
            vMask = vec4(cos(aFill.y), sin(aFill.y), cos(aFill.y + aFill.z), sin(aFill.y + aFill.z));
            vMaskWide = aFill.z > 3.14159265 ? 1.0 : 0.0;
        #endif
        #endif
            gl_Position = vec4(aPos.x / uScreen.x * 2.0 - 1.0, 1.0 - aPos.y / uScreen.y * 2.0, 0.0, 1.0);
        }
        """;

    private const string Fragment = """
        #ifdef FLAT
        in vec4 vColor;
        #else
        in vec2 vUv;
        flat in vec4 vColor;
        flat in vec4 vColor2;
        flat in vec4 vColor3;
        flat in vec4 vColor4;
        flat in vec4 vColor5;
        flat in vec4 vShape;
        flat in vec4 vExtra;
        flat in vec4 vFill;
        #ifdef SPRITE
        in vec2 vLocal;
        #endif
        flat in vec4 vMask;
        flat in float vMaskWide;
        #endif
        uniform sampler2D uTexture;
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

        // Straight colour c with coverage a, composited over the premultiplied result so far.
        vec4 over(vec4 acc, vec4 c, float a)
        {
            float k = c.a * a;
            return vec4(c.rgb * k + acc.rgb * (1.0 - k), k + acc.a * (1.0 - k));
        }

        #ifndef FLAT
        // The fill mask of bars and dials as a distance (negative inside), around centre.
        float fillMask(vec2 p, vec2 centre)
        {
        #if defined(MASK_HALF)
            return dot(p, vMask.xy) - vMask.z;
        #elif defined(MASK_SECTOR)
            vec2 q = p - centre;
            float da = vMask.y * q.x - vMask.x * q.y;
            float db = q.y * vMask.z - q.x * vMask.w;
            return mix(max(da, db), min(da, db), vMaskWide);
        #else
            return -1e6;
        #endif
        }
        #endif

        void main()
        {
        #if defined(FLAT)
            finalColor = vec4(vColor.rgb * vColor.a, vColor.a);
        #elif defined(SPRITE)
            vec4 c = texture(uTexture, vUv) * vColor;
        #if defined(MASK_HALF) || defined(MASK_SECTOR)
            c.a *= cover(fillMask(vLocal, vec2(0.0)), vExtra.w);
        #endif
            finalColor = vec4(c.rgb * c.a, c.a);
        #elif defined(SHAPE)
            vec2 p = vUv;
            float w = vExtra.w;
            vec2 h = vShape.xy;
            float r = vShape.z;
            vec4 acc = vec4(0.0);
        #ifdef SHADOW
            acc = over(acc, vColor5, cover(roundBox(p - vExtra.yz, h, r), w));
        #endif
            float body = roundBox(p, h, r);
        #ifdef OUTLINE
            float outline = vShape.w;
            float ring = cover(roundBox(p, h + outline, r + outline), w) - cover(body, w);
            acc = over(acc, vColor3, clamp(ring, 0.0, 1.0));
        #endif
            float edge = vExtra.x;
            vec2 faceCentre = vec2(0.0, -edge * 0.5);
            vec2 faceHalf = vec2(h.x, h.y - edge * 0.5);
        #ifdef EDGE
            acc = over(acc, vColor4, cover(body, w));
            float face = roundBox(p - faceCentre, faceHalf, min(r, min(faceHalf.x, faceHalf.y)));
        #else
            float face = body;
        #endif
        #if defined(MASK_HALF) || defined(MASK_SECTOR)
            face = max(face, fillMask(p, faceCentre));
        #endif
            float t = clamp((p.y - faceCentre.y + faceHalf.y) / max(2.0 * faceHalf.y, 1e-4), 0.0, 1.0);
            finalColor = over(acc, mix(vColor, vColor2, t), cover(face, w));
        #else
            // Glyph: distances in atlas pixels, positive outside; w atlas pixels per screen pixel.
            float spread = vExtra.x;
            float w = vExtra.w;
            float d = (0.5 - texture(uTexture, clamp(vUv, vFill.xy, vFill.zw)).r) * 2.0 * spread;
            vec4 acc = vec4(0.0);
        #ifdef SHADOW
            float s = (0.5 - texture(uTexture, clamp(vUv - vShape.yz, vFill.xy, vFill.zw)).r) * 2.0 * spread;
            acc = over(acc, vColor5, cover(s, w));
        #endif
        #ifdef OUTLINE
            acc = over(acc, vColor2, cover(d - vShape.x, w));
        #endif
            finalColor = over(acc, vColor, cover(d, w));
        #endif
        }
        """;
}
