using Tarnwick.Board;
using Tarnwick.Mechanic;

namespace Tarnwick.Authoring;

/// <summary>
/// A level record reduced to what the step rules look at: the floor squares, the pickups on them
/// and the balls in the order they register. Reads the record the way the loader builds it.
/// </summary>
public sealed class LevelModel
{
    private readonly Dictionary<GridPos, int> _index = new();
    private readonly Dictionary<GridPos, PickupOperation> _pickups = new();

    private LevelModel(List<GridPos> squares, List<BallStart> balls)
    {
        Squares = squares;
        Balls = balls;
        for (int i = 0; i < squares.Count; i++) _index[squares[i]] = i;
    }

    /// <summary>Distinct floor squares, the first listing of each.</summary>
    public IReadOnlyList<GridPos> Squares { get; }
    public IReadOnlyList<BallStart> Balls { get; }
    public IReadOnlyDictionary<GridPos, PickupOperation> Pickups => _pickups;

    public int IndexOf(GridPos pos) => _index.TryGetValue(pos, out int i) ? i : -1;

    public PickupOperation? PickupAt(GridPos pos) => _pickups.TryGetValue(pos, out var op) ? op : null;

    /// <summary>The level at its start, its balls joined in the order they register.</summary>
    public BoardState NewBoard()
    {
        var board = new BoardState(Squares, _pickups);
        foreach (var ball in Balls) board.AddBall(ball.Position, ball.Moves);
        return board;
    }

    /// <summary>The model of a record; a malformed layout token or ball count raises <see cref="FormatException"/>.</summary>
    public static LevelModel From(LevelDataJson level)
    {
        var layout = string.IsNullOrWhiteSpace(level.dt) ? LevelDataJson.DefaultLayout : level.dt;
        var squares = new List<GridPos>();
        var seen = new HashSet<GridPos>();
        var balls = new List<BallStart>();
        int floorTokens = 0;
        foreach (var text in LayoutToken.Split(layout))
        {
            var token = LayoutToken.Parse(text);
            var pos = new GridPos(token.Row, token.Column);
            switch (token.Kind)
            {
                case "c":
                case "f":
                    floorTokens++;
                    if (seen.Add(pos)) squares.Add(pos);
                    break;
                case "b":
                    balls.Add(new BallStart(pos, GameMechanic.DefaultMoves, FromLayout: true));
                    break;
            }
        }

        var items = level.itm.Count == 0
            ? new List<LevelItemJson> { new() { type = "ball", row = 0, column = 0 } }
            : level.itm;
        var model = new LevelModel(squares, balls);
        foreach (var item in items)
        {
            var pos = new GridPos(item.row, item.column);
            switch (item.type)
            {
                case "ball":
                    balls.Add(new BallStart(pos, item.val is null ? floorTokens : LevelGenerator.ParseCount(item.val), FromLayout: false));
                    break;
                case "moves":
                    model._pickups.TryAdd(pos, PickupOperation.Parse(item.val ?? ""));
                    break;
            }
        }
        return model;
    }
}
