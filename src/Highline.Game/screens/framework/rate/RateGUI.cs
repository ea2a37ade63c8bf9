using Highline.Engine.Rendering;
using Highline.Engine.Tweens;
using Highline.Engine.UI.Widgets;
using Highline.Game.Progression;

namespace VornExtension.GUI;

/// <summary>
/// The rate dialog: five stars and a close button. A rating lights the stars up to the chosen
/// one, is announced at once through <see cref="OnRate"/>, and closes the dialog after
/// <see cref="timeDelayClose"/> seconds, first sending the player to the store page when it is
/// <see cref="minStar"/> or more. Closing without a rating announces 0. Does not pause the game.
/// </summary>
public sealed class RateGUI : BasePopupGUI
{
    /// <summary>Seconds of real time between a rating and the close.</summary>
    public float timeDelayClose = 0.5f;

    /// <summary>The lowest rating that opens the store page.</summary>
    public int minStar = 4;

    public Sprite? activeSprite;

    public Sprite? deactiveSprite;

    /// <summary>The stars, in display order; numbered 1, 2, 3 … at set-up.</summary>
    public List<RateStar> stars = new();

    public Button? closeButton;

    /// <summary>A rating was chosen during this opening.</summary>
    public bool rated;

    private Action<int>? _onStar;
    private Action? _closeWithoutRating;
    private Action? _afterRating;
    private int _pendingStars;
    private Tween _delayedClose;

    static RateGUI() => GameStatics.Register(() => OnRate = null);

    /// <summary>Every outcome: the stars given, or 0 when the dialog was closed without a rating.</summary>
    public static event Action<int>? OnRate;

    public override void SetUp()
    {
        base.SetUp();
        _onStar ??= Rate;
        _closeWithoutRating ??= CloseWithoutRating;
        for (int i = 0; i < stars.Count; i++)
        {
            stars[i].SetStar(i + 1);
            stars[i].SetSprite(deactiveSprite);
            stars[i].OnSelect.AddListener(_onStar);
        }
        closeButton?.OnClick.AddListener(_closeWithoutRating);
    }

    public override void Open()
    {
        base.Open();
        rated = false;
        // A second prompt starts from an empty row, not from the last rating.
        for (int i = 0; i < stars.Count; i++) stars[i].SetSprite(deactiveSprite);
    }

    /// <summary>Closes the dialog, then announces 0. Ignored once a rating is on its way to closing the dialog itself.</summary>
    public void CloseWithoutRating()
    {
        if (rated) return;
        Close();
        OnRate?.Invoke(0);
    }

    /// <summary>The back key closes the dialog as its close button does (and is swallowed while a rating closes it).</summary>
    public override bool OnBackPressed()
    {
        if (rated) return true;
        if (closeButton is not { IsActiveAndEnabled: true }) return false;
        closeButton.Click();
        return true;
    }

    /// <summary>Takes a rating of <paramref name="star"/>; only the first one of an opening counts.</summary>
    public void Rate(int star)
    {
        if (rated) return;
        rated = true;
        for (int i = 0; i < stars.Count; i++) stars[i].SetSprite(i < star ? activeSprite : deactiveSprite);
        OnRate?.Invoke(star);
        _pendingStars = star;
        _delayedClose.Kill();
        _afterRating ??= AfterRating;
        _delayedClose = Tween.Delay(MathF.Max(0f, timeDelayClose), _afterRating, realTime: true);
    }

    private void AfterRating()
    {
        if (_pendingStars >= minStar) GameExtensions.OpenGoogleStore();
        Close();
    }
}
