using Tarnwick.Rules;

namespace Tarnwick.Authoring;

/// <summary>
/// A level in play for the search: the game's own <see cref="BoardState"/>, which decides and
/// applies every step, plus what a search needs on top: how many squares are still unpainted and
/// hashes that tell states apart.
/// </summary>
public sealed class SolverState
{
    /// <summary>The largest board the search takes on: 20 by 20 squares.</summary>
    public const int MaxSquares = 400;

    /// <summary>The most balls the search's matching of balls to unpainted pieces holds.</summary>
    public const int MaxBalls = 64;

    private const ulong SecondSeed = 0x5851F42D4C957F2DUL;

    private readonly BoardState _board;
    private readonly ulong[] _pathHash1;
    private readonly ulong[] _pathHash2;
    private ulong _ownerHash1;
    private ulong _ownerHash2;

    public SolverState(LevelModel level) : this(level.NewBoard()) { }

    /// <summary>A search from the board as it stands; the board is the search's own from now on.</summary>
    public SolverState(BoardState board)
    {
        if (board.SquareCount > MaxSquares)
            throw new ArgumentException($"The solver holds boards of up to {MaxSquares} floor squares; this one has {board.SquareCount}.", nameof(board));
        if (board.BallCount > MaxBalls)
            throw new ArgumentException($"The solver holds levels of up to {MaxBalls} balls; this one has {board.BallCount}.", nameof(board));
        _board = board;
        _pathHash1 = new ulong[board.BallCount];
        _pathHash2 = new ulong[board.BallCount];
        for (int b = 0; b < board.BallCount; b++)
            for (int depth = 0; depth < board.PathLengthOf(b); depth++)
                Hash(b, depth, board.PathSquare(b, depth));
        WonAtStart = board.IsWon;
    }

    public BoardState Board => _board;
    public int BallCount => _board.BallCount;
    public int SquareCount => _board.SquareCount;
    public int UnownedCount => _board.SquareCount - _board.PaintedCount;

    /// <summary>The board was already won when the search took it.</summary>
    public bool WonAtStart { get; }

    public bool IsUnowned(int square) => _board.OwnerOf(square) == BoardState.NoBall;

    public int MovesOf(int ball) => _board.MovesOf(ball);

    public GridPos PositionOf(int ball) => _board.PositionOf(ball);

    /// <summary>The square beside a square in the board's direction order, or a negative number.</summary>
    public int Beside(int square, int direction) => _board.Beside(square, direction);

    /// <summary>What a request of that ball in that direction gets, by the game's rules.</summary>
    public StepKind Decide(int ball, Direction direction) => _board.Decide(ball, direction);

    /// <summary>Takes a step; what it gives back undoes it.</summary>
    public StepResult Apply(int ball, Direction direction)
    {
        var step = _board.Step(ball, direction);
        if (!step.IsRefused) Track(step);
        return step;
    }

    public void Undo(in StepResult step)
    {
        if (step.IsRefused) return;
        Track(step);
        _board.Undo(step);
    }

    /// <summary>
    /// Identifies the state by two independent 64-bit hashes. With <paramref name="pathOrder"/> it
    /// tells apart every ball's path in order (which squares a step back gives up, and when);
    /// without, only who owns what, where each ball stands and its count, all that matters to
    /// forward steps.
    /// </summary>
    public (ulong, ulong) Key(bool pathOrder)
    {
        ulong h1 = pathOrder ? 0 : _ownerHash1, h2 = pathOrder ? 0 : _ownerHash2;
        for (int b = 0; b < BallCount; b++)
        {
            int square = _board.SquareOf(b);
            ulong at = square >= 0 ? (ulong)square : 0xFFFF;
            ulong ball = (ulong)b << 48 | at << 32 | (uint)_board.MovesOf(b);
            if (pathOrder)
            {
                h1 ^= _pathHash1[b];
                h2 ^= _pathHash2[b];
            }
            h1 ^= Mix(ball);
            h2 ^= Mix(ball ^ SecondSeed);
        }
        return (h1, h2);
    }

    /// <summary>How many unpainted squares lie beside a square, so walks can hug the walls first.</summary>
    public int FreeNeighbours(int square)
    {
        int free = 0;
        for (int d = 0; d < 4; d++)
            if (_board.Beside(square, d) is var next and >= 0 && IsUnowned(next)) free++;
        return free;
    }

    // The square's place in the path is the last one after a forward step (and before its undo),
    // the one past the end after a step back (and before its undo). Hashing is its own inverse.
    private void Track(in StepResult step)
    {
        int length = _board.PathLengthOf(step.Ball);
        Hash(step.Ball, step.Kind == StepKind.Forward ? length - 1 : length, step.Square);
    }

    // Hashed on the fly rather than from tables, which would grow with balls times squares squared.
    private void Hash(int ball, int depth, int square)
    {
        ulong onPath = (ulong)ball << 42 | (ulong)(depth + 1) << 21 | (uint)square;
        ulong owned = (ulong)ball << 42 | (uint)square;
        _pathHash1[ball] ^= Mix(onPath);
        _pathHash2[ball] ^= Mix(onPath ^ SecondSeed);
        _ownerHash1 ^= Mix(owned ^ 0xA24BAED4963EE407UL);
        _ownerHash2 ^= Mix(owned ^ 0x9FB21C651E98DF25UL);
    }

    private static ulong Mix(ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }
}
