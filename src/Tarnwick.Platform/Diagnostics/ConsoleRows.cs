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

    /// <summary>The colour a line of that level is drawn in outside its own markup.</summary>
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
        foreach (var runs in SplitLines(ColorMarkup.Parse(text, TintOf(line.Level))))
            Wrap(rows, runs, columns);
        return rows.Count - before;
    }

    private static List<List<TextRun>> SplitLines(List<TextRun> runs)
    {
        var lines = new List<List<TextRun>> { new() };
        foreach (var run in runs)
        {
            var parts = run.Text.Split('\n');
            for (int p = 0; p < parts.Length; p++)
            {
                if (p > 0) lines.Add(new List<TextRun>());
                if (parts[p].Length > 0) lines[^1].Add(run with { Text = parts[p] });
            }
        }
        return lines;
    }

    /// <summary>Breaks a line at the last space that fits, or mid-word when a word is wider than a row.</summary>
    private static void Wrap(List<ConsoleRow> rows, List<TextRun> runs, int columns)
    {
        string plain = string.Concat(runs.Select(r => r.Text));
        int start = 0;
        while (plain.Length - start > columns)
        {
            int end = start + columns;
            int space = plain.LastIndexOf(' ', end, columns);
            if (space > start)
            {
                rows.Add(new ConsoleRow(Slice(runs, start, space)));
                start = space + 1;
            }
            else
            {
                rows.Add(new ConsoleRow(Slice(runs, start, end)));
                start = end;
            }
        }
        rows.Add(new ConsoleRow(Slice(runs, start, plain.Length)));
    }

    private static TextRun[] Slice(List<TextRun> runs, int from, int to)
    {
        var slice = new List<TextRun>();
        int at = 0;
        foreach (var run in runs)
        {
            int a = Math.Max(from, at), b = Math.Min(to, at + run.Text.Length);
            if (a < b) slice.Add(run with { Text = run.Text.Substring(a - at, b - a) });
            at += run.Text.Length;
        }
        return slice.ToArray();
    }
}
