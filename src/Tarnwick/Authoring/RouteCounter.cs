using Tarnwick.Rules;

namespace Tarnwick.Authoring;

/// <summary>
/// Counts the routes of a level: every way of giving each ball a path from its start so that the
/// paths cover the floor once, ignoring the counts, and of those the ones the counts let win (no
/// step refused along a ball's path, and some ball left with no block at its end). The balls are
/// walked one after another, each stopping anywhere, so a route is counted once whatever the order
/// its steps are played in.
/// <para>
/// The count is exact: what follows a position depends only on the squares painted, the ball
/// walking, where it stands and what each ball carries, so each such position is counted once and
/// remembered. Past <see cref="StateLimit"/> positions, or on a board over 128 squares, nothing is
/// counted and the routes say they are not exact.
/// </para>
/// </summary>
public static class RouteCounter
{
    /// <summary>Positions remembered at most: about 80 bytes each.</summary>
    public const int StateLimit = 1_000_000;

    private const int MostSquares = 128;

    /// <summary>The level's routes; a cancelled count raises <see cref="OperationCanceledException"/>.</summary>
    public static Routes Count(LevelModel level, CancellationToken cancel = default)
    {
        // Counted apart: the routes the floor allows, whatever anyone carries, and those that win,
        // where a refused step ends the walk.
        var board = level.NewBoard();
        if (Walk(board, [], cancel) is not { } allowed || Walk(board, [board], cancel) is not { } winning)
            return new Routes(0, 0, Exact: false);
        return new Routes(allowed.Total, winning.Of(1), Exact: true);
    }

    /// <summary>
    /// The first pickup that can be taken off the board, one ball's count changed to match, with
    /// exactly the same routes still winning: a number that does not matter. None when each one
    /// matters, or when the routes are too many to tell.
    /// </summary>
    /// <param name="solution">A win of the level: only a count that still wins it can match.</param>
    public static GridPos? RemovablePickup(LevelModel level, IReadOnlyList<SolverStep> solution, CancellationToken cancel = default)
    {
        var original = level.NewBoard();
        foreach (var (pos, _) in level.Pickups)
            for (int ball = 0; ball < level.Balls.Count; ball++)
                foreach (int count in CountsThatWin(level, pos, ball, solution))
                {
                    cancel.ThrowIfCancellationRequested();
                    var without = Without(level, pos, ball, count);
                    if (Walk(original, [original, without], cancel, stopOnDifference: true) is { } counts
                        && counts.Of(1) == 0 && counts.Of(2) == 0)
                        return pos;
                }
        return null;
    }

    /// <summary>The counts for the ball that still win the solution with the pickup gone.</summary>
    private static IEnumerable<int> CountsThatWin(LevelModel level, GridPos pickup, int ball, IReadOnlyList<SolverStep> solution)
    {
        int most = level.Balls[ball].Moves + 2 * level.Squares.Count;
        for (int count = 1; count <= most; count++)
        {
            var board = Without(level, pickup, ball, count);
            foreach (var step in solution)
                if (board.Decide(step.Ball, step.Direction) != StepKind.Refused) board.Step(step.Ball, step.Direction);
            if (board.IsWon) yield return count;
        }
    }

    private static BoardState Without(LevelModel level, GridPos pickup, int changedBall, int count)
    {
        var board = new BoardState(level.Squares, level.Pickups.Where(p => p.Key != pickup));
        for (int b = 0; b < level.Balls.Count; b++) board.AddBall(level.Balls[b].Position, b == changedBall ? count : level.Balls[b].Moves);
        return board;
    }

    /// <summary>
    /// Routes over the board's floor by which of the tracks' counts win them (bit k for track k),
    /// leaving out those every track loses; with no tracks, every route. None when too many to count.
    /// </summary>
    private static Counts? Walk(BoardState board, BoardState[] tracks, CancellationToken cancel, bool stopOnDifference = false)
    {
        if (board.SquareCount > MostSquares) return null;
        var walker = new Walker(board, tracks, cancel, stopOnDifference);
        if (board.BallCount == 0) return new Counts();
        var counts = walker.Walk(0, board.SquareOf(0), walker.StartMoves(0, 0), walker.StartMoves(1, 0), 0);
        return walker.Stopped ? null : counts;
    }

