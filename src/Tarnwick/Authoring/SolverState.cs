using System.Numerics;
using Tarnwick.Mechanic;

namespace Tarnwick.Authoring;

/// <summary>
/// A level in play without scene objects: who owns each floor square, each ball's path and count.
/// Every step is decided and counted by <see cref="StepRules"/>, the code the balls use, through
/// this state's <see cref="IStepBoard"/> view, so the search and the game cannot drift apart.
/// </summary>
public sealed class SolverState
{
    /// <summary>The largest board the owned-square masks hold.</summary>
    public const int MaxSquares = 64;

    /// <summary>The most balls the search's per-ball masks hold.</summary>
    public const int MaxBalls = 64;

    private static readonly Direction[] Directions = [Direction.Up, Direction.Right, Direction.Down, Direction.Left];

    private readonly int[] _owner;
    private readonly int[][] _path;
    private readonly int[] _pathLength;
    private readonly int[] _moves;
    private readonly object[] _tokens;
    private readonly ulong[] _neighbourMask;
    private readonly ulong[] _pathHash1;
    private readonly ulong[] _pathHash2;
    private readonly ulong[,,] _zobrist1;
    private readonly ulong[,,] _zobrist2;
    private ulong _ownerHash1;
    private ulong _ownerHash2;

    public SolverState(LevelModel level)
    {
        if (level.Squares.Count > MaxSquares)
            throw new ArgumentException($"The solver holds boards of up to {MaxSquares} floor squares; this one has {level.Squares.Count}.", nameof(level));
        if (level.Balls.Count > MaxBalls)
            throw new ArgumentException($"The solver holds levels of up to {MaxBalls} balls; this one has {level.Balls.Count}.", nameof(level));
        Level = level;
        int n = level.Squares.Count, balls = level.Balls.Count;
        _owner = Enumerable.Repeat(-1, n).ToArray();
        Unowned = n == 64 ? ulong.MaxValue : (1UL << n) - 1;
        _path = Enumerable.Range(0, balls).Select(_ => new int[n + 1]).ToArray();
        _pathLength = new int[balls];
        _moves = new int[balls];
        _tokens = Enumerable.Range(0, balls).Select(_ => new object()).ToArray();
        _pathHash1 = new ulong[balls];
        _pathHash2 = new ulong[balls];
        _neighbourMask = new ulong[n];
        for (int i = 0; i < n; i++) _neighbourMask[i] = NeighbourMask(level.Squares[i]);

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

        // The balls' first frame, in the order they register: the count, then the starting square.
        for (int b = 0; b < balls; b++)
        {
            var start = level.Balls[b];
            int moves = start.Moves <= 0 ? 1 : start.Moves;
            int square = level.IndexOf(start.Position);
            if (square >= 0)
            {
                Claim(b, square);
                moves--;
            }
            _moves[b] = moves;
            if (moves == 0 && OwnedCount == n) WonAtStart = true;
        }
    }

    public LevelModel Level { get; }
    public int BallCount => _moves.Length;
    public int OwnedCount { get; private set; }

    /// <summary>A ball laid its last block on a fully painted board in its first frame.</summary>
    public bool WonAtStart { get; }

    /// <summary>The floor squares nobody has painted, one bit per square index.</summary>
    public ulong Unowned { get; private set; }

    public int MovesOf(int ball) => _moves[ball];

    public GridPos PositionOf(int ball) =>
        _pathLength[ball] > 0 ? Level.Squares[_path[ball][_pathLength[ball] - 1]] : Level.Balls[ball].Position;

    /// <summary>The squares beside a position, as a mask of square indices.</summary>
    public ulong NeighbourMask(GridPos pos)
    {
        ulong mask = 0;
        foreach (var d in Directions)
        {
            int i = Level.IndexOf(pos.Step(d));
            if (i >= 0) mask |= 1UL << i;
        }
        return mask;
    }

    public ulong NeighbourMaskOf(int square) => _neighbourMask[square];

    public ulong NeighbourMaskOfBall(int ball) =>
        _pathLength[ball] > 0 ? _neighbourMask[_path[ball][_pathLength[ball] - 1]] : NeighbourMask(Level.Balls[ball].Position);

