using System.Globalization;
using System.Text;
using System.Text.Json;
using Highline.Engine.Services.Analytics;

namespace Highline.Hosting;

/// <summary><c>Highline --analytics [N]</c>: the last rows of the analytics outbox as readable lines, without starting the game.</summary>
public static class AnalyticsReport
{
    /// <summary>Prints the last <paramref name="count"/> rows, oldest first; returns the exit code (0, or 1 when the outbox is unreadable).</summary>
    public static int Print(string dataDirectory, int count, TextWriter output, TextWriter errors)
    {
        IReadOnlyList<AnalyticsRecord> rows;
        try
        {
            rows = AnalyticsOutbox.ReadLast(dataDirectory, count);
        }
        catch (InvalidDataException e)
        {
            errors.WriteLine("Highline: the analytics outbox could not be read: " + e.Message);
            return 1;
        }
        if (rows.Count == 0)
        {
            output.WriteLine("no analytics events recorded in " + dataDirectory);
            return 0;
        }
        foreach (var row in rows) output.WriteLine(Line(row));
        return 0;
    }

    /// <summary>
    /// "2026-12-23 11:00:00Z  show_rewarded_ads  has_ads=True placement=revive": the time in UTC,
    /// the kind in brackets when it is not a plain event, the name, the parameters in order (texts
    /// quoted when they hold blanks or quotes), and "(sent)" once an endpoint accepted the row.
    /// </summary>
    public static string Line(AnalyticsRecord row)
    {
        var line = new StringBuilder();
        line.Append(row.TimeUtc.ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture)).Append("  ");
        if (row.Kind != AnalyticsRecordKind.Event) line.Append('[').Append(row.Kind).Append("] ");
        line.Append(row.Name);
        for (int i = 0; i < row.Parameters.Count; i++)
        {
            var p = row.Parameters[i];
            line.Append(i == 0 ? "  " : " ").Append(p.Name).Append('=');
            if (p.Number is double d) line.Append(d.ToString("R", CultureInfo.InvariantCulture));
            else if (p.Text is null) line.Append("null");
            else line.Append(NeedsQuotes(p.Text) ? JsonSerializer.Serialize(p.Text) : p.Text);
        }
        if (row.Sent) line.Append("  (sent)");
        return line.ToString();
    }

    private static bool NeedsQuotes(string text)
    {
        if (text.Length == 0) return true;
        foreach (char c in text)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c) || c is '"' or '=') return true;
        }
        return false;
    }
}
