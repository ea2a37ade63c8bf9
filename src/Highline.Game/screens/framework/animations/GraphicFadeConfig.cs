namespace VornExtension.GUI;

/// <summary>One end of a fade: the opacity of the UI group.</summary>
public class GraphicFadeConfig : GraphicAnimConfigs
{
    public float Alpha = 1f;
}
