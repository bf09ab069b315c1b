/*
 * Builds the debug console's window once, in the constructor, as a tree of widgets that starts
 * hidden, and afterwards only moves and refills it. Layout turns the screen size into a font size,
 * places the widgets from it and returns how many rows and columns fit. Show then writes the given
 * rows, the status and the filter into the labels Layout left active, so Layout has to run before
 * the first Show and again when the screen size changes. The class holds no log lines or scroll
 * state; both arrive as arguments to Show.
 */
using System.Numerics;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;

namespace Tarnwick.Platform.Diagnostics;

/// <summary>
/// The console's window, made of interface widgets on a canvas above every other: a dark panel
/// over the whole screen (so every click lands on it), a title bar with a close button, one label
/// per row and a filter bar. It sizes its text in pixels, so it stays readable at any window size.
/// </summary>
internal sealed class DebugConsoleWindow
{
    public const int SortOrder = 10000;

    private const float MinFontPixels = 14f;
    private const float MinFontUnits = 14f;
    /// <summary>
    /// This factor and the two below are multiples of the font size. At a font of 14 a row is 18.2
    /// high, a bar 26.6 and the padding 8.4.
    /// </summary>
    private const float RowSpacing = 1.3f;
    private const float BarRows = 1.9f;
    private const float Padding = 0.6f;

    // Wider than most proportional glyphs, so a row rarely runs past the panel.
    private const float CharacterWidth = 0.6f;

    private static readonly Color PanelColor = new(0.06f, 0.07f, 0.09f, 0.9f);
    private static readonly Color BarColor = new(0.13f, 0.15f, 0.19f, 0.96f);
    private static readonly Color TitleColor = new(0.95f, 0.96f, 0.98f, 1f);
    private static readonly Color DimColor = new(0.58f, 0.62f, 0.68f, 1f);
    private static readonly Color TrackColor = new(1f, 1f, 1f, 0.06f);
    private static readonly Color ThumbColor = new(1f, 1f, 1f, 0.28f);

    private readonly GameObject _root;
    private readonly Rect _panel;
    private readonly Rect _titleBar;
    private readonly Rect _filterBar;
    private readonly TextLabel _title;
    private readonly TextLabel _status;
    private readonly TextLabel _filter;
    private readonly Rect _close;
    private readonly TextLabel _closeLabel;
    private readonly Rect _track;
    private readonly Rect _thumb;
    /// <summary>
    /// Label pool, index 0 at the top. Layout adds to it and never removes: going from 30 rows to
    /// 20 leaves labels 20 to 29 inactive, ready for a larger window.
    /// </summary>
    private readonly List<TextLabel> _rows = new();
    private float _fontSize;
    private float _rowHeight;

    public DebugConsoleWindow(DebugConsole console)
    {
        _root = new GameObject("Window", console.Scene);
        _root.Transform.SetParent(console.Transform, worldPositionStays: false);
        _root.AddComponent<Canvas>().SortOrder = SortOrder;

        _panel = Element(_root.Transform, "Panel");
        _panel.Stretch();
        var panelImage = _panel.GameObject.AddComponent<Image>();
        panelImage.Color = PanelColor;
        panelImage.RaycastTarget = true;

        _titleBar = Bar("TitleBar");
        _title = Label(_titleBar.Transform, "Title", TextAlign.Left, TitleColor);
        _title.Text = "Debug console";
        _title.Bold = true;
        _status = Label(_titleBar.Transform, "Status", TextAlign.Right, DimColor);

        _close = Element(_titleBar.Transform, "Close");
        _close.GameObject.AddComponent<Image>().Color = BarColor;
        // A click goes to the console's HideWindow, not straight to SetVisible here, so the
        // console takes part in the closing.
        _close.GameObject.AddComponent<Button>().AddListener(console.HideWindow);
        _closeLabel = Label(_close.Transform, "Label", TextAlign.Center, TitleColor);
        _closeLabel.Text = "×";
        _closeLabel.GameObject.GetComponent<Rect>()!.Stretch();

        _filterBar = Bar("FilterBar");
        _filter = Label(_filterBar.Transform, "Filter", TextAlign.Left, TitleColor);

        _track = Element(_panel.Transform, "ScrollTrack");
        _track.GameObject.AddComponent<Image>().Color = TrackColor;
        _thumb = Element(_track.Transform, "ScrollThumb");
        _thumb.GameObject.AddComponent<Image>().Color = ThumbColor;

        _root.SetActive(false);
    }

