namespace VornExtension.GUI;

/// <summary>The two ends of a screen's graphic animations.</summary>
public enum GraphicState
{
    Visible = 0,
    Hidden = 1,
}
