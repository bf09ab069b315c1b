using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;

namespace Tarnwick.Platform.Diagnostics;

/// <summary>
/// The in-game debug console: a window over the game showing the debug log, with the log's colour
/// markup drawn as colour, scrolling and a typed filter. The backquote key opens and closes it;
/// while it is open it takes the pointer and the keyboard, so the game sees no finger events and a
/// zero controller direction. Other code (the options panel) finds it as the object named
/// <see cref="ObjectName"/> ("DebugConsole"), by this type or by <see cref="IDebugConsole"/>,
/// and calls <see cref="ShowWindow"/>.
/// </summary>
public sealed class DebugConsole : Component, IDebugConsole
{
    /// <summary>The name of the console's object in the scene.</summary>
    public const string ObjectName = "DebugConsole";

    private const int MaxRows = 20000;
    private const int WheelRows = 3;

    private readonly List<ConsoleRow> _rows = new();
    private readonly List<LogLine> _arrived = new();
    private bool _rebuild = true;
    private string _filter = "";
    private int _columns = 80;
    private int _pageRows = 30;
    private int _scrollOffset;
    private float _wheelRemainder;
    private int _lineCount;
    private DebugConsoleWindow _window = null!;

    /// <summary>The window shows (and has the input).</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Only lines whose plain text contains this (ignoring case) are shown; empty shows all.</summary>
    public string Filter
    {
        get => _filter;
        set
        {
            if (_filter == value) return;
            _filter = value;
            _rebuild = true;
            _scrollOffset = 0;
        }
    }

    /// <summary>Rows between the last row shown and the newest; 0 keeps the window on new lines as they come.</summary>
    public int ScrollOffset
    {
        get
        {
            Refresh();
            return _scrollOffset;
        }
    }

    /// <summary>The largest <see cref="ScrollOffset"/>: the oldest row at the top of the window.</summary>
    public int MaxScrollOffset
    {
        get
        {
            Refresh();
            return Math.Max(0, _rows.Count - _pageRows);
        }
    }

    /// <summary>Rows the window has room for, from its last layout.</summary>
    public int PageRows => _pageRows;

    /// <summary>Characters in a row, from the window's last layout; longer lines go on in the next row.</summary>
    public int Columns => _columns;

    /// <summary>Log lines that pass the filter.</summary>
    public int LineCount
    {
        get
        {
            Refresh();
            return _lineCount;
        }
    }

    /// <summary>The window's close button.</summary>
    public Button CloseButton => _window.CloseButton;

    /// <summary>Every row that passes the filter, oldest first.</summary>
    public IReadOnlyList<ConsoleRow> Rows
    {
        get
        {
            Refresh();
            return _rows;
        }
    }

    /// <summary>The rows in the window now, top to bottom.</summary>
    public IReadOnlyList<ConsoleRow> ShownRows
    {
        get
        {
            Refresh();
            int end = _rows.Count - _scrollOffset;
            int start = Math.Max(0, end - _pageRows);
            return _rows.GetRange(start, end - start);
        }
    }

    /// <summary>Opens the window on the newest lines and takes the input; nothing happens when it is open.</summary>
    public void ShowWindow()
    {
        if (IsOpen) return;
        IsOpen = true;
        _rebuild = true;
        _scrollOffset = 0;
        Scene.Input.CapturedBy = this;
        _window.SetVisible(true);
        Redraw();
    }

    /// <summary>Closes the window and gives the input back to the game.</summary>
    public void HideWindow()
    {
        if (!IsOpen) return;
        IsOpen = false;
        ReleaseInput();
        _window.SetVisible(false);
    }

    /// <summary>Opens a closed window, closes an open one.</summary>
    public void Toggle()
    {
        if (IsOpen) HideWindow();
        else ShowWindow();
    }

