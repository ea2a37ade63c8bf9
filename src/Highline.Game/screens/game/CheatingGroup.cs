using System.Globalization;
using Highline.Engine.Scenes;
using Highline.Engine.UI.Widgets;
using Highline.Game.Progression;
using Highline.Game.Services.Ads;
using Highline.Game.World;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The stage-jump panel of test builds (the ad manager's test mode): step to the previous or the
/// next stage, wrapping around, or type a stage index (0 is the first stage of the first world)
/// and go there.
/// </summary>
public sealed class CheatingGroup : Component
{
    public Button? nextButton;

    public Button? prevButton;

    public Button? goButton;

    public InputField? levelInput;

    /// <summary>Index over all stages of all worlds, from 0.</summary>
    public int stageIndex;

    private Action? _next, _prev, _go;

    protected override void OnStart()
    {
        _next = Next;
        _prev = Prev;
        _go = Go;
        nextButton?.OnClick.AddListener(_next);
        prevButton?.OnClick.AddListener(_prev);
        goButton?.OnClick.AddListener(_go);
        bool testMode = AdManager.Ins is { IsCheating: true };
        SceneObject.SetActive(testMode);
        if (!testMode) return;
        if (levelInput is not null)
        {
            levelInput.CharacterValidation = CharacterValidation.Integer;
            levelInput.CharacterLimit = 5;
        }
        stageIndex = Worlds?.GetLastUnlockedStageIndex() ?? 0;
        Show();
    }

    private static ListWorldDataC2? Worlds => DataManagerC2.Ins?.Worlds;

    private int LastIndex => Math.Max(0, (Worlds?.GetTotalStage() ?? 1) - 1);

    public void Prev()
    {
        stageIndex = stageIndex - 1 < 0 ? LastIndex : stageIndex - 1;
        Show();
        GoToCurrentStage();
    }

    public void Next()
    {
        stageIndex = stageIndex + 1 > LastIndex ? 0 : stageIndex + 1;
        Show();
        GoToCurrentStage();
    }

    /// <summary>Goes to the typed index, kept within the stages; an empty or non-numeric entry does nothing.</summary>
    public void Go()
    {
        string text = levelInput?.Text ?? "";
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int typed)) return;
        stageIndex = Math.Clamp(typed, 0, LastIndex);
        GoToCurrentStage();
    }

    public void GoToCurrentStage()
    {
        var worlds = Worlds;
        if (worlds is null) return;
        StageManager.Ins?.Go(worlds.GetStage(stageIndex).ID);
    }

    private void Show() => levelInput?.SetTextWithoutNotify(stageIndex.ToString(CultureInfo.InvariantCulture));
}
