/*
 * Flips the static accessibility settings on a started course world and checks what follows in the
 * running camera brain, display, hazard material and popup. The test framework builds the class
 * anew for each test, so every case starts its own `CourseWorld` in the constructor and disposes
 * it afterwards. `Hazard` puts a themed deadly floor into that world's scene, and `Glows` steps
 * the world while sampling the floor's material. The colour test needs no scene: it compares
 * palette colours with those of a loaded theme.
 */
using Highline.Engine.Cameras;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Game.Progression;
using Highline.Game.Settings;
using Highline.Game.Tests.World;
using Highline.Game.World;
using Highline.Game.World.Pieces;
using VornExtension.GUI;

namespace Highline.Game.Tests.Settings;

/// <summary>The accessibility options on the game as it is built: what each one changes, and that off is as before.</summary>
public sealed class AccessibilityTests : IDisposable
{
    private readonly CourseWorld _w = new();

    public AccessibilityTests() => _w.StartUp();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void ReduceMotion_StopsTheShake_ThinsParticles_StillsTheHazardThrob_AndScreensAppearWithoutPopping()
    {
        var brain = Camera.Main!.GetComponent<CameraBrain>()!;
        Assert.True(brain.ShakeOnHaptics);
        Assert.Equal(1f, _w.T.Runtime.Display.ParticleDensity);
        var floor = Hazard();
        var glows = Glows(floor);
        // The throb has to be seen first; otherwise the stillness check below would also pass on a
        // hazard that never glowed.
        Assert.True(glows.Max() - glows.Min() > 0.05f, "the hazard does not throb to begin with");

        GameSettings.ReduceMotion.Value = true;
        Assert.False(brain.ShakeOnHaptics);
        Assert.Equal(AccessibilityManagerC2.ReducedParticleDensity, _w.T.Runtime.Display.ParticleDensity);
        glows = Glows(floor);
        Assert.True(glows.Max() - glows.Min() < 1e-4f, "the hazard still throbs");
        // A popup's window is at its full size from its first frame.
        var settings = GUIController.Ins.Open<Highline.Game.Screens.Game.SettingGUIC2>()!;
        // Only one step runs before the scale is read, so a window still growing to its full size
        // would be caught here.
        _w.T.Step();
        Assert.Equal(System.Numerics.Vector3.One, settings.SceneObject.GetComponentInChildren<GraphicScale>()!.Transform.LocalScale);

        GameSettings.ReduceMotion.Value = false;
        Assert.True(brain.ShakeOnHaptics);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1.15f)]
    [InlineData(2, 1.3f)]
    public void TheTextSize_IsTheDisplaysTextScale(int choice, float scale)
    {
        GameSettings.TextSize.Index = choice;
        Assert.Equal(scale, _w.T.Runtime.Display.TextScale);
    }

    [Fact]
    public void ColourSafeHazards_TurnEveryHazardYellow_TheOnesInTheSceneToo_AndBack()
    {
        var floor = Hazard();
        // The floor is built before the setting changes and its material is fetched once, so the
        // colour has to change on this same shared material, in both directions.
        var material = floor.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(CoursePalette.HazardColor, material.Color);
        GameSettings.ColourSafeHazards.Value = true;
        Assert.Equal(CoursePalette.SafeHazardColor, material.Color);
        GameSettings.ColourSafeHazards.Value = false;
        Assert.Equal(CoursePalette.HazardColor, material.Color);
    }

    public static TheoryData<string> Worlds() => new() { "Meadow", "Canyon", "Sky City" };

    [Theory]
    [MemberData(nameof(Worlds))]
    public void TheColourSafeHazardColour_StandsApartFromTheWorldForRedAndGreenBlindEyes_AndItsStripesStandOut(string world)
    {
        var theme = _w.T.Runtime.Assets.Load<ThemeConfig>("Datas/Themes/" + world)!;
        // What a hazard lies on or in front of: the ground, the pieces, the scenery, the fog.
        var around = new[] { theme.GroundColor, theme.PieceColor, theme.PieceAltColor, theme.SceneryColor, theme.FogColor };
        // Five colours under three kinds of vision make fifteen comparisons a world, and the
        // failure message names the pair that came too close.
        foreach (var kind in new[] { ColourVision.Kind.Normal, ColourVision.Kind.Protanopia, ColourVision.Kind.Deuteranopia })
        {
            foreach (var c in around)
            {
                float d = ColourVision.Difference(CoursePalette.SafeHazardColor, c, kind);
                Assert.True(d >= 15f, $"{world}: the colour-safe hazard is only {d:0.0} from #{c.ToHexRgb()} for {kind}");
            }
        }
        // Neither colour comes from the theme, so this result is the same for each world.
        Assert.True(ColourVision.ContrastRatio(CoursePalette.SafeHazardColor, CoursePalette.HazardStripeColor) >= 12f);
    }

    /// <summary>A deadly floor in the scene, in the meadow's theme.</summary>
    private SceneObject Hazard()
    {
        var root = new SceneObject("Stage");
        // The stage gets its theme and the piece its parent before the root enters the scene, and
        // one step then runs before a test reads the material.
        root.AddComponent<Stage>().Theme = _w.T.Runtime.Assets.Load<ThemeConfig>("Datas/Themes/Meadow");
        var piece = _w.T.Runtime.Assets.LoadTemplate("Pieces/DeadlyFloor")!.Build();
        piece.Transform.SetParent(root.Transform, worldPositionStays: false);
        _w.T.Scene.Add(root);
        _w.T.Step();
        return piece;
    }

    /// <summary>The hazard's glow over a second and a half.</summary>
    private List<float> Glows(SceneObject hazard)
    {
        var material = hazard.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var glows = new List<float>();
        // Ninety steps for a second and a half means sixty steps a second. The red channel alone
        // is enough to show whether the glow moves.
        for (int i = 0; i < 90; i++)
        {
            _w.T.Step();
            glows.Add(material.EmissiveColor.R);
        }
        return glows;
    }
}
