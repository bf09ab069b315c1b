/*
 * Drives the debug console as a player would, through device snapshots fed to a real Scene, and
 * checks its rows, filter, scrolling and hold on the input. The constructor resets the static Log
 * and builds the console. Press, Type and Wheel each send one active frame and one empty frame
 * through Devices, while Log calls supply the lines. ShownRows is the visible window and Rows the
 * broken lines behind it.
 */
using System.Numerics;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Tests.Platform.Diagnostics;

public class DebugConsoleTests
{
    private const float Frame = 1 / 60f;
    private readonly Scene _scene;
    private readonly DebugConsole _console;

    public DebugConsoleTests()
    {
        // Lines from earlier tests would otherwise appear as rows here, since Log is static.
        Log.ToConsole = false;
        Log.Reset();
        _scene = new Scene();
        _console = DebugConsoleBuilder.Build(_scene);
        _scene.Step(Frame);
    }

    // The backend feeds the devices every frame; a second, empty frame lets the key go again.
    private void Devices(Keys keys = Keys.None, string typed = "", float wheel = 0f, bool down = false, Vector2 at = default)
    {
        // The snapshot has to be fed before the step, which is where the scene reacts to it.
        _scene.Input.Feed(new DeviceSnapshot { HeldKeys = keys, TypedText = typed, Pointer = new PointerState(down, at, wheel) });
        _scene.Step(Frame);
    }

    private void Press(Keys key, string typed = "")
    {
        Devices(key, typed);
        Devices();
    }

    private void Type(string text)
    {
        Devices(typed: text);
        Devices();
    }

    private void Wheel(float notches)
    {
        Devices(wheel: notches);
        Devices();
    }

    private List<string> Shown() => _console.ShownRows.Select(r => r.Text).ToList();

    [Fact]
    public void The_console_is_found_by_name_and_type_and_starts_closed()
    {
        Assert.Same(_console, _scene.Find("DebugConsole")?.GetComponent<DebugConsole>());
        Assert.Same(_console, _scene.FindComponent<DebugConsole>());
        // A lookup by interface must work too, so callers need not know the concrete class.
        Assert.Same(_console, _scene.FindComponent<Tarnwick.Platform.UI.IDebugConsole>());
        Assert.False(_console.IsOpen);
        Assert.Null(_scene.Input.CapturedBy);
    }

    [Fact]
    public void Show_hide_and_toggle_open_and_close_the_window_and_take_the_input_while_open()
    {
        _console.ShowWindow();
        // Showing twice must count as once: the single Toggle below closes the window and frees
        // the input.
        _console.ShowWindow();
        Assert.True(_console.IsOpen);
        Assert.Same(_console, _scene.Input.CapturedBy);
        _console.Toggle();
        Assert.False(_console.IsOpen);
        Assert.Null(_scene.Input.CapturedBy);
        _console.Toggle();
        Assert.True(_console.IsOpen);
        _console.HideWindow();
        _console.HideWindow();
        Assert.False(_console.IsOpen);
        Assert.Null(_scene.Input.CapturedBy);
    }

    [Fact]
    public void The_backquote_opens_and_closes_it_and_is_not_typed_into_the_filter()
    {
        // Key and character arrive in the same frame, as from a real keyboard, so the stroke that
        // opens the window also brings text that must be dropped.
        Press(Keys.Backquote, "`");
        Assert.True(_console.IsOpen);
        Assert.Equal("", _console.Filter);
        Press(Keys.Backquote);
        Assert.False(_console.IsOpen);
        Press(Keys.Backquote);
        Press(Keys.Escape);
        Assert.False(_console.IsOpen);
    }

    [Fact]
    public void A_held_backquote_toggles_once()
    {
        Devices(Keys.Backquote);
        Devices(Keys.Backquote);
        Devices(Keys.Backquote);
        Assert.True(_console.IsOpen);
    }

