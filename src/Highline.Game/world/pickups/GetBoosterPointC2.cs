/*
 * Feeds a booster's details to the inherited offer popup and starts that booster when the offer is
 * granted. Granting does not hide the pedestal; the static booster state event does, heard from
 * Init until OnDestroy.
 */
using Highline.Engine.Rendering;
using Highline.Game.Player;

namespace Highline.Game.World;

/// <summary>A booster on a pedestal (free for an advertisement); it disappears for good once that booster is in use, however it was started.</summary>
public sealed class GetBoosterPointC2 : GetPointC2
{
    public BoosterC2? booster;

    private Action<BoosterC2, bool>? _stateChanged;

    public override int Price => 0;

    /// <summary>
    /// Without a booster this is empty, which makes OnPlayerEnter return before opening the popup.
    /// </summary>
    public override string ID => booster?.ID ?? "";

    public override string Name => booster?.Name ?? "";

    public override string Description => booster?.Description ?? "";

    public override Sprite? Avatar => booster?.Avatar?.Get();

    public override void Init()
    {
        MakeModel(booster?.ModelTemplate?.Get());
        _stateChanged = OnStateChanged;
        BoosterManagerC2.OnUpdateBoosterState += _stateChanged;
    }

    public override void Get()
    {
        if (booster is not null) BoosterManagerC2.Ins?.UseBooster(booster);
    }

    protected override void OnDestroy()
    {
        // Null when the object is destroyed before Init ran.
        if (_stateChanged is not null) BoosterManagerC2.OnUpdateBoosterState -= _stateChanged;
    }

    private void OnStateChanged(BoosterC2 changed, bool active)
    {
        // Deactivation is ignored, so the point stays hidden after the booster ends.
        if (booster is not null && active && booster.HasSameID(changed)) Show(false);
    }
}
