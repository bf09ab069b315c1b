using System.Numerics;
using Tarnwick.Mechanic;

namespace Tarnwick.Authoring;

/// <summary>
/// A level in play for the search: the game's own <see cref="BoardState"/>, which decides and
/// applies every step, plus what a search needs on top: the unpainted squares as a bit mask and
/// hashes that tell states apart.
/// </summary>
public sealed class SolverState
{
    /// <summary>The largest board the unpainted-square mask holds.</summary>
    public const int MaxSquares = 64;

    /// <summary>The most balls the search's per-ball masks hold.</summary>
    public const int MaxBalls = 64;

    private readonly BoardState _board;
    private readonly ulong[] _neighbourMask;
    private readonly ulong[] _pathHash1;
    private readonly ulong[] _pathHash2;
    private readonly ulong[,,] _zobrist1;
    private readonly ulong[,,] _zobrist2;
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
        int n = _board.SquareCount, balls = _board.BallCount;
        _pathHash1 = new ulong[balls];
        _pathHash2 = new ulong[balls];
        _neighbourMask = new ulong[n];
        for (int i = 0; i < n; i++)
            for (int d = 0; d < 4; d++)
                if (_board.Beside(i, d) is var j and >= 0) _neighbourMask[i] |= 1UL << j;

        var random = new Random(20261223);
        _zobrist1 = new ulong[balls, n + 1, Math.Max(n, 1)];
        _zobrist2 = new ulong[balls, n + 1, Math.Max(n, 1)];
        for (int b = 0; b < balls; b++)
            for (int d = 0; d <= n; d++)
                for (int s = 0; s < n; s++)
                {
                    _zobrist1[b, d, s] = (ulong)random.NextInt64();
                    _zobrist2[b, d, s] = (ulong)random.NextInt64();
                }

        for (int i = 0; i < n; i++)
            if (_board.OwnerOf(i) == BoardState.NoBall) Unowned |= 1UL << i;
        for (int b = 0; b < balls; b++)
            for (int depth = 0; depth < _board.PathLengthOf(b); depth++)
                Hash(b, depth, _board.PathSquare(b, depth));
        WonAtStart = _board.IsWon;
    }

    public BoardState Board => _board;
    public int BallCount => _board.BallCount;
    public int OwnedCount => _board.PaintedCount;

    /// <summary>The board was already won when the search took it.</summary>
    public bool WonAtStart { get; }

    /// <summary>The floor squares nobody has painted, one bit per square index.</summary>
    public ulong Unowned { get; private set; }

    public int MovesOf(int ball) => _board.MovesOf(ball);

    public GridPos PositionOf(int ball) => _board.PositionOf(ball);

    public ulong NeighbourMaskOf(int square) => _neighbourMask[square];

    public ulong NeighbourMaskOfBall(int ball)
    {
        int at = _board.SquareOf(ball);
        if (at >= 0) return _neighbourMask[at];
        ulong mask = 0;
        foreach (var d in BoardState.Directions)
            if (_board.Beside(ball, d) is var i and >= 0) mask |= 1UL << i;
        return mask;
    }

    /// <summary>What a request of that ball in that direction gets, by the game's rules.</summary>
    public StepKind Decide(int ball, Direction direction) => _board.Decide(ball, direction);

    /// <summary>Takes a step; what it gives back undoes it.</summary>
    public StepResult Apply(int ball, Direction direction)
    {
        var step = _board.Step(ball, direction);
        if (!step.IsRefused) Track(step, claimed: step.Kind == StepKind.Forward);
        return step;
    }

    public void Undo(in StepResult step)
    {
        if (step.IsRefused) return;
        Track(step, claimed: step.Kind == StepKind.Back);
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
            h2 ^= Mix(ball ^ 0x5851F42D4C957F2DUL);
        }
        return (h1, h2);
    }

    /// <summary>How many unpainted squares lie beside a square, so walks can hug the walls first.</summary>
    public int FreeNeighbours(int square) => BitOperations.PopCount(_neighbourMask[square] & Unowned);

    // The square's place in the path is the last one after a forward step (and before its undo),
    // the one past the end after a step back (and before its undo).
    private void Track(in StepResult step, bool claimed)
    {
        int length = _board.PathLengthOf(step.Ball);
        Hash(step.Ball, step.Kind == StepKind.Forward ? length - 1 : length, step.Square);
        Unowned = claimed ? Unowned & ~(1UL << step.Square) : Unowned | 1UL << step.Square;
    }

    private void Hash(int ball, int depth, int square)
    {
        _pathHash1[ball] ^= _zobrist1[ball, depth, square];
        _pathHash2[ball] ^= _zobrist2[ball, depth, square];
        _ownerHash1 ^= _zobrist1[ball, _board.SquareCount, square];
        _ownerHash2 ^= _zobrist2[ball, _board.SquareCount, square];
    }

    private static ulong Mix(ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }
}
