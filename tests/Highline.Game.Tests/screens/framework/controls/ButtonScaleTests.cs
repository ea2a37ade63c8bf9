/*
 * Tests the button that shrinks while pressed: its scale over time, its callbacks and its click
 * sound. MakeButton places one on a canvas, and the tests press, release or tap it at Centre
 * through the kit's pointer path, where each press or release also steps one frame. StartAudio
 * adds an audio manager for the tests that count sounds.
 */
using System.Numerics;
using Highline.Engine.Assets;
using Highline.Engine.Audio;
using Highline.Engine.UI;
using Highline.Game.Audio;
using VornExtension.Audio;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Framework.Controls;

public sealed class ButtonScaleTests
{
    /// <summary>
    /// Serves both as the button's anchored position and as the window point to press. They match
    /// because the button is anchored at zero and the canvas resolution equals the window size.
    /// </summary>
    private static readonly Vector2 Centre = new(300f, 250f);

    /// <summary>A 200×100 button centred on <see cref="Centre"/>, scaling itself (no tint target).</summary>
    private static ButtonScale MakeButton(ScreenKit kit)
    {
        var canvas = kit.Runtime.Scene.CreateObject("Canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        var rt = canvas.RectTransform.CreateChild("Buy");
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.SizeDelta = new Vector2(200f, 100f);
        rt.AnchoredPosition = Centre;
        rt.SceneObject.AddComponent<Image>();
        var button = rt.SceneObject.AddComponent<ButtonScale>();
        button.Transition = Highline.Engine.UI.Widgets.SelectableTransition.None;
        // Gives the canvas a frame to lay the button out before a test points at it.
        kit.Step();
        return button;
    }

    [Fact]
    public void Pressed_ScaleHalvesItsDistanceTo0_9EachFrame_AndSpringsBackOnRelease()
    {
        using var kit = new ScreenKit();
        var button = MakeButton(kit);
        var scales = new List<float>();
        kit.Press(Centre);
        // Press has already stepped a frame, so the first sample contains one halving.
        scales.Add(button.Transform.LocalScale.X);
        for (int i = 0; i < 3; i++)
        {
            kit.Step();
            scales.Add(button.Transform.LocalScale.X);
        }
        Assert.True(button.isPressed);
        // The distance to 0.9 starts at 0.1 and halves each frame: 0.95, 0.925, 0.9125, 0.90625.
        for (int k = 0; k < scales.Count; k++) Assert.Equal(0.9f + 0.1f * MathF.Pow(0.5f, k + 1), scales[k], 5);

        kit.StepSeconds(0.5f);
        // The comparison is exact. After more than thirty halvings, what is left of the 0.1 is far
        // below float precision.
        Assert.Equal(new Vector3(0.9f), button.Transform.LocalScale);
        kit.Release(Centre);
        Assert.False(button.isPressed);
        // The frame stepped by Release already covers half of the way from 0.9 back to 1.
        Assert.Equal(0.95f, button.Transform.LocalScale.X, 5);
        kit.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void DeactivatedWhilePressed_ComesBackUnpressedAtFullSize()
    {
        using var kit = new ScreenKit();
        var button = MakeButton(kit);
        kit.Press(Centre);
        kit.StepSeconds(0.2f);
        button.SceneObject.SetActive(false);
        // No release ever arrives here, so deactivation itself has to clear the pressed state.
        Assert.False(button.isPressed);
        button.SceneObject.SetActive(true);
        kit.Step();
        // Full size is due after a single frame. Easing back from about 0.9 would only have
        // reached 0.95, so the scale must have been reset.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void TintedButton_SquashesItsTargetGraphic_NotItself()
    {
        using var kit = new ScreenKit();
        var button = MakeButton(kit);
        var face = button.GetComponent<RectTransform>()!.CreateChild("Face");
        face.Stretch();
        button.TargetGraphic = face.SceneObject.AddComponent<Image>();
        button.Transition = Highline.Engine.UI.Widgets.SelectableTransition.ColorTint;
        kit.Press(Centre);
        kit.Step();
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        // Two frames of halving bring the face to about 0.925, clearly under the bound, while the
        // button itself keeps its size.
        Assert.True(face.Transform.LocalScale.X < 0.95f);
    }

    /// <summary>The audio manager with a silent click clip of its own, on the headless mixer.</summary>
    private static AudioManager StartAudio(ScreenKit kit)
    {
        GameAudio.ConfigureMixer(AudioSystem.Of(kit.Runtime).Mixer);
        var audio = kit.Game.AddManager<AudioManager>();
        // 4410 zero samples at 44,100 a second make a tenth of a second of silence in one channel.
        audio.buttonClickAudio = new AssetRef<AudioClip>("click", new AudioClip("click", new float[4410], 1, 44_100));
        kit.Step();
        return audio;
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Click_ReportsTheButtonName_AndPlaysTheClickSoundUnlessMuted(bool muted, int sounds)
    {
        using var kit = new ScreenKit();
        var audio = StartAudio(kit);
        var button = MakeButton(kit);
        button.muteClickSound = muted;
        var order = new List<string>();
        button.OnClick.AddListener(() => order.Add("action"));
        ButtonScale.OnClickButtonCallback += name => order.Add("callback " + name);
        kit.Tap(Centre);
        // The button's own listener runs before the static callback, which receives the scene
        // object's name, set to Buy in MakeButton.
        Assert.Equal(new[] { "action", "callback Buy" }, order);
        Assert.Equal(sounds, audio.CreatedPlayers);
    }

    [Fact]
    public void NonInteractableButton_NeitherPresses_NorReports_NorSounds()
    {
        using var kit = new ScreenKit();
        var audio = StartAudio(kit);
        var button = MakeButton(kit);
        button.Interactable = false;
        // Both callbacks raise the same counter, so a single zero at the end rules out either of
        // them.
        int events = 0;
        button.OnPointerDownCallback = () => events++;
        ButtonScale.OnClickButtonCallback += _ => events++;
        kit.Press(Centre);
        Assert.False(button.isPressed);
        kit.Release(Centre);
        Assert.Equal(0, events);
        Assert.Equal(0, audio.CreatedPlayers);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void PointerDown_OnAnInteractableButton_FiresTheDownCallback()
    {
        using var kit = new ScreenKit();
        var button = MakeButton(kit);
        int downs = 0;
        button.OnPointerDownCallback = () => downs++;
        // Pressed without a release, so the callback must belong to the press and not to the
        // completed click.
        kit.Press(Centre);
        Assert.Equal(1, downs);
    }
}
