using Tarnwick.Mechanic;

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
        var path = new List<GridPos> { at };
        var used = new HashSet<GridPos> { at };
        while (path.Count < length)
        {
            var options = Directions.Select(d => at.Step(d)).Where(p => Inside(p, width, height) && !taken.Contains(p) && !used.Contains(p)).ToList();
            if (options.Count == 0) return null;
            GridPos next;
            if (random.NextDouble() < hug)
            {
                int fewest = options.Min(p => WaysOn(p, width, height, taken, used));
                var tight = options.Where(p => WaysOn(p, width, height, taken, used) == fewest).ToList();
                next = tight[random.Next(tight.Count)];
            }
            else
            {
                next = options[random.Next(options.Count)];
            }
            path.Add(next);
            used.Add(next);
            at = next;
        }
        return path;
    }

    private static int WaysOn(GridPos p, int width, int height, IReadOnlySet<GridPos> taken, HashSet<GridPos> used) =>
        Directions.Count(d => p.Step(d) is var q && Inside(q, width, height) && !taken.Contains(q) && !used.Contains(q));

    private static bool Inside(GridPos p, int width, int height) => p.Row >= 0 && p.Row < height && p.Column >= 0 && p.Column < width;
}
