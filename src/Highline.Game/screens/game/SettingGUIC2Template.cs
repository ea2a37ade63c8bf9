using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Game.Screens.Style;
using VornExtension.Audio;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The settings popup: sound on the left (music and sound effects, each a switch with its volume
/// slider, and vibration), the camera on the right (field of view and turning speed) with the
/// switch for the other (simulated) climbers, and the restart and resume buttons along the bottom.
/// </summary>
internal static class SettingGUIC2Template
{
    private const float Width = 1380f;
    private const float Height = 900f;
    private const float ColumnGap = 70f;

    public static SceneObject Build()
    {
        var settings = StyleKit.ScreenRoot<SettingGUIC2>(StyleKit.PopupOrder);
        var window = StyleKit.PopupWindow(settings, "SETTINGS", new Vector2(Width, Height), StyleKit.JumpBlue);
        var body = window.Body;
        float columnWidth = (Width - 112f - ColumnGap) * 0.5f;

        var sound = Column(body, "Sound", 0f, columnWidth);
        SettingsKit.Heading(sound, "SOUND", 0f);
        AudioRow(sound, "Music", GameIcons.Music, StyleKit.BoosterPurple, AudioMixerGroupType.BgMusic, 44f);
        AudioRow(sound, "Sound effects", GameIcons.Speaker, StyleKit.ShopOrange, AudioMixerGroupType.SFX, 44f + SettingsKit.RowHeight + SettingsKit.SliderLineHeight);
        var vibration = SettingsKit.Row(sound, "Vibration", GameIcons.Vibrate, StyleKit.SkyCyan, 44f + 2f * (SettingsKit.RowHeight + SettingsKit.SliderLineHeight));
        var vibrate = SettingsKit.Switch(vibration);
        vibrate.SceneObject.AddComponent<VibrateToggler>().toggle = vibrate;

        var camera = Column(body, "Camera", columnWidth + ColumnGap, columnWidth);
        SettingsKit.Heading(camera, "CAMERA", 0f);
        SettingsKit.Row(camera, "Field of view", GameIcons.Eye, StyleKit.GoGreen, 44f, labelWidth: 420f);
        var fov = SettingsKit.SliderLine(camera, 44f + SettingsKit.RowHeight - 10f, StyleKit.GoGreen);
        SettingsKit.Row(camera, "Camera speed", GameIcons.Restart, StyleKit.Gold, 44f + SettingsKit.RowHeight + SettingsKit.SliderLineHeight, labelWidth: 420f);
        var speed = SettingsKit.SliderLine(camera, 44f + 2f * SettingsKit.RowHeight + SettingsKit.SliderLineHeight - 10f, StyleKit.Gold);
        var hint = StyleKit.Label(camera, "Drag anywhere on the screen to look around.", StyleKit.SmallSize, StyleKit.Darken(StyleKit.Neutral, 0.3f), Alignment.TopLeft, name: "Hint");
        hint.RectTransform.Stretch(4f, 44f + 2f * (SettingsKit.RowHeight + SettingsKit.SliderLineHeight) + 4f, 0f, 0f);
        OtherClimbersRow(camera, 44f + 2f * (SettingsKit.RowHeight + SettingsKit.SliderLineHeight) + 52f);
        var group = camera.SceneObject.AddComponent<SettingGroupC2>();
        group.fovSetting = fov;
        group.sensitiveSetting = speed;

        var buttonSize = new Vector2(400f, 128f);
        var restart = StyleKit.ChunkyButton(body, "RESTART GAME", StyleKit.DangerRed, buttonSize, "Restart");
        restart.Rect.Place(new Vector2(0f, 1f), buttonSize, new Vector2(0f, 0f));
        settings.restartGameButton = restart.Button;
        var quit = StyleKit.ChunkyButton(body, "QUIT GAME", StyleKit.Neutral, buttonSize, "Quit");
        quit.Rect.Place(new Vector2(0.5f, 1f), buttonSize, new Vector2(0f, 0f));
        settings.quitButton = quit.Button;
        var resume = StyleKit.ChunkyButton(body, "RESUME", StyleKit.GoGreen, buttonSize, "Resume");
        resume.Rect.Place(new Vector2(1f, 1f), buttonSize, new Vector2(0f, 0f));
        settings.closeButtons.Add(resume.Button);
        CheatingGroupTemplate.Build(settings.GetComponent<RectTransform>()!);
        return settings.SceneObject;
    }

    /// <summary>The switch that shows or hides the simulated climbers with their board and notices.</summary>
    private static void OtherClimbersRow(RectTransform column, float top)
    {
        var row = SettingsKit.Row(column, "Other climbers", GameIcons.Character, StyleKit.JumpBlue, top);
        var toggle = SettingsKit.Switch(row);
        toggle.SceneObject.AddComponent<Bots.OtherClimbersToggle>().toggle = toggle;
    }

    private static RectTransform Column(RectTransform body, string name, float left, float width)
    {
        var column = body.CreateChild(name);
        column.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        column.Pivot = Vector2.Zero;
        column.SizeDelta = new Vector2(width, -150f);
        column.AnchoredPosition = new Vector2(left, 0f);
        return column;
    }

    private static void AudioRow(RectTransform column, string label, Engine.Rendering.Sprite icon, Engine.Mathematics.Color accent, AudioMixerGroupType group, float top)
    {
        var row = SettingsKit.Row(column, label, icon, accent, top);
        var toggle = SettingsKit.Switch(row);
        toggle.SceneObject.AddComponent<AudioToggle>().mixerType = group;
        toggle.SceneObject.GetComponent<AudioToggle>()!.toggle = toggle;
        var slider = SettingsKit.SliderLine(column, top + SettingsKit.RowHeight - 10f, accent);
        var volume = slider.SceneObject.AddComponent<AudioSettingSlider>();
        volume.mixerType = group;
        volume.slider = slider;
    }
}
