using System.Numerics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Navigation;

/// <summary>
/// One walkable polygon as a debug view draws it: its four corners, in the frame of the moving
/// piece it lies on (<see cref="MovingPiece"/>, its position and rotation) or in the world, and
/// whether it may be walked now.
/// </summary>
public readonly record struct NavPolygon(Transform? MovingPiece, Vector3 A, Vector3 B, Vector3 C, Vector3 D, bool Passable);
