using Tarnwick.Rules;

namespace Tarnwick.Authoring.Design;

/// <summary>Grows the walk a ball is meant to take: one square at a time, never crossing itself or another walk.</summary>
public static class PathDesigner
{
    private static readonly Direction[] Directions = [Direction.Up, Direction.Right, Direction.Down, Direction.Left];

    /// <summary>
    /// A walk of <paramref name="length"/> squares inside a box of <paramref name="width"/> by
    /// <paramref name="height"/>, or none when it got stuck. With probability <paramref name="hug"/>
    /// a step goes where the fewest ways on remain, which packs the walk tightly; a packed walk
    /// touches itself often, and every touch is a shortcut the player may wrongly take.
    /// </summary>
    public static List<GridPos>? Walk(Random random, int width, int height, int length, double hug, IReadOnlySet<GridPos> taken, GridPos? start = null)
    {
        var at = start ?? new GridPos(random.Next(height), random.Next(width));
        if (!Inside(at, width, height) || taken.Contains(at)) return null;
        var path = new List<GridPos>(length) { at };
        var used = new HashSet<GridPos> { at };
        // By hand rather than with queries: designs lay thousands of walks, most of them thrown away.
        Span<GridPos> options = stackalloc GridPos[4], tight = stackalloc GridPos[4];
        while (path.Count < length)
        {
            int count = 0;
            foreach (var d in Directions)
                if (at.Step(d) is var p && Open(p, width, height, taken, used)) options[count++] = p;
            if (count == 0) return null;
            GridPos next;
            if (random.NextDouble() < hug)
            {
                int fewest = int.MaxValue, tied = 0;
                for (int i = 0; i < count; i++)
                {
                    int ways = WaysOn(options[i], width, height, taken, used);
                    if (ways < fewest) (fewest, tied) = (ways, 0);
                    if (ways == fewest) tight[tied++] = options[i];
                }
                next = tight[random.Next(tied)];
            }
            else
            {
                next = options[random.Next(count)];
            }
            path.Add(next);
            used.Add(next);
            at = next;
        }
        return path;
    }

    private static int WaysOn(GridPos p, int width, int height, IReadOnlySet<GridPos> taken, HashSet<GridPos> used)
    {
        int ways = 0;
        foreach (var d in Directions)
            if (Open(p.Step(d), width, height, taken, used)) ways++;
        return ways;
    }

    private static bool Open(GridPos p, int width, int height, IReadOnlySet<GridPos> taken, HashSet<GridPos> used) =>
        Inside(p, width, height) && !taken.Contains(p) && !used.Contains(p);

    private static bool Inside(GridPos p, int width, int height) => p.Row >= 0 && p.Row < height && p.Column >= 0 && p.Column < width;
}
