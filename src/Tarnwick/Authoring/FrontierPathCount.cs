using System.Numerics;
using System.Runtime.InteropServices;
using Tarnwick.Rules;

namespace Tarnwick.Authoring;

/// <summary>
/// The number of paths from a start square through every square of a board exactly once,
/// counted by sweeping the board square by square and keeping, for every way the squares behind
/// the sweep can be joined, how many partial paths give it (a transfer-matrix count). The work
/// grows with the board's narrower side, not with the number of paths, so an open 10 by 10 board
/// takes seconds where a search would take years.
/// </summary>
/// <remarks>
/// The sweep's edge holds one label for each edge crossing it: nothing, a piece of path whose two
/// ends both cross the edge (the two crossings share a label), or a piece whose other end is one
/// of the path's two ends (<see cref="Single"/>). Labels are renumbered in order after every
/// square, so equal joinings meet in one entry.
/// </remarks>
internal sealed class FrontierPathCount
{
    /// <summary>The widest narrower side the sweep's edge holds: 4 bits a crossing, with room for every label.</summary>
    public const int MaxWidth = 26;

    /// <summary>The most joinings the sweep keeps at once (two tables of them, a few hundred MB at most): an
    /// open board much past 14 squares across has more, and would take the machine's memory.</summary>
    public const int MaxStates = 1_000_000;

    private const int Single = 15;
    private const int EndPlacedBit = 127;

    private readonly bool[] _floor;
    private readonly int _height;
    private readonly int _width;
    private readonly int _start;
    private readonly int _lastFloor;
    private readonly CancellationToken _cancel;

    private FrontierPathCount(bool[] floor, int height, int width, int start, CancellationToken cancel)
    {
        _floor = floor;
        _height = height;
        _width = width;
        _start = start;
        _lastFloor = Array.LastIndexOf(floor, true);
        _cancel = cancel;
    }

    /// <summary>
    /// The count for distinct squares with the start among them, or null when the board's narrower
    /// side is wider than <see cref="MaxWidth"/>. A board whose sweep would keep more than
    /// <see cref="MaxStates"/> joinings raises <see cref="ArgumentException"/>.
    /// </summary>
    public static BigInteger? Count(IReadOnlyList<GridPos> squares, GridPos start, CancellationToken cancel)
    {
        int minRow = squares.Min(p => p.Row), maxRow = squares.Max(p => p.Row);
        int minColumn = squares.Min(p => p.Column), maxColumn = squares.Max(p => p.Column);
        long rows = (long)maxRow - minRow + 1, columns = (long)maxColumn - minColumn + 1;
        // Sweep along the longer side so the edge spans the narrower one.
        bool turned = columns > rows;
        long height = turned ? columns : rows, width = turned ? rows : columns;
        if (width > MaxWidth) return null;

        var floor = new bool[height * width];
        int Cell(GridPos p) => turned
            ? (p.Column - minColumn) * (int)width + (p.Row - minRow)
            : (p.Row - minRow) * (int)width + (p.Column - minColumn);
        foreach (var p in squares) floor[Cell(p)] = true;
        var sweep = new FrontierPathCount(floor, (int)height, (int)width, Cell(start), cancel);
        // Counts up to 2^128 are summed in two machine words; a count that outgrows them is swept again exactly.
        try { return (BigInteger)sweep.Run<UInt128>(); }
        catch (OverflowException) { return sweep.Run<BigInteger>(); }
    }

    private T Run<T>() where T : IBinaryInteger<T>
    {
        var states = new Dictionary<UInt128, T> { [UInt128.Zero] = T.One };
        var next = new Dictionary<UInt128, T>();
        T complete = T.Zero;
        Span<int> labels = stackalloc int[_width + 1];
        for (int cell = 0; cell < _floor.Length && states.Count > 0; cell++)
        {
            _cancel.ThrowIfCancellationRequested();
            next.Clear();
            int seen = 0;
            foreach (var (key, ways) in states)
            {
                if ((++seen & 4095) == 0) _cancel.ThrowIfCancellationRequested();
                Decode(key, labels);
                complete = checked(complete + Advance(cell, labels, EndPlaced(key), ways, next));
            }
            if (next.Count > MaxStates)
                throw new ArgumentException($"the board is too open to count: its sweep passed {MaxStates} ways of joining the squares, more memory than a count may take");
            (states, next) = (next, states);
        }
        return complete;
    }

