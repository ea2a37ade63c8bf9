using System.Numerics;
using Highline.Engine.Logging;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;

namespace Highline.Engine.Backends.Raylib;

public sealed partial class RaylibRenderer
{
    // Offscreen targets keep GL's bottom-up rows; drawing the picture upside down stores it top
    // row first, the way uploaded pictures are, so UI images show it the right way up.
    private static readonly Matrix4x4 FlipRows = Matrix4x4.CreateScale(1f, -1f, 1f);

    /// <summary>Live pictures drawn so far (diagnostics).</summary>
    public int LivePicturesDrawn { get; private set; }

    /// <summary>
    /// Draws every enabled <see cref="RenderWorld.LivePictures"/> entry into its texture's own
    /// offscreen target, before the frame's UI shows it. A picture whose drawing fails is switched
    /// off (and reported) rather than failing every frame.
    /// </summary>
    private void DrawLivePictures(Runtime runtime)
    {
        var pictures = runtime.RenderWorld.LivePictures;
        for (int i = 0; i < pictures.Count; i++)
        {
            var picture = pictures[i];
            if (!picture.Enabled || picture.Subject is not { IsDestroyed: false } subject) continue;
            try
            {
                DrawLivePicture(picture, subject);
            }
            catch (Exception e) when (!runtime.RethrowHookExceptions)
            {
                picture.Enabled = false;
                Log.Exception(e, "Drawing the live picture '" + picture.Target.Name + "'");
            }
        }
    }

    private void DrawLivePicture(LivePicture picture, SceneObject subject)
    {
        var texture = picture.Target;
        if (!RaylibTextures.TryGetRenderTarget(texture, out var target)) return;
        _pictureRenderers.Clear();
        ThumbnailRequest.CollectRenderers(subject, _pictureRenderers);
        var view = picture.View(texture.Width / (float)texture.Height);
        var viewProjection = view.ViewProjection * FlipRows;
        DrawPicture(target.Id, texture.Width, texture.Height, picture.Background, picture.Lighting, view.Position, viewProjection, mirrored: true);
        _pictureRenderers.Clear();
        picture.MarkDrawn();
        LivePicturesDrawn++;
    }
}
