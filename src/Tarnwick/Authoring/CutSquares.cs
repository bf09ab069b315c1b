namespace Tarnwick.Authoring;

/// <summary>
/// Whether one ball can still walk a whole piece of unpainted floor from where it stands, judged
/// by the piece's cut squares: a square whose loss cuts off part of the piece can be passed only
/// once, so at most one part may hang off it, and the walk must end in that part. Every such part
/// must hold the end, so the parts must overlap. The walk covers all the rest before it crosses into
/// a part and then covers the part, so the colours of a chessboard must alternate on both sides of
/// the crossing. One depth-first pass over the piece finds every cut square.
/// </summary>
internal sealed class CutSquares
{
    private readonly int[] _found;
    private readonly int[] _low;
    private readonly int[] _seenAt;
    private readonly int[] _stack;
    private readonly int[] _nextDirection;
    private readonly int[] _evenBelow;
    private readonly int[] _cutAt;
    private readonly int[] _cutOff;
    private readonly bool[] _isEven;
    private int _visit;

    /// <param name="isEven">Per square: on the even colour of a chessboard.</param>
    public CutSquares(bool[] isEven)
    {
        int squares = isEven.Length;
        _isEven = isEven;
        _found = new int[squares];
        _low = new int[squares];
        _seenAt = new int[squares];
        _stack = new int[squares + 1];
        _nextDirection = new int[squares];
        _evenBelow = new int[squares];
        _cutAt = new int[squares];
        _cutOff = new int[squares];
    }

    /// <summary>False when no single walk from <paramref name="start"/> can pass through every square of the piece.</summary>
    public bool AllowOneWalk(SolverState state, UnpaintedPieces pieces, int piece, int start)
    {
        _visit++;
        int time = 0, depth = 0, cuts = 0;
        // Squares are numbered in the order the pass finds them, so a part cut off is one run of numbers.
        int endFrom = 0, endTo = int.MaxValue;
        Enter(start);
        while (depth > 0)
        {
            int v = _stack[depth - 1];
            if (_nextDirection[v] < 4)
            {
                int u = state.Beside(v, _nextDirection[v]++);
                if (u < 0 || (u != start && (!state.IsUnowned(u) || pieces.PieceOf(u) != piece))) continue;
                if (_seenAt[u] == _visit) _low[v] = Math.Min(_low[v], _found[u]);
                else Enter(u);
                continue;
            }
            depth--;
            _cutOff[v] = time;
            if (depth == 0) break;
            int parent = _stack[depth - 1];
            _low[parent] = Math.Min(_low[parent], _low[v]);
            _evenBelow[parent] += _evenBelow[v];
            if (parent != start && _low[v] >= _found[parent])
            {
                // v's part hangs off parent alone: [found v, last found] must hold the end.
                endFrom = Math.Max(endFrom, _found[v]);
                endTo = Math.Min(endTo, time);
                if (endFrom > endTo) return false;
                _cutAt[cuts++] = v;
            }
        }

        int total = time, totalEven = _evenBelow[start];
        for (int i = 0; i < cuts; i++)
        {
            int v = _cutAt[i];
            int size = _cutOff[v] - _found[v] + 1, even = _evenBelow[v];
            // The part is walked from the square after the cut one, so from v's colour.
            if (!Alternates(_isEven[v] ? even : size - even, size)) return false;
            // The rest is walked from the start and ends on the cut square, beside v.
            int rest = total - size, restEven = totalEven - even;
            int fromStart = _isEven[start] ? restEven : rest - restEven;
            if (!Alternates(fromStart, rest) || (rest % 2 == 1) != (_isEven[start] != _isEven[v])) return false;
        }
        return true;

        void Enter(int square)
        {
            _seenAt[square] = _visit;
            _evenBelow[square] = _isEven[square] ? 1 : 0;
            _found[square] = _low[square] = ++time;
            _nextDirection[square] = 0;
            _stack[depth++] = square;
        }
    }

    /// <summary>A walk over <paramref name="size"/> squares alternating colours, <paramref name="first"/> of them the colour it starts on.</summary>
    private static bool Alternates(int first, int size) => first == size - first || first == size - first + 1;
}
