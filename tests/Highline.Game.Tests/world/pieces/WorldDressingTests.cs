/*
 * Builds single platform pieces under a stage that carries a world's theme, then inspects the
 * meshes, child renderers and colours that result. The constructor registers the course pieces
 * with the runtime's assets, which Build needs before it can load the platform template. Build
 * returns the finished piece, and Children picks out its dressing by object name. The coin test
 * builds no piece: it works out a shaded colour from the theme and the gold palette entry alone.
 * xUnit makes a new instance for each case, so no case shares a runtime with another.
 */
using System.Numerics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Game.Progression;
using Highline.Game.World;
using Highline.Game.World.Pieces;

namespace Highline.Game.Tests.World.Pieces;

/// <summary>Each world dresses its plateaus and tall pieces its own way, from its theme file, with nothing in the player's way, and keeps its coins gold.</summary>
public sealed class WorldDressingTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public WorldDressingTests() => CoursePieces.RegisterAll(_t.Runtime.Assets);

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Sets the theme only on the Stage, so the piece has to get it through its parent. The
    /// caller's settings are applied before the piece is parented and before the root joins the
    /// scene, so the size, tone and ground flag are in place by then.
    /// </summary>
    private SceneObject Build(string world, Action<CoursePiece> configure)
    {
        var root = new SceneObject("Stage");
        root.AddComponent<Stage>().Theme = _t.Runtime.Assets.Load<ThemeConfig>("Datas/Themes/" + world)!;
        var piece = _t.Runtime.Assets.LoadTemplate("Pieces/Platform")!.Build();
        configure(piece.GetComponent<CoursePiece>()!);
        piece.Transform.SetParent(root.Transform, worldPositionStays: false);
        _t.Scene.Add(root);
        return piece;
    }

    /// <summary>
    /// Looks at direct children only and skips those without a MeshRenderer, so a count of the
    /// result is a count of drawn meshes with that exact name.
    /// </summary>
    private static List<MeshRenderer> Children(SceneObject piece, string name)
    {
        var found = new List<MeshRenderer>();
        foreach (var child in piece.Transform.Children)
        {
            if (child.SceneObject.Name == name && child.SceneObject.GetComponent<MeshRenderer>() is { } r) found.Add(r);
        }
        return found;
    }

    [Theory]
    [InlineData("Meadow", GroundCover.Grass)]
    [InlineData("Canyon", GroundCover.Pebbles)]
    [InlineData("Sky City", GroundCover.Lights)]
    public void APlateau_IsCoveredInStretches_DrawnOnlyNearTheCamera_LowAndOnItsTop(string world, GroundCover cover)
    {
        var size = new Vector3(28f, 0.5f, 94.68f);
        var plateau = Build(world, p => { p.size = size; p.ground = true; p.trim = false; });
        Assert.Equal(cover, plateau.GetComponent<CoursePiece>()!.Theme!.GroundCover);
        var stretches = Children(plateau, "Cover");
        Assert.Equal(4, stretches.Count);
        float covered = 0f;
        foreach (var r in stretches)
        {
            Assert.Equal(CoursePiece.CoverDrawDistance, r.MaxDrawDistance);
            Assert.False(r.ShadowCasting);
            Assert.Null(r.SceneObject.GetComponent<Engine.Physics.Collider>());
            var at = r.Transform.LocalPosition;
            // Mesh positions are relative to the stretch, so adding its local position moves them
            // into the plateau's space. Rotation and scale are not applied here. For this size X
            // must stay within 14 m of the centre and Z within 47.34 m.
            for (int i = 0; i < r.Mesh!.VertexCount; i++)
            {
                var p = r.Mesh.Positions[i] + at;
                Assert.InRange(p.X, -size.X * 0.5f, size.X * 0.5f);
                Assert.InRange(p.Z, -size.Z * 0.5f, size.Z * 0.5f);
                // Ankle-high at most: walked through, never in the way of a jump or the camera.
                Assert.InRange(p.Y, 0f, 0.6f);
            }
            // Adds up the lengths of the stretches along Z; for 94.68 m of plateau the four must
            // total more than about 80.5 m.
            covered += r.Mesh.Bounds.Size.Z;
        }
        // The stretches run the whole length between them.
        Assert.True(covered > size.Z * 0.85f, $"the cover spans {covered:0} m of {size.Z:0} m");
    }

    [Theory]
    [InlineData("Meadow", false)]
    [InlineData("Canyon", false)]
    [InlineData("Sky City", true)]
    public void TallBlocksAreTowersWithLitWindows_InTheSkyCityOnly_AndHazardsNever(string world, bool windows)
    {
        var tower = Build(world, p => p.size = new Vector3(3f, 3.4f, 3f));
        Assert.Equal(windows, Children(tower, "Windows").Count == 1);
        // Same size as the tower, so the tone is the only difference between the two pieces.
        var hazard = Build(world, p => { p.size = new Vector3(3f, 3.4f, 3f); p.tone = PieceTone.Hazard; });
        Assert.Empty(Children(hazard, "Windows"));
        // Banded where the world bands its stone; a hazard keeps its plain body.
        bool banded = world != "Sky City";
        // Comparing by reference relies on Block returning the same mesh instance for equal sizes,
        // which the hazard check below also needs. A tower with a different instance counts as
        // banded.
        Assert.Equal(banded, !ReferenceEquals(tower.GetComponent<MeshRenderer>()!.Mesh, PieceMeshes.Block(new Vector3(3f, 3.4f, 3f))));
        Assert.Same(PieceMeshes.Block(new Vector3(3f, 3.4f, 3f)), hazard.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Theory]
    [InlineData("Meadow")]
    [InlineData("Canyon")]
    [InlineData("Sky City")]
    public void ACoinInTheShade_ReadsAsBrightGold_NotBrown(string world)
    {
        // A coin face away from the sun: its colour under the world's sky light, plus what it gives off.
        var theme = _t.Runtime.Assets.Load<ThemeConfig>("Datas/Themes/" + world)!;
        var gold = CoursePalette.For(theme, PieceTone.Gold);
        var c = gold.Color;
        var sky = theme.AmbientColor;
        var glow = gold.EmissiveColor;
        // Each channel is clamped to 1 after the glow is added, so a strong glow can shift the hue
        // as well as brighten the coin.
        float r = MathF.Min(1f, c.R * sky.R + glow.R), g = MathF.Min(1f, c.G * sky.G + glow.G), b = MathF.Min(1f, c.B * sky.B + glow.B);
        float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b));
        // This is the HSV hue formula for colours whose largest channel is red. For example (1,
        // 0.75, 0.1) gives 60 * 0.65 / 0.9, about 43 degrees. A pure grey gives NaN without
        // throwing, and the saturation check below stops it first.
        float hue = 60f * (g - b) / (max - min);
        Assert.True(max >= 0.9f, $"{world}: a shaded coin is dull ({r:0.00}, {g:0.00}, {b:0.00})");
        Assert.True((max - min) / max >= 0.6f, $"{world}: a shaded coin is washed out ({r:0.00}, {g:0.00}, {b:0.00})");
        // Gold itself is at 43°; orange below, lemon above.
        Assert.InRange(hue, 36f, 58f);
    }
}
