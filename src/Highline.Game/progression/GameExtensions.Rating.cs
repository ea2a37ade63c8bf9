using VornExtension.GUI;

namespace Highline.Game.Progression;

public static partial class GameExtensions
{
    /// <summary>
    /// The rate prompt (the stage-clear screen calls it): counts one more prompt and opens the rate
    /// dialog on exactly the 1st and the 5th, unless the app is rated already. So the dialog shows
    /// at most twice in the life of the installation.
    /// </summary>
    public static void RateApp()
    {
        int count = PlayerDatas.RateCount + 1;
        PlayerDatas.RateCount = count;
        if ((count == 1 || count == 5) && !PlayerDatas.IsRatedApp) GUIController.Ins.Open<RateGUI>();
    }
}
