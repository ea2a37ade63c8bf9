using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Highline.Engine.Backends.Raylib;

public sealed partial class RaylibRenderer
{
    private RenderTexture2D _sceneTarget;
    private bool _sceneTargetFailed;

    /// <summary>
    /// The size the 3D scene is drawn at for a window of <paramref name="width"/> × <paramref name="height"/>
    /// and a render scale (a share of each side, 0.5..1). A software rasteriser's frame follows its
    /// pixels: at 0.5 the scene costs about a quarter of the shading, and the UI stays sharp.
    /// </summary>
    internal static (int Width, int Height) ScaledSize(int width, int height, float scale)
    {
        if (!(scale < 0.999f)) return (width, height);
        scale = Math.Clamp(scale, Platform.DisplaySettings.MinRenderScale, 1f);
        return (Math.Max(1, (int)MathF.Round(width * scale, MidpointRounding.AwayFromZero)), Math.Max(1, (int)MathF.Round(height * scale, MidpointRounding.AwayFromZero)));
    }

    /// <summary>Binds the offscreen target the scene is drawn into at the scaled size; false when the driver cannot make one (the scene is then drawn at full size).</summary>
    private bool BeginScaledScene(int width, int height)
    {
        if (!EnsureSceneTarget(width, height)) return false;
        Rlgl.DrawRenderBatchActive();
        RL.BeginTextureMode(_sceneTarget);
        return true;
    }

    /// <summary>Back on the window: the scene is stretched over it (filtered, without blending), under the overlays.</summary>
    private void EndScaledScene(int width, int height)
    {
        RL.EndTextureMode();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        var texture = _sceneTarget.Texture;
        // Render targets come out upside down: the source rectangle's negative height flips them back.
        RL.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, width, height), default, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    private bool EnsureSceneTarget(int width, int height)
    {
        if (_sceneTarget.Id != 0 && _sceneTarget.Texture.Width == width && _sceneTarget.Texture.Height == height) return true;
        if (_sceneTargetFailed) return false;
        DisposeSceneTarget();
        _sceneTarget = RL.LoadRenderTexture(width, height);
        if (_sceneTarget.Id != 0 && RL.IsRenderTextureValid(_sceneTarget))
        {
            RL.SetTextureFilter(_sceneTarget.Texture, TextureFilter.Bilinear);
            return true;
        }
        Logging.Log.Warning("The GL driver cannot draw the scene offscreen; the render scale is ignored.");
        DisposeSceneTarget();
        _sceneTargetFailed = true;
        return false;
    }

    private void DisposeSceneTarget()
    {
        if (_sceneTarget.Id != 0) RL.UnloadRenderTexture(_sceneTarget);
        _sceneTarget = default;
    }
}
