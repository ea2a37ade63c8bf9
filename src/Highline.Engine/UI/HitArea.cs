namespace Highline.Engine.UI;

/// <summary>
/// An invisible pointer target covering its rectangle: catches touches and the mouse for the
/// components on its object (a stick area, a camera drag panel) and draws nothing.
/// </summary>
/// <remarks>
/// Cheaper than a transparent <see cref="Image"/>, which the backend would still fill pixel by
/// pixel: a screen-sized hit area costs no drawing at all.
/// </remarks>
public sealed class HitArea : Graphic
{
}
