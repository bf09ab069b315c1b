/*
 * Checks how ConsoleRows.Append breaks a log line into rows of limited width, first by text alone
 * and then by the colours of the runs on each row.
 */
using Tarnwick.Platform.Diagnostics;

namespace Tarnwick.Tests.Platform.Diagnostics;

public class ConsoleRowsTests
{
    // Rows joined by '|'.
    [Theory]
    [InlineData("short", 10, "short")]
    [InlineData("exactly10!", 10, "exactly10!")]
    [InlineData("one two three four", 10, "one two|three four")]
    [InlineData("one two three", 9, "one two|three")]
    [InlineData("abcdefghijklmnop", 10, "abcdefghij|klmnop")]
    [InlineData("ab cdefghijklmnop", 10, "ab|cdefghijkl|mnop")]
    [InlineData("first\nsecond", 10, "first|second")]
    [InlineData("trace\n", 10, "trace")]
    [InlineData("a\n\nb", 10, "a||b")]
    [InlineData("tab\there", 20, "tab    here")]
    [InlineData("<color=#FF0000>red words</color> plain words", 10, "red words|plain|words")]
    public void Lines_break_at_spaces_that_fit_and_mid_word_only_for_words_wider_than_a_row(string text, int columns, string expected)
    {
        var rows = new List<ConsoleRow>();
        // "one two three" is 13 wide, so at 10 columns the row ends after "two" and the space at
        // the break is dropped. An empty line in the middle keeps its row, but a final newline
        // adds none.
        int added = ConsoleRows.Append(rows, new LogLine(LogLevel.Info, text, 0), "", columns);
        Assert.Equal(expected, string.Join("|", rows.Select(r => r.Text)));
        // The list starts empty, so the returned number must equal its length.
        Assert.Equal(rows.Count, added);
    }

    [Fact]
    public void A_break_inside_a_coloured_run_keeps_the_colour_on_both_rows()
    {
        var rows = new List<ConsoleRow>();
        // "ok green" is exactly 8 wide, so the break falls on the space inside the green run.
        ConsoleRows.Append(rows, new LogLine(LogLevel.Warning, "ok <color=#00FF00>green green</color>", 0), "", 8);
        Assert.Equal(new[] { "ok green", "green" }, rows.Select(r => r.Text));
        // Text outside any tag takes the tint of the line's level.
        Assert.Equal(ConsoleRows.WarningTint, rows[0].Runs[0].Color);
        Assert.Equal(new Tarnwick.Platform.Color(0, 1, 0, 1), rows[0].Runs[1].Color);
        Assert.Equal(new Tarnwick.Platform.Color(0, 1, 0, 1), rows[1].Runs.Single().Color);
    }
}
