using Tarnwick.Mechanic;

namespace Tarnwick.Authoring;

/// <summary>
/// Counts the routes of a level: every way of giving each ball a path from its start so that the
/// paths cover the floor once, ignoring the counts, and of those the ones the counts let win (no
/// step refused along a ball's path, and some ball left with no block at its end). The balls are
/// walked one after another, each stopping anywhere, so a route is counted once whatever the order
/// its steps are played in.
/// </summary>
public static class RouteCounter
{
    public const long DefaultNodeLimit = 300_000;

    /// <summary>The level's routes; a cancelled count raises <see cref="OperationCanceledException"/>.</summary>
    public static Routes Count(LevelModel level, long nodeLimit = DefaultNodeLimit, CancellationToken cancel = default)
    {
        var board = level.NewBoard();
        var counter = new Walker(board, nodeLimit, cancel);
        if (board.BallCount > 0) counter.Walk(0, board.SquareOf(0), board.MovesOf(0), true);
        return new Routes(counter.Allowed, counter.Winning, counter.Nodes <= nodeLimit);
    }

    private sealed class Walker(BoardState board, long nodeLimit, CancellationToken cancel)
    {
        private readonly bool[] _painted = Painted(board);
        private readonly bool[] _seen = new bool[board.SquareCount];
        private readonly Queue<int> _queue = new();
        private int _unpainted = board.SquareCount - board.PaintedCount;
        private bool _someoneEmptied;

        public long Allowed { get; private set; }
        public long Winning { get; private set; }
        public long Nodes { get; private set; }

        /// <param name="at">The square the ball stands on, or -1 off the floor.</param>
        /// <param name="moves">What the ball carries now, as far as the counts go.</param>
        /// <param name="valid">Every step so far the counts allow.</param>
        public void Walk(int ball, int at, int moves, bool valid)
        {
            if (++Nodes > nodeLimit) return;
            if ((Nodes & 4095) == 0) cancel.ThrowIfCancellationRequested();
            if (_unpainted == 0)
            {
                Allowed++;
                if (valid && (_someoneEmptied || moves == 0)) Winning++;
                return;
            }
            bool last = ball == board.BallCount - 1;
            if (last && !AllReachable(at)) return;
            // This ball stops here and the next one walks.
            if (!last)
            {
                bool emptied = _someoneEmptied;
                _someoneEmptied |= valid && moves == 0;
                Walk(ball + 1, board.SquareOf(ball + 1), board.MovesOf(ball + 1), valid && moves >= 0);
                _someoneEmptied = emptied;
            }
            if (at < 0) return;
            for (int d = 0; d < 4; d++)
            {
                int next = board.Beside(at, d);
                if (next < 0 || _painted[next]) continue;
                var pickup = board.PickupAt(next);
                bool allowed = valid && moves >= 1 && StepRules.CanStepForward(pickup, moves);
                int after = allowed ? StepRules.CountAfterForward(pickup, moves) : -1;
                _painted[next] = true;
                _unpainted--;
                Walk(ball, next, after, allowed);
                _painted[next] = false;
                _unpainted++;
                if (Nodes > nodeLimit) return;
            }
        }

        /// <summary>The last ball must still reach every unpainted square through unpainted ones.</summary>
        private bool AllReachable(int at)
        {
            if (at < 0) return false;
            Array.Clear(_seen);
            _queue.Clear();
            _queue.Enqueue(at);
            _seen[at] = true;
            int reached = 0;
            while (_queue.TryDequeue(out int square))
                for (int d = 0; d < 4; d++)
                {
                    int next = board.Beside(square, d);
                    if (next < 0 || _seen[next] || _painted[next]) continue;
                    _seen[next] = true;
                    reached++;
                    _queue.Enqueue(next);
                }
            return reached == _unpainted;
        }

        private static bool[] Painted(BoardState board)
        {
            var painted = new bool[board.SquareCount];
            for (int i = 0; i < painted.Length; i++) painted[i] = board.OwnerOf(i) != BoardState.NoBall;
            return painted;
        }
    }
}
