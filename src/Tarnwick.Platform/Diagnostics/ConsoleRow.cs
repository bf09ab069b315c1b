using Tarnwick.Platform.UI;

namespace Tarnwick.Platform.Diagnostics;

/// <summary>One row of the console window: a piece of a log line no wider than the window, in coloured runs.</summary>
public sealed record ConsoleRow(IReadOnlyList<TextRun> Runs)
{
    /// <summary>The row as plain text.</summary>
    public string Text { get; } = string.Concat(Runs.Select(r => r.Text));
}