    [Fact]
    public void Lines_show_with_markup_as_colour_and_warnings_tinted()
    {
        // Logged while the window is closed, yet it must be listed once it opens.
        Log.Info("[game] Start");
        _console.ShowWindow();
        Log.Info("<color=#FFA100>[mech]</color> Moves: 3");
        Log.Warning("[gen] Art can't found: Tree");
        _scene.Step(Frame);

        Assert.Equal(new[] { "[game] Start", "[mech] Moves: 3", "[gen] Art can't found: Tree" }, Shown());
        var mech = _console.ShownRows[1].Runs;
        Assert.Equal(new Tarnwick.Platform.Color(1f, 0xA1 / 255f, 0f, 1f), mech[0].Color);
        // Text after the closing tag falls back to the tint of the level.
        Assert.Equal(ConsoleRows.InfoTint, mech[1].Color);
        Assert.Equal(ConsoleRows.WarningTint, _console.ShownRows[2].Runs[0].Color);
    }

    [Fact]
    public void Typed_text_filters_lines_ignoring_case_and_markup_and_backspace_widens_it_again()
    {
        Log.Info("<color=#FFA100>[mech]</color> Moves: 3");
        Log.Info("[game] Start");
        Log.Error("[MECHANICS] refused");
        Press(Keys.Backquote);

        Type("mech");
        Assert.Equal("mech", _console.Filter);
        // "mech" is found in "[MECHANICS]" as well, because case does not count.
        Assert.Equal(new[] { "[mech] Moves: 3", "[MECHANICS] refused" }, Shown());

        // The filter is now "mech]", which "[MECHANICS]" does not contain.
        Type("]");
        Assert.Equal(new[] { "[mech] Moves: 3" }, Shown());

        Press(Keys.Backspace);
        // Removing the bracket brings the second line back, so filtering hides lines without
        // discarding them.
        Assert.Equal(2, Shown().Count);
        Type("\b\u0001zzz");
        Assert.Empty(Shown());
    }

    [Fact]
    public void Typing_while_closed_changes_no_filter()
    {
        Type("abc");
        Assert.Equal("", _console.Filter);
    }

    [Fact]
    public void Scrolling_stays_within_the_rows_and_sticks_to_the_bottom_only_while_at_the_bottom()
    {
        _console.ShowWindow();
        int page = _console.PageRows;
        Assert.InRange(page, 10, 100);
        // Three pages of one-row lines leave room to scroll by two pages.
        int count = page * 3;
        for (int i = 0; i < count; i++) Log.Info($"line {i}");
        Assert.Equal($"line {count - 1}", Shown()[^1]);
        Assert.Equal(page, Shown().Count);
        // The offset counts rows up from the bottom: 0 shows the newest line, and the maximum puts
        // the oldest at the top.
        Assert.Equal(count - page, _console.MaxScrollOffset);

        Press(Keys.PageUp);
        Assert.Equal(page, _console.ScrollOffset);
        Assert.Equal($"line {count - 1 - page}", Shown()[^1]);

        // Scrolled back, new lines do not move the window.
        Log.Info("newer");
        Assert.Equal($"line {count - 1 - page}", Shown()[^1]);
        // The offset grows by the one new row, which is what keeps the same lines in view.
        Assert.Equal(page + 1, _console.ScrollOffset);

        Press(Keys.Home);
        // There are count + 1 rows by now, so the top lies one row further than the earlier
        // maximum.
        Assert.Equal(count + 1 - page, _console.ScrollOffset);
        Assert.Equal("line 0", Shown()[0]);
        // Far past the end, so the offset must be clamped to the oldest row.
        _console.ScrollBy(10_000);
        Assert.Equal("line 0", Shown()[0]);
        Wheel(1);
        Assert.Equal(count + 1 - page, _console.ScrollOffset);

        Wheel(-2);
        // Two notches down take 6 rows from count + 1 - page, which is 3 rows a notch.
        Assert.Equal(count - 5 - page, _console.ScrollOffset);
        _console.ScrollBy(-10_000);
        Assert.Equal(0, _console.ScrollOffset);

        // At the bottom, the window follows new lines.
        Log.Info("newest");
        // Back at offset 0 the window follows again, unlike the scrolled-back case above.
        Assert.Equal("newest", Shown()[^1]);
        Press(Keys.PageDown);
        Assert.Equal(0, _console.ScrollOffset);
    }

