using System.Numerics;
using Highline.Engine.Logging;
using Highline.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Highline.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;

namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// Draws the frame in the runtime's render phase: the sun's shadow maps (static casters kept
/// between frames, moving ones redrawn), the solids front to back with one lit shader (sun and
/// sky light, filtered shadows, distance fog, emission), the particles, the sky gradient where
/// nothing else is, the blended surfaces back to front, then every
/// <see cref="Runtime.ScreenOverlays"/> entry, and presents. Meshes and textures are uploaded on
/// first use (or a little ahead) and cached; the renderer owns those GPU copies. Waiting
/// <see cref="RenderWorld.Thumbnails"/> are drawn offscreen first, a few a frame, then the
/// <see cref="RenderWorld.LivePictures"/>. Allocates
/// nothing per frame once warmed up. Main thread, window open (<see cref="RaylibWindow"/>).
/// </summary>
/// <remarks>
/// The world is left-handed (x right, y up, z forward) and the projection keeps it that way all
/// the way to the screen: it looks along +z instead of GL's −z, so nothing is mirrored and +x
/// lands on the right. What changes is the winding: faces that are clockwise from the front in
/// the world arrive clockwise on screen, which GL calls back faces, so the 3D passes cull GL's
/// "front" faces, and the 2D overlays get GL's usual setting back.
/// </remarks>
public sealed partial class RaylibRenderer : IEngineSystem, IDisposable
{
    // rlgl's names for glCullFace(GL_FRONT) and glCullFace(GL_BACK).
    private const int CullGlFront = 0;
    private const int CullGlBack = 1;
    private const int StaticShadowSlot = 7;
    private const int DynamicShadowSlot = 6;
    private const int UploadsPerFrame = 8;

    private readonly RenderQueue _queue = new();
    private readonly List<EngineMesh> _releases = new();
    private readonly HashSet<Type> _reportedOverlays = new();
    private bool _initialized;
    private bool _disposed;
    // Between BeginDrawing in Render and EndDrawing in Present.
    private bool _drawing;
    private ShaderProgram _lit = null!;
    private ShaderProgram _litShadowed = null!;
    private ShaderProgram _litShadowedSoft = null!;
    private ShaderProgram _glass = null!;
    private ShaderProgram _glassShadowed = null!;
    private ShaderProgram _glassShadowedSoft = null!;
    private ShaderProgram _unlit = null!;
    // The same programs with the see-through hole, for the few solids that may cover the subject.
    private ShaderProgram _litSee = null!;
    private ShaderProgram _litShadowedSee = null!;
    private ShaderProgram _litShadowedSoftSee = null!;
    private ShaderProgram _unlitSee = null!;
    // The lit programs with the rim light, for characters.
    private ShaderProgram _litRim = null!;
    private ShaderProgram _litShadowedRim = null!;
    private ShaderProgram _litShadowedSoftRim = null!;
    private ShaderProgram _depth = null!;

    /// <summary>Counts scene and picture passes, so each program gets a pass's uniforms once (<see cref="ShaderProgram.UniformFrame"/>).</summary>
    private int _uniformFrame;
    private ShaderProgram _sky = null!;
    private string? _screenshotPath;
    private int _uploadCursor;
    private bool _uploadedOnce;

    /// <summary>Quality switch over the environment's own: false never draws shadows.</summary>
    public bool ShadowsAllowed { get; set; } = true;

    /// <summary>Draw calls of the last frame (shadow pass included).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles drawn in the last frame's camera pass.</summary>
    public int Triangles { get; private set; }

    /// <summary>Renderers the last frame left out as off-screen.</summary>
    public int Culled { get; private set; }

    /// <summary>The draw lists of the last frame (for diagnostics).</summary>
    public RenderQueue Queue => _queue;

    /// <summary>Whether the last requested screenshot was written, and the reason when not; null before any.</summary>
    public (bool Saved, string Message)? LastScreenshot { get; private set; }

