using System.Numerics;

namespace VornExtension.GUI;

/// <summary>One end of a scale animation: the local scale.</summary>
public class ScaleConfigs : GraphicAnimConfigs
{
    public Vector3 Scale = Vector3.One;
}
