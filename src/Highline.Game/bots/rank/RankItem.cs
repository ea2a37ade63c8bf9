using Highline.Engine.Rendering;
using Highline.Engine.UI;
using Highline.Game.Screens.Game.Hud;
using VornExtension.GUI;

namespace Highline.Game.Bots;

/// <summary>
/// One row of the rank board: a medal for the top ranks (the number otherwise), the name, and the
/// stage counted from 1, on the player's own background or a bot's.
/// </summary>
/// <remarks>Numbers come from a table made up front and a name's capitals are kept until the name changes, so a refresh allocates nothing.</remarks>
public sealed class RankItem : ItemView<ProfileData>
{
    /// <summary>Shown on the player's row while the player has no name yet.</summary>
    public const string UnnamedPlayer = "You";

    public Text? orderText;
    public Text? nameText;
    public Text? stageText;

    /// <summary>The medal of a top rank.</summary>
    public Image? topImage;

    public Image? bgImage;
    public Sprite? playerBgSprite;
    public Sprite? botBgSprite;

    /// <summary>Medals for ranks 1, 2, 3 …: rows past them show their number.</summary>
    public List<Sprite> topSprites = new();

    /// <summary>Show names in capitals.</summary>
    public bool UpperCase;

    private string? shownName;
    private string shownText = "";

    public override void SetData(ProfileData data, int index)
    {
        base.SetData(data, index);
        if (orderText is not null) orderText.Value = NumberTexts.Plain.Get(index + 1);
        if (nameText is not null) nameText.Value = NameOf(data);
        if (stageText is not null) stageText.Value = NumberTexts.Plain.Get(data.Stage + 1);
        bool medal = index < topSprites.Count;
        if (topImage is not null)
        {
            topImage.SceneObject.SetActive(medal);
            if (medal) topImage.Sprite = topSprites[index];
        }
        orderText?.SceneObject.SetActive(!medal);
        if (bgImage is not null) bgImage.Sprite = data.IsPlayer ? playerBgSprite : botBgSprite;
    }

    private string NameOf(ProfileData data)
    {
        string name = data.IsPlayer && string.IsNullOrWhiteSpace(data.Name) ? UnnamedPlayer : data.Name;
        if (!ReferenceEquals(name, shownName))
        {
            shownName = name;
            shownText = !UpperCase ? name : ReferenceEquals(name, data.Name) ? data.UpperName : name.ToUpperInvariant();
        }
        return shownText;
    }
}