    /// <summary>Saves the next presented frame, overlays included, as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _screenshotPath = Path.GetFullPath(path);
        LastScreenshot = null;
    }

    public void Render(Runtime runtime)
    {
        if (_disposed) return;
        EnsureInitialized();
        ReleaseMeshes();
        var world = runtime.RenderWorld;
        var env = world.Environment;
        var camera = world.MainCamera;
        int width = RL.GetRenderWidth(), height = RL.GetRenderHeight();
        bool draw3D = camera is not null && width > 0 && height > 0;
        DrawCalls = 0;
        Triangles = 0;
        Culled = 0;

        RL.BeginDrawing();
        _drawing = true;
        DrawThumbnails(runtime);
        DrawLivePictures(runtime);
        PrepareOverlays(runtime);
        if (draw3D)
        {
            // Below full scale the scene is drawn offscreen at fewer pixels and stretched over the
            // window; the overlays (the UI) are drawn after it at the window's own size.
            var (sceneWidth, sceneHeight) = ScaledSize(width, height, runtime.Display.RenderScale);
            bool scaled = (sceneWidth, sceneHeight) != (width, height);
            bool castShadows = ShadowsAllowed && runtime.Display.Shadows != Platform.ShadowQuality.Off;
            bool soft = env.SoftShadows && runtime.Display.Shadows == Platform.ShadowQuality.High;
            _queue.Build(world, camera!, new Vector2(sceneWidth, sceneHeight), castShadows);
            Culled = _queue.CulledCount;
            Triangles = _queue.TriangleCount;
            bool shadows = _queue.HasShadows && DrawShadowMaps(env, world.HoldStaticShadows);
            // A post effect draws the scene offscreen (at the render scale) and through its shader onto the window.
            bool post = world.PostEffect.IsActive && BeginPostScene(sceneWidth, sceneHeight);
            if (!post && scaled && !BeginScaledScene(sceneWidth, sceneHeight))
            {
                scaled = false;
                (sceneWidth, sceneHeight) = (width, height);
                _queue.Build(world, camera!, new Vector2(width, height), castShadows);
            }
            RL.ClearBackground(ToRaylib(env.SkyEnabled ? env.FogColor : camera!.ClearColor));
            DrawScene(env, shadows, soft, sceneWidth, sceneHeight);
            if (post) EndPostScene(width, height, world.PostEffect, camera!);
            else if (scaled) EndScaledScene(width, height);
            // A photo is the scene alone, drawn again at its own size before the overlays go on.
            if (world.TakePendingPhoto() is { } photo) TakePhoto(photo, runtime, camera!, env, shadows, soft);
        }
        else
        {
            RL.ClearBackground(ToRaylib(env.FogColor));
            world.TakePendingPhoto()?.Complete(false, "there is no camera to take it with");
        }
        DrawOverlays(runtime);
        if (_screenshotPath is not null) SaveScreenshot();
    }

    /// <summary>Shows the frame drawn by <see cref="Render"/>, then uploads a few meshes ahead of their first draw.</summary>
    public void Present(Runtime runtime)
    {
        // Only a frame that was begun is ended (a render that failed halfway still is).
        if (_disposed || !_drawing) return;
        _drawing = false;
        RL.EndDrawing();
        UploadAhead(runtime.RenderWorld);
    }

    /// <summary>
    /// Uploads meshes of renderers that have not been drawn yet, a few per frame (all of them on
    /// the first frame), so scenery coming into view later neither stalls that frame nor
    /// allocates in the middle of play.
    /// </summary>
    private void UploadAhead(RenderWorld world)
    {
        var renderers = world.Renderers;
        int budget = _uploadedOnce ? UploadsPerFrame : int.MaxValue;
        int checks = Math.Min(renderers.Count, _uploadedOnce ? 128 : renderers.Count);
        for (int i = 0; i < checks && budget > 0; i++)
        {
            if (_uploadCursor >= renderers.Count) _uploadCursor = 0;
            var mesh = renderers[_uploadCursor++].Mesh;
            if (mesh is null || mesh.IndexCount == 0 || mesh.BackendHandle is GpuMesh g && g.Version == mesh.Version) continue;
            GpuMesh.For(mesh);
            budget--;
        }
        _uploadedOnce = true;
    }

    /// <summary>
    /// Compiles the shaders and makes the GPU buffers the renderer keeps (done by the first frame
    /// otherwise). Throws <see cref="InvalidOperationException"/> when the GL driver rejects a
    /// shader, so the host can stop with a clear message instead of mid-frame.
    /// </summary>
    public void Initialize() => EnsureInitialized();

    private void EnsureInitialized()
    {
        if (_initialized) return;
        _lit = Surface("lit", "LIT");
        _litShadowed = Surface("lit+shadows", "LIT", "SHADOWS");
        _litShadowedSoft = Surface("lit+soft shadows", "LIT", "SHADOWS", "SOFT");
        _glass = Surface("glass", "GLASS");
        _glassShadowed = Surface("glass+shadows", "GLASS", "SHADOWS");
        _glassShadowedSoft = Surface("glass+soft shadows", "GLASS", "SHADOWS", "SOFT");
        _unlit = Surface("unlit", "UNLIT");
        _litSee = Surface("lit+see-through", "LIT", "SEETHROUGH");
        _litShadowedSee = Surface("lit+shadows+see-through", "LIT", "SHADOWS", "SEETHROUGH");
        _litShadowedSoftSee = Surface("lit+soft shadows+see-through", "LIT", "SHADOWS", "SOFT", "SEETHROUGH");
        _unlitSee = Surface("unlit+see-through", "UNLIT", "SEETHROUGH");
        _litRim = Surface("lit+rim", "LIT", "RIM");
        _litShadowedRim = Surface("lit+shadows+rim", "LIT", "SHADOWS", "RIM");
        _litShadowedSoftRim = Surface("lit+soft shadows+rim", "LIT", "SHADOWS", "SOFT", "RIM");
        _depth = new ShaderProgram("shadow depth", ShaderSources.Compose(ShaderSources.DepthVertex), ShaderSources.Compose(ShaderSources.DepthFragment));
        _sky = new ShaderProgram("sky", ShaderSources.Compose(ShaderSources.SkyVertex), ShaderSources.Compose(ShaderSources.SkyFragment));
        // The rest compile when first drawn with; these few are compiled now, so a driver that
        // rejects the shared sources stops the game at start with a clear message.
        _lit.Compile();
        _unlit.Compile();
        _depth.Compile();
        _sky.Compile();
        InitParticles();
        InitSky();
        _initialized = true;

        static ShaderProgram Surface(string name, params string[] defines)
        {
            string[] textured = [.. defines, "TEXTURED"];
            return new(name, ShaderSources.Compose(ShaderSources.SurfaceVertex, defines), ShaderSources.Compose(ShaderSources.SurfaceFragment, defines))
            {
                Textured = new(name + "+texture", ShaderSources.Compose(ShaderSources.SurfaceVertex, textured), ShaderSources.Compose(ShaderSources.SurfaceFragment, textured)),
            };
        }
    }

    private void ReleaseMeshes()
    {
        GpuMesh.FreeOrphans();
        EngineMesh.DrainGpuReleases(_releases);
        for (int i = 0; i < _releases.Count; i++) GpuMesh.Release(_releases[i]);
        _releases.Clear();
    }

    private void PrepareOverlays(Runtime runtime) => EachOverlay(runtime, prepare: true);

    private void DrawOverlays(Runtime runtime) => EachOverlay(runtime, prepare: false);

    private void EachOverlay(Runtime runtime, bool prepare)
    {
        var overlays = runtime.ScreenOverlays;
        for (int i = 0; i < overlays.Count; i++)
        {
            var overlay = overlays[i];
            try
            {
                if (prepare) overlay.PrepareOverlay(runtime);
                else overlay.DrawOverlay(runtime);
            }
            catch (Exception e) when (!runtime.RethrowHookExceptions)
            {
                // One broken overlay must not take the frame (or the console) with it.
                if (_reportedOverlays.Add(overlay.GetType())) Log.Exception(e, "Drawing the overlay " + overlay.GetType().Name);
            }
        }
    }

    private void SaveScreenshot()
    {
        string path = _screenshotPath!;
        _screenshotPath = null;
        // The 2D batch is still pending; without this flush the overlays would be missing.
        Rlgl.DrawRenderBatchActive();
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastScreenshot = (false, "cannot create the folder for '" + path + "': " + e.Message);
            return;
        }
        var image = RL.LoadImageFromScreen();
        bool ok = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        LastScreenshot = ok ? (true, path) : (false, "could not write '" + path + "'");
    }

    internal static Raylib_cs.Color ToRaylib(Mathematics.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    private static Vector3 Rgb(Mathematics.Color c) => new(c.R, c.G, c.B);

    private static Vector4 Rgba(Mathematics.Color c) => new(c.R, c.G, c.B, c.A);

    public void Shutdown(Runtime runtime) => Dispose();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!_initialized) return;
        _lit.Dispose();
        _litShadowed.Dispose();
        _litShadowedSoft.Dispose();
        _glass.Dispose();
        _glassShadowed.Dispose();
        _glassShadowedSoft.Dispose();
        _unlit.Dispose();
        _litSee.Dispose();
        _litShadowedSee.Dispose();
        _litShadowedSoftSee.Dispose();
        _unlitSee.Dispose();
        _litRim.Dispose();
        _litShadowedRim.Dispose();
        _litShadowedSoftRim.Dispose();
        _depth.Dispose();
        _sky.Dispose();
        DisposeShadowMap();
        DisposePictureTarget();
        DisposeParticles();
        DisposeSky();
        DisposeSceneTarget();
        DisposePost();
    }
}
