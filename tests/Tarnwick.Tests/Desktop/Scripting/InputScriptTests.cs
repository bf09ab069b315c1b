/*
 * Checks how InputScript.Parse turns lines of "frame action arguments" into actions, or into a
 * single error. The tests feed it literal strings and read IsValid, Error and Script.Actions, so
 * no scene or player takes part. Accepted scripts come first, then refused lines whose messages
 * are compared word for word, apart from the key-name list, where the start is compared. The tests
 * share no state and can run in any order.
 */
using System.Numerics;
using Tarnwick.Desktop.Scripting;
using Tarnwick.Platform.Input;

namespace Tarnwick.Tests.Desktop.Scripting;

public class InputScriptTests
{
    /// <summary>
    /// Frame 30 is written before 5 and 12, so the result has to be sorted, and lines of one frame
    /// must keep their written order: tap-ball before press on 12, backquote before left on 40. The
    /// first line ends in \r\n and the others in \n; both endings must parse.
    /// </summary>
    [Fact]
    public void Good_lines_parse_into_actions_in_frame_order_with_comments_and_blank_lines_skipped()
    {
        var result = InputScript.Parse(
            "# solve the first level\r\n" +
            "\n" +
            "30 dir 1 0   # hold right\n" +
            "  5 tap 270.5 480\n" +
            "12 tap-ball -2 3\n" +
            "12 press NoThanks\n" +
            "40 key Backquote\n" +
            "40 key left\n" +
            "90 dir 0 0\n" +
            "200 quit\n");

        Assert.True(result.IsValid, result.Error);
        var a = result.Script.Actions;
        Assert.Equal(new[] { 5, 12, 12, 30, 40, 40, 90, 200 }, a.Select(x => x.Frame));
        Assert.Equal(
            new[] { ScriptActionKind.Tap, ScriptActionKind.TapBall, ScriptActionKind.Press, ScriptActionKind.Dir,
                    ScriptActionKind.Key, ScriptActionKind.Key, ScriptActionKind.Dir, ScriptActionKind.Quit },
            a.Select(x => x.Kind));
        Assert.Equal(new Vector2(270.5f, 480), a[0].Point);
        Assert.Equal((-2, 3), (a[1].Row, a[1].Column));
        Assert.Equal("NoThanks", a[2].Name);
        // A dir keeps its direction in Point, the same property a tap uses for its position.
        Assert.Equal(new Vector2(1, 0), a[3].Point);
        Assert.Equal(Keys.Backquote, a[4].Key);
        Assert.Equal(Keys.Left, a[5].Key);
        Assert.Equal(4, a[0].Line);
    }

    [Fact]
    public void Editor_lines_name_squares_text_and_keys_held_together()
    {
        var a = InputScript.Parse("1 tap-square -1 2\n2 drag-square 0 0 0 -3\n3 type my level\n4 key ctrl+shift+z\n").Script!.Actions;
        Assert.Equal([ScriptActionKind.TapSquare, ScriptActionKind.DragSquare, ScriptActionKind.Type, ScriptActionKind.Key], a.Select(x => x.Kind));
        Assert.Equal((-1, 2), (a[0].Row, a[0].Column));
        Assert.Equal((0, 0, 0, -3), (a[1].Row, a[1].Column, a[1].ToRow, a[1].ToColumn));
        // Name also carries the text of a type action, inner space kept.
        Assert.Equal("my level", a[2].Name);
        Assert.Equal(Keys.Control | Keys.Shift | Keys.Z, a[3].Key);
        // One unknown name refuses the whole combination, although ctrl by itself is known.
        Assert.False(InputScript.Parse("4 key ctrl+f1").IsValid);
    }

    [Fact]
    public void An_empty_script_is_valid() => Assert.Empty(InputScript.Parse("\n# nothing\n").Script!.Actions);

    /// <summary>
    /// The frame is read before the action, so "tap 1 2" is refused for its frame. 99999999999 is
    /// above the 32-bit limit of 2147483647 and must give the same error as a word, not an
    /// exception. Action names are case-sensitive, NaN does not pass as a number, and "1,5" is read
    /// neither as 1.5 nor as 15.
    /// </summary>
    [Theory]
    [InlineData("tap 1 2", "line 1: 'tap' is not a frame number (1 or more)")]
    [InlineData("0 quit", "line 1: '0' is not a frame number (1 or more)")]
    [InlineData("-4 quit", "line 1: '-4' is not a frame number (1 or more)")]
    [InlineData("2.5 quit", "line 1: '2.5' is not a frame number (1 or more)")]
    [InlineData("99999999999 quit", "line 1: '99999999999' is not a frame number (1 or more)")]
    [InlineData("7", "line 1: an action is missing after the frame number")]
    [InlineData("7 jump", "line 1: unknown action 'jump' (dir, tap, tap-ball, tap-square, drag-square, press, key, type, quit)")]
    [InlineData("7 DIR 1 0", "line 1: unknown action 'DIR' (dir, tap, tap-ball, tap-square, drag-square, press, key, type, quit)")]
    [InlineData("7 dir 1", "line 1: dir takes two numbers")]
    [InlineData("7 dir 1 0 0", "line 1: dir takes two numbers")]
    [InlineData("7 dir right 0", "line 1: dir takes two numbers")]
    [InlineData("7 dir NaN 0", "line 1: dir takes two numbers")]
    [InlineData("7 tap 1,5 2", "line 1: tap takes two numbers")]
    [InlineData("7 tap-ball 1", "line 1: tap-ball takes a row and a column, whole numbers")]
    [InlineData("7 tap-ball 1.5 2", "line 1: tap-ball takes a row and a column, whole numbers")]
    [InlineData("7 press", "line 1: press takes one button name")]
    [InlineData("7 press No Thanks", "line 1: press takes one button name")]
    [InlineData("7 quit now", "line 1: quit takes nothing after it")]
    [InlineData("7 drag-square 0 0 1", "line 1: drag-square takes the row and column it starts on and the row and column it ends on, whole numbers")]
    [InlineData("7 tap-square x 0", "line 1: tap-square takes a row and a column, whole numbers")]
    [InlineData("7 type", "line 1: type takes the text to type")]
    public void A_malformed_line_gives_one_error_naming_it(string line, string error)
    {
        var result = InputScript.Parse(line);
        Assert.False(result.IsValid);
        Assert.Null(result.Script);
        Assert.Equal(error, result.Error);
    }

    /// <summary>
    /// A digit and "none" must fail like any unknown name, so a plain enum parse, which takes
    /// numbers, would not do here.
    /// </summary>
    [Theory]
    [InlineData("7 key")]
    [InlineData("7 key f1")]
    [InlineData("7 key 4")]
    [InlineData("7 key none")]
    public void A_bad_key_name_gets_the_list_of_key_names(string line)
    {
        var error = InputScript.Parse(line).Error;
        Assert.StartsWith("line 1: key takes one key name, or names joined by '+' (ctrl+z): up, down, left, right, w, a, s, d, enter, escape, space, backspace, backquote", error);
    }

    [Fact]
    public void The_error_names_the_first_bad_line_counting_comments_and_blank_lines()
    {
        var result = InputScript.Parse("# header\n\n3 dir 1 0\n4 tap 1\n5 bogus\n");
        Assert.Equal("line 4: tap takes two numbers", result.Error);
    }
}
