using System.Numerics;
using Tarnwick.Board;
using Tarnwick.Rules;

namespace Tarnwick.Authoring;

/// <summary>
/// Counts what <see cref="LevelGenerator.Check"/> counts, fast. A plain board (each square listed
/// once, the start on it) is counted by <see cref="FrontierPathCount"/>'s sweep; any other is
/// searched, with the visited squares one bit mask, neighbours precomputed, and a partial path
/// dropped as soon as the squares left cannot all be visited any more. The count keeps every
/// quirk of the exhaustive search: each first step counts on its own, a square listed twice
/// weighs twice, a start off the floor counts as one painted square, and a board of at most one
/// square gives 4.
/// </summary>
public static class PathCounter
{
    /// <summary>The largest board the search's mask holds; the search's depth limit of 200 never binds below it.</summary>
    public const int MaxSquares = 64;

    /// <summary>The number of complete paths; a cancelled count raises <see cref="OperationCanceledException"/>.</summary>
    public static BigInteger Count(IReadOnlyList<GridPos> squares, GridPos start, CancellationToken cancel = default)
    {
        var distinct = squares.ToHashSet();
        if (squares.Count >= 2 && distinct.Count == squares.Count && distinct.Contains(start))
        {
            if (!IsConnected(distinct)) return BigInteger.Zero;
            if (FrontierPathCount.Count(squares, start, cancel) is { } swept) return swept;
        }
        if (distinct.Count > MaxSquares)
            throw new ArgumentException(
                $"The path counter holds boards of up to {MaxSquares} squares, or plain boards up to {FrontierPathCount.MaxWidth} squares across.", nameof(squares));
        return Search(squares, start, cancel);
    }

    private static long Search(IReadOnlyList<GridPos> squares, GridPos start, CancellationToken cancel)
    {
        var board = new Graph(squares, cancel);
        int startIndex = board.IndexOf(start);
        ulong visited = startIndex >= 0 ? 1UL << startIndex : 0;
        bool plain = board.AllSingle && startIndex >= 0;

        long total = 0;
        foreach (var (row, column) in LevelGenerator.Neighbours(start.Row, start.Column))
        {
            int next = board.IndexOf(new GridPos(row, column));
            // The first step of the exhaustive search may end at once on a tiny board.
            if (next < 0 || (visited >> next & 1) != 0)
            {
                if (1 >= squares.Count) total++;
                continue;
            }
            int painted = 1 + board.Weight[next];
            ulong after = visited | 1UL << next;
            if (painted >= squares.Count) total++;
            else total += plain ? board.CountPlain(next, -1, after, checkAll: true) : board.CountWeighted(next, after, painted, squares.Count);
        }
        return total;
    }

    private static bool IsConnected(HashSet<GridPos> squares)
    {
        var reached = new HashSet<GridPos>();
        var open = new Stack<GridPos>();
        open.Push(squares.First());
        reached.Add(open.Peek());
        while (open.Count > 0)
        {
            var at = open.Pop();
            foreach (var d in BoardState.Directions)
                if (at.Step(d) is var next && squares.Contains(next) && reached.Add(next)) open.Push(next);
        }
        return reached.Count == squares.Count;
    }

    private sealed class Graph
    {
        private readonly Dictionary<GridPos, int> _index = new();
        private readonly int[][] _neighbours;
        private readonly ulong[] _neighbourMask;
        private readonly ulong _all;
        private readonly ulong _evenSquares;
        private readonly CancellationToken _cancel;
        private int _calls;

        public Graph(IReadOnlyList<GridPos> squares, CancellationToken cancel)
        {
            _cancel = cancel;
            var weights = new List<int>();
            var positions = new List<GridPos>();
            foreach (var pos in squares)
            {
                if (_index.TryGetValue(pos, out int i))
                {
                    weights[i]++;
                    continue;
                }
                if (((pos.Row + pos.Column) & 1) == 0) _evenSquares |= 1UL << positions.Count;
                _index.Add(pos, positions.Count);
                positions.Add(pos);
                weights.Add(1);
            }
            Weight = weights.ToArray();
            AllSingle = Weight.All(w => w == 1);
            _neighbours = new int[positions.Count][];
            _neighbourMask = new ulong[positions.Count];
            for (int i = 0; i < positions.Count; i++)
            {
                var list = new List<int>(4);
                foreach (var (row, column) in LevelGenerator.Neighbours(positions[i].Row, positions[i].Column))
                    if (_index.TryGetValue(new GridPos(row, column), out int n))
                    {
                        list.Add(n);
                        _neighbourMask[i] |= 1UL << n;
                    }
                _neighbours[i] = list.ToArray();
            }
            _all = positions.Count == 64 ? ulong.MaxValue : (1UL << positions.Count) - 1;
        }

