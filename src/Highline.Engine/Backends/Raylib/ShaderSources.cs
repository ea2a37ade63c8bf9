/*
 * Supplies the shader text for drawing surfaces, depth, sky and the post pass, and joins a chosen
 * text with the switches that select its variant. The texts carry no version line of their own, so
 * each has to go through Compose before a GL 3.3 driver will take it as intended. A program pairs
 * a vertex text with a fragment text, and the two meet only by name: an output such as vRay must
 * keep the same name and type in both. Switches tested in both halves, as SHADOWS is, must be
 * given to both. Nothing here holds state or talks to the driver.
 */
namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// GLSL 330 sources of the renderer's programs. The surface shader is one source compiled in
/// variants by #define (LIT, UNLIT or GLASS, each with or without SHADOWS, each with or without
/// TEXTURED, since a texel read costs even from a one-pixel white texture; LIT and UNLIT also
/// with SEETHROUGH, for the few solids that may cover the subject kept in view, and LIT with RIM
/// for the characters' rim light) rather than branching
/// on uniforms: the software rasteriser runs both sides of a branch, so dead code costs.
/// Attribute names are the ones raylib binds to its mesh buffers.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// Positions go to the screen through uMvp but to lighting through uModel, so both matrices
    /// must carry the same model transform or the shading drifts away from the shape. The shadow
    /// position is moved from clip range to map range by halving and adding a half: -1 becomes 0, 0
    /// becomes 0.5 and 1 becomes 1. There is no division by w, which holds only while
    /// uLightViewProj is orthographic. Without SHADOWS the output is still written, since the
    /// fragment half declares it in every variant. The normal offset is added to a world position,
    /// so it is in world units.
    /// </summary>
    public const string SurfaceVertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;

        uniform mat4 uMvp;
        uniform mat4 uModel;
        uniform mat4 uNormalMatrix;
        uniform mat4 uLightViewProj;
        uniform float uShadowNormalOffset;

        out vec3 vWorldPos;
        out vec3 vNormal;
        out vec4 vColor;
        out vec2 vUv;
        out vec3 vShadowPos;

        void main()
        {
            vec4 world = uModel * vec4(vertexPosition, 1.0);
            vWorldPos = world.xyz;
            vNormal = normalize(mat3(uNormalMatrix) * vertexNormal);
            vColor = vertexColor;
            vUv = vertexTexCoord;
        #ifdef SHADOWS
            // Looked up a little off the surface along its normal: no acne, no peter-panning.
            // The sun's projection is orthographic, so this interpolates exactly.
            vec4 s = uLightViewProj * vec4(vWorldPos + vNormal * uShadowNormalOffset, 1.0);
            vShadowPos = s.xyz * 0.5 + 0.5;
        #else
            vShadowPos = vec3(0.0);
        #endif
            gl_Position = uMvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// UNLIT is tested first, so RIM and GLASS act only without it; LIT itself is never tested.
    /// SOFT picks the four-texel shadow blend, which needs square maps of one size because
    /// uShadow.x serves both axes and both maps. See-through pixels are discarded before fog and
    /// lighting are worked out. Dither thresholds run from 1/32 to 31/32, so a share of 0 keeps
    /// every pixel and 1 drops every one. Shadow bias grows from one times uShadow.y facing the sun
    /// to four times edge-on. With uWrap 0.5, a surface edge-on to the sun still gets 0.5 / 1.5, a
    /// third of the direct light.
    /// </summary>
    public const string SurfaceFragment = """
        #extension GL_ARB_texture_gather : enable
        in vec3 vWorldPos;
        in vec3 vNormal;
        in vec4 vColor;
        in vec2 vUv;
        in vec3 vShadowPos;

        uniform vec4 uBaseColor;
        uniform vec3 uEmission;
        uniform sampler2D uTexture;

        uniform vec3 uToSun;
        uniform vec3 uSunColor;
        uniform vec3 uAmbientSky;
        uniform vec3 uAmbientGround;
        uniform float uWrap;
        uniform vec3 uCameraPos;
        uniform vec3 uFogColor;
        uniform vec4 uFog;              // linear scale and offset, exponent per unit and per square unit

        uniform sampler2D uShadowMap;
        uniform sampler2D uDynamicShadowMap;
        uniform vec4 uDynamicRect;
        uniform vec3 uShadow;           // texel size, depth bias, strength
        uniform float uReceiveShadows;
        uniform vec4 uSeeSegment;       // the subject's body on screen, pixels: bottom xy, top xy
        uniform vec4 uSeeShape;         // hole half width in pixels, cut nearer than this, lens fade start and end
        uniform float uSeeLens;         // 1: a small piece at the lens, dissolving whole
        uniform vec4 uRim;              // rim light colour times strength, fill light share

        out vec4 finalColor;

        float fogAmount(float dist)
        {
            // Every mode in one formula (see SceneEnvironment.FogCoefficients): no branches to pay for.
            float linear = clamp(dist * uFog.x + uFog.y, 0.0, 1.0);
            return max(linear, 1.0 - exp2(-dist * (uFog.z + dist * uFog.w)));
        }

        #ifdef SEETHROUGH
        // A 4 x 4 ordered dither threshold in 0..1: a pixel is dropped when its share to drop is above it.
        float dither(vec2 p)
        {
            vec2 a = floor(p);
            vec2 b = floor(a * 0.5);
            float inner = fract(dot(a, vec2(0.5, a.y * 0.75)));
            float outer = fract(dot(b, vec2(0.5, b.y * 0.75)));
            return inner + outer * 0.25 + 0.03125;
        }

        // Dissolves the pixels that hide the subject (inside the capsule round its body on the
        // screen, clearly nearer the camera) and whatever is right in front of the lens.
        void seeThrough(float dist)
        {
            vec2 pa = gl_FragCoord.xy - uSeeSegment.xy;
            vec2 ba = uSeeSegment.zw - uSeeSegment.xy;
            float h = clamp(dot(pa, ba) / max(dot(ba, ba), 1.0), 0.0, 1.0);
            float across = length(pa - ba * h) / max(uSeeShape.x, 1.0);
            float hole = (1.0 - smoothstep(0.6, 1.0, across)) * step(dist, uSeeShape.y);
            float lens = (1.0 - clamp((dist - uSeeShape.z) / (uSeeShape.w - uSeeShape.z), 0.0, 1.0)) * uSeeLens;
            if (max(hole, lens) > dither(gl_FragCoord.xy)) discard;
        }
        #endif

        #ifdef SHADOWS
        float lightThrough(sampler2D map, vec2 uv, float z)
        {
        #ifdef SOFT
            // The four texels round the point, compared one by one and blended by where the point
            // falls between them: smooth edges for four taps, where a wider kernel would cost
            // more on a rasteriser that shades every pixel on the CPU.
            vec2 f = fract(uv / uShadow.x - 0.5);
        #ifdef GL_ARB_texture_gather
            // One gather fetches the same four texels (x: u0 v1, y: u1 v1, z: u1 v0, w: u0 v0)
            // for about the price of one tap.
            vec4 s = step(vec4(z), textureGather(map, uv));
            return mix(mix(s.w, s.z, f.x), mix(s.x, s.y, f.x), f.y);
        #else
            vec2 base = (floor(uv / uShadow.x - 0.5) + 0.5) * uShadow.x;
            float s00 = z > texture(map, base).r ? 0.0 : 1.0;
            float s10 = z > texture(map, base + vec2(uShadow.x, 0.0)).r ? 0.0 : 1.0;
            float s01 = z > texture(map, base + vec2(0.0, uShadow.x)).r ? 0.0 : 1.0;
            float s11 = z > texture(map, base + vec2(uShadow.x, uShadow.x)).r ? 0.0 : 1.0;
            return mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
        #endif
        #else
            return z > texture(map, uv).r ? 0.0 : 1.0;
        #endif
        }

        // Static casters and moving ones live in two maps over the same box; the darker wins.
        // The moving casters' map is only read inside their footprint, where it can matter.
        float sunVisibility(float ndl)
        {
            vec3 p = vShadowPos;
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
            if (fade <= 0.0 || p.z >= 1.0) return 1.0;
            float bias = uShadow.y * (1.0 + 3.0 * (1.0 - clamp(ndl, 0.0, 1.0)));
            float z = p.z - bias;
            float lit = lightThrough(uShadowMap, p.xy, z);
            if (p.x >= uDynamicRect.x && p.y >= uDynamicRect.y && p.x <= uDynamicRect.z && p.y <= uDynamicRect.w)
            {
                lit = min(lit, lightThrough(uDynamicShadowMap, p.xy, z));
            }
            // Fade out towards the box's sides instead of ending in a hard line.
            return mix(1.0, lit, fade);
        }
        #endif

        void main()
        {
            vec3 n = normalize(vNormal);
        #ifdef GLASS
            // Glass draws both sides; the far side lights as seen from inside.
            if (gl_FrontFacing) n = -n;
        #endif
            vec4 albedo = uBaseColor * vColor;
        #ifdef TEXTURED
            albedo *= texture(uTexture, vUv);
        #endif
            float dist = length(vWorldPos - uCameraPos);
        #ifdef SEETHROUGH
            seeThrough(dist);
        #endif
            float fog = fogAmount(dist);

        #ifdef UNLIT
            vec3 color = albedo.rgb + uEmission;
            float alpha = albedo.a * (1.0 - fog);
        #else
            float ndl = dot(n, uToSun);
            float direct = clamp((ndl + uWrap) / (1.0 + uWrap), 0.0, 1.0);
        #ifdef SHADOWS
            float visible = mix(1.0, sunVisibility(ndl), uShadow.z * uReceiveShadows);
            direct *= visible;
        #else
            float visible = 1.0;
        #endif
            vec3 ambient = mix(uAmbientGround, uAmbientSky, n.y * 0.5 + 0.5);
            vec3 color = albedo.rgb * (ambient + uSunColor * direct) + uEmission;
            float alpha = albedo.a;
        #ifdef RIM
            // Brightest where the surface turns away from the eye: the silhouette lights up.
            float facing = clamp(dot(n, normalize(uCameraPos - vWorldPos)), 0.0, 1.0);
            color += uRim.rgb * pow(1.0 - facing, 1.6) + albedo.rgb * uRim.w;
        #endif
        #ifdef GLASS
            vec3 v = normalize(uCameraPos - vWorldPos);
            float rim = pow(1.0 - abs(dot(n, v)), 3.0);
            float spec = pow(max(dot(reflect(-uToSun, n), v), 0.0), 48.0) * visible;
            color += vec3(rim * 0.55) + uSunColor * spec * 0.9;
            alpha = clamp(alpha + rim * 0.45 + spec, 0.0, 1.0);
        #endif
        #endif
            finalColor = vec4(mix(color, uFogColor, fog), alpha);
        }
        """;

    /// <summary>
    /// Reads the position alone, by the same uMvp product as the surface shader, so equal matrices
    /// put a mesh in the same place in both. With no texture coordinate or vertex colour passed on,
    /// a mesh drawn this way counts as solid over its whole triangles, however transparent its
    /// texture is.
    /// </summary>
    public const string DepthVertex = """
        in vec3 vertexPosition;
        uniform mat4 uMvp;
        void main()
        {
            gl_Position = uMvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The white output is only a filler: the useful result is the depth the rasteriser stores by
    /// itself. Since nothing is discarded and gl_FragDepth is left alone, the driver may test depth
    /// before running this. Adding either would cost that early test for everything drawn with it.
    /// </summary>
    public const string DepthFragment = """
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>
    /// Expects vertices already in clip space, with x and y from -1 to 1, because they pass to
    /// gl_Position unchanged. Subtracting uCameraPos * p.w rather than dividing by p.w gives the
    /// true ray scaled by p.w, which is positive on a perspective camera's far plane, so the
    /// direction is right while the value stays linear across the screen. uCameraPos must belong to
    /// the same camera as the inverse matrix, or the sky slides against the scene. Depth comes out
    /// as exactly 1, so the depth test has to accept equality with a cleared buffer for the sky to
    /// show.
    /// </summary>
    public const string SkyVertex = """
        in vec3 vertexPosition;
        uniform mat4 uInverseViewProj;
        uniform vec3 uCameraPos;
        out vec3 vRay;
        void main()
        {
            // The eye ray through each corner of the far plane: the homogeneous point is linear
            // across the screen, so its direction interpolates exactly and each pixel only
            // normalises it, instead of undoing the projection itself.
            vec4 p = uInverseViewProj * vec4(vertexPosition.xy, 1.0, 1.0);
            vRay = p.xyz - uCameraPos * p.w;
            // On the far plane: drawn after the solids, only where nothing else is.
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// The power of 0.55 makes the top colour come in quickly: at h = 0.25 the mix is already about
    /// 0.47. The fog share is 0.6 at and below the horizon, 0.3 at h = 1/12 and gone from h = 1/6
    /// upward, so it reaches a little above the horizon too. uToSun must have unit length, as the
    /// power of 900 would explode for any s above 1. That power draws the tight disc, down to half
    /// about 2 degrees from the centre, and the power of 16 the wide glow, half at about 17
    /// degrees. Clamping s at 0 keeps pow away from negative bases, where GLSL leaves it undefined.
    /// </summary>
    public const string SkyFragment = """
        in vec3 vRay;
        uniform vec3 uTop;
        uniform vec3 uHorizon;
        uniform vec3 uFogColor;
        uniform vec3 uToSun;
        uniform vec3 uSunColor;
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(vRay);
            float h = dir.y;
            vec3 sky = mix(uHorizon, uTop, pow(clamp(h, 0.0, 1.0), 0.55));
            // Below the horizon the sky sinks into the fog, so distant ground meets it seamlessly.
            sky = mix(sky, uFogColor, clamp(1.0 - h * 6.0, 0.0, 1.0) * 0.6);
            float s = max(dot(dir, uToSun), 0.0);
            sky += uSunColor * (pow(s, 900.0) * 1.5 + pow(s, 16.0) * 0.16);
            finalColor = vec4(sky, 1.0);
        }
        """;

    /// <summary>The first line of every program, then the variant's defines.</summary>
    /// <summary>The post pass's vertices: raylib's textured quads.</summary>
    public const string PostVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 vUv;
        void main() {
            vUv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The post pass: a focus blur that gathers a disc of samples as wide as the pixel's distance
    /// from the focus plane asks (uTexel.z pixels at most), then the colour look and the vignette.
    /// uLook follows <c>ColorLook</c>: 0 natural, 1 warm, 2 cool, 3 mono, 4 vivid, 5 vintage.
    /// </summary>
    public const string PostFragment = """
        in vec2 vUv;
        uniform sampler2D texture0;
        uniform sampler2D uDepth;
        uniform vec3 uTexel;     // 1/width, 1/height, widest blur in pixels
        uniform vec3 uNearFar;   // near, far
        uniform vec3 uFocus;     // distance, range, strength
        uniform int uLook;
        uniform float uVignette;
        out vec4 finalColor;

        float Distance(vec2 uv) {
            float z = texture(uDepth, uv).r * 2.0 - 1.0;
            float n = uNearFar.x, f = uNearFar.y;
            return 2.0 * n * f / (f + n - z * (f - n));
        }

        float Blur(vec2 uv) {
            float d = Distance(uv);
            return clamp((abs(d - uFocus.x) - uFocus.y * 0.25) / uFocus.y, 0.0, 1.0) * uFocus.z;
        }

        vec3 Look(vec3 c) {
            float l = dot(c, vec3(0.299, 0.587, 0.114));
            if (uLook == 1) return clamp(c * vec3(1.08, 1.0, 0.84) + vec3(0.03, 0.015, 0.0), 0.0, 1.0);
            if (uLook == 2) return clamp(c * vec3(0.9, 0.98, 1.1) + vec3(0.0, 0.015, 0.04), 0.0, 1.0);
            if (uLook == 3) return vec3(clamp((l - 0.5) * 1.18 + 0.5, 0.0, 1.0));
            if (uLook == 4) return clamp((mix(vec3(l), c, 1.45) - 0.5) * 1.1 + 0.5, 0.0, 1.0);
            if (uLook == 5) {
                vec3 sepia = vec3(dot(c, vec3(0.393, 0.769, 0.189)), dot(c, vec3(0.349, 0.686, 0.168)), dot(c, vec3(0.272, 0.534, 0.131)));
                return clamp(mix(c, sepia, 0.8) * 0.86 + vec3(0.07, 0.05, 0.03), 0.0, 1.0);
            }
            return c;
        }

        void main() {
            vec3 c = texture(texture0, vUv).rgb;
            if (uFocus.z > 0.001) {
                float r = Blur(vUv) * uTexel.z;
                if (r > 0.5) {
                    vec3 sum = c;
                    float n = 1.0;
                    // A golden-angle spiral of 24 taps out to r pixels.
                    for (int i = 1; i <= 24; i++) {
                        float t = float(i) / 24.0;
                        float a = float(i) * 2.39996;
                        vec2 o = vec2(cos(a), sin(a)) * sqrt(t) * r * uTexel.xy;
                        // Sharp foreground in front of a blurred background does not bleed into it.
                        float w = Blur(vUv + o) * uTexel.z >= length(o / uTexel.xy) * 0.5 ? 1.0 : 0.25;
                        sum += texture(texture0, vUv + o).rgb * w;
                        n += w;
                    }
                    c = sum / n;
                }
            }
            c = Look(c);
            vec2 q = vUv - 0.5;
            float v = smoothstep(0.85, 0.25, length(q * vec2(1.1, 1.0)));
            float vignette = uVignette + (uLook == 5 ? 0.35 : 0.0);
            c *= mix(1.0, v, clamp(vignette, 0.0, 1.0));
            finalColor = vec4(c, 1.0);
        }
        """;

    public static string Compose(string body, params string[] defines)
    {
        // GLSL wants the version directive ahead of everything but blanks and comments, so it
        // seeds the builder. Its newline matters, as a directive runs to the end of its line.
        var sb = new System.Text.StringBuilder("#version 330\n");
        // Each name gets a line of its own and no value, which is enough for the #ifdef tests. The
        // text is appended as given, so it must be a valid macro name.
        foreach (var d in defines) sb.Append("#define ").Append(d).Append('\n');
        // The body comes last because its #ifdef tests see only defines placed above them. Only
        // directives may go before it: SurfaceFragment opens with an #extension line, which GLSL
        // requires ahead of any ordinary code.
        sb.Append(body);
        return sb.ToString();
    }
}
