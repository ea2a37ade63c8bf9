using Highline.Engine.Rendering;
using Highline.Engine.Scenes;

namespace Highline.Game.Player;

/// <summary>Keeps its object facing the same way as the main camera (labels, billboards).</summary>
public sealed class FollowCameraObjectC2 : Component
{
    /// <summary>The main camera, taken when this starts.</summary>
    public Camera? _camera;

    protected override void OnStart() => _camera ??= Camera.Main;

    protected override void OnUpdate()
    {
        if (_camera is { IsDestroyed: false }) Transform.Rotation = _camera.Transform.Rotation;
    }
}
