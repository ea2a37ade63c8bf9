using System.Numerics;
using Highline.Engine.Mathematics;

namespace Highline.Engine.Rendering;

/// <summary>
/// The frame's draw lists, built from a <see cref="RenderWorld"/> and a camera without touching
/// the GPU: opaque items front to back (so the depth test rejects hidden pixels early), blended
/// items back to front, shadow casters inside the sun's box (static and moving ones apart, so
/// the backend can keep the static part of the shadow map from frame to frame), and the
/// particle bursts in view, all culled by their world bounds. The backend submits what this
/// holds. It reuses its arrays, so building allocates nothing once they have grown. Main thread only.
/// </summary>
/// <remarks>
/// The sun's box is centred on the camera and snapped to a coarse grid in the sun's view, so it
/// stays put (and the cached shadows stay valid) until the camera travels a quarter of the
/// shadow distance; its size does not depend on where the camera looks, so turning costs nothing.
/// </remarks>
public sealed class RenderQueue
{
    /// <summary>How far behind the shadowed area (towards the sun) casters still count, in world units.</summary>
    public const float ShadowCasterReach = 80f;

    private RenderItem[] _opaque = new RenderItem[256];
    private RenderItem[] _transparent = new RenderItem[32];
    private RenderItem[] _staticCasters = new RenderItem[256];
    private RenderItem[] _dynamicCasters = new RenderItem[32];
    private float[] _keys = new float[256];
    private int _opaqueCount, _transparentCount, _staticCasterCount, _dynamicCasterCount;
    private readonly List<ParticleBurst> _bursts = new(16);
    private readonly List<MeshRenderer> _scratch = new(8);
    private Vector3 _shadowCenter;
    private float _shadowSnap;

    public Matrix4x4 View { get; private set; }

    public Matrix4x4 Projection { get; private set; }

    public Matrix4x4 ViewProjection { get; private set; }

    public Vector3 CameraPosition { get; private set; }

    public Frustum Frustum { get; private set; }

    /// <summary>Shadows are drawn this frame: the environment has them on and the caller allowed them.</summary>
    public bool HasShadows { get; private set; }

    /// <summary>World to the sun's clip space: x, y, z in −1..1 inside the shadow box.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>World units covered by one shadow map texel.</summary>
    public float ShadowTexelSize { get; private set; }

    /// <summary>World units between the shadow map's depth 0 and depth 1.</summary>
    public float ShadowDepthRange { get; private set; }

    public ReadOnlySpan<RenderItem> Opaque => new(_opaque, 0, _opaqueCount);

    public ReadOnlySpan<RenderItem> Transparent => new(_transparent, 0, _transparentCount);

    /// <summary>Casters that never move (static pieces and their batches): their depth can be kept between frames.</summary>
    public ReadOnlySpan<RenderItem> StaticShadowCasters => new(_staticCasters, 0, _staticCasterCount);

    /// <summary>
    /// Where in the shadow map (u min, v min, u max, v max) the moving casters can darken
    /// anything: the sun's projection is orthographic along its view, so a caster's shadow stays
    /// inside its own footprint. Empty (min above max) when there are none.
    /// </summary>
    public Vector4 DynamicShadowRect { get; private set; }

    /// <summary>Casters that may move: drawn into the shadow map every frame.</summary>
    public ReadOnlySpan<RenderItem> DynamicShadowCasters => new(_dynamicCasters, 0, _dynamicCasterCount);

    /// <summary>
    /// Changes whenever the static casters' shadow depth must be drawn again: the sun's box moved
    /// or resized, the sun turned, or the static set changed (<see cref="RenderWorld.StaticVersion"/>).
    /// </summary>
    public (Matrix4x4 LightViewProjection, int MapSize, int StaticVersion) StaticShadowKey { get; private set; }

    /// <summary>Playing bursts whose particles are in view.</summary>
    public IReadOnlyList<ParticleBurst> Particles => _bursts;

