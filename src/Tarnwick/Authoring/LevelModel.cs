using Tarnwick.Board;
using Tarnwick.Rules;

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
        var squares = new List<GridPos>();
        var seen = new HashSet<GridPos>();
        var balls = new List<BallStart>();
        int floorTokens = 0;
        foreach (var token in LevelReading.Tokens(level))
        {
            var pos = new GridPos(token.Row, token.Column);
            if (LevelReading.IsFloor(token))
            {
                floorTokens++;
                if (seen.Add(pos)) squares.Add(pos);
            }
            else if (token.Kind == "b")
                balls.Add(new BallStart(pos, LevelReading.LayoutBallMoves, FromLayout: true));
        }

        var model = new LevelModel(squares, balls);
        foreach (var item in LevelReading.Items(level))
        {
            var pos = LevelReading.Position(item);
            switch (item.type)
            {
                case "ball":
                    balls.Add(new BallStart(pos, LevelReading.BallMoves(item, floorTokens), FromLayout: false));
                    break;
                case "moves":
                    model._pickups.TryAdd(pos, PickupOperation.Parse(LevelReading.PickupText(item)));
                    break;
            }
        }
        return model;
    }
}
