using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;
using Highline.Engine.UI;
using Highline.Game.Screens.Style;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game;

/// <summary>The coin pill at the top left, and the coin icon the collect effect flies.</summary>
internal static class CurrencyGUITemplate
{
    /// <summary>Above the play screen and popups (coins earned on the stage-clear screen fly over it).</summary>
    public const int SortOrder = 40;

    public static SceneObject Build()
    {
        var currency = StyleKit.ScreenRoot<CurrencyGUI>(SortOrder, takesFocus: false);
        var screen = currency.GetComponent<RectTransform>()!;
        StyleKit.ScreenFade(currency.SceneObject, 0.3f, 0.2f);
        // The coin bar is part of the HUD: it hides with it.
        var root = screen.CreateChild("Bar");
        root.Stretch();
        root.SceneObject.AddComponent<Hud.HidesWithHud>();

        var pill = StyleKit.Panel(root, "Coin Bar", new Vector2(300f, 92f), StyleKit.Ink.WithAlpha(0.55f), 46f);
        pill.RectTransform.Place(Vector2.Zero, new Vector2(300f, 92f), new Vector2(86f, 40f));
        pill.OutlineWidth = 0f;
        pill.ShadowColor = Color.Clear;
        pill.RaycastTarget = false;

        var coinRt = root.CreateChild("Coin");
        coinRt.Place(Vector2.Zero, new Vector2(112f, 112f), new Vector2(40f, 30f));
        var coin = coinRt.SceneObject.AddComponent<Image>();
        coin.Sprite = GameIcons.Coin;
        coin.RaycastTarget = false;

        var text = StyleKit.Label(pill.RectTransform, "0", StyleKit.BodySize + 6f, Color.White, Alignment.Left, outlined: true, name: "Coins");
        text.RectTransform.Stretch(84f, 4f, 20f, 8f);

        var start = root.CreateChild("Coins From");
        start.Place(new Vector2(0.5f, 0.5f), new Vector2(10f, 10f), new Vector2(0f, 60f));

        var fly = root.CreateChild("Flying Coins");
        fly.Stretch();
        var effect = fly.SceneObject.AddComponent<GetPointBar>();
        effect.destination = coinRt;
        effect.flyArea = fly;
        // The collect effect flies far on a big window: its ranges are canvas units of the 1080p canvas.
        effect.jumpPower = 120f;
        effect.jumpRange = 220f;

        var bar = currency.SceneObject.AddComponent<CoinBarC2>();
        bar.coinText = text;
        bar.getPoint = effect;
        bar.getCoinPosition = start;
        return currency.SceneObject;
    }

    /// <summary>One flying coin, parked in the pool between flights.</summary>
    public static SceneObject BuildIcon()
    {
        var obj = new SceneObject("CoinFlyIcon");
        var rt = obj.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(78f, 78f);
        var image = obj.AddComponent<Image>();
        image.Sprite = GameIcons.Coin;
        image.RaycastTarget = false;
        obj.AddComponent<CoinFlyIcon>();
        return obj;
    }
}
