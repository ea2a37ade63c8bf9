namespace Highline.Engine.UI;

/// <summary>How UI callbacks report exceptions: through the runtime, once per kind of failure.</summary>
internal static class UiEventErrors
{
    public static bool ShouldRethrow => Runtime.HasCurrent && Runtime.Current.RethrowHookExceptions;

    public static void Report(Exception e)
    {
        if (Runtime.HasCurrent) Runtime.Current.ReportCallbackException("A UI listener", e);
        else Logging.Log.Exception(e, "A UI listener");
    }
}
