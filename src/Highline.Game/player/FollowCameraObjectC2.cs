using Highline.Engine.Cameras;
using Highline.Engine.Scenes;

namespace Highline.Game.Player;

/// <summary>Keeps its object facing the same way as the main camera (labels, billboards).</summary>
public sealed class FollowCameraObjectC2 : Component
{
    /// <summary>The main camera, taken when this starts.</summary>
    public Transform? _camera;

    protected override void OnStart() => _camera ??= Scene?.FindFirst<CameraBrain>()?.Transform;

    protected override void OnUpdate()
    {
        if (_camera is not null) Transform.Rotation = _camera.Rotation;
    }
}
