using System.Numerics;
using Highline.Engine;
using Highline.Engine.Assets;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Game.Progression;

namespace Highline.Game.World.Surfaces;

/// <summary>
/// The scenery around each world's course, registered as "World Surfaces/Surface " + the world's
/// name: a start plaza under the first checkpoint and, beyond the course's corridor, what gives
/// the world its character — meadow trees and hills, canyon mesas and cacti, sky-city towers and
/// clouds. Coloured from the world's theme; laid out from a fixed seed, so every visit looks the same.
/// </summary>
/// <remarks>
/// The course runs along +z from the origin, up to about 1,100 m, within about 30 m of x = 0;
/// scenery keeps out of that corridor. Nothing here collides: the scene's ground is walkable
/// everywhere, and scenery is out of reach.
/// </remarks>
public static partial class WorldSurfaces
{
    public const string ThemesPath = "Datas/Themes/";

    /// <summary>Half width of the course corridor kept free of scenery.</summary>
    public const float Corridor = 32f;

    /// <summary>The course's length along +z.</summary>
    public const float CourseLength = 1100f;

    private const float SmallDrawDistance = 170f;

    /// <summary>Registers the three world surfaces. Call once at start-up.</summary>
    public static void RegisterAll(AssetStore assets)
    {
        assets.RegisterTemplate(StageManager.SurfacesPath + "Meadow", () => Meadow(ThemeOf("Meadow")));
        assets.RegisterTemplate(StageManager.SurfacesPath + "Canyon", () => Canyon(ThemeOf("Canyon")));
        assets.RegisterTemplate(StageManager.SurfacesPath + "Sky City", () => SkyCity(ThemeOf("Sky City")));
    }

    private static ThemeConfig ThemeOf(string name) => Runtime.Current.Assets.Load<ThemeConfig>(ThemesPath + name) ?? ThemeConfig.Default;

    /// <summary>
    /// A point beyond the corridor (and <paramref name="clearance"/> more), within
    /// <paramref name="reach"/> of it sideways, from a little behind the start to past the end.
    /// </summary>
    private static Vector3 ScatterPoint(Rng rng, float reach, float clearance = 0f)
    {
        float side = rng.Range(0, 2) == 0 ? -1f : 1f;
        float x = side * (Corridor + clearance + MathF.Sqrt(rng.Range(0f, 1f)) * reach);
        float z = rng.Range(-160f, CourseLength + 160f);
        return new Vector3(x, 0f, z);
    }

    /// <summary>A point on an oval round the whole course, <paramref name="margin"/> beyond its sides and ends (horizon hills, far cliffs).</summary>
    private static Vector3 HorizonPoint(float angle, float margin) =>
        new(MathF.Sin(angle) * (Corridor + margin), 0f, CourseLength * 0.5f + MathF.Cos(angle) * (CourseLength * 0.5f + margin));

    /// <summary>How many of a scattered kind to place: <paramref name="per700"/> for every 700 m of course, so the density keeps with its length.</summary>
    private static int Along(int per700) => (int)MathF.Round(per700 * CourseLength / 700f);

    private static Material Lit(string name, Color color) => new(name, ShaderKind.Lit, color);

    private static Material Glow(string name, Color color) => new(name, ShaderKind.Unlit, color);

    /// <summary>Places static, non-colliding scenery under one root, sharing meshes and materials.</summary>
    private sealed class Builder(SceneObject root)
    {
        public SceneObject Root { get; } = root;

        public void Piece(string name, Mesh mesh, Material material, Vector3 position, Vector3? scale = null, Quaternion? rotation = null,
            bool castShadows = true, float drawDistance = float.PositiveInfinity) =>
            StaticPieces.Add(Root.Transform, name, mesh, material, position, scale, rotation, castShadows, drawDistance);

        /// <summary>The paved round plaza the first checkpoint stands on, 9 m across, inside a rim <paramref name="rimWidth"/> wide.</summary>
        public void Plaza(Material inner, Material outer, float rimWidth = 2f)
        {
            // Two thin steps on the ground; the first checkpoint's pad stands in the middle.
            Piece("Plaza Rim", Meshes.Cylinder(9f + rimWidth, 0.04f, 28), outer, new Vector3(0f, 0.02f, 0f), castShadows: false);
            Piece("Plaza", Meshes.Cylinder(9f, 0.04f, 28), inner, new Vector3(0f, 0.04f, 0f), castShadows: false);
        }
    }
}
