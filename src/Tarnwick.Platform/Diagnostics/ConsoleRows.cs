using Tarnwick.Platform.UI;

namespace Tarnwick.Platform.Diagnostics;

/// <summary>
/// Turns log lines into the console's rows: markup read into colours, each level tinted, lines
/// that do not contain the filter left out, and long or multi-line text broken into rows.
/// </summary>
public static class ConsoleRows
{
    public static readonly Color InfoTint = new(0.86f, 0.87f, 0.89f, 1f);
    public static readonly Color WarningTint = new(1f, 0.82f, 0.35f, 1f);
    public static readonly Color ErrorTint = new(1f, 0.45f, 0.42f, 1f);
    public static readonly Color ExceptionTint = new(1f, 0.4f, 0.75f, 1f);

    private const int TabWidth = 4;

    public static Color TintOf(LogLevel level) => level switch
    {
        LogLevel.Warning => WarningTint,
        LogLevel.Error => ErrorTint,
        LogLevel.Exception => ExceptionTint,
        _ => InfoTint,
    };

    /// <summary>Case-insensitive substring of the line's plain text; an empty filter keeps every line.</summary>
    public static bool Matches(LogLine line, string filter) =>
        filter.Length == 0 || ColorMarkup.Strip(line.Text).Contains(filter, StringComparison.OrdinalIgnoreCase);

    /// <summary>Adds the rows of one line, if it passes the filter; returns how many were added.</summary>
    public static int Append(List<ConsoleRow> rows, LogLine line, string filter, int columns)
    {
        if (!Matches(line, filter)) return 0;
        int before = rows.Count;
        columns = Math.Max(1, columns);
        var text = line.Text.Replace("\r", "").Replace("\t", new string(' ', TabWidth)).TrimEnd('\n');
        var runs = ColorMarkup.Parse(text, TintOf(line.Level));
        var row = new List<TextRun>();
        int width = 0;
        foreach (var run in runs)
        {
            var parts = run.Text.Split('\n');
            for (int p = 0; p < parts.Length; p++)
            {
                if (p > 0) EndRow(rows, row, ref width);
                var rest = parts[p];
                while (rest.Length > 0)
                {
                    if (width == columns) EndRow(rows, row, ref width);
                    int take = Math.Min(rest.Length, columns - width);
                    row.Add(run with { Text = rest[..take] });
                    width += take;
                    rest = rest[take..];
                }
            }
        }
        EndRow(rows, row, ref width);
        return rows.Count - before;
    }

    private static void EndRow(List<ConsoleRow> rows, List<TextRun> row, ref int width)
    {
        rows.Add(new ConsoleRow(row.ToArray()));
        row.Clear();
        width = 0;
    }
}
