/*
 * Drives the debug console inside a scene with no real window, by writing to the static Log,
 * operating the console or feeding pointer states, and then reading back the laid-out interface
 * elements. The constructor empties the log, builds the console and steps once, so each test
 * starts with a closed window. Elements are collected afresh at each read, because a step, a
 * scroll or a new screen size can change them. Most changes need a step before the layout is read,
 * while showing and hiding are checked at once.
 */
using System.Numerics;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;

namespace Tarnwick.Tests.Platform.Diagnostics;

public class DebugConsoleWindowTests
{
    private const float Frame = 1 / 60f;
    private readonly Scene _scene;
    private readonly DebugConsole _console;

    public DebugConsoleWindowTests()
    {
        // The log is static, so lines left by another test would upset exact counts such as "300
        // lines".
        Log.ToConsole = false;
        Log.Reset();
        _scene = new Scene();
        _console = DebugConsoleBuilder.Build(_scene);
        _scene.Step(Frame);
    }

    /// <summary>
    /// An element belongs to the console when a DebugConsole is found by searching up from its
    /// object, which keeps other canvases out of the result.
    /// </summary>
    private List<UiElement> ConsoleElements() =>
        UiLayout.Collect(_scene).Where(e => e.Object.GetComponentInParent<DebugConsole>() is not null).ToList();

    private List<TextLabel> RowLabels() =>
        ConsoleElements().Where(e => e.Object.Name == "Row").Select(e => e.Label!).ToList();

    /// <summary>
    /// One call is one frame, so a click takes two: pointer down, then pointer up at the same
    /// place.
    /// </summary>
    private void Pointer(bool down, Vector2 at)
    {
        _scene.Input.Feed(new DeviceSnapshot { Pointer = new PointerState(down, at) });
        _scene.Step(Frame);
    }

    [Fact]
    public void Closed_the_window_draws_nothing_open_it_covers_the_screen_above_every_other_canvas()
    {
        var game = new GameObject("GameUi", _scene).AddComponent<Canvas>();
        game.SortOrder = 50;
        Assert.Empty(ConsoleElements());

        _console.ShowWindow();
        var elements = UiLayout.Collect(_scene);
        var panel = elements.Single(e => e.Object.Name == "Panel");
        Assert.Equal(new ScreenRect(0, 0, 540, 960), panel.Screen);
        Assert.True(panel.Image!.RaycastTarget);
        Assert.True(_scene.Ui.IsOverUi(new Vector2(270, 480)));
        // The panel comes first among the console's own elements, and from there on nothing
        // foreign follows in the collected order.
        Assert.Equal(panel, elements.First(e => e.Object.GetComponentInParent<DebugConsole>() is not null));
        Assert.All(elements.SkipWhile(e => e != panel), e => Assert.NotNull(e.Object.GetComponentInParent<DebugConsole>()));

        _console.HideWindow();
        Assert.Empty(ConsoleElements());
        Assert.False(_scene.Ui.IsOverUi(new Vector2(270, 480)));
    }

    [Fact]
    public void Row_labels_show_the_newest_lines_at_the_bottom_in_colour_and_plain_text_for_tools()
    {
        // More lines than a page holds, so the rows must show the tail of the log, not its start.
        for (int i = 0; i < 200; i++) Log.Info($"filler {i}");
        Log.Info("<color=#FFA100>[mech]</color> Moves: 3");
        _console.ShowWindow();

        var rows = RowLabels();
        Assert.Equal(_console.PageRows, rows.Count);
        var last = rows[^1];
        Assert.Equal("[mech] Moves: 3", last.Text);
        Assert.Equal(TextAlign.Left, last.Align);
        // The colour tag splits the line into two runs, "[mech]" and the rest, while Text joins
        // them without the tag.
        Assert.Equal(2, last.Runs!.Count);
        Assert.Equal("[mech]", last.Runs[0].Text);
        Assert.Equal("filler 199", rows[^2].Text);
        // Rows run top to bottom, each below the one before, inside the panel.
        var screens = ConsoleElements().Where(e => e.Object.Name == "Row").Select(e => e.Screen).ToList();
        for (int i = 1; i < screens.Count; i++) Assert.True(screens[i].Y >= screens[i - 1].Y + screens[i - 1].Height - 0.01f);
        Assert.True(screens[^1].Y + screens[^1].Height <= 960);
        Assert.True(screens[0].Y >= 0);
    }

    [Fact]
    public void A_line_written_while_open_shows_in_the_same_frame()
    {
        _console.ShowWindow();
        var writer = new GameObject("writer", _scene).AddComponent<LogsOnUpdate>();
        _scene.Step(Frame);
        // With a single line in the log other rows may be blank, so the last row that has text is
        // the one to compare.
        Assert.Equal("[game] tick", RowLabels().Last(l => l.Text.Length > 0).Text);
        writer.GameObject.DestroyImmediate();
    }

    private sealed class LogsOnUpdate : Component
    {
        protected internal override void Update() => Log.Info("[game] tick");
    }

    [Fact]
    public void The_close_button_closes_the_window_with_a_click()
    {
        _console.ShowWindow();
        var close = UiLayout.ScreenRectOf(_console.CloseButton.GetComponent<Rect>()!)!.Value;
        Assert.True(close.Y < 60 && close.X > 400);
        Pointer(true, close.Center);
        // The press alone must leave the window open; only the release on the button closes it.
        Assert.True(_console.IsOpen);
        Pointer(false, close.Center);
        Assert.False(_console.IsOpen);
    }

    [Fact]
    public void The_window_fits_a_resized_screen_with_readable_text()
    {
        _console.ShowWindow();
        // Read before the resize, since both values belong to the current layout.
        int portraitRows = _console.PageRows, portraitColumns = _console.Columns;

        _scene.ScreenSize = new Vector2(1600, 900);
        _scene.Step(Frame);
        var panel = ConsoleElements().Single(e => e.Object.Name == "Panel");
        Assert.Equal(new ScreenRect(0, 0, 1600, 900), panel.Screen);
        // The screen becomes almost three times as wide (1600 / 540), so the columns must more
        // than double; text merely stretched to the width would gain none.
        Assert.True(_console.Columns > portraitColumns * 2);
        Assert.Equal(_console.PageRows, RowLabels().Count);
        var row = ConsoleElements().First(e => e.Object.Name == "Row");
        // Font size times pixel scale gives the height on the screen, which must not fall below 14
        // pixels.
        Assert.True(row.Label!.FontSize * row.PixelScale >= 14f);
        Assert.True(portraitRows > 10);
    }

    [Fact]
    public void The_status_tells_where_the_window_is_and_the_filter_bar_echoes_the_filter()
    {
        for (int i = 0; i < 300; i++) Log.Info($"line {i}");
        _console.ShowWindow();
        string Status() => ConsoleElements().Single(e => e.Object.Name == "Status").Label!.Text;
        string FilterBar() => ConsoleElements().Single(e => e.Object.Name == "Filter").Label!.Text;

        Assert.Equal("300 lines", Status());
        _console.ScrollBy(10);
        _scene.Step(Frame);
        Assert.Equal($"rows {300 - 10 - _console.PageRows + 1}-290 of 300 · 300 lines", Status());

        _console.Filter = "line 1";
        _scene.Step(Frame);
        Assert.Equal("Filter: line 1_", FilterBar());
        Assert.Equal("111 lines match", Status());
    }
}
