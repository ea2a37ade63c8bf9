using System.Numerics;
using Highline.Engine;
using Highline.Engine.Animation;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;
using Highline.Engine.UI;
using Highline.Game.Player;
using Highline.Game.Progression;
using VornExtension;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game.Shop;

/// <summary>
/// The tabbed shop (the wardrobe): a tab per catalogue list (skins, hats), their tiles with
/// select, buy and equip, and a live 3D picture of the character in the selected skin and hat,
/// turning slowly. Selecting a tile previews it, owned or not; buying it puts it on. The game
/// keeps running while it is open. The skin popup's wardrobe button opens it.
/// </summary>
/// <remarks>
/// The preview model is taken from the pool under <see cref="skinParent"/>, which sits under an
/// inactive holder: the main camera never sees it, and the renderer draws only the live picture
/// of it, and only while the shop is open. It idles in place rather than through its animator,
/// which does not run under the holder.
/// </remarks>
public sealed class ShopGUIC2 : BasePopupGUI
{
    /// <summary>Pixel size of the preview picture.</summary>
    public const int PreviewWidth = 512;
    public const int PreviewHeight = 640;

    public ListSkinItemC2? listSkin;

    public ListHatItemC2? listHat;

    /// <summary>Holds the preview model; made by the shop when not set.</summary>
    public Transform? skinParent;

    /// <summary>The tabs; the first one is selected on opening.</summary>
    public List<TabC2> tabs = new();

    /// <summary>Shows the live picture of the preview.</summary>
    public Image? previewImage;

    /// <summary>The selected item's name and what it is, under the tiles.</summary>
    public Text? selectedName;

    public Text? selectedDescription;

    /// <summary>Says why a purchase did not happen ("Not enough coins").</summary>
    public Text? noticeText;

    /// <summary>Degrees a second the preview turns.</summary>
    public float turnSpeed = 30f;

    /// <summary>Real seconds a notice stays.</summary>
    public float noticeTime = 1.6f;

    /// <summary>The preview model.</summary>
    public CharacterModelC2? currentSkin;

    /// <summary>The tab shown.</summary>
    public TabC2? selectingTab;

    private Action<SkinDataC2?>? _changeSkin;
    private Action<HatDataC2?>? _changeHat;
    private Action<TabC2>? _selectTab;
    private Action<ShopItemC2>? _short;
    private LivePicture? _picture;
    private float _turn;
    private float _idle;
    private float _noticeUntil;
    private Pose? _pose;
    private Rig? _posedRig;

    /// <summary>The live picture the preview image shows.</summary>
    public LivePicture? Picture => _picture;

    public override void SetUp()
    {
        base.SetUp();
        _changeSkin = OnChangeSkin;
        _changeHat = OnChangeHat;
        _selectTab = OnSelectTab;
        _short = _ => ShowNotice("Not enough coins");
        if (listSkin is not null)
        {
            listSkin.OnChangeSkin = _changeSkin;
            listSkin.OnNotEnoughCoins = _short;
        }
        if (listHat is not null)
        {
            listHat.OnChangeHat = _changeHat;
            listHat.OnNotEnoughCoins = _short;
        }
        for (int i = 0; i < tabs.Count; i++)
        {
            tabs[i].Deselect();
            tabs[i].OnSelect = _selectTab;
        }
        skinParent ??= MakePreviewStage();
        _picture = new LivePicture("Shop Preview", PreviewWidth, PreviewHeight)
        {
            Subject = skinParent.SceneObject,
            Frame = Bounds.FromCenterSize(new Vector3(0f, 1.08f, 0f), new Vector3(1.2f, 2.16f, 1.2f)),
            Enabled = false,
        };
        Runtime.RenderWorld.AddPicture(_picture);
        if (previewImage is not null)
        {
            previewImage.Sprite = _picture.Sprite;
            // The picture is drawn at the size it is seen, whatever the window's size.
            (previewImage.GetComponent<LivePictureFitter>() ?? previewImage.SceneObject.AddComponent<LivePictureFitter>()).Picture = _picture;
        }
        noticeText?.SceneObject.SetActive(false);
    }

