using Highline.Engine;
using Highline.Engine.Logging;

namespace VornExtension.GUI;

/// <summary>
/// Runs a caller's callback so that its failure is logged and the screen step that ran it still
/// completes: a throwing close callback must not leave a popup open, nor a transition's curtain
/// over the game.
/// </summary>
internal static class SafeCall
{
    public static void Invoke(Action? callback, string what)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e) when (!Runtime.HasCurrent || !Runtime.Current.RethrowHookExceptions)
        {
            Log.Exception(e, what);
        }
    }
}
