using System.Numerics;

namespace Highline.Engine.Audio;

/// <summary>Where the ears are for one mix: read once per frame from the active listener.</summary>
internal readonly struct ListenerPose
{
    public readonly bool Present;
    public readonly Vector3 Position;
    public readonly Vector3 Right;

    private ListenerPose(Vector3 position, Vector3 right)
    {
        Present = true;
        Position = position;
        Right = right;
    }

    public static ListenerPose Of(AudioListener? listener) =>
        listener is null ? default : new ListenerPose(listener.Transform.Position, listener.Transform.Right);
}