    /// <summary>Routes counted by which tracks win them: index 1 the first track alone, 2 the second, 3 both.</summary>
    private struct Counts
    {
        private long _none, _first, _second, _both;

        public readonly long Total => _none + _first + _second + _both;

        public readonly long Of(int wins) => wins switch { 0 => _none, 1 => _first, 2 => _second, _ => _both };

        public void Add(int wins, long routes)
        {
            switch (wins)
            {
                case 0: _none += routes; break;
                case 1: _first += routes; break;
                case 2: _second += routes; break;
                default: _both += routes; break;
            }
        }

        public void Add(in Counts other)
        {
            _none += other._none;
            _first += other._first;
            _second += other._second;
            _both += other._both;
        }
    }

    /// <param name="Place">The square stood on (plus one), the ball walking and which tracks have emptied a ball.</param>
    private readonly record struct Position(UInt128 Painted, int Place, int First, int Second);

    /// <summary>One walk over the floor, the counts of up to two tracks (the same floor, other pickups or counts) carried side by side.</summary>
    private sealed class Walker
    {
        /// <summary>What a track carries once a step was refused: it can no longer win.</summary>
        private const int Lost = -1;

        private readonly BoardState _board;
        private readonly BoardState[] _tracks;
        private readonly CancellationToken _cancel;
        private readonly bool _stopOnDifference;
        private readonly Dictionary<Position, Counts> _known = new();
        private readonly byte[] _piece;
        private readonly Queue<int> _queue = new();
        private UInt128 _painted;
        private int _unpainted;
        private int _unpaintedLight;
        private long _nodes;

        public Walker(BoardState board, BoardState[] tracks, CancellationToken cancel, bool stopOnDifference)
        {
            _board = board;
            _tracks = tracks;
            _cancel = cancel;
            _stopOnDifference = stopOnDifference;
            _piece = new byte[_board.SquareCount];
            for (int i = 0; i < _board.SquareCount; i++)
                if (_board.OwnerOf(i) != BoardState.NoBall) _painted |= UInt128.One << i;
            _unpainted = _board.SquareCount - _board.PaintedCount;
            for (int i = 0; i < _board.SquareCount; i++)
                if (!IsPainted(i) && IsLight(i)) _unpaintedLight++;
        }

        /// <summary>Too many positions to remember, or (when asked to stop there) a route one track wins and the other does not.</summary>
        public bool Stopped { get; private set; }

        public int StartMoves(int track, int ball) => track < _tracks.Length ? _tracks[track].MovesOf(ball) : Lost;

        /// <param name="at">The square the ball stands on, or -1 off the floor.</param>
        /// <param name="first">What the ball carries on the first track, or <see cref="Lost"/>.</param>
        /// <param name="emptied">Bit k: on track k a ball walked earlier ended with no block.</param>
        public Counts Walk(int ball, int at, int first, int second, int emptied)
        {
            var counts = new Counts();
            if (Stopped) return counts;
            if ((++_nodes & 4095) == 1) _cancel.ThrowIfCancellationRequested();
            if (_unpainted == 0)
            {
                int wins = (first == 0 || (first != Lost && (emptied & 1) != 0) ? 1 : 0)
                    | (second == 0 || (second != Lost && (emptied & 2) != 0) ? 2 : 0);
                if (_stopOnDifference && wins is 1 or 2) Stopped = true;
                counts.Add(wins, 1);
                return counts;
            }
            if (_tracks.Length > 0 && first == Lost && second == Lost) return counts;
            bool last = ball == _board.BallCount - 1;
            var position = new Position(_painted, (at + 1) | ball << 8 | emptied << 28, first, second);
            if (_known.TryGetValue(position, out var known)) return known;
            if (!CanStillCover(ball, at)) return counts;

            // This ball stops here and the next one walks.
            if (!last)
            {
                int next = emptied | (first == 0 ? 1 : 0) | (second == 0 ? 2 : 0);
                counts.Add(Walk(ball + 1, _board.SquareOf(ball + 1), Carry(0, first, ball + 1), Carry(1, second, ball + 1), next));
            }
            if (at >= 0)
                for (int d = 0; d < 4; d++)
                {
                    int next = _board.Beside(at, d);
                    if (next < 0 || (_painted & UInt128.One << next) != 0) continue;
                    int light = IsLight(next) ? 1 : 0;
                    _painted |= UInt128.One << next;
                    _unpainted--;
                    _unpaintedLight -= light;
                    counts.Add(Walk(ball, next, After(0, first, next), After(1, second, next), emptied));
                    _painted &= ~(UInt128.One << next);
                    _unpainted++;
                    _unpaintedLight += light;
                }
            if (_known.Count >= StateLimit) Stopped = true;
            else if (!Stopped) _known[position] = counts;
            return counts;
        }

