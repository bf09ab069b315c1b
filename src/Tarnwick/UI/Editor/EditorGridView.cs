/*
 * Draws a level draft as coloured images inside Area and translates between board squares and
 * screen points. Show fixes the framing (_view) and the square size (_square), then lays out
 * squares and items from two pools of images that grow on demand and are hidden when spare.
 * SquareAt, ScreenPointOf, Centre and Place all work from that framing, so their answers match the
 * last Show. Positions inside Area are measured from its centre with y upward, while screen points
 * have y downward.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Board;
using Tarnwick.Editing;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;
using Tarnwick.Platform;
using Tarnwick.Rules;

namespace Tarnwick.UI.Editor;

/// <summary>
/// The draft seen from above, fitted to its rectangle: every square of the view (one ring of room
/// round what is painted), floor, walls, balls with their counts and pickups with their
/// operations, the selected one ringed. Rows grow upward, as on the board.
/// </summary>
public sealed class EditorGridView : Component
{
    private const int Room = 1;
    private const int SmallestSide = 5;
    private const float LargestSquare = 64f;

    private static readonly Color Empty = new(1f, 1f, 1f, 0.28f);
    private static readonly Color Floor = new(0.99f, 0.99f, 1f, 1f);
    private static readonly Color Wall = new(0.3f, 0.33f, 0.41f, 1f);
    private static readonly Color Gain = new(0.27f, 0.55f, 0.18f, 1f);
    private static readonly Color Loss = ColorUtils.HexToColor("#F94144");

    public Rect Area = null!;
    public Image Backdrop = null!;

    private readonly List<Image> _squares = new();
    /// <summary>
    /// Reused by index from one Show to the next, so an entry may be a ball now and a pickup later;
    /// ShowItem therefore sets each property that differs.
    /// </summary>
    private readonly List<(Image Ring, Image Face, TextLabel Label)> _items = new();
    private (int MinRow, int MinColumn, int Rows, int Columns) _view = (0, 0, SmallestSide, SmallestSide);
    /// <summary>
    /// Side of a square in Area's own units; zero until the first Show, which makes SquareAt answer
    /// null.
    /// </summary>
    private float _square;

    /// <summary>While set, the view keeps its squares where they are (a drag is painting over them).</summary>
    public bool Frozen { get; set; }

    /// <summary>Draws the draft; <paramref name="selected"/> is the square of the ringed item, if any.</summary>
    public void Show(LevelDraft draft, GridPos? selected)
    {
        // Reframing in the middle of a drag would move another square under a resting pointer.
        if (!Frozen) _view = ViewOf(draft);
        var size = Area.Size;
        // The tighter direction decides, so squares stay square: a 600 by 400 area with 10 columns
        // and 5 rows gives min(64, 60, 80) = 60.
        _square = MathF.Min(LargestSquare, MathF.Min(size.X / _view.Columns, size.Y / _view.Rows));
        Backdrop.Color = ThemeColor(draft.Art);

        int cells = _view.Rows * _view.Columns;
        for (int i = 0; i < cells; i++)
        {
            // Row by row from the lowest: with 5 columns, i = 7 is one row up and two columns
            // along from the minimum.
            var pos = new GridPos(_view.MinRow + i / _view.Columns, _view.MinColumn + i % _view.Columns);
            var image = SquareImage(i);
            Place(image.GameObject.GetComponent<Rect>()!, pos, 0.92f);
            // The stored flag is true for wall and false for floor; a position missing from
            // Squares is unpainted.
            image.Color = draft.Squares.TryGetValue(pos, out bool wall) ? wall ? Wall : Floor : Empty;
            image.CornerRadius = _square * 0.14f;
        }
        for (int i = cells; i < _squares.Count; i++) _squares[i].GameObject.SetActive(false);

        // Balls and pickups draw from one pool, so the count runs on through both loops and the
        // entries past it are spare.
        int used = 0;
        foreach (var ball in draft.Balls)
        {
            if (!InView(ball.Position)) continue;
            ShowItem(used++, ball.Position, ColorUtils.HexToColor(ball.Color), ball.Count.ToString(CultureInfo.InvariantCulture),
                Color.White, round: true, ball.Position == selected);
        }
        foreach (var (pos, text) in draft.Pickups)
        {
            if (!InView(pos)) continue;
            // Only a leading + or * counts as a gain; other text, empty included, gets the loss
            // colour.
            bool gains = text.Length > 0 && text[0] is '+' or '*';
            ShowItem(used++, pos, new Color(1f, 0.97f, 0.88f, 1f), text, gains ? Gain : Loss, round: false, pos == selected);
        }
        for (int i = used; i < _items.Count; i++) _items[i].Ring.GameObject.SetActive(false);
    }

    /// <summary>The square under a screen point, in the view or its ring; none outside the rectangle.</summary>
    public GridPos? SquareAt(Vector2 screenPoint)
    {
        if (UiLayout.ScreenRectOf(Area) is not { } screen || !screen.Contains(screenPoint) || _square <= 0) return null;
        float scale = screen.Width / Area.Size.X;
        // Offset from the middle of the area, turned upward and brought back from screen size to
        // Area's units.
        var local = new Vector2(screenPoint.X - screen.Center.X, screen.Center.Y - screenPoint.Y) / scale;
        // Adding half the grid's width measures from its left edge: 5 columns of 60 and local.X =
        // -100 give 50 / 60, column 0. Floor matters left of the grid, where a plain cast would
        // turn -0.5 into column 0 instead of -1.
        int column = (int)MathF.Floor((local.X + _view.Columns * _square / 2f) / _square);
        int row = (int)MathF.Floor((local.Y + _view.Rows * _square / 2f) / _square);
        // The grid seldom fills both directions of the area, so a point can be inside the
        // rectangle and still miss the squares.
        if (column < 0 || row < 0 || column >= _view.Columns || row >= _view.Rows) return null;
        return new GridPos(_view.MinRow + row, _view.MinColumn + column);
    }

    /// <summary>The screen point at the middle of a square of the view, or none when it is not in view.</summary>
    public Vector2? ScreenPointOf(GridPos pos)
    {
        if (!InView(pos) || UiLayout.ScreenRectOf(Area) is not { } screen) return null;
        float scale = screen.Width / Area.Size.X;
        var local = Centre(pos);
        return new Vector2(screen.Center.X + local.X * scale, screen.Center.Y - local.Y * scale);
    }

    /// <summary>What is painted, with a ring of room to paint more, and never smaller than five squares a side.</summary>
    private static (int, int, int, int) ViewOf(LevelDraft draft)
    {
        var extent = draft.Extent().ToList();
        // Integer division gives -2, so an empty draft shows rows and columns -2 to 2.
        if (extent.Count == 0) return (-SmallestSide / 2, -SmallestSide / 2, SmallestSide, SmallestSide);
        int minRow = extent.Min(p => p.Row) - Room, maxRow = extent.Max(p => p.Row) + Room;
        int minColumn = extent.Min(p => p.Column) - Room, maxColumn = extent.Max(p => p.Column) + Room;
        Widen(ref minRow, ref maxRow);
        Widen(ref minColumn, ref maxColumn);
        return (minRow, minColumn, maxRow - minRow + 1, maxColumn - minColumn + 1);
    }

    /// <summary>
    /// Grows the inclusive range by turns at the top and the bottom to keep it centred. A lone
    /// square at row 3 arrives as 2 to 4, becomes 2 to 5, then 1 to 5.
    /// </summary>
    private static void Widen(ref int min, ref int max)
    {
        while (max - min + 1 < SmallestSide)
        {
            if ((max - min) % 2 == 0) max++;
            else min--;
        }
    }

    private bool InView(GridPos pos) =>
        pos.Row >= _view.MinRow && pos.Row < _view.MinRow + _view.Rows && pos.Column >= _view.MinColumn && pos.Column < _view.MinColumn + _view.Columns;

    /// <summary>
    /// Middle of a square as an offset from the middle of Area: with 5 columns of 60 the first
    /// column lies at 30 - 150 = -120.
    /// </summary>
    private Vector2 Centre(GridPos pos) => new(
        (pos.Column - _view.MinColumn + 0.5f) * _square - _view.Columns * _square / 2f,
        (pos.Row - _view.MinRow + 0.5f) * _square - _view.Rows * _square / 2f);

    private void Place(Rect rect, GridPos pos, float share)
    {
        // The image may have been hidden as spare by an earlier Show.
        rect.GameObject.SetActive(true);
        rect.AnchoredPosition = Centre(pos);
        rect.SizeDelta = new Vector2(_square * share);
    }

    private Image SquareImage(int i)
    {
        while (_squares.Count <= i)
            _squares.Add(UiParts.Paint(UiParts.Element(Area.Transform, "Square", UiParts.Centre, Vector2.Zero, Vector2.One), Empty));
        return _squares[i];
    }

    private void ShowItem(int i, GridPos pos, Color face, string text, Color ink, bool round, bool selected)
    {
        while (_items.Count <= i)
        {
            var ringRect = UiParts.Element(Area.Transform, "Item", UiParts.Centre, Vector2.Zero, Vector2.One);
            var ring = UiParts.Paint(ringRect, UiParts.Ink);
            // The face is a child stretched over the ring, so insetting it uncovers the ring's
            // edge, and hiding the ring hides the whole item.
            var faceImage = UiParts.Paint(UiParts.Stretched(ringRect.Transform, "Face"), Color.White);
            var label = faceImage.GameObject.AddComponent<TextLabel>();
            label.Bold = true;
            _items.Add((ring, faceImage, label));
        }
        var (ringImage, faceOf, labelOf) = _items[i];
        var itemRect = ringImage.GameObject.GetComponent<Rect>()!;
        Place(itemRect, pos, round ? 0.78f : 0.72f);
        // Read after Place, which has just set it from the current square size.
        float size = itemRect.SizeDelta.X;
        var faceRect = faceOf.GameObject.GetComponent<Rect>()!;
        float inset = selected ? size * 0.1f : 0f;
        faceRect.OffsetMin = new Vector2(inset, inset);
        faceRect.OffsetMax = new Vector2(-inset, -inset);
        ringImage.Color = selected ? UiParts.Ink : new Color(0, 0, 0, 0);
        ringImage.CornerRadius = round ? size / 2f : size * 0.22f;
        faceOf.Color = face;
        // Taking the inset off the radius keeps a selected ball's face a circle within its ring.
        faceOf.CornerRadius = round ? size / 2f - inset : size * 0.18f;
        labelOf.Text = text;
        labelOf.Color = ink;
        // Longer text is set smaller to fit: a ball on a square of 60 is 46.8 wide, giving about
        // 19.7 for up to three characters and 14 beyond.
        labelOf.FontSize = MathF.Max(10f, size * (text.Length > 3 ? 0.3f : 0.42f));
    }

    /// <summary>A colour of the art theme, behind the squares, so the theme chosen shows.</summary>
    internal static Color ThemeColor(string art) => art switch
    {
        "forest" => new Color(0.45f, 0.68f, 0.47f, 1f),
        "lake" => new Color(0.4f, 0.62f, 0.82f, 1f),
        "desert" => new Color(0.88f, 0.73f, 0.5f, 1f),
        "island" => new Color(0.36f, 0.72f, 0.7f, 1f),
        "rocks" => new Color(0.56f, 0.57f, 0.62f, 1f),
        "snow" => new Color(0.7f, 0.8f, 0.9f, 1f),
        _ => new Color(0.8f, 0.62f, 0.52f, 1f),
    };
}
