using System.Numerics;
using Highline.Game.World.Pieces;

namespace Highline.Game.Tests.World.Pieces;

/// <summary>Pieces shade by facing in their vertex colours, and ground tops drift in patches, without piling up triangles.</summary>
public sealed class PieceShadingTests
{
    [Fact]
    public void ABlock_HasFullTopsAndEdges_DarkerSides_AndDarkerStillUnderneath()
    {
        var mesh = PieceMeshes.Block(new Vector3(3f, 0.5f, 3f));
        Assert.NotNull(mesh.Colors);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            float up = mesh.Normals[i].Y, shade = mesh.Colors![i].R;
            if (up > 0.2f) Assert.Equal(1f, shade, 3);
            else if (up < -0.2f) Assert.True(shade < 0.8f, $"an underside vertex at {shade}");
            else Assert.InRange(shade, 0.8f, 0.9f);
        }
    }

    [Fact]
    public void AGroundTop_DriftsInSoftPatches_WithACellEveryFewMetres()
    {
        var size = new Vector3(28f, 0.5f, 120f);
        var mesh = PieceMeshes.GroundBlock(size);
        float lightest = 0f, darkest = 1f;
        int top = 0;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            if (mesh.Normals[i].Y < 0.99f || mesh.Positions[i].Y < -0.01f) continue;
            top++;
            float g = mesh.Colors![i].G;
            lightest = MathF.Max(lightest, g);
            darkest = MathF.Min(darkest, g);
        }
        Assert.True(lightest - darkest > 0.08f, $"the top is one flat colour ({darkest:0.00}..{lightest:0.00})");
        Assert.True(darkest > 0.75f, "a patch too dark for ground");
        // About one cell every five metres: a few hundred corners, not thousands.
        Assert.InRange(top, 100, 250);
        Assert.Same(mesh, PieceMeshes.GroundBlock(size));
    }
}
