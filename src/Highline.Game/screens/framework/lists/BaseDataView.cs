using Highline.Engine.UI;
using Highline.Game.Progression;

namespace VornExtension.GUI;

/// <summary>A row showing a catalogue record's name, description and icon.</summary>
public class BaseDataView : ItemView<BaseData>
{
    public Text? nameText;

    public Text? descriptionText;

    public Image? avatarImage;

    /// <summary>Resize the icon to its sprite's own size.</summary>
    public bool setNativeSizeAvatar;

    public override void SetData(BaseData data, int index)
    {
        base.SetData(data, index);
        if (nameText is not null) nameText.Value = data.Name;
        if (descriptionText is not null) descriptionText.Value = data.Description;
        if (avatarImage is not null)
        {
            avatarImage.Sprite = data.Avatar?.Get();
            if (setNativeSizeAvatar) avatarImage.SetNativeSize();
        }
    }
}
