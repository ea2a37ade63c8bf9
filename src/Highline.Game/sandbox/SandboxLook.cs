using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;

namespace Highline.Game.Sandbox;

/// <summary>How the sandbox's pieces are drawn.</summary>
internal static class SandboxLook
{
    /// <summary>Gives a box piece its look (nothing to draw with yet in a build without the renderer).</summary>
    public static void Dress(SceneObject piece, Vector3 size, Color color, bool glass)
    {
        _ = piece;
        _ = size;
        _ = color;
        _ = glass;
    }
}
