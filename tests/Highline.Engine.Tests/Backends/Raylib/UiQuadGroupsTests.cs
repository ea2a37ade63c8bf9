/*
 * Checks that UI quads can be gathered into groups by kind and texture without changing which quad
 * ends up on top. The tests hand quads to Add in painting order, numbered from zero, and look at
 * the group index it returns or at the number of groups. DrawPositions then follows the First and
 * Next chains and gives each quad its rank in the drawn sequence, so two overlapping quads can be
 * compared by rank. The vertex layout test stands apart and only compares struct sizes.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Highline.Engine.Backends.Raylib;
using Highline.Engine.Mathematics;

namespace Highline.Engine.Tests.Backends.Raylib;

public class UiQuadGroupsTests
{
    private const int Shape = 2, Glyph = 3;

    /// <summary>
    /// Turns a corner and a size into two corners: X and Y are the low corner, Z and W the high
    /// one.
    /// </summary>
    private static Vector4 Box(float x, float y, float w, float h) => new(x, y, x + w, y + h);

    /// <summary>Where each quad lands in the drawn sequence: groups in order, each in its own order.</summary>
    private static int[] DrawPositions(UiQuadGroups groups, int quads)
    {
        var at = new int[quads];
        int n = 0;
        for (int g = 0; g < groups.Count; g++)
        {
            int size = 0;
            // A negative index ends a group's chain.
            for (int q = groups.First(g); q >= 0; q = groups.Next(q))
            {
                at[q] = n++;
                size++;
            }
            Assert.Equal(size, groups.Size(g));
        }
        // A quad missing from the chains, or visited twice, makes this count differ.
        Assert.Equal(quads, n);
        return at;
    }

    [Fact]
    public void ARowOfButtons_EachAPanelUnderItsLabel_IsTwoGroups()
    {
        var groups = new UiQuadGroups(64);
        int q = 0;
        for (int i = 0; i < 8; i++)
        {
            // Panels are 90 wide at a pitch of 100, so neighbours never touch and all eight can
            // share a group.
            groups.Add(q++, Shape, 0, Box(i * 100, 0, 90, 40));
            groups.Add(q++, Glyph, 7, Box(i * 100 + 10, 10, 70, 20));
        }
        Assert.Equal(2, groups.Count);
        var at = DrawPositions(groups, q);
        for (int i = 0; i < 8; i++) Assert.True(at[2 * i] < at[2 * i + 1], "a label is drawn over its own panel");
    }

    [Fact]
    public void APanelOverEarlierText_StartsANewGroup_AndAnotherTextureDoesToo()
    {
        var groups = new UiQuadGroups(8);
        Assert.Equal(0, groups.Add(0, Glyph, 7, Box(0, 0, 100, 20)));
        Assert.Equal(1, groups.Add(1, Shape, 0, Box(50, 0, 100, 40)));
        // Same kind as group 0, but the panel of group 1 covers it: it must come after.
        Assert.Equal(2, groups.Add(2, Glyph, 7, Box(60, 5, 20, 20)));
        // Far from everything, it may join the latest group of its kind.
        Assert.Equal(1, groups.Add(3, Shape, 0, Box(500, 500, 10, 10)));
        // Another atlas is another group even where nothing overlaps.
        Assert.Equal(3, groups.Add(4, Glyph, 8, Box(900, 0, 10, 10)));
        // Boxes that only share an edge do not overlap.
        Assert.Equal(3, groups.Add(5, Glyph, 8, Box(910, 0, 10, 10)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void RandomScreens_EveryOverlappingPairIsDrawnInTheOrderItCame(int seed)
    {
        var rng = new Rng(seed);
        const int n = 600;
        var groups = new UiQuadGroups(n);
        var boxes = new Vector4[n];
        for (int i = 0; i < n; i++)
        {
            boxes[i] = Box(rng.Range(0f, 1200f), rng.Range(0f, 700f), rng.Range(4f, 160f), rng.Range(4f, 90f));
            groups.Add(i, rng.Range(0, 4), (uint)rng.Range(0, 2), boxes[i]);
        }
        var at = DrawPositions(groups, n);
        for (int i = 0; i < n; i++)
        {
            for (int j = i + 1; j < n; j++)
            {
                var a = boxes[i];
                var b = boxes[j];
                // The comparisons are strict, so boxes that share only an edge may be drawn in
                // either order.
                bool overlap = a.X < b.Z && b.X < a.Z && a.Y < b.W && b.Y < a.W;
                if (overlap) Assert.True(at[i] < at[j], $"quad {j} covers quad {i} but was drawn first");
            }
        }
        // One group per quad would keep the order too, so the test also demands fewer than 300
        // groups.
        Assert.True(groups.Count < n / 2, $"{groups.Count} groups for {n} quads: grouping did nothing");
    }

    [Fact]
    public void TheVertexLayout_MatchesTheStrideTheBuffersAreDescribedWith()
    {
        Assert.Equal(UiVertex.Stride, Unsafe.SizeOf<UiVertex>());
        Assert.Equal(4, Unsafe.SizeOf<Rgba>());
    }
}
