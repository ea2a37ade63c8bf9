using Highline.Engine;
using Highline.Engine.Rendering;
using Highline.Game.Progression;

namespace Highline.Game.World;

public sealed partial class GameplayManagerC2
{
    /// <summary>The ground whose material follows the world theme.</summary>
    public MeshRenderer? groundRenderer;

    /// <summary>The theme applied last, or null before the first world load.</summary>
    public ThemeConfig? CurrentTheme { get; private set; }

    /// <summary>
    /// Dresses the scene in a world's look: the sky, the fog, the light and the ground's material.
    /// Null leaves the scene as it is.
    /// </summary>
    public void SetTheme(ThemeConfig? theme)
    {
        if (theme is null) return;
        CurrentTheme = theme;
        var environment = Runtime.RenderWorld.Environment;
        environment.SkyMaterial = theme.SkyboxMaterial;
        environment.FogColor = theme.FogColor;
        environment.FogDensity = theme.FogDensity;
        environment.SunColor = theme.SunColor;
        environment.SunIntensity = theme.SunIntensity;
        environment.AmbientColor = theme.AmbientColor;
        environment.AmbientGroundColor = theme.AmbientGroundColor;
        environment.RimColor = theme.RimColor.WithAlpha(theme.RimStrength);
        environment.RimFill = theme.CharacterLight;
        if (groundRenderer is not null) groundRenderer.SharedMaterial = theme.GroundMaterial;
    }
}
