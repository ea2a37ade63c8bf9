/*
 * Lays out the style kit's buttons, bars and panel on a new canvas, at fixed places in the kit's
 * reference resolution. PlayButtonHud makes a game-like screen and hands back its canvas and three
 * buttons, so that a caller can point a tutorial at one of them or use it as a background. Build
 * makes the full sheet and returns nothing. Both get their canvas from the private Canvas helper.
 */
using System.Numerics;
using Highline.Engine;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Screens.Style;

namespace Highline.ScreenPreview;

/// <summary>Sheets of the style kit's parts, to see them side by side.</summary>
internal static class KitSheet
{
    /// <summary>A HUD-like canvas with chunky buttons (what a click tutorial highlights).</summary>
    public static (Canvas Canvas, Button Play, Button Shop, Button Coins) PlayButtonHud(Runtime runtime)
    {
        var canvas = Canvas(runtime, "HUD");
        var root = canvas.RectTransform;
        var coins = StyleKit.ProgressBar(root, "Stage Progress", new Vector2(620f, 44f), StyleKit.Gold);
        // Place takes an anchor, a size and an offset. Here and below the offset's sign follows
        // the anchor: positive from an edge at 0, negative from an edge at 1, so the part moves
        // inwards.
        coins.Rect.Place(new Vector2(0.5f, 0f), new Vector2(620f, 44f), new Vector2(0f, 48f));
        coins.Value = 0.45f;
        var play = StyleKit.ChunkyButton(root, "PLAY", StyleKit.GoGreen, new Vector2(360f, 140f));
        play.Rect.Place(new Vector2(0.5f, 1f), new Vector2(360f, 140f), new Vector2(0f, -120f));
        var shop = StyleKit.ChunkyButton(root, "SHOP", StyleKit.ShopOrange, new Vector2(260f, 120f));
        shop.Rect.Place(new Vector2(0f, 1f), new Vector2(260f, 120f), new Vector2(60f, -60f));
        var jump = StyleKit.ChunkyButton(root, "JUMP", StyleKit.JumpBlue, new Vector2(200f, 200f));
        // Half of the 200 button size, which turns the square face into a circle.
        jump.Face.CornerRadius = 100f;
        jump.Rect.Place(new Vector2(1f, 1f), new Vector2(200f, 200f), new Vector2(-70f, -60f));
        var coinsButton = StyleKit.ChunkyButton(root, "+100", StyleKit.Gold, new Vector2(220f, 100f));
        coinsButton.Rect.Place(new Vector2(0f, 0f), new Vector2(220f, 100f), new Vector2(60f, 40f));
        // The jump button and the progress bar only fill the picture and are not handed back.
        return (canvas, play.Button, shop.Button, coinsButton.Button);
    }

    /// <summary>Every accent as a chunky button, icon buttons, bars, and a popup window with its ribbon.</summary>
    public static void Build(Runtime runtime)
    {
        var root = Canvas(runtime, "Kit").RectTransform;
        var accents = new (string, Color)[]
        {
            ("JUMP", StyleKit.JumpBlue), ("FLY", StyleKit.SkyCyan), ("SHOP", StyleKit.ShopOrange), ("COINS", StyleKit.Gold),
            ("BOOST", StyleKit.BoosterPurple), ("PLAY", StyleKit.GoGreen), ("CLOSE", StyleKit.DangerRed), ("LATER", StyleKit.Neutral),
        };
        for (int i = 0; i < accents.Length; i++)
        {
            var (label, color) = accents[i];
            var b = StyleKit.ChunkyButton(root, label, color, new Vector2(300f, 124f));
            // Four to a row: i = 5 is column 1, row 1, at (400, 220). A ninth accent would start a
            // third row at y = 380 and run into the bars, which begin at 420.
            b.Rect.Place(Vector2.Zero, new Vector2(300f, 124f), new Vector2(60f + (i % 4) * 340f, 60f + (i / 4) * 160f));
        }
        var close = StyleKit.IconButton(root, "Close", KitSprites.Cross, StyleKit.DangerRed, 110f);
        close.Rect.Place(Vector2.Zero, new Vector2(110f, 110f), new Vector2(1460f, 60f));
        var star = StyleKit.IconButton(root, "Star", KitSprites.Star, StyleKit.JumpBlue, 110f);
        star.Rect.Place(Vector2.Zero, new Vector2(110f, 110f), new Vector2(1600f, 60f));
        for (int i = 0; i < 3; i++)
        {
            var bar = StyleKit.ProgressBar(root, "Bar", new Vector2(620f, 44f), i == 0 ? StyleKit.Gold : i == 1 ? StyleKit.GoGreen : StyleKit.SkyCyan);
            bar.Rect.Place(Vector2.Zero, new Vector2(620f, 44f), new Vector2(60f, 420f + i * 80f));
            // Gives 0.25, 0.55 and 0.85; a fourth bar would pass 1.
            bar.Value = 0.25f + i * 0.3f;
        }
        var panel = StyleKit.Panel(root, "Panel", new Vector2(760f, 420f));
        panel.RectTransform.Place(new Vector2(1f, 1f), new Vector2(760f, 420f), new Vector2(-80f, -100f));
        StyleKit.Label(panel.RectTransform, "Bold rounded type,\nreadable at 720p", StyleKit.BodySize);
    }

    /// <summary>
    /// Shares its name with the Canvas type. Where a type is expected, as in
    /// AddComponent&lt;Canvas&gt;, the compiler still picks the type. Setting the kit's reference
    /// resolution here is what makes the fixed sizes above scale with the window.
    /// </summary>
    private static Canvas Canvas(Runtime runtime, string name)
    {
        var obj = runtime.Scene.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.ReferenceResolution = StyleKit.ReferenceResolution;
        return canvas;
    }
}
