/*
 * Checks where a WorldLabel lands on the screen, how large and how opaque it is, and when it isn't
 * placed at all. Most tests put a label in front of a camera at the origin and call TryPlace,
 * which returns false when there is nothing to draw and otherwise gives the placement.
 * TryPlaceUnder does the same with UI images taken into account, and carries a fade on from call
 * to call. A null environment leaves fog out of the result.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.UI;

namespace Highline.Engine.Tests.Rendering;

public class WorldLabelTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>A camera at the origin looking along +z.</summary>
    private static Camera NewCamera(Runtime rt)
    {
        var o = rt.Scene.CreateObject("Camera");
        o.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        return o.AddComponent<Camera>();
    }

    private static WorldLabel Label(Runtime rt, Vector3 position, string text = "BouncyOtter")
    {
        var o = rt.Scene.CreateObject("Label");
        o.Transform.Position = position;
        var label = o.AddComponent<WorldLabel>();
        label.Text = text;
        // Without an offset the anchor is the object's own position, so the distances in the tests
        // are exact.
        label.Offset = Vector3.Zero;
        return label;
    }

    [Fact]
    public void UnderAUiImage_TheLabelFadesOut_AndBackInOnceClear()
    {
        using var kit = new Tests.UI.UiTestKit(Screen.X, Screen.Y);
        var cam = NewCamera(kit.Runtime);
        var label = Label(kit.Runtime, new Vector3(0, 1, 10));
        // The placement without cover gives both the spot for the pill and the alpha that the
        // fading values are measured against.
        Assert.True(label.TryPlace(cam, Screen, null, out var clear));
        // A see-through pill over the middle of the line, as the HUD's pills are.
        var pill = kit.Box("pill", clear.TopLeft.X + clear.PixelWidth * 0.4f, clear.TopLeft.Y, 40f, 30f);
        pill.SceneObject.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0.5f);
        // Runs a frame so that the UI has taken in the pill before the label is tested against it.
        kit.Frame();

        const float dt = 1f / 60f;
        Assert.True(label.TryPlaceUnder(kit.Ui, cam, Screen, null, dt, out var fading));
        // One call is one step of the fade, so the label must be a little dimmer but not yet gone.
        Assert.InRange(fading.Alpha, 0.8f * clear.Alpha, 0.95f * clear.Alpha);
        int frames = 1;
        while (label.TryPlaceUnder(kit.Ui, cam, Screen, null, dt, out _)) frames++;
        Assert.InRange(frames * dt, WorldLabel.CoverFadeSeconds - 2 * dt, WorldLabel.CoverFadeSeconds + dt);
        Assert.Equal(0f, label.CoverFade);

        pill.SceneObject.SetActive(false);
        kit.Frame();
        // Twelve calls are 0.2 seconds, which must be enough for the label to be back at full
        // alpha.
        for (int i = 0; i < 12; i++) label.TryPlaceUnder(kit.Ui, cam, Screen, null, dt, out _);
        Assert.True(label.TryPlaceUnder(kit.Ui, cam, Screen, null, dt, out var back));
        Assert.Equal(clear.Alpha, back.Alpha, 3);
    }

    [Fact]
    public void AheadOfTheCamera_TheLineSitsCentredAboveItsAnchor()
    {
        using var rt = TestRuntime.Create();
        var cam = NewCamera(rt);
        var label = Label(rt, new Vector3(0, 0, 10));
        label.Offset = new Vector3(0, 1, 0);
        Assert.True(label.TryPlace(cam, Screen, null, out var p));
        var anchor = cam.WorldToScreen(new Vector3(0, 1, 10), Screen);
        Assert.Equal(anchor.X, p.TopLeft.X + p.PixelWidth * 0.5f, 2);
        // Screen y grows downwards here, so the top plus the line's height is its lower edge, and
        // that edge rests on the anchor.
        Assert.Equal(anchor.Y, p.TopLeft.Y + p.PixelSize, 2);
        Assert.Equal(label.Font.MeasureLine(label.Text, p.PixelSize).X, p.PixelWidth, 1);
        // Rounded to one decimal, the depth of 10 and the straight-line distance of about 10.05 to
        // the raised anchor are both 10.0.
        Assert.Equal(10f + 0f, p.Distance, 1);
    }

    /// <summary>
    /// The last case is in front of the camera but too near. Labels at 0.2 are placed in the size
    /// test, so the near plane lies between the two.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -5f)]
    [InlineData(3f, 0f, -0.5f)]
    [InlineData(0f, 0f, 0.05f)]
    public void BehindTheCamera_OrInsideItsNearPlane_TheLabelIsHidden(float x, float y, float z)
    {
        using var rt = TestRuntime.Create();
        var cam = NewCamera(rt);
        Assert.False(Label(rt, new Vector3(x, y, z)).TryPlace(cam, Screen, null, out _));
    }

    /// <summary>
    /// The alpha is the distance left divided by a quarter of the maximum. At 52.5 of 60 that is
    /// 7.5 / 15 = 0.5, and at 35 of 40 it is 5 / 10 = 0.5.
    /// </summary>
    [Theory]
    // distance, max distance, expected alpha: full until the last quarter, then down to nothing.
    [InlineData(10f, 60f, 1f)]
    [InlineData(45f, 60f, 1f)]
    [InlineData(52.5f, 60f, 0.5f)]
    [InlineData(57f, 60f, 0.2f)]
    [InlineData(20f, 40f, 1f)]
    [InlineData(35f, 40f, 0.5f)]
    public void TowardsItsMaxDistance_ALabelFadesOut(float distance, float maxDistance, float alpha)
    {
        using var rt = TestRuntime.Create();
        var cam = NewCamera(rt);
        var label = Label(rt, new Vector3(0, 0, distance));
        label.MaxDistance = maxDistance;
        Assert.True(label.TryPlace(cam, Screen, null, out var p));
        Assert.Equal(alpha, p.Alpha, 3);
    }

    [Fact]
    public void AtOrBeyondItsMaxDistance_ALabelIsHidden()
    {
        using var rt = TestRuntime.Create();
        var cam = NewCamera(rt);
        var label = Label(rt, new Vector3(0, 0, 60));
        label.MaxDistance = 60f;
        Assert.False(label.TryPlace(cam, Screen, null, out _));
        // One unit more is enough to show the label again, though very faintly: 1 / 15.25 is about
        // 0.07.
        label.MaxDistance = 61f;
        Assert.True(label.TryPlace(cam, Screen, null, out _));
    }

    [Fact]
    public void InFog_ALabelFadesLikeTheSceneAroundIt_UnlessToldNotTo()
    {
        using var rt = TestRuntime.Create();
        var cam = NewCamera(rt);
        var env = rt.RenderWorld.Environment;
        env.FogMode = FogMode.Linear;
        env.FogStart = 10f;
        env.FogEnd = 50f;
        var label = Label(rt, new Vector3(0, 0, 30));
        // With a maximum of 100 the fade by distance starts at 75, so at 30 only fog can dim the
        // label. The fog is half way there, and 0.8 × 0.5 gives 0.4.
        label.MaxDistance = 100f;
        label.Color = Color.White.WithAlpha(0.8f);
        Assert.True(label.TryPlace(cam, Screen, env, out var fogged));
        Assert.Equal(0.8f * (1f - env.FogFactor(30f)), fogged.Alpha, 3);
        Assert.Equal(0.4f, fogged.Alpha, 3);
        label.FadeInFog = false;
        Assert.True(label.TryPlace(cam, Screen, env, out var clear));
        Assert.Equal(0.8f, clear.Alpha, 3);
        label.FadeInFog = true;
        // At 50 the fog is complete and no alpha is left, so the label isn't placed.
        Assert.False(Label(rt, new Vector3(0, 0, 50)).TryPlace(cam, Screen, env, out _));
    }

    /// <summary>
    /// The size is 40 × height / 1080, times a scale that falls evenly from 1 at the camera to 0.7
    /// at the maximum distance. For 720 and 30 that is 26.67 × 0.85 = 22.67.
    /// </summary>
    [Theory]
    // screen height, distance, expected pixel size for 40 reference pixels, shrinking to 0.7 at 60 m.
    [InlineData(1080f, 0.2f, 39.96f)]
    [InlineData(720f, 0.2f, 26.64f)]
    [InlineData(720f, 30f, 22.67f)]
    [InlineData(1440f, 30f, 45.33f)]
    [InlineData(720f, 59.9f, 18.68f)]
    public void Size_FollowsTheScreenHeight_AndShrinksOnlyALittleWithDistance(float screenHeight, float distance, float pixels)
    {
        using var rt = TestRuntime.Create();
        var cam = NewCamera(rt);
        var label = Label(rt, new Vector3(0, 0, distance));
        label.FontSize = 40f;
        label.MaxDistance = 60f;
        label.MinScale = 0.7f;
        Assert.True(label.TryPlace(cam, new Vector2(screenHeight * 16f / 9f, screenHeight), null, out var p));
        Assert.InRange(p.PixelSize, pixels - 0.02f, pixels + 0.02f);
    }

    [Fact]
    public void OffTheScreen_EmptyOrClear_NothingIsPlaced()
    {
        using var rt = TestRuntime.Create();
        var cam = NewCamera(rt);
        // Three separate reasons to place nothing: a spot far off to the side, no text, and a
        // colour without alpha.
        Assert.False(Label(rt, new Vector3(40, 0, 10)).TryPlace(cam, Screen, null, out _));
        Assert.False(Label(rt, new Vector3(0, 0, 10), "").TryPlace(cam, Screen, null, out _));
        var clear = Label(rt, new Vector3(0, 0, 10));
        clear.Color = Color.Clear;
        Assert.False(clear.TryPlace(cam, Screen, null, out _));
        // Partly on the screen still shows.
        Assert.True(Label(rt, new Vector3(5.4f, 0, 10)).TryPlace(cam, Screen, null, out _));
    }

    [Fact]
    public void Layout_FollowsTheText_AndMatchesMeasuring()
    {
        using var rt = TestRuntime.Create();
        var label = Label(rt, new Vector3(0, 0, 10), "Zip");
        var font = label.Font;
        Assert.Equal(font.MeasureLine("Zip", font.BaseSize).X, label.BaseWidth, 2);
        Assert.Equal(3, label.Glyphs.Length);
        // Setting the text must renew the stored layout, or the width and glyphs would still be
        // those of "Zip".
        label.Text = "ZippyMango";
        Assert.Equal(font.MeasureLine("ZippyMango", font.BaseSize).X, label.BaseWidth, 2);
        Assert.Equal(10, label.Glyphs.Length);
        // Index 5 is the M, after the five letters of "Zippy".
        Assert.Equal(font.GlyphIndex('M'), label.Glyphs[5].Glyph);
        Assert.True(label.Glyphs[5].X > label.Glyphs[4].X);
    }

    [Fact]
    public void EnabledLabels_AreInTheRenderWorld_UntilDisabled()
    {
        using var rt = TestRuntime.Create();
        var label = Label(rt, new Vector3(0, 0, 10));
        Assert.Contains(label, rt.RenderWorld.Labels);
        label.Enabled = false;
        Assert.DoesNotContain(label, rt.RenderWorld.Labels);
        label.Enabled = true;
        // Single also shows that switching the label back on doesn't enter it twice.
        Assert.Single(rt.RenderWorld.Labels);
    }
}
