namespace Tarnwick.Authoring;

/// <summary>
/// The unpainted floor split into the pieces a ball cannot leave once it enters one, with what
/// the search asks of each: its size, its squares of each colour and whether it holds pickups.
/// Arrays are made once per search, so finding the pieces again at every node allocates nothing.
/// </summary>
internal sealed class UnpaintedPieces
{
    private readonly int[] _pieceOf;
    private readonly int[] _seenAt;
    private readonly int[] _order;
    private readonly int[] _start;
    private readonly int[] _even;
    private readonly int[] _pickups;
    private readonly int[] _helpful;
    private readonly bool[] _isEven;
    private readonly bool[] _isPickup;
    private readonly bool[] _isHelpful;
    private int _count;
    private int _visit;

    /// <param name="isEven">Per square: on the even colour of a chessboard.</param>
    /// <param name="isPickup">Per square: holds a pickup.</param>
    /// <param name="isHelpful">Per square: holds a pickup that can leave more blocks than a plain square.</param>
    public UnpaintedPieces(bool[] isEven, bool[] isPickup, bool[] isHelpful)
    {
        int squares = isEven.Length;
        _isEven = isEven;
        _isPickup = isPickup;
        _isHelpful = isHelpful;
        _pieceOf = new int[squares];
        _seenAt = new int[squares];
        _order = new int[squares];
        _start = new int[squares + 1];
        _even = new int[squares];
        _pickups = new int[squares];
        _helpful = new int[squares];
    }

    /// <summary>Helpful pickups on the unpainted floor, over every piece found.</summary>
    public int HelpfulTotal { get; private set; }

    /// <summary>
    /// Floods the unpainted squares into pieces; once there are more than <paramref name="stopAfter"/>
    /// it stops and says so by answering one more, since the search needs no more than that.
    /// </summary>
    public int Find(SolverState state, int stopAfter)
    {
        _visit++;
        _count = 0;
        HelpfulTotal = 0;
        int filled = 0;
        for (int seed = 0; seed < state.SquareCount; seed++)
        {
            if (_seenAt[seed] == _visit || !state.IsUnowned(seed)) continue;
            if (_count == stopAfter) return stopAfter + 1;
            int p = _count++;
            _start[p] = filled;
            _even[p] = _pickups[p] = _helpful[p] = 0;
            _seenAt[seed] = _visit;
            _order[filled++] = seed;
            for (int head = _start[p]; head < filled; head++)
            {
                int u = _order[head];
                _pieceOf[u] = p;
                if (_isEven[u]) _even[p]++;
                if (_isPickup[u]) _pickups[p]++;
                if (_isHelpful[u]) _helpful[p]++;
                for (int d = 0; d < 4; d++)
                {
                    int v = state.Beside(u, d);
                    if (v < 0 || _seenAt[v] == _visit || !state.IsUnowned(v)) continue;
                    _seenAt[v] = _visit;
                    _order[filled++] = v;
                }
            }
            HelpfulTotal += _helpful[p];
        }
        _start[_count] = filled;
        return _count;
    }

    /// <summary>The piece of an unpainted square found by the last <see cref="Find"/>.</summary>
    public int PieceOf(int square) => _pieceOf[square];

    public int Size(int piece) => _start[piece + 1] - _start[piece];

    public int EvenCount(int piece) => _even[piece];

    public bool HasPickup(int piece) => _pickups[piece] > 0;

    public bool HasHelpfulPickup(int piece) => _helpful[piece] > 0;

    public ReadOnlySpan<int> SquaresOf(int piece) => _order.AsSpan(_start[piece], Size(piece));
}