        public int[] Weight { get; }
        public bool AllSingle { get; }

        private void CheckCancel()
        {
            if ((++_calls & 4095) == 0) _cancel.ThrowIfCancellationRequested();
        }

        public int IndexOf(GridPos pos) => _index.TryGetValue(pos, out int i) ? i : -1;

        /// <summary>
        /// Paths from <paramref name="current"/> through every square not in <paramref name="visited"/>.
        /// The parent already vouched for the squares away from the last step, so only those near it
        /// are looked at again unless <paramref name="checkAll"/>.
        /// </summary>
        public long CountPlain(int current, int previous, ulong visited, bool checkAll)
        {
            CheckCancel();
            ulong left = _all & ~visited;
            long total = 0;
            if (CanComplete(current, previous, left, checkAll))
            {
                foreach (int next in _neighbours[current])
                {
                    ulong bit = 1UL << next;
                    if ((left & bit) == 0) continue;
                    total += left == bit ? 1 : CountPlain(next, current, visited | bit, checkAll: false);
                }
            }
            return total;
        }

        /// <summary>Squares weigh by how often the board lists them and the goal may need fewer than all; no pruning.</summary>
        public long CountWeighted(int current, ulong visited, int painted, int length)
        {
            CheckCancel();
            long total = 0;
            foreach (int next in _neighbours[current])
            {
                ulong bit = 1UL << next;
                if ((visited & bit) != 0) continue;
                int after = painted + Weight[next];
                total += after >= length ? 1 : CountWeighted(next, visited | bit, after, length);
            }
            return total;
        }

        /// <summary>
        /// False when the squares left cannot all be visited from here: the colours do not alternate,
        /// one of them is out of reach, more than one can only be the last square, or they fall apart.
        /// </summary>
        private bool CanComplete(int current, int previous, ulong left, bool checkAll)
        {
            // Steps alternate between the two colours of a chessboard, starting on the colour the current square lacks.
            ulong sameColour = (_evenSquares >> current & 1) != 0 ? _evenSquares : ~_evenSquares;
            int same = BitOperations.PopCount(left & sameColour);
            int other = BitOperations.PopCount(left) - same;
            if (other != same && other != same + 1) return false;

            // Only the squares beside the last step changed how they can be entered and left.
            ulong near = checkAll ? left : (_neighbourMask[current] | _neighbourMask[previous]) & left;
            switch (Ends(current, left, near))
            {
                case < 0: return false;
                case > 0 when !checkAll && Ends(current, left, left) < 0: return false;
            }

            // Taking a square with at most one free neighbour out of a connected remainder cannot cut it.
            if (!checkAll && BitOperations.PopCount(_neighbourMask[current] & left) < 2) return true;
            return IsConnected(left) && (_neighbourMask[current] & left) != 0;
        }

        /// <summary>−1 when a square of <paramref name="squares"/> is unreachable or two of them can only be last; else how many can only be last.</summary>
        private int Ends(int current, ulong left, ulong squares)
        {
            ulong nearCurrent = _neighbourMask[current];
            int lastOnly = 0;
            for (ulong rest = squares; rest != 0; rest &= rest - 1)
            {
                int u = BitOperations.TrailingZeroCount(rest);
                int free = BitOperations.PopCount(_neighbourMask[u] & left);
                int fromCurrent = (int)(nearCurrent >> u & 1);
                if (free + fromCurrent == 0) return -1;
                if ((free == 0 || free + fromCurrent == 1) && ++lastOnly > 1) return -1;
            }
            return lastOnly;
        }

        private bool IsConnected(ulong left)
        {
            ulong reached = left & (0UL - left);
            ulong frontier = reached;
            while (frontier != 0)
            {
                ulong grown = 0;
                for (ulong f = frontier; f != 0; f &= f - 1)
                    grown |= _neighbourMask[BitOperations.TrailingZeroCount(f)];
                frontier = grown & left & ~reached;
                reached |= frontier;
            }
            return reached == left;
        }
    }
}
