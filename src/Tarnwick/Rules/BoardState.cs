namespace Tarnwick.Rules;

/// <summary>
/// A level in play as pure data: the floor squares and who painted each, the pickups, and each
/// ball's path and count. <see cref="Step"/> is the one place a step is decided and applied, and
/// the one place a win is recognised; the game, the solver, the difficulty rating and every tool
/// that asks "what if this ball went there" go through it. Steps allocate nothing, and
/// <see cref="Undo"/> takes one back exactly.
/// </summary>
public sealed class BoardState
{
    private const int NoSquare = -1;

    private readonly GridPos[] _squares;
    private readonly Dictionary<GridPos, int> _index;
    private readonly PickupOperation?[] _pickups;
    // The square beside each square in each of the four directions, or NoSquare.
    private readonly int[] _beside;
    private readonly int[] _owner;

    private GridPos[] _starts = [];
    private int[][] _paths = [];
    private int[] _pathLength = [];
    private int[] _moves = [];

    /// <param name="squares">The floor squares; a square listed twice counts once.</param>
    /// <param name="pickups">Pickups by position; those off the floor are never reached and are dropped.</param>
    public BoardState(IEnumerable<GridPos> squares, IEnumerable<KeyValuePair<GridPos, PickupOperation>> pickups)
    {
        _index = new Dictionary<GridPos, int>();
        var list = new List<GridPos>();
        foreach (var pos in squares)
            if (_index.TryAdd(pos, list.Count)) list.Add(pos);
        _squares = list.ToArray();
        int n = _squares.Length;
        _pickups = new PickupOperation?[n];
        foreach (var (pos, op) in pickups)
            if (_index.TryGetValue(pos, out int i) && _pickups[i] is null) _pickups[i] = op;
        _owner = new int[n];
        Array.Fill(_owner, NoBall);
        _beside = new int[n * 4];
        for (int i = 0; i < n; i++)
            for (int d = 0; d < 4; d++)
                _beside[i * 4 + d] = IndexOf(_squares[i].Step(Directions[d]));
    }

    private BoardState(BoardState other)
    {
        _squares = other._squares;
        _index = other._index;
        _pickups = other._pickups;
        _beside = other._beside;
        _owner = (int[])other._owner.Clone();
        _starts = (GridPos[])other._starts.Clone();
        _paths = other._paths.Select(p => (int[])p.Clone()).ToArray();
        _pathLength = (int[])other._pathLength.Clone();
        _moves = (int[])other._moves.Clone();
        PaintedCount = other.PaintedCount;
        IsWon = other.IsWon;
    }

    /// <summary>The owner of a square nobody has painted.</summary>
    public const int NoBall = -1;

    /// <summary>The four step directions, in the order the board indexes its neighbours.</summary>
    public static IReadOnlyList<Direction> Directions { get; } = [Direction.Up, Direction.Right, Direction.Down, Direction.Left];

    public IReadOnlyList<GridPos> Squares => _squares;
    public int SquareCount => _squares.Length;
    public int BallCount => _moves.Length;
    public int PaintedCount { get; private set; }

    /// <summary>A ball laid its last block on a fully painted board; no ball steps any more.</summary>
    public bool IsWon { get; private set; }

    public bool IsFullyPainted => PaintedCount == _squares.Length;

    public int IndexOf(GridPos pos) => _index.TryGetValue(pos, out int i) ? i : NoSquare;

    public PickupOperation? PickupAt(int square) => _pickups[square];

    /// <summary>The ball that painted that square, or <see cref="NoBall"/>.</summary>
    public int OwnerOf(int square) => _owner[square];

    public int MovesOf(int ball) => _moves[ball];

    public int PathLengthOf(int ball) => _pathLength[ball];

    /// <summary>The square index of step <paramref name="i"/> of that ball's path, its start first.</summary>
    public int PathSquare(int ball, int i) => _paths[ball][i];

    /// <summary>The square index the ball stands on, or -1 for a ball that started off the floor and has not moved.</summary>
    public int SquareOf(int ball) => _pathLength[ball] > 0 ? _paths[ball][_pathLength[ball] - 1] : NoSquare;

    /// <summary>The square the ball started on (floor or not).</summary>
    public GridPos StartOf(int ball) => _starts[ball];

    public GridPos PositionOf(int ball) => _pathLength[ball] > 0 ? _squares[_paths[ball][_pathLength[ball] - 1]] : _starts[ball];