    public override void Open()
    {
        base.Open();
        var data = DataManagerC2.Ins;
        if (listSkin is not null) listSkin.selectingID = data?.ShopSkins?.Using?.ID ?? "";
        if (listHat is not null) listHat.selectingID = data?.Hats?.Using?.ID ?? "";
        OnChangeSkin(data?.ShopSkins?.Using as SkinDataC2);
        if (_picture is not null) _picture.Enabled = true;
        if (tabs.Count > 0) OnSelectTab(tabs[0]);
    }

    public override void OnClosed()
    {
        base.OnClosed();
        if (_picture is not null) _picture.Enabled = false;
        noticeText?.SceneObject.SetActive(false);
    }

    /// <summary>Shows the tab's list instead of the one shown.</summary>
    public void OnSelectTab(TabC2 tab)
    {
        selectingTab?.Deselect();
        tab.Select();
        selectingTab = tab;
        ShowSelected(tab.listItem);
    }

    /// <summary>Dresses the preview in <paramref name="skin"/> (a fresh model from the pool) and the hat in use.</summary>
    public void OnChangeSkin(SkinDataC2? skin)
    {
        var template = skin?.ModelTemplate?.Get();
        if (template is null || skinParent is null) return;
        currentSkin?.Recyle();
        currentSkin = PoolObjects.Ins.Spawn<CharacterModelC2>(template, skinParent);
        if (currentSkin is null) return;
        currentSkin.Transform.LocalScale = Vector3.One;
        currentSkin.ToggleGraphic(true);
        currentSkin.ChangeHat(DataManagerC2.Ins?.Hats?.Using as HatDataC2);
        Turn();
        if (selectingTab?.listItem == listSkin) ShowSelected(listSkin);
    }

    /// <summary>Puts <paramref name="hat"/> (or none) on the preview.</summary>
    public void OnChangeHat(HatDataC2? hat)
    {
        currentSkin?.ChangeHat(hat);
        if (selectingTab?.listItem == listHat) ShowSelected(listHat);
    }

    /// <summary>Names the record selected in <paramref name="list"/> under the tiles.</summary>
    private void ShowSelected(ListShopItemC2? list)
    {
        var record = list?.selectingItem is { } item ? list.GetData(item) : null;
        if (selectedName is not null) selectedName.Value = record?.Name.ToUpperInvariant() ?? "";
        if (selectedDescription is not null) selectedDescription.Value = record?.Description ?? "";
    }

    /// <summary>Shows a short notice over the shop.</summary>
    public void ShowNotice(string text)
    {
        if (noticeText is null) return;
        noticeText.Value = text;
        noticeText.SceneObject.SetActive(true);
        noticeText.Transform.LocalScale = new Vector3(1.15f);
        _noticeUntil = Time.RealTime + noticeTime;
    }

    protected override void OnUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        _turn = MathUtil.WrapDegrees(_turn + turnSpeed * dt);
        _idle = (_idle + dt * 0.35f) % 1f;
        Turn();
        if (noticeText is null || !noticeText.SceneObject.ActiveSelf) return;
        var t = noticeText.Transform;
        t.LocalScale = Vector3.Lerp(t.LocalScale, Vector3.One, Math.Clamp(dt * 14f, 0f, 1f));
        if (Time.RealTime >= _noticeUntil) noticeText.SceneObject.SetActive(false);
    }

    /// <summary>Turns the preview and poses it in the idle clip at the moment reached (one pose buffer per model, so it allocates nothing).</summary>
    private void Turn()
    {
        if (currentSkin is null) return;
        currentSkin.Transform.LocalRotation = MathUtil.Euler(0f, _turn, 0f);
        if (currentSkin.GetComponent<Animator>()?.Rig is not { } rig) return;
        if (_pose is null || !ReferenceEquals(_posedRig, rig))
        {
            _pose = new Pose(rig.Skeleton);
            _posedRig = rig;
        }
        CharacterClips.Idle.Sample(new ClipSample(_idle, CharacterClips.Idle.Length), _pose);
        _pose.ApplyTo(rig);
    }

    /// <summary>A turntable under an inactive holder beside the screen: drawn only into the live picture.</summary>
    private Transform MakePreviewStage()
    {
        var holder = new SceneObject("Shop Preview Holder");
        holder.SetActive(false);
        var stage = new SceneObject("Shop Preview");
        stage.Transform.SetParent(holder.Transform, worldPositionStays: false);
        holder.Transform.SetParent(Transform, worldPositionStays: false);
        return stage.Transform;
    }
}
