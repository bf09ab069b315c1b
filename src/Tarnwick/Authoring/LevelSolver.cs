using Tarnwick.Board;
using Tarnwick.Rules;

namespace Tarnwick.Authoring;

/// <summary>
/// Searches a level for a winning sequence of steps under the game's own rules, depth first,
/// forward steps before steps back, remembering every state it has seen.
/// </summary>
/// <remarks>
/// Stepping back restores the count exactly unless it leaves a division that did not divide
/// evenly, so on a board without such a pickup every state the game can reach is also reachable
/// by forward steps alone, and a step back never opens a way to win. There the search walks
/// forward steps only, drops any state from which they cannot finish, and an exhausted search
/// proves the level unsolvable. With an uneven division on the board a step back can lose blocks
/// on purpose: the forward search is tried first (what it finds is a real solution), and only if
/// it finds nothing does a search of every step, back ones included, give the answer.
/// </remarks>
public sealed class LevelSolver
{
    public const long DefaultNodeLimit = 2_000_000;

    /// <summary>How long the game waits for an answer, in the editor's verdict and in the hint alike.</summary>
    public static readonly TimeSpan AnswerTime = TimeSpan.FromSeconds(5);

    private const long FirstAttemptNodes = 5000;
    private const long LubyUnitNodes = 1000;

    /// <summary>Beyond this many steps on the search's stack a branch is left unexplored (and the answer becomes unknown).</summary>
    private const int MaxDepth = 4000;

    private readonly SolverState _state;
    private readonly BoardState _board;
    private readonly HashSet<(ulong, ulong)> _seen = new();
    private readonly List<SolverStep> _steps = new();
    private readonly UnpaintedPieces _pieces;
    private readonly CutSquares _cuts;
    private bool _forwardCutsAreExact;
    private bool _everyBlockCounts;
    private int[][] _distances = [];
    private readonly int[] _besideBallAt;
    private int _visit;
    private CancellationToken _cancel;
    private bool _cancelled;
    private long _nodeLimit;
    private long _limit;
    private int _attempt;
    private bool _forwardOnly;
    private bool _forwardAnswers;
    private bool _incomplete;

