using System.Numerics;
using Tarnwick.Mechanic;

namespace Tarnwick.Board;

/// <summary>
/// Counts what <see cref="LevelGenerator.Check"/> counts, fast: the visited squares are one bit
/// mask, neighbours are precomputed, and a partial path is dropped as soon as the squares left
/// cannot all be visited any more. The count keeps every quirk of the exhaustive search: each
/// first step counts on its own, a square listed twice weighs twice, a start off the floor counts
/// as one painted square, and a board of at most one square gives 4.
/// </summary>
public static class PathCounter
{
    /// <summary>The largest board the mask holds; the search's depth limit of 200 never binds below it.</summary>
    public const int MaxSquares = 64;

    public static long Count(IReadOnlyList<GridPos> squares, GridPos start)
    {
        var board = new Graph(squares);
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
            else total += plain ? board.CountPlain(next, after) : board.CountWeighted(next, after, painted, squares.Count);
        }
        return total;
    }

    private sealed class Graph
    {
        private readonly Dictionary<GridPos, int> _index = new();
        private readonly int[][] _neighbours;
        private readonly ulong[] _neighbourMask;
        private readonly ulong _all;

        public Graph(IReadOnlyList<GridPos> squares)
        {
            var weights = new List<int>();
            var positions = new List<GridPos>();
            foreach (var pos in squares)
            {
                if (_index.TryGetValue(pos, out int i))
                {
                    weights[i]++;
                    continue;
                }
                if (positions.Count == MaxSquares)
                    throw new ArgumentException($"The fast path counter holds boards of up to {MaxSquares} squares.", nameof(squares));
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

        public int IndexOf(GridPos pos) => _index.TryGetValue(pos, out int i) ? i : -1;

        /// <summary>Paths from <paramref name="current"/> through every square not in <paramref name="visited"/>.</summary>
        public long CountPlain(int current, ulong visited)
        {
            ulong left = _all & ~visited;
            if (!CanComplete(current, left)) return 0;
            long total = 0;
            foreach (int next in _neighbours[current])
            {
                ulong bit = 1UL << next;
                if ((left & bit) == 0) continue;
                total += left == bit ? 1 : CountPlain(next, visited | bit);
            }
            return total;
        }

        /// <summary>Squares weigh by how often the board lists them and the goal may need fewer than all; no pruning.</summary>
        public long CountWeighted(int current, ulong visited, int painted, int length)
        {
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
        /// False when the squares left cannot all be visited from here: one of them is out of reach,
        /// more than one can only be the last square, or they fall apart into separate pieces.
        /// </summary>
        private bool CanComplete(int current, ulong left)
        {
            ulong nearCurrent = _neighbourMask[current];
            int lastOnly = 0;
            for (ulong rest = left; rest != 0; rest &= rest - 1)
            {
                int u = BitOperations.TrailingZeroCount(rest);
                int free = BitOperations.PopCount(_neighbourMask[u] & left);
                int fromCurrent = (int)(nearCurrent >> u & 1);
                if (free + fromCurrent == 0) return false;
                if ((free == 0 || free + fromCurrent == 1) && ++lastOnly > 1) return false;
            }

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
            return reached == left && (nearCurrent & left) != 0;
        }
    }
}
