using Highline.Engine.Assets;
using Highline.Engine.Rendering;

namespace Highline.Game.Progression;

/// <summary>Every catalogue record: an identity, a display name and text, and an icon.</summary>
public abstract class BaseData : DataAsset
{
    /// <summary>Identity of the record and the key of all its saved state.</summary>
    public string ID = "";

    public string Name = "";

    public string Description = "";

    /// <summary>Icon shown in lists, offers and the stage-clear screen.</summary>
    public AssetRef<Sprite>? Avatar;

    public bool HasSameID(BaseData? other) => other is not null && HasSameID(other.ID);

    public bool HasSameID(string? id) => string.Equals(ID, id, StringComparison.Ordinal);

    protected override void OnLoaded(AssetLoadContext context) => context.Require(nameof(ID), ID);

    public override string ToString() => ID;
}