        /// <summary>A lost track stays lost for the next ball; otherwise the next ball starts with its own count.</summary>
        private int Carry(int track, int moves, int nextBall) => moves == Lost ? Lost : StartMoves(track, nextBall);

        private int After(int track, int moves, int square)
        {
            if (moves == Lost || track >= _tracks.Length) return Lost;
            var pickup = _tracks[track].PickupAt(square);
            return moves >= 1 && StepRules.CanStepForward(pickup, moves) ? StepRules.CountAfterForward(pickup, moves) : Lost;
        }

        /// <summary>
        /// Whether the balls still to walk could cover the unpainted floor: each piece of it must
        /// touch a ball's end (the walking ball's square or a later ball's start), no more pieces
        /// than balls, and no more squares that can only end a path than balls to end there.
        /// </summary>
        private bool CanStillCover(int ball, int at)
        {
            // A path on the grid steps from light to dark and back: from an end on a light square it
            // enters as many dark squares as light ones, or one more.
            int lightEnds = at >= 0 && IsLight(at) ? 1 : 0, darkEnds = at >= 0 && !IsLight(at) ? 1 : 0;
            for (int b = ball + 1; b < _board.BallCount; b++)
                if (_board.SquareOf(b) is var start and >= 0) (IsLight(start) ? ref lightEnds : ref darkEnds)++;
            int surplus = _unpainted - 2 * _unpaintedLight;
            if (surplus > lightEnds || -surplus > darkEnds) return false;

            int balls = _board.BallCount - ball, pieces = 0, ends = 0;
            Array.Clear(_piece);
            for (int square = 0; square < _board.SquareCount; square++)
            {
                if (IsPainted(square)) continue;
                int open = 0;
                bool byEnd = false;
                for (int d = 0; d < 4; d++)
                {
                    int next = _board.Beside(square, d);
                    if (next < 0) continue;
                    if (!IsPainted(next)) open++;
                    else if (IsEnd(next, ball, at)) byEnd = true;
                }
                if (open == 0 && !byEnd) return false;
                if (open <= 1 && !byEnd && ++ends > balls) return false;
                if (_piece[square] == 0 && (++pieces > balls || !FillPiece(square, ball, at))) return false;
            }
            return true;
        }

        /// <summary>Marks the piece of unpainted floor around a square; whether it touches a ball's end.</summary>
        private bool FillPiece(int first, int ball, int at)
        {
            _queue.Clear();
            _queue.Enqueue(first);
            _piece[first] = 1;
            bool touches = false;
            while (_queue.TryDequeue(out int square))
                for (int d = 0; d < 4; d++)
                {
                    int next = _board.Beside(square, d);
                    if (next < 0) continue;
                    if (IsPainted(next)) touches |= IsEnd(next, ball, at);
                    else if (_piece[next] == 0)
                    {
                        _piece[next] = 1;
                        _queue.Enqueue(next);
                    }
                }
            return touches;
        }

        private bool IsLight(int square) => ((_board.Squares[square].Row + _board.Squares[square].Column) & 1) == 0;

        private bool IsPainted(int square) => (_painted & UInt128.One << square) != 0;

        private bool IsEnd(int square, int ball, int at)
        {
            if (square == at) return true;
            for (int b = ball + 1; b < _board.BallCount; b++)
                if (_board.SquareOf(b) == square) return true;
            return false;
        }
    }
}