    /// <summary>
    /// The see-through hole on the screen this frame, in pixels from the lower left: the ends of
    /// the subject's body (x, y and z, w). Meaningful while <see cref="SeeThroughShape"/>.X is above 0.
    /// </summary>
    public Vector4 SeeThroughSegment { get; private set; }

    /// <summary>
    /// The hole's half width in pixels (0: no hole this frame), the distance from the camera past
    /// which nothing is cut, and where surfaces in front of the lens start and stop dissolving.
    /// </summary>
    public Vector4 SeeThroughShape { get; private set; }

    /// <summary>Solids drawn with the see-through hole this frame.</summary>
    public int SeeThroughCount { get; private set; }

    /// <summary>Renderers left out this frame because the camera could not see them.</summary>
    public int CulledCount { get; private set; }

    public int TriangleCount { get; private set; }

    /// <param name="allowShadows">False skips shadows whatever the environment says (a quality setting).</param>
    public void Build(RenderWorld world, Camera camera, Vector2 screenSize, bool allowShadows = true)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(camera);
        _opaqueCount = _transparentCount = _staticCasterCount = _dynamicCasterCount = 0;
        _bursts.Clear();
        CulledCount = 0;
        TriangleCount = 0;
        SeeThroughCount = 0;

        float aspect = screenSize.Y > 0 ? screenSize.X / screenSize.Y : 16f / 9f;
        View = camera.ViewMatrix;
        Projection = camera.GetProjectionMatrix(aspect);
        ViewProjection = View * Projection;
        CameraPosition = camera.Transform.Position;
        var frustum = Frustum.FromViewProjection(ViewProjection);
        Frustum = frustum;
        var seeThrough = world.SeeThrough;
        bool holes = PlaceSeeThrough(seeThrough, camera, screenSize);

        var env = world.Environment;
        HasShadows = allowShadows && env.ShadowsEnabled;
        Frustum lightFrustum = default;
        if (HasShadows)
        {
            LightViewProjection = FitShadowBox(camera, env, out float texel, out float depthRange, out _shadowCenter, out _shadowSnap);
            ShadowTexelSize = texel;
            ShadowDepthRange = depthRange;
            StaticShadowKey = (LightViewProjection, env.ShadowMapSize, world.StaticVersion);
            lightFrustum = Frustum.FromViewProjection(LightViewProjection);
        }

