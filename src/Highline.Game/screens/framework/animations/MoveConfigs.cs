using System.Numerics;

namespace VornExtension.GUI;

/// <summary>One end of a move: the anchored position of the UI rectangle (canvas units, y down).</summary>
public class MoveConfigs : GraphicAnimConfigs
{
    public Vector2 AnchorPosition;
}