    /// <summary>
    /// A ball joins as the game's balls do in their first frame: with at least one block, laying
    /// one on its starting square if that is floor. Balls are numbered in the order they join.
    /// </summary>
    public int AddBall(GridPos start, int moves)
    {
        int ball = _moves.Length;
        Array.Resize(ref _starts, ball + 1);
        Array.Resize(ref _paths, ball + 1);
        Array.Resize(ref _pathLength, ball + 1);
        Array.Resize(ref _moves, ball + 1);
        _starts[ball] = start;
        _paths[ball] = new int[_squares.Length + 1];
        _moves[ball] = StepRules.StartingCount(moves);
        int square = IndexOf(start);
        if (square != NoSquare)
        {
            Claim(ball, square);
            _moves[ball]--;
        }
        if (!IsWon && _moves[ball] == 0 && IsFullyPainted) IsWon = true;
        return ball;
    }

    /// <summary>What a request of that ball in that direction would get, without taking it.</summary>
    public StepKind Decide(int ball, Direction direction)
    {
        if (IsWon) return StepKind.Refused;
        int target = Beside(ball, direction);
        if (target == NoSquare) return StepKind.Refused;
        int moves = _moves[ball];
        int owner = _owner[target];
        if (owner == NoBall)
            return StepRules.CanStepForward(_pickups[target], moves) ? StepKind.Forward : StepKind.Refused;
        int length = _pathLength[ball];
        if (owner == ball && length >= 2 && _paths[ball][length - 2] == target
            && StepRules.CanStepBack(_pickups[_paths[ball][length - 1]], moves))
            return StepKind.Back;
        return StepKind.Refused;
    }

    /// <summary>Decides a request and, unless refused, takes it: ownership, path and count change at once.</summary>
    public StepResult Step(int ball, Direction direction)
    {
        var kind = Decide(ball, direction);
        var from = PositionOf(ball);
        int before = _moves[ball];
        switch (kind)
        {
            case StepKind.Forward:
            {
                int square = Beside(ball, direction);
                var pickup = _pickups[square];
                int after = StepRules.CountAfterForward(pickup, before);
                Claim(ball, square);
                _moves[ball] = after;
                IsWon = after == 0 && IsFullyPainted;
                return new StepResult(kind, ball, from, _squares[square], square, before, after, after - (before - 1), pickup, IsWon);
            }
            case StepKind.Back:
            {
                int square = _paths[ball][_pathLength[ball] - 1];
                var pickup = _pickups[square];
                int after = StepRules.CountAfterBack(pickup, before);
                Release(ball);
                _moves[ball] = after;
                return new StepResult(kind, ball, from, PositionOf(ball), square, before, after, after - (before + 1), pickup, false);
            }
            default:
                return StepResult.Refused(ball, from) with { MovesBefore = before, MovesAfter = before };
        }
    }

    /// <summary>Takes back the last step taken; steps must be undone newest first.</summary>
    public void Undo(in StepResult step)
    {
        switch (step.Kind)
        {
            case StepKind.Forward:
                Release(step.Ball);
                break;
            case StepKind.Back:
                Claim(step.Ball, step.Square);
                break;
            default:
                return;
        }
        _moves[step.Ball] = step.MovesBefore;
        IsWon = false;
    }

    /// <summary>A copy that steps on its own; the board's layout is shared, not copied.</summary>
    public BoardState Clone() => new(this);

    /// <summary>The square beside the ball in that direction, or -1 for none.</summary>
    public int Beside(int ball, Direction direction)
    {
        int d = DirectionIndex(direction);
        if (d < 0) return NoSquare;
        int at = SquareOf(ball);
        return at != NoSquare ? _beside[at * 4 + d] : IndexOf(_starts[ball].Step(direction));
    }

    /// <summary>The square beside a square in direction <paramref name="d"/> of <see cref="Directions"/>, or -1.</summary>
    public int Beside(int square, int d) => _beside[square * 4 + d];

    private static int DirectionIndex(Direction direction) => (direction.RowChange, direction.ColumnChange) switch
    {
        (1, 0) => 0,
        (0, 1) => 1,
        (-1, 0) => 2,
        (0, -1) => 3,
        _ => -1,
    };

    private void Claim(int ball, int square)
    {
        if (_owner[square] == NoBall) PaintedCount++;
        _owner[square] = ball;
        _paths[ball][_pathLength[ball]++] = square;
    }

    private void Release(int ball)
    {
        int square = _paths[ball][--_pathLength[ball]];
        _owner[square] = NoBall;
        PaintedCount--;
    }
}
