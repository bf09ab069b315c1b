using Tarnwick.Rules;

namespace Tarnwick.Authoring.Design;

/// <summary>How much two floors are the same board, up to rotation, mirroring and shift.</summary>
public static class FloorOverlap
{
    /// <summary>The eight ways to turn and mirror a board.</summary>
    private static readonly Func<GridPos, GridPos>[] Turns =
    [
        p => p, p => new(p.Column, -p.Row), p => new(-p.Row, -p.Column), p => new(-p.Column, p.Row),
        p => new(p.Row, -p.Column), p => new(-p.Row, p.Column), p => new(p.Column, p.Row), p => new(-p.Column, -p.Row),
    ];

    /// <summary>The largest share of the larger floor that the other covers, turned and shifted as best fits (1 for the same board).</summary>
    public static double Share(IReadOnlyCollection<GridPos> a, IReadOnlyCollection<GridPos> b)
    {
        int larger = Math.Max(a.Count, b.Count);
        if (larger == 0 || Math.Min(a.Count, b.Count) < larger * 0.8) return Math.Min(a.Count, b.Count) / (double)Math.Max(larger, 1);
        var fixedFloor = Normal(a).ToHashSet();
        int best = 0;
        foreach (var turn in Turns)
        {
            var turned = Normal(b.Select(turn));
            // Boards that nearly match have nearly the same corner; a few squares of play cover it.
            for (int dr = -2; dr <= 2; dr++)
                for (int dc = -2; dc <= 2; dc++)
                    best = Math.Max(best, turned.Count(p => fixedFloor.Contains(new GridPos(p.Row + dr, p.Column + dc))));
        }
        return best / (double)larger;
    }

    /// <summary>One text for all eight turns of a floor and any shift: equal texts, the same board.</summary>
    public static string Canonical(IEnumerable<GridPos> floor)
    {
        var squares = floor.ToList();
        return Turns.Select(turn => string.Join(";", Normal(squares.Select(turn)).OrderBy(p => p.Row).ThenBy(p => p.Column).Select(p => $"{p.Row},{p.Column}")))
            .OrderBy(t => t, StringComparer.Ordinal).First();
    }

    private static List<GridPos> Normal(IEnumerable<GridPos> squares)
    {
        var list = squares.ToList();
        if (list.Count == 0) return list;
        int minRow = list.Min(p => p.Row), minColumn = list.Min(p => p.Column);
        return list.Select(p => new GridPos(p.Row - minRow, p.Column - minColumn)).ToList();
    }
}