    [Fact]
    public void Fewer_rows_than_a_page_do_not_scroll()
    {
        Log.Info("only");
        _console.ShowWindow();
        // One row is less than a page, so the largest offset is 0 and the request has no effect.
        _console.ScrollBy(5);
        Assert.Equal(0, _console.ScrollOffset);
        Assert.Equal(new[] { "only" }, Shown());
    }

    [Fact]
    public void Long_and_multi_line_entries_break_into_rows_that_keep_their_colours()
    {
        _console.ShowWindow();
        int columns = _console.Columns;
        // Leaves four columns on the row: "wrap" fills them and "ped" moves to the next. With no
        // space in the text, the break must fall inside the word.
        var red = new string('r', columns - 4);
        Log.Info($"<color=#FF0000>{red}</color>wrapped");
        // The message breaks at its last space, and the x's then fill one row exactly, giving two
        // rows.
        Log.Exception(new InvalidOperationException("boom " + new string('x', columns)));
        var rows = _console.Rows;
        Assert.Equal(red + "wrap", rows[0].Text);
        Assert.Equal(2, rows[0].Runs.Count);
        Assert.Equal("ped", rows[1].Text);
        Assert.Equal(ConsoleRows.InfoTint, rows[1].Runs[0].Color);
        Assert.StartsWith("InvalidOperationException: boom", rows[2].Text);
        // The exception was never thrown, so it has no stack trace to list.
        Assert.Equal(4, rows.Count);   // no stack trace: its empty last line is not a row
        Assert.All(rows, r => Assert.True(r.Text.Length <= columns));
        Assert.All(rows.Skip(2).SelectMany(r => r.Runs), run => Assert.Equal(ConsoleRows.ExceptionTint, run.Color));
    }

    [Fact]
    public void While_open_a_tap_reaches_no_finger_listener_and_the_controller_reads_zero()
    {
        var taps = new List<string>();
        var touch = new GameObject("touch", _scene);
        touch.AddComponent<FingerDown>().Pressed += _ => taps.Add("down");
        touch.AddComponent<FingerUp>().Released += _ => taps.Add("up");

        // Shows that the key works before the console opens; otherwise the zero below would prove
        // nothing.
        Devices(Keys.Right);
        Assert.Equal(Vector2.UnitX, _scene.Input.Controller.Direction);
        _console.ShowWindow();
        Devices(Keys.Right);
        Assert.Equal(Vector2.Zero, _scene.Input.Controller.Direction);
        // A full tap, down and then up, so both listeners would have fired if the input got
        // through.
        Devices(down: true, at: new Vector2(200, 300));
        Devices(down: false, at: new Vector2(200, 300));
        Assert.Empty(taps);

        _console.HideWindow();
        Devices(Keys.Right);
        Assert.Equal(Vector2.UnitX, _scene.Input.Controller.Direction);
        Devices(down: true, at: new Vector2(200, 300));
        Devices(down: false, at: new Vector2(200, 300));
        // The same tap now arrives, so the empty list above was due to the open console.
        Assert.Equal(new[] { "down", "up" }, taps);
    }

    [Fact]
    public void Destroying_the_open_console_gives_the_input_back()
    {
        _console.ShowWindow();
        _console.GameObject.DestroyImmediate();
        // A destroyed console can no longer be closed, so a capture left in place would keep input
        // from the game.
        Assert.Null(_scene.Input.CapturedBy);
    }
}
