using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Progression;
using Highline.Game.World;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game;

/// <summary>
/// Announces a stage with the total play time so far, and grants a coin once its opening
/// animation is over. A tap anywhere (or the back key) then dismisses it.
/// </summary>
public sealed class NewLandGUIC2 : BasePauseGUI
{
    public Image? avatarImage;

    /// <summary>Shown instead of the picture when the stage has none.</summary>
    public Highline.Engine.Scenes.SceneObject? defaultPicture;

    public Text? nameText;

    public Text? timeText;

    /// <summary>The tap catcher over the whole popup.</summary>
    public Button? tapButton;

    /// <summary>"Tap to continue", shown once the popup may be dismissed.</summary>
    public Text? tapHint;

    public StageData? data;

    private Action? _tap;
    private bool _ready;

    public override void SetUp()
    {
        base.SetUp();
        _tap ??= Dismiss;
        tapButton?.OnClick.AddListener(_tap);
    }

    public override void Open()
    {
        _ready = false;
        tapHint?.SceneObject.SetActive(false);
        base.Open();
    }

    /// <summary>Shows the stage's picture and name, and the play time so far.</summary>
    public void SetLand(StageData? stage)
    {
        data = stage;
        var picture = stage?.Avatar?.Get();
        if (avatarImage is not null)
        {
            avatarImage.Sprite = picture;
            avatarImage.SceneObject.SetActive(picture is not null);
        }
        defaultPicture?.SetActive(picture is null);
        if (nameText is not null) nameText.Value = stage?.Name ?? "";
        if (timeText is not null) timeText.Value = "Total time: " + PlayTimeText.Format(GameplayManagerC2.Ins?.PlayTime ?? 0f);
    }

    public override void OnOpened()
    {
        base.OnOpened();
        DataManagerC2.Ins?.GetCoin(1, 1);
        _ready = true;
        tapHint?.SceneObject.SetActive(true);
    }

    /// <summary>Closes once the opening (and its coin) is over; earlier taps are ignored.</summary>
    public void Dismiss()
    {
        if (_ready && !IsClosing) Close();
    }

    public override bool OnBackPressed()
    {
        Dismiss();
        return true;
    }
}