    private LevelSolver(SolverState state)
    {
        _state = state;
        _board = state.Board;
        int n = _board.SquareCount;
        var isEven = new bool[n];
        var isPickup = new bool[n];
        var isHelpful = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var pos = _board.Squares[i];
            isEven[i] = ((pos.Row + pos.Column) & 1) == 0;
            if (_board.PickupAt(i) is not { } op) continue;
            isPickup[i] = true;
            isHelpful[i] = op.BeatsAPlainSquare;
        }
        _pieces = new UnpaintedPieces(isEven, isPickup, isHelpful);
        _cuts = new CutSquares(isEven);
        _besideBallAt = new int[n];
        _forwardCutsAreExact = !HasLossyStepBack(_board) && CountsStaySmall(_board);
        _everyBlockCounts = EveryBlockCounts(state, isPickup);
        if (_everyBlockCounts) _distances = DistancesFromBalls(_board);
    }

    public long Nodes { get; private set; }

    public static SolveResult Solve(LevelDataJson level, long nodeLimit = DefaultNodeLimit) =>
        Solve(new SolverState(LevelModel.From(level)), nodeLimit);

    /// <summary>Searches on from the given state (its steps so far are not part of the answer).</summary>
    public static SolveResult Solve(SolverState state, long nodeLimit = DefaultNodeLimit) => Solve(state, new SolveOptions(nodeLimit));

    /// <summary>Searches on from the given state with the given options; a cancelled search answers unknown.</summary>
    public static SolveResult Solve(SolverState state, SolveOptions options)
    {
        if (state.WonAtStart) return new SolveResult(SolveOutcome.Solvable, [], 0);
        var solver = new LevelSolver(state);
        if (options.StepsMayBeUndone) solver._forwardCutsAreExact = false;
        solver._forwardAnswers = options.ForwardOnly;
        solver._cancel = options.Cancel;
        var outcome = solver.Run(options.NodeLimit, Math.Clamp(options.FirstBall, 0, Math.Max(state.BallCount - 1, 0)));
        return new SolveResult(outcome, outcome == SolveOutcome.Solvable ? solver._steps.ToArray() : [], solver.Nodes);
    }

    private SolveOutcome Run(long nodeLimit, int firstBall)
    {
        _nodeLimit = nodeLimit;
        if (_cancel.IsCancellationRequested) return SolveOutcome.Unknown;
        _forwardOnly = true;
        if (SearchWithRestarts(firstBall)) return SolveOutcome.Solvable;
        if (Nodes > _nodeLimit || _cancelled) return SolveOutcome.Unknown;
        if (_forwardCutsAreExact || _forwardAnswers) return _incomplete ? SolveOutcome.Unknown : SolveOutcome.Unsolvable;

        _forwardOnly = false;
        _incomplete = false;
        _attempt = 0;
        _limit = _nodeLimit;
        _seen.Clear();
        _seen.Add(_state.Key(pathOrder: true));
        if (Search(firstBall, 0)) return SolveOutcome.Solvable;
        return Nodes > _nodeLimit || _incomplete || _cancelled ? SolveOutcome.Unknown : SolveOutcome.Unsolvable;
    }

    /// <summary>
    /// A depth-first search that took a wrong turn early can spend its whole budget below it, so
    /// the forward search runs in attempts, each breaking ties between equally good squares
    /// differently; the last one has all the nodes left. An attempt that ends within its share
    /// searched everything, so its answer stands. Attempts double in size, except where balls walk
    /// one at a time: there a solution is often found quickly or not at all, so attempts stay short
    /// (1, 1, 2, 1, 1, 2, 4, ... shares).
    /// </summary>
    private bool SearchWithRestarts(int firstBall)
    {
        for (_attempt = 0; ; _attempt++)
        {
            long share = _everyBlockCounts ? LubyUnitNodes * Luby(_attempt + 1) : FirstAttemptNodes << Math.Min(_attempt, 40);
            bool last = share * 2 >= _nodeLimit - Nodes;
            _limit = last ? _nodeLimit : Nodes + share;
            _incomplete = false;
            _seen.Clear();
            _seen.Add(_state.Key(pathOrder: false));
            if (Search(AttemptFirstBall(firstBall), 0)) return true;
            if (_cancelled || last || Nodes <= _limit) return false;
        }
    }

    /// <summary>The i-th term (from 1) of 1, 1, 2, 1, 1, 2, 4, 1, 1, 2, 1, 1, 2, 4, 8, ...</summary>
    private static long Luby(int i)
    {
        for (int k = 1; ; k++)
        {
            if (i == (1 << k) - 1) return 1L << (k - 1);
            if (i < (1 << k) - 1) return Luby(i - (1 << (k - 1)) + 1);
        }
    }

    private bool Search(int lastBall, int depth)
    {
        if (++Nodes > _limit || _cancelled) return false;
        if ((Nodes & 1023) == 0 && _cancel.IsCancellationRequested)
        {
            _cancelled = true;
            return false;
        }
        if (_forwardOnly && !CanFinishGoingForward()) return false;
        if (depth >= MaxDepth)
        {
            _incomplete = true;
            return false;
        }

        Span<(int Ball, int Direction, int Order, StepKind Kind)> moves = stackalloc (int, int, int, StepKind)[4 * _state.BallCount];
        int count = 0;
        var directions = BoardState.Directions;
        int onlyBall = _forwardOnly && _everyBlockCounts ? BallToWalk(lastBall) : -1;
        for (int k = 0; k < _state.BallCount; k++)
        {
            int ball = k == 0 ? lastBall : k <= lastBall ? k - 1 : k;
            if (onlyBall >= 0 && ball != onlyBall) continue;
            for (int d = 0; d < 4; d++)
            {
                var kind = _state.Decide(ball, directions[d]);
                if (kind == StepKind.Refused || (kind == StepKind.Back && _forwardOnly)) continue;
                int target = _state.Board.Beside(ball, directions[d]);
                int order = kind == StepKind.Forward
                    ? ((k * 8 + _state.FreeNeighbours(target)) * 2 + Foreign(ball, target)) * 64 + TieBreak(target)
                    : 64_000 + k;
                moves[count++] = (ball, d, order, kind);
            }
        }
        // Forward steps first, the ball that moved last first, squares with fewer ways out first.
        for (int i = 1; i < count; i++)
            for (int j = i; j > 0 && moves[j].Order < moves[j - 1].Order; j--)
                (moves[j], moves[j - 1]) = (moves[j - 1], moves[j]);

        for (int i = 0; i < count; i++)
        {
            var (ball, d, _, kind) = moves[i];
            var applied = _state.Apply(ball, directions[d]);
            if (_seen.Add(_state.Key(pathOrder: !_forwardOnly)))
            {
                _steps.Add(new SolverStep(ball, directions[d]));
                if (applied.IsWon) return true;
                if (Search(ball, depth + 1)) return true;
                _steps.RemoveAt(_steps.Count - 1);
            }
            _state.Undo(applied);
            if (Nodes > _limit || _cancelled) return false;
        }
        return false;
    }

    /// <summary>
    /// When every ball must lay all its blocks, any way to win can be played one ball at a time, so
    /// the search walks a ball until its blocks run out before it moves the next: the walks of two
    /// balls are not tried in every interleaving.
    /// </summary>
    private int BallToWalk(int lastBall)
    {
        for (int k = 0; k < _state.BallCount; k++)
        {
            int ball = (lastBall + k) % _state.BallCount;
            if (_state.MovesOf(ball) > 0) return ball;
        }
        return lastBall;
    }

    /// <summary>1 when the square lies nearer another ball still to walk than to this ball's start: likely that ball's.</summary>
    private int Foreign(int ball, int square)
    {
        if (_distances.Length == 0) return 0;
        int own = _distances[ball][square];
        for (int b = 0; b < _state.BallCount; b++)
            if (b != ball && _state.MovesOf(b) > 0 && _distances[b][square] < own) return 1;
        return 0;
    }

    private static int[][] DistancesFromBalls(BoardState board)
    {
        var distances = new int[board.BallCount][];
        var queue = new Queue<int>();
        for (int b = 0; b < board.BallCount; b++)
        {
            var d = distances[b] = new int[board.SquareCount];
            Array.Fill(d, int.MaxValue);
            int start = board.IndexOf(board.StartOf(b));
            if (start < 0) continue;
            d[start] = 0;
            queue.Enqueue(start);
            while (queue.TryDequeue(out int u))
                for (int dir = 0; dir < 4; dir++)
                    if (board.Beside(u, dir) is var v and >= 0 && d[v] == int.MaxValue)
                    {
                        d[v] = d[u] + 1;
                        queue.Enqueue(v);
                    }
        }
        return distances;
    }

    /// <summary>Walking one ball at a time, a bad first ball can doom an attempt; later attempts start with the others.</summary>
    private int AttemptFirstBall(int firstBall) =>
        _everyBlockCounts ? (firstBall + _attempt) % Math.Max(_state.BallCount, 1) : firstBall;

    /// <summary>The first attempt takes squares in the board's order; later ones shuffle equal ones.</summary>
    private int TieBreak(int square)
    {
        if (_attempt == 0) return 0;
        uint x = (uint)(square * 0x9E3779B1) ^ (uint)(_attempt * 0x85EBCA77);
        x ^= x >> 15;
        x *= 0x2C1B3C6D;
        return (int)(x >> 26);
    }

    /// <summary>
    /// False when forward steps alone can no longer paint every square and end a ball on its last block:
    /// a piece of the unpainted floor no carrying ball can enter, more pieces than balls to share
    /// them, a piece one ball must walk alone that has too few blocks, colours that do not alternate
    /// or more than one square that could only be last.
    /// </summary>
    private bool CanFinishGoingForward()
    {
        int unowned = _state.UnownedCount;
        if (unowned == 0) return false;

        int active = 0;
        long carried = 0;
        for (int b = 0; b < _state.BallCount; b++)
        {
            if (_state.MovesOf(b) <= 0) continue;
            carried += _state.MovesOf(b);
            active++;
        }
        if (active == 0) return false;

        int pieceCount = _pieces.Find(_state, stopAfter: active);
        if (pieceCount > active) return false;
        if (_pieces.HelpfulTotal == 0 && carried < unowned) return false;

        // Which pieces each carrying ball can step into; a ball touches at most four.
        Span<int> reach = stackalloc int[4 * _state.BallCount];
        reach.Fill(-1);
        for (int b = 0; b < _state.BallCount; b++)
        {
            if (_state.MovesOf(b) <= 0) continue;
            for (int d = 0; d < 4; d++)
                if (_board.Beside(b, BoardState.Directions[d]) is var next and >= 0 && _state.IsUnowned(next))
                    reach[b * 4 + d] = _pieces.PieceOf(next);
        }

        Span<int> ends = stackalloc int[pieceCount];
        if (!CountEnds(reach, active, ends)) return false;
        for (int p = 0; p < pieceCount; p++)
        {
            int onlyBall = -1, balls = 0;
            for (int b = 0; b < _state.BallCount; b++)
                if (PieceMatching.Reaches(reach, b, p)) { onlyBall = b; balls++; }
            if (balls < Math.Max(ends[p], 1)) return false;
            if (balls == 1 && !CanWalkAlone(onlyBall, p, pieceCount == 1 && active == 1)) return false;
        }
        if (_everyBlockCounts) return PieceMatching.BlocksFillEveryPiece(pieceCount, reach, _state, _pieces, ends);
        return PieceMatching.EveryPieceGetsABall(pieceCount, reach, _state.BallCount);
    }

    /// <summary>
    /// Counts, per piece, the unpainted squares a walk must end on: those with one way in and none
    /// on. Each ball's walk has one end, so there can be no more of them than carrying balls.
    /// False at once when there are too many, or a square no step can reach.
    /// </summary>
    private bool CountEnds(ReadOnlySpan<int> reach, int active, Span<int> ends)
    {
        _visit++;
        for (int b = 0; b < _state.BallCount; b++)
            for (int d = 0; d < 4; d++)
                if (reach[b * 4 + d] >= 0) _besideBallAt[_board.Beside(b, BoardState.Directions[d])] = _visit;
        int total = 0;
        for (int u = 0; u < _state.SquareCount; u++)
        {
            if (!_state.IsUnowned(u)) continue;
            int free = _state.FreeNeighbours(u);
            bool besideBall = _besideBallAt[u] == _visit;
            if (free >= 2 || (free == 1 && besideBall)) continue;
            if (free == 0 && !besideBall) return false;
            ends[_pieces.PieceOf(u)]++;
            if (++total > active) return false;
        }
        return true;
    }

    /// <summary>The only ball that can enter a piece must walk through all of it in one go.</summary>
    private bool CanWalkAlone(int ball, int piece, bool isLastBall)
    {
        int size = _pieces.Size(piece);
        int moves = _state.MovesOf(ball);
        if (!_pieces.HasHelpfulPickup(piece) && moves < size) return false;
        // The one ball left must lay its last block on the last square.
        if (isLastBall && !_pieces.HasPickup(piece) && moves != size) return false;

        var at = _state.PositionOf(ball);
        int even = _pieces.EvenCount(piece);
        int same = ((at.Row + at.Column) & 1) == 0 ? even : size - even;
        int other = size - same;
        if (other != same && other != same + 1) return false;

        // Squares the walk could only end on were counted for every piece already (CountEnds).
        int from = _board.SquareOf(ball);
        return from < 0 || _cuts.AllowOneWalk(_state, _pieces, piece, from);
    }

    /// <summary>
    /// No pickup is left to change a count and the balls carry exactly one block for each unpainted
    /// square: a way to win lays every block, so no ball may stop with blocks in hand.
    /// </summary>
    private static bool EveryBlockCounts(SolverState state, bool[] isPickup)
    {
        long carried = 0;
        for (int b = 0; b < state.BallCount; b++) carried += state.MovesOf(b);
        if (carried != state.UnownedCount) return false;
        for (int i = 0; i < isPickup.Length; i++)
            if (isPickup[i] && state.IsUnowned(i)) return false;
        return true;
    }

    /// <summary>An uneven division a ball can step onto (squares balls start on excepted) makes stepping back lose blocks.</summary>
    private static bool HasLossyStepBack(BoardState board)
    {
        var starts = Enumerable.Range(0, board.BallCount).Select(board.StartOf).ToHashSet();
        for (int i = 0; i < board.SquareCount; i++)
        {
            if (board.PickupAt(i) is not { } op || starts.Contains(board.Squares[i])) continue;
            if (op.MayLoseOnStepBack) return true;
        }
        return false;
    }

    /// <summary>No count can come near overflow, so every reverse step undoes its forward step.</summary>
    private static bool CountsStaySmall(BoardState board)
    {
        double bound = 1;
        for (int b = 0; b < board.BallCount; b++) bound += board.MovesOf(b) + board.PathLengthOf(b);
        double factor = 1;
        for (int i = 0; i < board.SquareCount; i++)
        {
            if (board.PickupAt(i) is not { } op || !op.IsWellFormed) continue;
            switch (op.Operator)
            {
                case '+':
                case '-':
                    bound += Math.Abs((double)op.Operand);
                    break;
                case '*':
                    factor *= Math.Max(1, Math.Abs((double)op.Operand));
                    break;
            }
        }
        return bound * factor < int.MaxValue / 4.0;
    }
}