        ApplyBatchChanges(world);
        var dynamicFootprint = Bounds.Empty;
        float fogLimit = FogOpaqueDistance(env);
        int mask = camera.CullingMask;
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh is null || mesh.IndexCount == 0 || r.MaterialCount == 0 || (mask & (1 << r.SceneObject.Layer)) == 0) continue;
            var bounds = r.WorldBounds;
            // What paints its own haze is not hidden by the fog.
            float range = MathF.Min(r.MaxDrawDistance, r.SharedMaterials[0].Fogged ? fogLimit : float.PositiveInfinity);
            bool isStatic = r.IsStatic || r.OwnBatch is not null;
            bool seen = DistanceToBounds(CameraPosition, bounds) <= range && frustum.Intersects(bounds);
            // Static casters are judged from the shadow box's centre, which holds still between
            // redraws of the cached map, and generously, so nothing in view lacks its shadow.
            bool casts = HasShadows && r.ShadowCasting && lightFrustum.Intersects(bounds)
                && (isStatic ? DistanceToBounds(_shadowCenter, bounds) <= range + _shadowSnap : DistanceToBounds(CameraPosition, bounds) <= range);
            if (!seen && !casts)
            {
                CulledCount++;
                continue;
            }
            var world4 = r.Transform.LocalToWorld;
            // Background scenery sorts behind everything, whatever its bounds say.
            float d2 = r.Background ? float.MaxValue : Vector3.DistanceSquared(bounds.Center, CameraPosition);
            var materials = r.SharedMaterials;
            bool anyOpaque = false;
            bool atLens = false;
            bool covers = holes && seen && seeThrough.MayCover(bounds, CameraPosition, out atLens);
            for (int m = 0; m < materials.Count; m++)
            {
                var material = materials[m];
                bool blended = material.RendersTransparent;
                anyOpaque |= !blended;
                if (!seen) continue;
                var item = new RenderItem
                {
                    Renderer = r,
                    Mesh = mesh,
                    Material = material,
                    SubMesh = Math.Min(m, mesh.SubMeshes.Count - 1),
                    World = world4,
                    DistanceSquared = d2,
                    // Characters (rim-lit) are never cut: the subject itself, or one standing by it.
                    SeeThrough = covers && !blended && !material.RimLit,
                    AtLens = atLens && !blended && !material.RimLit,
                };
                if (blended) Push(ref _transparent, ref _transparentCount, item);
                else Push(ref _opaque, ref _opaqueCount, item);
                if (item.SeeThrough) SeeThroughCount++;
                TriangleCount += mesh.SubMeshes[item.SubMesh].IndexCount / 3;
            }
            if (!seen) CulledCount++;
            if (casts && anyOpaque)
            {
                var caster = new RenderItem { Renderer = r, Mesh = mesh, SubMesh = -1, World = world4, DistanceSquared = d2 };
                if (isStatic) Push(ref _staticCasters, ref _staticCasterCount, caster);
                else
                {
                    Push(ref _dynamicCasters, ref _dynamicCasterCount, caster);
                    dynamicFootprint = dynamicFootprint.Encapsulate(bounds.Transform(LightViewProjection));
                }
            }
        }
        // Clip space −1..1 to texture space 0..1, padded by a few texels for the filter.
        float pad = 3f / Math.Max(1, env.ShadowMapSize);
        DynamicShadowRect = dynamicFootprint.IsEmpty
            ? new Vector4(1, 1, 0, 0)
            : new Vector4(dynamicFootprint.Min.X * 0.5f + 0.5f - pad, dynamicFootprint.Min.Y * 0.5f + 0.5f - pad,
                dynamicFootprint.Max.X * 0.5f + 0.5f + pad, dynamicFootprint.Max.Y * 0.5f + 0.5f + pad);

        var bursts = world.ParticleBursts;
        for (int i = 0; i < bursts.Count; i++)
        {
            var b = bursts[i];
            if (b.IsPlaying && (mask & (1 << b.SceneObject.Layer)) != 0 && frustum.Intersects(b.WorldBounds)) _bursts.Add(b);
        }

        SortByDistance(_opaque, _opaqueCount, farFirst: false);
        SortByDistance(_transparent, _transparentCount, farFirst: true);
    }

    /// <summary>
    /// Works out where the see-through hole falls on the screen this frame; false (and no hole)
    /// when there is no subject or it is behind the camera.
    /// </summary>
    private bool PlaceSeeThrough(SeeThrough s, Camera camera, Vector2 screenSize)
    {
        SeeThroughShape = Vector4.Zero;
        if (!s.Enabled) return false;
        var middle = (s.Bottom + s.Top) * 0.5f;
        var right = MathUtil.Right(camera.Transform.Rotation);
        if (!ToPixels(s.Bottom, screenSize, out var bottom) || !ToPixels(s.Top, screenSize, out var top)
            || !ToPixels(middle, screenSize, out var centre) || !ToPixels(middle + right * s.Radius, screenSize, out var side))
        {
            return false;
        }
        SeeThroughSegment = new Vector4(bottom.X, bottom.Y, top.X, top.Y);
        float cutBefore = MathF.Max(0f, Vector3.Distance(CameraPosition, middle) - s.DepthMargin);
        SeeThroughShape = new Vector4(MathF.Max(1f, Vector2.Distance(centre, side)), cutBefore, s.NearFadeStart, MathF.Max(s.NearFadeStart + 1e-3f, s.NearFadeEnd));
        return true;
    }

    /// <summary>A world point in pixels from the lower left of the screen; false when it is behind the camera.</summary>
    private bool ToPixels(Vector3 point, Vector2 screenSize, out Vector2 pixels)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), ViewProjection);
        pixels = default;
        if (clip.W <= 1e-4f) return false;
        pixels = new Vector2((clip.X / clip.W * 0.5f + 0.5f) * screenSize.X, (clip.Y / clip.W * 0.5f + 0.5f) * screenSize.Y);
        return true;
    }

    /// <summary>
    /// The sun's box: a cube round the camera reaching the shadow distance in every direction,
    /// seen along the sun, its centre snapped to a grid of a quarter of its half-size (a whole
    /// number of texels), so it moves in rare steps and shadow edges never crawl.
    /// </summary>
    private static Matrix4x4 FitShadowBox(Camera camera, SceneEnvironment env, out float texelSize, out float depthRange, out Vector3 center, out float snap)
    {
        float reach = Math.Clamp(env.ShadowDistance, 1f, camera.Far);
        // A quarter of the reach is added so the view is covered wherever the camera sits in its cell.
        float radius = reach * 1.25f;
        snap = radius * 0.25f;
        var sun = env.SunDirection;
        var rotation = MathUtil.LookRotation(sun, MathF.Abs(sun.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ);
        var worldToLightRotation = Matrix4x4.Transpose(Matrix4x4.CreateFromQuaternion(rotation));
        var c = Vector3.Transform(camera.Transform.Position, worldToLightRotation);
        c = new Vector3(MathF.Round(c.X / snap) * snap, MathF.Round(c.Y / snap) * snap, MathF.Round(c.Z / snap) * snap);
        texelSize = 2f * radius / env.ShadowMapSize;
        center = Vector3.Transform(c, Matrix4x4.CreateFromQuaternion(rotation));
        var view = worldToLightRotation * Matrix4x4.CreateTranslation(-c);
        float zMin = -radius - ShadowCasterReach, zMax = radius;
        depthRange = zMax - zMin;
        var ortho = new Matrix4x4(
            1f / radius, 0, 0, 0,
            0, 1f / radius, 0, 0,
            0, 0, 2f / (zMax - zMin), 0,
            0, 0, -(zMax + zMin) / (zMax - zMin), 1);
        return view * ortho;
    }

    /// <summary>Distance at which the fog hides everything (99.8 %), infinity when it never does.</summary>
    public static float FogOpaqueDistance(SceneEnvironment env)
    {
        const float hidden = 0.998f;
        float k = -MathF.Log(1f - hidden);
        return env.FogMode switch
        {
            FogMode.Linear when env.FogEnd > 0 => env.FogEnd,
            FogMode.Exponential when env.FogDensity > 0 => k / env.FogDensity,
            FogMode.ExponentialSquared when env.FogDensity > 0 => MathF.Sqrt(k) / env.FogDensity,
            _ => float.PositiveInfinity,
        };
    }

    private static float DistanceToBounds(Vector3 p, in Bounds b) => Vector3.Distance(p, Vector3.Clamp(p, b.Min, b.Max));

    private void ApplyBatchChanges(RenderWorld world)
    {
        // Collected first: applying may disable an emptied batch, which reorders the list.
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].OwnBatch is { HasPendingChanges: true }) _scratch.Add(renderers[i]);
        }
        for (int i = 0; i < _scratch.Count; i++) _scratch[i].OwnBatch!.ApplyPendingChanges();
        _scratch.Clear();
    }

    private static void Push(ref RenderItem[] items, ref int count, in RenderItem item)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }

    private void SortByDistance(RenderItem[] items, int count, bool farFirst)
    {
        if (count < 2) return;
        if (_keys.Length < count) _keys = new float[Math.Max(count, _keys.Length * 2)];
        for (int i = 0; i < count; i++) _keys[i] = (farFirst ? -items[i].DistanceSquared : items[i].DistanceSquared);
        Array.Sort(_keys, items, 0, count);
    }
}