    /// <summary>The close button, for the pointer and for tests.</summary>
    public Button CloseButton => _close.GameObject.GetComponent<Button>()!;

    public void SetVisible(bool visible) => _root.SetActive(visible);

    /// <summary>Fits the window to the screen; returns how many rows and characters per row it has room for.</summary>
    public (int Rows, int Columns) Layout()
    {
        float scale = CanvasScaler.ScaleFactor(_root.Scene.ScreenSize);
        // Dividing by the scale keeps the text from shrinking below 14 pixels: at scale 0.5 the
        // font is 28 units. Above scale 1 the floor in units wins, so at scale 2 it stays 14 units
        // and grows on screen with the rest.
        _fontSize = MathF.Max(MinFontUnits, MinFontPixels / scale);
        _rowHeight = _fontSize * RowSpacing;
        float pad = _fontSize * Padding;
        float bar = _fontSize * BarRows;
        var size = _panel.Size;

        PlaceBar(_titleBar, bar, top: true);
        PlaceBar(_filterBar, bar, top: false);
        Place(_title.GameObject.GetComponent<Rect>()!, new(0, 0), new(0.6f, 1), new(pad, 0), new(0, 0));
        // The right edge stops one bar height plus the padding short, because the close button
        // placed next is as wide as the bar is high.
        Place(_status.GameObject.GetComponent<Rect>()!, new(0.4f, 0), new(1, 1), new(0, 0), new(-bar - pad, 0));
        Place(_close, new(1, 0), new(1, 1), new(-bar, 0), new(0, 0));
        Place(_filter.GameObject.GetComponent<Rect>()!, new(0, 0), new(1, 1), new(pad, 0), new(-pad, 0));
        _title.FontSize = _fontSize;
        _status.FontSize = _fontSize;
        _filter.FontSize = _fontSize;
        _closeLabel.FontSize = _fontSize * 1.3f;

        float top = bar + pad * 0.5f;
        float rowsHeight = MathF.Max(0, size.Y - 2 * bar - pad);
        // The cast drops a row that would fit only in part. With a font of 14 and a panel 600
        // high, 538.4 is left between the bars, which gives 29 rows. A panel too small for any
        // still gets one.
        int rows = Math.Max(1, (int)(rowsHeight / _rowHeight));
        float trackWidth = pad * 0.5f;
        // Twice the track's width is kept free on the right for the scroll track; the row labels
        // below end at the same place. A panel 800 wide at a font of 14 gives 774.8 / 8.4, so 92
        // columns.
        int columns = Math.Max(1, (int)((size.X - 2 * pad - trackWidth * 2) / (_fontSize * CharacterWidth)));

        while (_rows.Count < rows) _rows.Add(Label(_panel.Transform, "Row", TextAlign.Left, ConsoleRows.InfoTint));
        for (int i = 0; i < _rows.Count; i++)
        {
            var label = _rows[i];
            label.GameObject.SetActive(i < rows);
            label.FontSize = _fontSize;
            float y = top + i * _rowHeight;
            // Rows hang from the panel's top edge, where offsets downwards are negative: at a font
            // of 14, row 0 spans -49 to -30.8.
            Place(label.GameObject.GetComponent<Rect>()!, new(0, 1), new(1, 1), new(pad, -y - _rowHeight), new(-pad - trackWidth * 2, -y));
        }
        Place(_track, new(1, 0), new(1, 1), new(-trackWidth * 1.5f, bar + pad * 0.5f), new(-trackWidth * 0.5f, -top));
        return (rows, columns);
    }

