using Highline.Engine;
using Highline.Engine.Prefs;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;
using Highline.Engine.UI;

namespace Highline.Game.Screens.Game;

/// <summary>
/// Tells the player when their progress is at risk: a card that stays up while the preference
/// store cannot save ("progress is not being saved"), and one that shows for
/// <see cref="MovedAsideSeconds"/> at the start where a damaged save was moved aside, naming the
/// file it was kept as. It takes no touches; play goes on.
/// </summary>
/// <remarks>
/// A failed write that the store's retry fixes within <see cref="RetryingGrace"/> seconds (a
/// backup tool holding the file for a moment) does not raise the card. The texts change only
/// when what they say changes, so a card that stays up costs nothing per frame.
/// </remarks>
public sealed class SaveNotice : Component
{
    /// <summary>Seconds of real time the moved-aside card stays up.</summary>
    public const float MovedAsideSeconds = 12f;

    /// <summary>Seconds of real time writes must keep failing before the card shows.</summary>
    public const float RetryingGrace = 2f;

    /// <summary>The card; the template sets it.</summary>
    public SceneObject? card;

    public Text? title;

    public Text? body;

    private Shown _shown;
    private string? _problem;
    private float _failingSince = float.NaN;
    private float _movedAsideUntil;

    private enum Shown { Nothing, NotSaving, Retrying, MovedAside }

    /// <summary>True while the card is up.</summary>
    public bool IsShown => _shown != Shown.Nothing;

    protected override void OnStart()
    {
        card?.SetActive(false);
        if (Runtime.Prefs.MovedAsidePath is not null) _movedAsideUntil = Time.RealTime + MovedAsideSeconds;
    }

    protected override void OnUpdate()
    {
        var prefs = Runtime.Prefs;
        float now = Time.RealTime;
        var status = prefs.Status;
        if (status == SaveStatus.Retrying)
        {
            if (float.IsNaN(_failingSince)) _failingSince = now;
        }
        else
        {
            _failingSince = float.NaN;
        }

        var want = status switch
        {
            SaveStatus.NotSaving => Shown.NotSaving,
            SaveStatus.Retrying when now - _failingSince >= RetryingGrace => Shown.Retrying,
            _ when now < _movedAsideUntil => Shown.MovedAside,
            _ => Shown.Nothing,
        };
        string? problem = prefs.Problem;
        if (want == _shown && ReferenceEquals(problem, _problem)) return;
        _shown = want;
        _problem = problem;
        Show(want, prefs, problem);
    }

    private void Show(Shown what, PreferenceStore prefs, string? problem)
    {
        card?.SetActive(what != Shown.Nothing);
        if (title is null || body is null) return;
        switch (what)
        {
            case Shown.NotSaving:
                title.Value = "Your progress is not being saved";
                body.Value = $"The save cannot be opened: {problem}. It is kept untouched for the next start.";
                break;
            case Shown.Retrying:
                title.Value = "Your progress is not being saved";
                body.Value = $"Saving failed: {problem}. Your changes are kept and saved once it works.";
                break;
            case Shown.MovedAside:
                title.Value = "Your old save could not be read";
                body.Value = $"It was kept as {Path.GetFileName(prefs.MovedAsidePath)} beside the new one.";
                break;
        }
    }
}
