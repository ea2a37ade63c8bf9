/*
 * Drives the settings popup inside a running game rig and checks what it shows, what it saves and
 * what it does to game time and the mixer. The constructor prepares the mixer and the two
 * managers, Open brings the popup up, and the tests then tap widgets that the Find helpers pick
 * out by type and mixer group. Outcomes are read from the popup's widgets, from static state such
 * as VornAudioSettings and PlayerDatas, and from the mixer's decibel values. Disposing the rig
 * ends the test.
 */
using System.Numerics;
using Highline.Engine.Audio;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Progression;
using Highline.Game.Screens.Game;
using VornExtension.Audio;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Game;

public sealed class SettingGUIC2Tests : IDisposable
{
    private readonly GameScreenRig _rig = new();
    private readonly DataManagerC2 _data;
    private readonly AudioManager _audio;

    public SettingGUIC2Tests()
    {
        // The order matters: the mixer is set up first, then the managers are added, and one step
        // lets them run a frame before a test opens the popup.
        Highline.Game.Audio.GameAudio.ConfigureMixer(AudioSystem.Of(_rig.Runtime).Mixer);
        _data = _rig.Add<DataManagerC2>();
        _audio = _rig.Add<AudioManager>();
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    private SettingGUIC2 Open()
    {
        var settings = _rig.Controller.Open<SettingGUIC2>()!;
        // The popup stops game time, so its opening is carried by rig steps. Half a second gets it
        // far enough to take taps.
        _rig.StepSeconds(0.5f);
        return settings;
    }

    /// <summary>
    /// Inactive objects are searched too, because a widget may sit in a section whose tab is not
    /// selected. First throws when nothing matches, so a missing widget fails the test here.
    /// </summary>
    private static T Find<T>(SettingGUIC2 settings, Func<T, bool> match) where T : class =>
        settings.SceneObject.GetComponentsInChildren<T>(includeInactive: true).First(match);

    private AudioSettingSlider Volume(SettingGUIC2 s, AudioMixerGroupType group) => Find<AudioSettingSlider>(s, v => v.mixerType == group);

    private AudioToggle Switch(SettingGUIC2 s, AudioMixerGroupType group) => Find<AudioToggle>(s, t => t.mixerType == group);

    /// <summary>Taps a slider's track at <paramref name="share"/> of its length.</summary>
    private void Slide(Slider slider, float share)
    {
        var track = slider.GetComponent<RectTransform>()!;
        // The rectangle is in the track's own space. With X = -100 and a width of 200, a share of
        // 0.3 gives -100 + 60 = -40, which is then turned into a screen point to tap.
        var r = track.Rect;
        _rig.Kit.Tap(track.LocalPointToScreenPoint(new Vector2(r.X + r.Width * share, r.Center.Y)));
    }

    private float MixerDb(string parameter)
    {
        // A parameter the mixer cannot report fails here, before its decibel value is compared
        // with anything.
        Assert.True(_audio.mainMixer.GetFloat(parameter, out float db));
        return db;
    }

    [Fact]
    public void Opening_PausesTheGame_AndClosingGivesTimeBack()
    {
        var settings = Open();
        Assert.Equal(0f, _rig.Runtime.Time.TimeScale);
        _rig.Tap(settings.closeButtons[0]);
        Assert.Equal(1f, _rig.Runtime.Time.TimeScale);
        // The pause is a count, so closing must give back exactly what opening took.
        Assert.Equal(0, VornEManager.Ins.numPaused);
    }

    [Fact]
    public void Restart_SwapsSettingsForTheConfirmation_AndCancellingUnpauses()
    {
        var settings = Open();
        _rig.Tap(settings.restartGameButton!);
        var confirm = _rig.Controller.GetGUI<RestartGameGUIC2>(nameof(RestartGameGUIC2))!;
        Assert.True(settings.IsClosing);
        Assert.True(_rig.IsOpen(confirm));
        // One pause must be held here: 2 would mean the settings kept theirs while closing, 0 that
        // the confirmation took none.
        Assert.Equal(1, VornEManager.Ins.numPaused);
        Assert.Equal(0f, _rig.Runtime.Time.TimeScale);

        _rig.StepSeconds(0.5f);
        _rig.Tap(confirm.closeButtons.First(b => b.SceneObject.Name == "Cancel"));
        Assert.Equal(0, VornEManager.Ins.numPaused);
        Assert.Equal(1f, _rig.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Switches_ShowAndSaveTheirSetting_AndShowItAgainWhenReopened()
    {
        // Vibration starts off and the music on, so the two taps below flip in opposite directions
        // and a switch stuck in one state is caught.
        PlayerDatas.CanVibrate = false;
        // The vibration switch is there only with a device that rumbles.
        _rig.Runtime.Input.SetGamepad(true);
        var settings = Open();
        var vibrate = Find<VibrateToggler>(settings, _ => true).toggle!;
        Assert.False(vibrate.isActive);
        var music = Switch(settings, AudioMixerGroupType.BgMusic).toggle!;
        Assert.True(music.isActive);

        _rig.Tap(music.button!);
        _rig.Tap(vibrate.button!);
        Assert.False(VornAudioSettings.IsOn(AudioMixerGroupType.BgMusic));
        Assert.True(PlayerDatas.CanVibrate);
        Assert.True(MixerDb(AudioVolumnParamName.BG_MUSIC) <= AudioMixer.SilenceDb);

        // Changed elsewhere while closed: the reopened popup shows what is saved now.
        _rig.Tap(settings.closeButtons[0]);
        _rig.StepSeconds(0.5f);
        VornAudioSettings.SetOn(AudioMixerGroupType.BgMusic, true);
        Open();
        // This toggle was found in the first opening, so the check relies on the reopened popup
        // being the same instance, refreshed.
        Assert.True(music.isActive);
    }

    [Fact]
    public void VolumeOfASwitchedOffGroup_StartsAtZero_MovingItSaves_ButTheGroupStaysSilent()
    {
        VornAudioSettings.SetVolumn(AudioMixerGroupType.SFX, 0.8f);
        VornAudioSettings.SetOn(AudioMixerGroupType.SFX, false);
        var settings = Open();
        var volume = Volume(settings, AudioMixerGroupType.SFX);
        Assert.Equal(0f, volume.slider!.Value);
        // Showing 0 did not overwrite the saved volume.
        VornAudioSettings.SetOn(AudioMixerGroupType.SFX, true);
        // A switched-off group reads as volume 0, so the group is switched on for a moment to see
        // the stored 0.8, then off again.
        Assert.Equal(0.8f, VornAudioSettings.GetVolumn(AudioMixerGroupType.SFX), 3);
        VornAudioSettings.SetOn(AudioMixerGroupType.SFX, false);

        Slide(volume.slider, 0.3f);
        Assert.InRange(volume.slider.Value, 0.25f, 0.35f);
        Assert.True(MixerDb(AudioVolumnParamName.SFX) <= AudioMixer.SilenceDb);
        Assert.Equal(0f, VornAudioSettings.GetVolumn(AudioMixerGroupType.SFX));

        // Switching the group on brings out the volume that was stored while it was silent.
        _rig.Tap(Switch(settings, AudioMixerGroupType.SFX).toggle!.button!);
        Assert.Equal(volume.slider.Value, VornAudioSettings.GetVolumn(AudioMixerGroupType.SFX), 3);
        Assert.Equal(AudioUltilities.GetDbValue(volume.slider.Value), MixerDb(AudioVolumnParamName.SFX), 2);
    }

    [Fact]
    public void CameraSliders_ShowTheSavedValues_AndEveryMoveReachesTheCamera()
    {
        _data.FOVSeting = 0.2f;
        _data.SensitiveSeting = 0.9f;
        var heard = new List<float>();
        // Subscribed before the popup opens, so that a slider announcing its initial value would
        // be heard and fail the empty check below.
        DataManagerC2.OnChangeFOV += heard.Add;
        var settings = Open();
        _rig.Tap(settings.sections.First(s => s.title == "CAMERA").tab!);
        _rig.Step();
        var group = Find<SettingGroupC2>(settings, _ => true);
        Assert.Equal(0.2f, group.fovSetting!.Value, 3);
        Assert.Equal(0.9f, group.sensitiveSetting!.Value, 3);
        Assert.Empty(heard);

        Slide(group.fovSetting, 0.75f);
        Assert.InRange(_data.FOVSeting, 0.7f, 0.8f);
        // Assert.Single returns the one element, so this checks both that a single tap raised one
        // event and that it carried the saved value.
        Assert.Equal(_data.FOVSeting, Assert.Single(heard));
        Slide(group.sensitiveSetting, 0.1f);
        Assert.InRange(_data.SensitiveSeting, 0.05f, 0.15f);
    }
}
