using Highline.Engine.Mathematics;

namespace Highline.Game.Player;

/// <summary>
/// The colours of a skin's base body, by region. Regions left unset take the colour of the
/// region they continue (sleeves the top, forearms the sleeves, hands the skin, legs the bottom,
/// soles the shoes).
/// </summary>
public sealed record SkinPalette
{
    /// <summary>Face, neck and (unless <see cref="Hands"/>) hands.</summary>
    public required Color Skin { get; init; }

    public required Color Top { get; init; }

    public required Color Bottom { get; init; }

    public required Color Shoes { get; init; }

    public Color? Sleeves { get; init; }

    public Color? Forearms { get; init; }

    public Color? Hands { get; init; }

    /// <summary>The belly under the chest (a two-tone top).</summary>
    public Color? Belly { get; init; }

    public Color? Legs { get; init; }

    public Color? Soles { get; init; }

    public Color Eyes { get; init; } = ModelColors.Ink;

    /// <summary>Rosy cheeks, or none.</summary>
    public Color? Cheeks { get; init; } = ModelColors.Blush;

    public Color SleevesColor => Sleeves ?? Top;

    public Color ForearmsColor => Forearms ?? SleevesColor;

    public Color HandsColor => Hands ?? Skin;

    public Color BellyColor => Belly ?? Top;

    public Color LegsColor => Legs ?? Bottom;

    public Color SolesColor => Soles ?? ModelColors.Lighter(Shoes, 0.55f);
}