    /// <summary>Every way the square can take part, each added to <paramref name="next"/>; answers the paths it completes.</summary>
    private T Advance<T>(int cell, Span<int> labels, bool endPlaced, T ways, Dictionary<UInt128, T> next) where T : IBinaryInteger<T>
    {
        int column = cell % _width;
        int up = labels[column], left = labels[_width];
        if (!_floor[cell])
        {
            if (up == 0 && left == 0) Add(next, labels, endPlaced, ways);
            return T.Zero;
        }

        bool canDown = cell + _width < _floor.Length && _floor[cell + _width];
        bool canRight = column + 1 < _width && _floor[cell + 1];
        int entering = (up != 0 ? 1 : 0) + (left != 0 ? 1 : 0);
        labels[column] = 0;
        labels[_width] = 0;
        T complete = T.Zero;

        // The start is one end of the path; any other square is passed through, or is the other end.
        bool isStart = cell == _start;
        for (int degree = isStart ? 1 : 2; degree >= 1; degree--)
        {
            if (degree == 1 && !isStart && endPlaced) break;
            bool placesEnd = degree == 1 && !isStart;
            int leaving = degree - entering;
            if (leaving == 2 && canDown && canRight)
            {
                int fresh = FreshLabel(labels);
                labels[column] = fresh;
                labels[_width] = fresh;
                Add(next, labels, endPlaced || placesEnd, ways);
                labels[column] = labels[_width] = 0;
            }
            else if (leaving == 1)
            {
                int carried = entering == 0 ? Single : up | left;
                if (canDown)
                {
                    labels[column] = carried;
                    Add(next, labels, endPlaced || placesEnd, ways);
                    labels[column] = 0;
                }
                if (canRight)
                {
                    labels[_width] = carried;
                    Add(next, labels, endPlaced || placesEnd, ways);
                    labels[_width] = 0;
                }
            }
            else if (leaving == 0)
            {
                complete = checked(complete + Join(cell, labels, entering == 2 ? up : up | left, entering == 2 ? left : Single, endPlaced || placesEnd, ways, next));
            }
        }
        return complete;
    }

    /// <summary>
    /// Two ends meet on this square (an end of the path counts as a <see cref="Single"/> one). Two
    /// ends of one piece would close a loop; two pieces ending at the path's ends finish it, which
    /// counts only on the last floor square with nothing else crossing the edge.
    /// </summary>
    private T Join<T>(int cell, Span<int> labels, int a, int b, bool endPlaced, T ways, Dictionary<UInt128, T> next) where T : IBinaryInteger<T>
    {
        if (a == Single && b == Single)
        {
            if (cell != _lastFloor) return T.Zero;
            foreach (int label in labels)
                if (label != 0) return T.Zero;
            return ways;
        }
        if (a == b) return T.Zero;
        var joined = labels.ToArray();
        int from = a == Single ? b : b == Single ? a : b;
        int to = a == Single || b == Single ? Single : a;
        int partner = Array.IndexOf(joined, from);
        joined[partner] = to;
        Add(next, joined, endPlaced, ways);
        return T.Zero;
    }

    private static int FreshLabel(ReadOnlySpan<int> labels)
    {
        int used = 0;
        foreach (int label in labels) used |= 1 << label;
        for (int label = 1; label < Single; label++)
            if ((used >> label & 1) == 0) return label;
        throw new InvalidOperationException("The sweep's edge ran out of labels.");
    }

    private static void Add<T>(Dictionary<UInt128, T> next, ReadOnlySpan<int> labels, bool endPlaced, T ways) where T : IBinaryInteger<T>
    {
        var key = Encode(labels, endPlaced);
        ref var had = ref CollectionsMarshal.GetValueRefOrAddDefault(next, key, out _);
        had = checked(had! + ways);
    }

    private static UInt128 Encode(ReadOnlySpan<int> labels, bool endPlaced)
    {
        Span<int> renumbered = stackalloc int[Single];
        renumbered.Clear();
        int count = 0;
        UInt128 key = endPlaced ? UInt128.One << EndPlacedBit : UInt128.Zero;
        for (int i = 0; i < labels.Length; i++)
        {
            int label = labels[i];
            if (label != 0 && label != Single)
                label = renumbered[label] != 0 ? renumbered[label] : renumbered[label] = ++count;
            key |= (UInt128)(uint)label << (4 * i);
        }
        return key;
    }

    private static void Decode(UInt128 key, Span<int> labels)
    {
        for (int i = 0; i < labels.Length; i++) labels[i] = (int)(uint)(key >> (4 * i)) & 0xF;
    }

    private static bool EndPlaced(UInt128 key) => (key >> EndPlacedBit) != UInt128.Zero;
}