    /// <summary>Positive rows scroll towards older lines; the window stays within the rows there are.</summary>
    public void ScrollBy(int rows)
    {
        Refresh();
        long target = (long)_scrollOffset + rows;
        _scrollOffset = (int)Math.Clamp(target, 0, Math.Max(0, _rows.Count - _pageRows));
    }

    /// <summary>Back to the newest lines, following them again.</summary>
    public void ScrollToBottom() => _scrollOffset = 0;

    protected internal override void Awake()
    {
        _window = new DebugConsoleWindow(this);
        Log.LineWritten += OnLineWritten;
    }

    protected internal override void OnDestroy()
    {
        Log.LineWritten -= OnLineWritten;
        ReleaseInput();
    }

    protected internal override void Update()
    {
        var input = Scene.Input;
        if (input.WasPressed(Keys.Backquote))
        {
            Toggle();
            return;
        }
        if (!IsOpen) return;
        if (input.WasPressed(Keys.Escape))
        {
            HideWindow();
            return;
        }
        if (input.WasPressed(Keys.PageUp)) ScrollBy(_pageRows);
        if (input.WasPressed(Keys.PageDown)) ScrollBy(-_pageRows);
        if (input.WasPressed(Keys.Home)) ScrollBy(int.MaxValue);
        if (input.WasPressed(Keys.End)) ScrollToBottom();
        ScrollByWheel(input.Pointer.Wheel);
        EditFilter(input.WasPressed(Keys.Backspace), input.TypedText);
    }

    // Last in the frame, so lines logged during the frame are in the window when it is drawn.
    protected internal override void LateUpdate()
    {
        if (IsOpen) Redraw();
    }

    private void Redraw()
    {
        var (rows, columns) = _window.Layout();
        _pageRows = rows;
        if (columns != _columns)
        {
            _columns = columns;
            _rebuild = true;
        }
        var shown = ShownRows;
        _window.Show(shown, _filter, _rows.Count, _scrollOffset, _lineCount);
    }

    private void ScrollByWheel(float notches)
    {
        // A touchpad sends fractions of a notch; keep them until they make up a row.
        _wheelRemainder += notches * WheelRows;
        int rows = (int)_wheelRemainder;
        if (rows == 0) return;
        _wheelRemainder -= rows;
        ScrollBy(rows);
    }

    private void EditFilter(bool backspace, string typed)
    {
        var filter = _filter;
        if (backspace && filter.Length > 0) filter = filter[..^1];
        foreach (char c in typed)
            if (c != '`' && !char.IsControl(c)) filter += c;
        Filter = filter;
    }

    private void OnLineWritten(LogLine line)
    {
        if (!IsOpen)
        {
            _rebuild = true;
            return;
        }
        lock (_arrived) _arrived.Add(line);
    }

    private void Refresh()
    {
        LogLine[] arrived;
        lock (_arrived)
        {
            arrived = _arrived.ToArray();
            _arrived.Clear();
        }
        if (_rebuild)
        {
            _rebuild = false;
            _rows.Clear();
            _lineCount = 0;
            foreach (var line in Log.Lines.ToArray())
                if (ConsoleRows.Append(_rows, line, _filter, _columns) > 0) _lineCount++;
        }
        else
        {
            int added = 0;
            foreach (var line in arrived)
            {
                int rows = ConsoleRows.Append(_rows, line, _filter, _columns);
                if (rows > 0) _lineCount++;
                added += rows;
            }
            // Scrolled back, the window keeps showing the same rows while new ones arrive below.
            if (_scrollOffset > 0) _scrollOffset += added;
        }
        if (_rows.Count > MaxRows) _rows.RemoveRange(0, _rows.Count - MaxRows);
        _scrollOffset = Math.Clamp(_scrollOffset, 0, Math.Max(0, _rows.Count - _pageRows));
    }

    private void ReleaseInput()
    {
        if (Scene.Input.CapturedBy == this) Scene.Input.CapturedBy = null;
    }
}
