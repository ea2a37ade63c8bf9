using Highline.Engine.Rendering;
using Highline.Game.Player;
using Highline.Game.Progression;

namespace Highline.Game.World;

/// <summary>A skin on display, the character standing on the pedestal; it disappears once the skin is owned (here, in the shop or as a stage-clear prize).</summary>
public sealed class GetSkinPointC2 : GetPointC2
{
    public ShopDataC2? shopData;

    private Action<string>? _owned;

    public override int Price => shopData?.Price ?? 0;

    public override string ID => shopData?.ID ?? "";

    public override string Name => shopData?.Name ?? "";

    public override string Description => shopData?.Description ?? "";

    public override Sprite? Avatar => shopData?.Avatar?.Get();

    public override void Init()
    {
        if (shopData is { IsOwned: true }) Show(false);
        else if (MakeModel((shopData as SkinDataC2)?.ModelTemplate?.Get()) is { } model) model.GetComponent<CharacterModelC2>()?.animator?.SetState(AnimationState.Idle);
        _owned = OnOwned;
        LockedFeatureData.OnOwned += _owned;
    }

    public override void Get()
    {
        shopData?.Own("");
        Show(false);
    }

    protected override void OnDestroy()
    {
        if (_owned is not null) LockedFeatureData.OnOwned -= _owned;
    }

    private void OnOwned(string id)
    {
        if (shopData is not null && shopData.HasSameID(id)) Show(false);
    }
}