    /// <summary>What a request of that ball in that direction gets, by the game's rules.</summary>
    public StepKind Decide(int ball, Direction direction)
    {
        int length = _pathLength[ball];
        var cameFrom = length >= 2 ? Level.Squares[_path[ball][length - 2]] : default;
        return StepRules.Decide(new Board(this), _tokens[ball], PositionOf(ball), length, cameFrom, _moves[ball], direction);
    }

    public static IReadOnlyList<Direction> AllDirections => Directions;

    /// <summary>Plays an allowed step; what it gives back undoes it.</summary>
    public AppliedStep Apply(int ball, Direction direction, StepKind kind)
    {
        int before = _moves[ball];
        var at = PositionOf(ball);
        if (kind == StepKind.Forward)
        {
            var target = at.Step(direction);
            int square = Level.IndexOf(target);
            Claim(ball, square);
            _moves[ball] = StepRules.CountAfterForward(Level.PickupAt(target), before);
            return new AppliedStep(ball, kind, square, before);
        }
        int left = Release(ball);
        _moves[ball] = StepRules.CountAfterBack(Level.PickupAt(at), before);
        return new AppliedStep(ball, kind, left, before);
    }

    public void Undo(AppliedStep step)
    {
        if (step.Kind == StepKind.Forward) Release(step.Ball);
        else Claim(step.Ball, step.Square);
        _moves[step.Ball] = step.MovesBefore;
    }

    /// <summary>A forward step by that ball just won: its last block laid and every floor square painted.</summary>
    public bool IsWonBy(int ball) => _moves[ball] == 0 && OwnedCount == _owner.Length;

    /// <summary>
    /// Identifies the state by two independent 64-bit hashes. With <paramref name="pathOrder"/> it
    /// tells apart every ball's path in order (which squares a step back gives up, and when);
    /// without, only who owns what, where each ball stands and its count, all that matters to
    /// forward steps.
    /// </summary>
    public (ulong, ulong) Key(bool pathOrder)
    {
        ulong h1 = pathOrder ? 0 : _ownerHash1, h2 = pathOrder ? 0 : _ownerHash2;
        for (int b = 0; b < _moves.Length; b++)
        {
            ulong at = _pathLength[b] > 0 ? (ulong)_path[b][_pathLength[b] - 1] : 0xFFFF;
            ulong ball = (ulong)b << 48 | at << 32 | (uint)_moves[b];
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

    /// <summary>Squares ordered by how few free neighbours they have, so walks hug the walls first.</summary>
    public int FreeNeighbours(GridPos pos)
    {
        int i = Level.IndexOf(pos);
        return i < 0 ? 0 : BitOperations.PopCount(_neighbourMask[i] & Unowned);
    }

    private void Claim(int ball, int square)
    {
        if (_owner[square] < 0) OwnedCount++;
        _owner[square] = ball;
        Unowned &= ~(1UL << square);
        int depth = _pathLength[ball]++;
        _path[ball][depth] = square;
        _pathHash1[ball] ^= _zobrist1[ball, depth, square];
        _pathHash2[ball] ^= _zobrist2[ball, depth, square];
        _ownerHash1 ^= _zobrist1[ball, _owner.Length, square];
        _ownerHash2 ^= _zobrist2[ball, _owner.Length, square];
    }

    private int Release(int ball)
    {
        int depth = --_pathLength[ball];
        int square = _path[ball][depth];
        _owner[square] = -1;
        OwnedCount--;
        Unowned |= 1UL << square;
        _pathHash1[ball] ^= _zobrist1[ball, depth, square];
        _pathHash2[ball] ^= _zobrist2[ball, depth, square];
        _ownerHash1 ^= _zobrist1[ball, _owner.Length, square];
        _ownerHash2 ^= _zobrist2[ball, _owner.Length, square];
        return square;
    }

    private static ulong Mix(ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }

    /// <summary>The state as the step rules see a board.</summary>
    private readonly struct Board(SolverState state) : IStepBoard
    {
        public CellView? CellAt(GridPos pos)
        {
            int i = state.Level.IndexOf(pos);
            if (i < 0) return null;
            int owner = state._owner[i];
            return new CellView(owner < 0 ? null : state._tokens[owner]);
        }

        public PickupOperation? PickupAt(GridPos pos) => state.Level.PickupAt(pos);
    }
}
