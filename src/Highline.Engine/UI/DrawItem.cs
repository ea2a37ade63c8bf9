namespace Highline.Engine.UI;

/// <summary>One graphic to draw this frame, with the alpha of its groups and its clip rectangle (−1 for none).</summary>
internal readonly record struct DrawItem(Graphic Graphic, float GroupAlpha, int Clip);
