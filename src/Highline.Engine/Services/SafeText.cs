namespace Highline.Engine.Services;

/// <summary>How the services name addresses and quote outside text in log lines.</summary>
internal static class SafeText
{
    /// <summary>Scheme, host, port and path only: user names, passwords and query strings may hold secrets.</summary>
    public static string Address(Uri uri) => uri.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped);

    /// <summary>The start of an outside text on one line, control characters escaped, cut at <paramref name="max"/> characters.</summary>
    public static string Excerpt(string text, int max = 60)
    {
        bool cut = text.Length > max;
        return Logging.LogText.Escape((cut ? text[..max] : text).Trim()) + (cut ? "…" : "");
    }

    /// <summary>True for http and https addresses; the services treat everything else as a file path.</summary>
    public static bool IsWebAddress(string source, out Uri uri)
    {
        if (Uri.TryCreate(source, UriKind.Absolute, out var parsed) && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps))
        {
            uri = parsed;
            return true;
        }
        uri = null!;
        return false;
    }
}
