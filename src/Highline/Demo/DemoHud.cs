using System.Globalization;
using System.Numerics;
using Highline.Engine;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Game.Screens.Style;
using VornExtension.GUI;

namespace Highline.Demo;

/// <summary>
/// The UI half of the rendering demo: a play-screen-like HUD of about two hundred widgets built
/// from the game's style kit, and the rate dialog opened over everything. With the demo scene it
/// is the benchmark of "a full course plus a busy HUD" and the screenshot of what a player sees.
/// </summary>
public static class DemoHud
{
    /// <summary>Builds the HUD and (unless told not to) opens the rate dialog; returns the number of UI widgets made.</summary>
    public static int Build(Runtime runtime, bool openDialog = true)
    {
        runtime.Assets.RegisterTypes(typeof(StyleKit).Assembly);
        ScreenTemplates.RegisterAll(runtime.Assets);
        var root = runtime.Scene.CreateObject("Demo HUD");
        var rt = root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = StyleKit.ReferenceResolution;
        canvas.SortOrder = StyleKit.HudOrder;
        int widgets = 0;

        // Top bar: stage progress and the coin counter.
        var bar = StyleKit.ProgressBar(rt, "Stage Progress", new Vector2(640, 56), StyleKit.GoGreen);
        bar.Rect.Place(new Vector2(0.5f, 0f), new Vector2(640, 56), new Vector2(0, 70));
        bar.Value = 0.62f;
        widgets += 3;
        var stage = StyleKit.Label(bar.Rect, "STAGE 7", StyleKit.SmallSize);
        stage.RectTransform.Stretch(0, 0, 0, 0);
        widgets++;
        var coins = StyleKit.Panel(rt, "Coins", new Vector2(300, 96), StyleKit.Ink.WithAlpha(0.55f));
        coins.RectTransform.Place(new Vector2(1f, 0f), new Vector2(300, 96), new Vector2(-190, 70));
        var coinText = StyleKit.Label(coins.RectTransform, "1,250", StyleKit.BodySize, StyleKit.Gold);
        coinText.RectTransform.Stretch(80, 0, 20, 0);
        var coinIcon = coins.RectTransform.CreateChild("Coin Icon");
        coinIcon.Place(new Vector2(0f, 0.5f), new Vector2(64, 64), new Vector2(52, 0));
        var coinImage = coinIcon.SceneObject.AddComponent<Image>();
        coinImage.Color = StyleKit.Gold;
        coinImage.CornerRadius = 32;
        coinImage.OutlineWidth = 5;
        coinImage.OutlineColor = StyleKit.Ink;
        widgets += 3;

        // The action buttons a player uses during play.
        var jump = StyleKit.ChunkyButton(rt, "JUMP", StyleKit.JumpBlue, new Vector2(240, 170));
        jump.Rect.Place(new Vector2(1f, 1f), new Vector2(240, 170), new Vector2(-170, -130));
        var shop = StyleKit.ChunkyButton(rt, "SHOP", StyleKit.ShopOrange, new Vector2(200, 110));
        shop.Rect.Place(new Vector2(0f, 0f), new Vector2(200, 110), new Vector2(140, 90));
        var boost = StyleKit.ChunkyButton(rt, "BOOST", StyleKit.BoosterPurple, new Vector2(200, 110));
        boost.Rect.Place(new Vector2(0f, 0f), new Vector2(200, 110), new Vector2(140, 220));
        widgets += 3 * 4;

        // A rank board: a column of rows, each a panel with a place, a name and a stage number.
        var board = StyleKit.Panel(rt, "Rank Board", new Vector2(360, 620), StyleKit.Ink.WithAlpha(0.45f));
        board.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(360, 620), new Vector2(-200, -60));
        widgets++;
        for (int i = 0; i < 12; i++)
        {
            var row = StyleKit.Panel(board.RectTransform, "Row " + i.ToString(CultureInfo.InvariantCulture), new Vector2(330, 44), StyleKit.PanelFace.WithAlpha(0.9f), 12f);
            row.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(330, 44), new Vector2(0, 36 + i * 48));
            var place = StyleKit.Label(row.RectTransform, (i + 1).ToString(CultureInfo.InvariantCulture), StyleKit.SmallSize, StyleKit.Ink);
            place.RectTransform.Stretch(10, 0, 280, 0);
            var name = StyleKit.Label(row.RectTransform, DemoNames[i], StyleKit.SmallSize, StyleKit.Ink);
            name.RectTransform.Stretch(60, 0, 70, 0);
            var score = StyleKit.Label(row.RectTransform, (30 - i * 2).ToString(CultureInfo.InvariantCulture), StyleKit.SmallSize, StyleKit.JumpBlue);
            score.RectTransform.Stretch(270, 0, 10, 0);
            var medal = row.RectTransform.CreateChild("Medal");
            medal.Place(new Vector2(0f, 0.5f), new Vector2(16, 16), new Vector2(46, 0));
            var medalImage = medal.SceneObject.AddComponent<Image>();
            medalImage.Color = i == 0 ? StyleKit.Gold : i == 1 ? Color.FromBytes(0xC8, 0xCE, 0xD8) : i == 2 ? Color.FromBytes(0xD8, 0x8B, 0x4A) : StyleKit.Neutral;
            medalImage.CornerRadius = 8;
            widgets += 5;
        }

        // Booster slots along the bottom: icon tiles with count-down fills.
        for (int i = 0; i < 24; i++)
        {
            var tile = StyleKit.Panel(rt, "Slot " + i.ToString(CultureInfo.InvariantCulture), new Vector2(52, 52), StyleKit.Ink.WithAlpha(0.35f), 12f);
            tile.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(52, 52), new Vector2(-690 + i * 60, -44));
            var fill = tile.RectTransform.CreateChild("Fill");
            fill.Stretch(6, 6, 6, 6);
            var fillImage = fill.SceneObject.AddComponent<Image>();
            fillImage.Color = (i % 3) switch { 0 => StyleKit.SkyCyan, 1 => StyleKit.BoosterPurple, _ => StyleKit.GoGreen };
            fillImage.CornerRadius = 8;
            fillImage.Type = ImageType.Filled;
            fillImage.FillMethod = FillMethod.Radial360;
            fillImage.FillAmount = (i % 8 + 1) / 8f;
            widgets += 2;
        }

        // Small height ticks up the left edge, as a height meter draws them.
        for (int i = 0; i < 40; i++)
        {
            var tick = rt.CreateChild("Tick " + i.ToString(CultureInfo.InvariantCulture));
            tick.Place(new Vector2(0f, 0.5f), new Vector2(i % 5 == 0 ? 28 : 14, 4), new Vector2(30, -300 + i * 15));
            var tickImage = tick.SceneObject.AddComponent<Image>();
            tickImage.Color = Color.White.WithAlpha(0.7f);
            widgets++;
        }

        if (openDialog) GUIController.Ins.Open<RateGUI>();
        return widgets;
    }

    private static readonly string[] DemoNames =
    {
        "BouncyOtter", "ZippyMango", "you", "TurboBadger", "PixelPuffin", "SunnyWaffle",
        "RapidGecko", "FrostyYeti", "CosmicKiwi", "MellowSquid", "SnappyToast", "NimbleLemur",
    };
}
