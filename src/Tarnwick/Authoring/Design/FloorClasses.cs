using Tarnwick.Rules;

namespace Tarnwick.Authoring.Design;

/// <summary>
/// Floors sorted by a hash that turning, mirroring or shifting a board does not change, so one
/// board always falls in one class. The pack takes every small floor and half the classes, endless
/// levels the other half, so an endless level never shows a packed floor; and an endless seed
/// looks first for a floor of its own class of a hundred, so a hundred seeds in a row do not share one.
/// </summary>
public static class FloorClasses
{
    /// <summary>The fewest squares of an endless floor; the pack has every smaller one to itself.</summary>
    public const int SmallestEndless = 10;

    public static bool ForPack(IEnumerable<GridPos> floor)
    {
        var squares = floor.ToList();
        return squares.Count < SmallestEndless || HashOf(squares) % 2 == 1;
    }

    /// <summary>
    /// A floor of the endless half, and not packed tight: walks packed into most of their box give
    /// the same few boards over and over (and a full box is a board the lessons use).
    /// </summary>
    public static bool ForEndless(IEnumerable<GridPos> floor)
    {
        var squares = floor.ToList();
        return squares.Count >= SmallestEndless && !PackedTight(squares) && HashOf(squares) % 2 == 0;
    }

    private static bool PackedTight(List<GridPos> squares)
    {
        int rows = squares.Max(p => p.Row) - squares.Min(p => p.Row) + 1, columns = squares.Max(p => p.Column) - squares.Min(p => p.Column) + 1;
        return squares.Count > 0.75 * rows * columns;
    }

    /// <summary>Seeds apart whose own classes differ.</summary>
    public const int SeedsApart = 100;

    /// <summary>A seed's class takes its floor size modulo this, which the design chooses; the hash gives the rest.</summary>
    private const int Sizes = 5;

    /// <summary>The nearest size at or above <paramref name="squares"/> of the seed's own class.</summary>
    public static int SizeFor(int seed, int squares) => squares + ((seed % SeedsApart - squares) % Sizes + Sizes) % Sizes;

    /// <summary>An endless floor of the seed's own class.</summary>
    public static bool OfSeed(int seed, IEnumerable<GridPos> floor)
    {
        int wanted = seed % SeedsApart;
        var squares = floor.ToList();
        return squares.Count % Sizes == wanted % Sizes && ForEndless(squares)
            && HashOf(squares) / 2 % (SeedsApart / Sizes) == (uint)(wanted / Sizes);
    }

    /// <summary>
    /// One number for a board however it is turned, mirrored or shifted: each of the eight turns
    /// hashes its squares moved to start at (0, 0), added up so their order does not matter, and
    /// the smallest of the eight is the board's.
    /// </summary>
    private static uint HashOf(List<GridPos> squares)
    {
        ulong best = ulong.MaxValue;
        for (int turn = 0; turn < 8; turn++)
        {
            int minRow = int.MaxValue, minColumn = int.MaxValue;
            foreach (var p in squares)
            {
                var (r, c) = Turned(p, turn);
                minRow = Math.Min(minRow, r);
                minColumn = Math.Min(minColumn, c);
            }
            ulong sum = 0;
            foreach (var p in squares)
            {
                var (r, c) = Turned(p, turn);
                sum += Mix((ulong)(uint)(r - minRow) << 32 | (uint)(c - minColumn));
            }
            best = Math.Min(best, sum);
        }
        return (uint)(best ^ best >> 32);
    }

    private static (int Row, int Column) Turned(GridPos p, int turn)
    {
        var (r, c) = (turn & 4) != 0 ? (p.Column, p.Row) : (p.Row, p.Column);
        return ((turn & 1) != 0 ? -r : r, (turn & 2) != 0 ? -c : c);
    }

    // By hand, as a fixed mixer: the framework's hash codes change from run to run.
    private static ulong Mix(ulong x)
    {
        x += 0x9E3779B97F4A7C15;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EB;
        return x ^ (x >> 31);
    }
}
