namespace Highline.Engine.UI;

/// <summary>One pointer target, in drawing order, with its clip rectangle (−1 for none).</summary>
internal readonly record struct RaycastItem(Graphic Graphic, int Clip);
