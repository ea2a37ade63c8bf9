using Highline.Engine;
using Highline.Game.Screens.Game;

namespace Highline.ScreenPreview;

/// <summary>The connectivity watcher pointed at a port where nobody listens, so its popup comes up.</summary>
internal static class NoInternetPreview
{
    public static PreviewScene Start(Runtime runtime)
    {
        var template = runtime.Assets.LoadTemplate("GUI/" + nameof(NoInternetGUI))!;
        var watcher = runtime.Scene.Instantiate(template).GetComponent<NoInternetGUI>()!;
        watcher.probeAddress = "http://127.0.0.1:9/";
        watcher.timeDelay = 0.05f;
        return new PreviewScene();
    }
}
