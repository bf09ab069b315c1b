using Tarnwick.Board;
using Tarnwick.Mechanic;
using Tarnwick.Platform;
using Tarnwick.Platform.Scene;
using Tarnwick.Rules;

namespace Tarnwick.Game;

/// <summary>The board registry: floor squares and pickups by grid coordinate, balls in order of arrival.</summary>
public partial class GameManager : Component
{
    public static readonly Dictionary<(int Row, int Column), Cell> Cells = new();
    public static readonly Dictionary<(int Row, int Column), Item> Items = new();
    internal static readonly List<GameMechanic> _balls = new();

    /// <summary>The rules of the level in play, made from the squares and pickups registered when its first ball joins.</summary>
    internal static BoardState? Board { get; private set; }

    /// <summary>Every step taken on <see cref="Board"/>, for undo and redo.</summary>
    internal static StepHistory? History { get; private set; }

    /// <summary>Raised when the painted share may have changed: a square painted or unpainted, a level built.</summary>
    internal static event Action? PaintChanged;

    /// <summary>The game colour: that of the first ball registered for the level.</summary>
    public static Color Color { get; private set; }

    /// <summary>The first ball of a level is selected and gives the level its colour.</summary>
    public static void Register(GameMechanic ball)
    {
        if (_balls.Count == 0)
        {
            ball.Select();
            Color = ball.Color;
        }
        _balls.Add(ball);
    }

    /// <summary>Selects the ball that many places after the selected one in the order they joined, round the list.</summary>
    internal static void SelectNextBall(int step)
    {
        var balls = _balls.Where(b => b.Exists()).ToList();
        if (balls.Count < 2) return;
        int at = GameMechanic.Selected is { } selected ? balls.IndexOf(selected) : 0;
        balls[((at + step) % balls.Count + balls.Count) % balls.Count].Select();
    }

    /// <summary>Floor squares only; the first square at a coordinate stays.</summary>
    public static void Register(Cell cell)
    {
        cell.UpdateRowColumn();
        if (cell.Type != CellType.Floor) return;
        Cells.TryAdd((cell.Row, cell.Column), cell);
    }

    public static void Register(Item item)
    {
        item.UpdateRowColumn();
        Items.TryAdd((item.Row, item.Column), item);
    }

    /// <summary>A ball joins the level's rules at its start; the first one fixes the board they are played on.</summary>
    internal static int JoinBoard(GridPos start, int moves)
    {
        History ??= new StepHistory();
        Board ??= new BoardState(
            Cells.Values.Where(c => c.Exists()).Select(c => new GridPos(c.Row, c.Column)),
            Items.Values.OfType<MovesItem>().Where(m => m.Exists())
                .Select(m => KeyValuePair.Create(new GridPos(m.Row, m.Column), m.Operation)));
        return Board.AddBall(start, moves);
    }

    /// <summary>A ball paints a square, or none unpaints it, as a step begins.</summary>
    internal static void Paint(Cell cell, GameMechanic? ball, int number)
    {
        cell.SetOwner(ball, number);
        PaintChanged?.Invoke();
    }

    public static Cell? GetCell(int row, int column) =>
        Cells.TryGetValue((row, column), out var cell) && cell.Exists() ? cell : null;

    public static Item? GetItem(int row, int column) =>
        Items.TryGetValue((row, column), out var item) && item.Exists() ? item : null;

    /// <summary>Every floor square has an owner; an empty board counts as finished.</summary>
    public static bool IsFinished()
    {
        foreach (var cell in Cells.Values)
            if (cell.Type == CellType.Floor && !cell.IsOwned) return false;
        return true;
    }

    /// <summary>The painted share (p − 1) / (f − 1), unclamped: each ball owns its starting square.</summary>
    public static float Progress()
    {
        float floors = 0, painted = 0;
        foreach (var cell in Cells.Values)
        {
            if (cell.Type != CellType.Floor) continue;
            floors++;
            if (cell.IsOwned) painted++;
        }
        return (painted - 1f) / (floors - 1f);
    }

    public static void SetCellActive(bool active)
    {
        foreach (var cell in Cells.Values) cell.SetCellActive(active);
    }

    /// <summary>Forgets the squares and pickups of the level (the balls stay until the flow clears them).</summary>
    internal static void ClearBoard()
    {
        Cells.Clear();
        Items.Clear();
        Board = null;
        History = null;
    }
}
