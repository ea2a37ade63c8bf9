using System.Globalization;
using Highline.Engine.Timing;
using Highline.Engine.UI;
using Highline.Game.Screens.Style;
using Highline.Game.World;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The world-loading screen: the world's name over its sky and a bar that follows the loading
/// progress, with "LOADING: {0}%". The stage manager opens it when a world load shows its screen
/// and closes it at the end.
/// </summary>
public sealed class LoadWorldGUI : BaseGUI
{
    private static readonly string[] PercentTexts = MakePercentTexts();

    /// <summary>"LOADING: {0}%".</summary>
    public Text? loadingPercent;

    /// <summary>The bar's fill.</summary>
    public Image? progressImage;

    /// <summary>The bar's track.</summary>
    public Image? progressTrack;

    /// <summary>Rate at which the bar follows its target, per second.</summary>
    public float updateSpeed = 6f;

    /// <summary>Where the bar is heading, 0..1.</summary>
    public float targetFillAmout;

    /// <summary>Full-screen backdrop, tinted with the loading world's sky.</summary>
    public Image? background;

    public Text? worldTitle;

    public Text? worldDescription;

    private Action<float> onProgress = null!;
    private float fill;

    /// <summary>What the bar shows now, 0..1.</summary>
    public float FillAmount => fill;

    public override void SetUp()
    {
        base.SetUp();
        onProgress = SetProgress;
    }

    protected override void OnStart() => StageManager.OnUpdateLoadingProgress += onProgress;

    protected override void OnDestroy() => StageManager.OnUpdateLoadingProgress -= onProgress;

    public override void Open()
    {
        base.Open();
        targetFillAmout = 0f;
        SetFill(0f);
        if (loadingPercent is not null) loadingPercent.Value = PercentTexts[0];
        ShowWorld(StageManager.Ins?.currentWorld);
    }

    protected override void OnUpdate()
    {
        float t = Math.Clamp(updateSpeed * Time.UnscaledDeltaTime, 0f, 1f);
        SetFill(fill + (targetFillAmout - fill) * t);
    }

    /// <summary>The text shown for progress <paramref name="progress"/> (0..1): the percentage rounded to the nearest whole number, halves to even.</summary>
    public static string PercentText(float progress)
    {
        int percent = (int)Math.Round(Math.Clamp((double)progress, 0d, 1d) * 100d, MidpointRounding.ToEven);
        return PercentTexts[percent];
    }

    /// <summary>Shows loading progress <paramref name="progress"/> (0..1): the text at once, the bar catching up.</summary>
    public void SetProgress(float progress)
    {
        if (!float.IsFinite(progress)) return;
        if (loadingPercent is not null) loadingPercent.Value = PercentText(progress);
        targetFillAmout = Math.Clamp(progress, 0f, 1f);
    }

    private void SetFill(float value)
    {
        fill = value;
        if (progressImage is not null && progressTrack is not null) new KitBar(progressTrack, progressImage).Value = value;
    }

    /// <summary>Shows the name and description of the world being loaded over its sky.</summary>
    public void ShowWorld(Progression.WorldDataC2? world)
    {
        if (worldTitle is not null) worldTitle.Value = world is null ? "" : world.Name.ToUpperInvariant();
        if (worldDescription is not null) worldDescription.Value = world?.Description ?? "";
        if (background is not null && world?.Theme is { } theme)
        {
            background.Color = theme.SkyTopColor;
            background.GradientBottom = theme.SkyHorizonColor;
        }
    }

    private static string[] MakePercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = string.Format(CultureInfo.InvariantCulture, "LOADING: {0}%", i);
        return texts;
    }
}
