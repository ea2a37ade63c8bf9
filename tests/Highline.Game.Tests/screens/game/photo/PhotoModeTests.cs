/*
 * Opens photo mode over a running play screen and checks what it changes and what closing it
 * restores. The state lies in several places: the time scale, the camera's brain, the HUD canvas,
 * the post effect and the player's renderers. The first test changes them through the photo screen
 * and reads them again after closing; the second tries to save in a runtime that has no window.
 */
using Highline.Engine.Cameras;
using Highline.Engine.Rendering;
using Highline.Engine.UI;
using Highline.Game.Screens.Game;
using Highline.Game.Screens.Game.Photo;
using Highline.Game.Tests.World;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Game.Photo;

/// <summary>Photo mode on the test course: it freezes the game and takes the camera, and leaving gives everything back.</summary>
public sealed class PhotoModeTests : IDisposable
{
    private readonly CourseWorld _w = new();

    public PhotoModeTests()
    {
        _w.StartUp();
        GUIController.Ins.Open<PlayGUIC2>();
        _w.T.StepSeconds(0.5f);
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void PhotoMode_FreezesTheGame_FreesTheCamera_HidesTheHud_AndLeavingPutsItAllBack()
    {
        var camera = Camera.Main!;
        var brain = camera.GetComponent<CameraBrain>()!;
        var open = new List<BaseGUI>();
        GUIController.Ins.GetOpenGUIs(open);
        // The canvas is fetched before photo mode opens, so the same object can be compared before
        // and after.
        var hud = open.OfType<PlayGUIC2>().Single().GetComponent<Canvas>()!;
        var was = camera.Transform.Position;
        // The test player's model has no parts: give it a body to hide.
        var body = new Engine.Scenes.SceneObject("Body");
        var bodyRenderer = body.AddComponent<MeshRenderer>();
        bodyRenderer.Mesh = Meshes.Box();
        _w.T.Scene.Add(body, _w.Player.Transform);

        var photo = GUIController.Ins.Open<PhotoModeGUI>()!;
        _w.T.Step(2);
        Assert.Equal(0f, Engine.Timing.Time.TimeScale);
        Assert.False(brain.Enabled);
        Assert.False(hud.Enabled);
        photo.Rig.Orbit(90f, 10f);
        // One press each is enough: the first look after the starting one is Warm, and the first
        // blur step is above zero.
        photo.NextLook();
        photo.NextBlur();
        photo.TogglePlayer();
        _w.T.Step();
        Assert.NotEqual(was, camera.Transform.Position);
        Assert.Equal(ColorLook.Warm, _w.T.Runtime.RenderWorld.PostEffect.Look);
        Assert.True(_w.T.Runtime.RenderWorld.PostEffect.Blur > 0f);
        Assert.False(bodyRenderer.Enabled);

        // The player is still hidden here, so closing has to turn the body's renderer on again
        // without a second toggle.
        photo.Close();
        _w.T.Step();
        Assert.Equal(1f, Engine.Timing.Time.TimeScale);
        Assert.True(brain.Enabled);
        Assert.True(hud.Enabled);
        Assert.False(_w.T.Runtime.RenderWorld.PostEffect.IsActive);
        Assert.True(bodyRenderer.Enabled);
    }

    [Fact]
    public void SavingWithoutAWindow_SaysSo_AndAsksTheRendererForNothing()
    {
        var photo = GUIController.Ins.Open<PhotoModeGUI>()!;
        _w.T.Step();
        photo.Save();
        // Save stops before it queues a photo; a pending one would wait on a renderer that has no
        // picture to give.
        Assert.Null(_w.T.Runtime.RenderWorld.PendingPhoto);
        Assert.Contains("window", photo.messageText!.Value);
    }
}