    /// <summary>Shows the rows (top to bottom), the filter being typed and where the window is in the log.</summary>
    public void Show(IReadOnlyList<ConsoleRow> shown, string filter, int totalRows, int scrollOffset, int lineCount)
    {
        // The rows in use are the first ones; Layout switches off the rest.
        for (int i = 0; i < _rows.Count && _rows[i].GameObject.ActiveSelf; i++)
        {
            var label = _rows[i];
            // Labels past the end of the shown rows are blanked, or they would keep the text of an
            // earlier call.
            var row = i < shown.Count ? shown[i] : null;
            label.Text = row?.Text ?? "";
            label.Runs = row?.Runs;
        }

        string lines = lineCount == 1 ? "1 line" : $"{lineCount} lines";
        if (filter.Length > 0) lines += " match";
        if (scrollOffset > 0)
        {
            // The offset counts rows back from the end of the log. With 100 rows, an offset of 10
            // and 20 shown, last is 90 and the status reads "rows 71-90 of 100".
            int last = totalRows - scrollOffset;
            lines = $"rows {last - shown.Count + 1}-{last} of {totalRows} · {lines}";
        }
        _status.Text = lines;
        _filter.Text = filter.Length > 0
            ? $"Filter: {filter}_"
            : "Type to filter · PgUp PgDn Home End or wheel to scroll · ` or Esc closes";
        _filter.Color = filter.Length > 0 ? TitleColor : DimColor;
        ShowScrollPosition(totalRows, shown.Count, scrollOffset);
    }

    private void ShowScrollPosition(int totalRows, int shownRows, int scrollOffset)
    {
        // When everything fits, the track is hidden and the method returns, which also keeps a
        // total of zero out of the divisions below.
        bool scrolls = totalRows > shownRows && totalRows > 0;
        _track.GameObject.SetActive(scrolls);
        if (!scrolls) return;
        // For 100 rows, an offset of 10 and 20 shown, from is 0.7 and to is 0.9, so the thumb's
        // anchors run from 0.1 to 0.3 of the track's height.
        float from = (totalRows - scrollOffset - shownRows) / (float)totalRows;
        float to = (totalRows - scrollOffset) / (float)totalRows;
        // Anchors run bottom to top, rows top to bottom.
        Place(_thumb, new(0, 1 - to), new(1, 1 - from), Vector2.Zero, Vector2.Zero);
    }

    private Rect Bar(string name)
    {
        var bar = Element(_panel.Transform, name);
        bar.GameObject.AddComponent<Image>().Color = BarColor;
        return bar;
    }

    private static void PlaceBar(Rect bar, float height, bool top)
    {
        if (top) Place(bar, new(0, 1), new(1, 1), new(0, -height), Vector2.Zero);
        else Place(bar, new(0, 0), new(1, 0), Vector2.Zero, new(0, height));
    }

    /// <summary>
    /// Anchors are fractions of the parent and offsets are distances from them, with y upwards.
    /// Equal anchors on an axis give a fixed size, as for a bar's height; different ones stretch
    /// with the parent.
    /// </summary>
    private static void Place(Rect rect, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
    }

    private static Rect Element(Transform parent, string name)
    {
        var obj = new GameObject(name, parent.GameObject.Scene);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj.AddComponent<Rect>();
    }

    /// <summary>
    /// The label sits on an object made by Element, which adds a Rect; Layout relies on that when
    /// it fetches the Rect without a null check.
    /// </summary>
    private static TextLabel Label(Transform parent, string name, TextAlign align, Color color)
    {
        var label = Element(parent, name).GameObject.AddComponent<TextLabel>();
        label.Align = align;
        label.Color = color;
        return label;
    }
}
