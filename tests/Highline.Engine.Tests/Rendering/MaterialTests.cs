/*
 * Covers colours stored under property names, the rule that decides when a material is blended,
 * and the split between shared and own materials on a renderer. Reading Material or Materials on a
 * renderer makes the copy and puts it in place of the shared one. Tests that only want to look
 * therefore read SharedMaterial, which leaves things as they are.
 */
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.Tweens;

namespace Highline.Engine.Tests.Rendering;

public class MaterialTests
{
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Alpha_ReplacesOnlyTheBaseColoursAlpha_Clamped(float set, float expected)
    {
        IFadeTarget m = new Material("Glass", ShaderKind.Glass, new Color(0.2f, 0.4f, 0.6f, 0.9f));
        m.Alpha = set;
        var c = ((Material)m).GetColor(Material.BaseColorProperty);
        // Red, green and blue must come through untouched. The NaN row needs care in the setter,
        // because Math.Clamp passes NaN through instead of turning it into 0.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, expected), c);
        Assert.Equal(expected, m.Alpha);
    }

    [Fact]
    public void ColourProperties_ByName_WithTheBaseAndEmissionShortcuts()
    {
        var m = new Material();
        m.SetColor("_BaseColor", Color.Black);
        m.SetColor("_EmissionColor", Color.White);
        m.SetColor("_RimColor", new Color(1, 0, 0));
        Assert.Equal(Color.Black, m.Color);
        Assert.Equal(Color.White, m.EmissiveColor);
        Assert.Equal(new Color(1, 0, 0), m.GetColor("_RimColor"));
        Assert.True(m.HasColor("_RimColor"));
        Assert.False(m.HasColor("_Missing"));
        // A missing colour reads as clear and does not throw, so only HasColor can tell it from a
        // stored clear colour.
        Assert.Equal(Color.Clear, m.GetColor("_Missing"));
    }

    [Theory]
    [InlineData(ShaderKind.Lit, false, 1f, false)]
    [InlineData(ShaderKind.Lit, true, 1f, true)]
    [InlineData(ShaderKind.Lit, false, 0.5f, true)]
    [InlineData(ShaderKind.Glass, false, 1f, true)]
    [InlineData(ShaderKind.Unlit, false, 1f, false)]
    public void RendersTransparent_ForGlass_TheFlag_OrAFadedAlpha(ShaderKind shader, bool flag, float alpha, bool expected)
    {
        var m = new Material("M", shader, Color.White.WithAlpha(alpha)) { Transparent = flag };
        Assert.Equal(expected, m.RendersTransparent);
    }

    [Fact]
    public void RendererMaterial_IsItsOwnCopy_MadeOnFirstAccess_LeavingTheSharedOneAlone()
    {
        using var rt = TestRuntime.Create();
        var shared = new Material("Glass", ShaderKind.Glass, Color.White);
        shared.SetColor("_RimColor", Color.Black);
        var a = NewRenderer(rt, shared);
        var b = NewRenderer(rt, shared);

        var own = a.Material;
        // Fading the copy is the real test: the shared material must still read alpha 1 below, or
        // every other renderer using it would fade too.
        own.Alpha = 0f;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        // The copy has taken over the slot, so later reads of either property give the same object
        // and no second copy is made.
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Black, own.GetColor("_RimColor"));
        Assert.Equal(1f, shared.Alpha);
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void RendererMaterials_CopiesEverySlot_AndARendererWithoutMaterialGetsAWhiteOne()
    {
        using var rt = TestRuntime.Create();
        var first = new Material("A");
        var second = new Material("B");
        var r = NewRenderer(rt, first);
        // This replaces the single slot with two, so the copy has to cover the whole list and not
        // just the first entry.
        r.SetSharedMaterials(first, second);
        var own = r.Materials;
        Assert.Equal(2, own.Count);
        Assert.NotSame(first, own[0]);
        Assert.NotSame(second, own[1]);
        Assert.Equal(Color.White, NewRenderer(rt, null).Material.Color);
    }

    private static MeshRenderer NewRenderer(Runtime rt, Material? material)
    {
        var r = rt.Scene.CreateObject("R").AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Box(1f);
        // A null is not passed on, so the renderer stays as it was created and the test sees its
        // behaviour with no material ever assigned.
        if (material is not null) r.SharedMaterial = material;
        return r;
    }
}
