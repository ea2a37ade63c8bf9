namespace Highline.Engine.UI.Layout;

/// <summary>Lays its children out top to bottom (list views, menus).</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    public VerticalLayoutGroup()
        : base(1)
    {
    }
}
