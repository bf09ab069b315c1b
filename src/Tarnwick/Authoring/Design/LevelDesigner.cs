using System.Globalization;
using Tarnwick.Board;
using Tarnwick.Rules;

namespace Tarnwick.Authoring.Design;

/// <summary>Grows a level from designed walks, one per ball, with pickups whose arithmetic makes each walk end on its last block.</summary>
public static class LevelDesigner
{
    private const int Attempts = 300;
    private const int PlanTries = 6;
    private const int FloorsPerAttempt = 20;
    private const int RareAfter = 1000;

    /// <summary>A level that the walks it was grown from win, or none when no attempt fitted.</summary>
    /// <param name="accept">What the level's numbers must give, tried again with other pickups on the same walks while they do not.</param>
    /// <param name="floorWanted">Which floors may be used; walks that give another are laid again.</param>
    public static LevelDataJson? Design(LevelBrief wanted, Func<LevelDataJson, bool>? accept = null, Func<IEnumerable<GridPos>, bool>? floorWanted = null)
    {
        var random = new Random(wanted.Seed);
        // Only walks that give a wanted floor count as attempts; the walks laid are bounded too.
        int mostLaid = Attempts * (floorWanted is null ? 1 : FloorsPerAttempt);
        for (int attempt = 0, laid = 0; attempt < Attempts && laid < mostLaid; laid++)
        {
            var (width, height, closed, walls) = ShapeMask.For(wanted.Shape, wanted.Squares, random);
            var lengths = Split(random, wanted.Squares, wanted.Balls);
            var taken = new HashSet<GridPos>(closed);
            var walks = new List<List<GridPos>>();
            foreach (int length in lengths)
            {
                var walk = PathDesigner.Walk(random, width, height, length, wanted.Hug, taken);
                if (walk is null) break;
                // The ball starts at the walk's far end: the camera looks up the board, and a
                // starting stack hides what lies beyond it.
                if (walk[^1].Row > walk[0].Row) walk.Reverse();
                walks.Add(walk);
                taken.UnionWith(walk);
            }
            if (walks.Count != wanted.Balls) continue;
            // Balls on floors that do not touch never compete for a square.
            if (walks.Count > 1 && !LevelFilters.IsConnected(walks.SelectMany(w => w).ToList())) continue;
            if (floorWanted is not null && !floorWanted(walks.SelectMany(w => w)))
            {
                // A floor not met in the first walks is too rare to look for longer.
                if (attempt == 0 && laid >= RareAfter) break;
                continue;
            }
            attempt++;

            for (int plan = 0; plan < PlanTries; plan++)
            {
                var plans = new List<(int Count, List<(int Index, string Operation)> Pickups)>();
                for (int b = 0; b < walks.Count; b++)
                {
                    var ops = wanted.Operators.Where((_, i) => i % wanted.Balls == b).ToList();
                    if (PickupPlan.Plan(random, walks[b].Count, ops) is not { } made) break;
                    plans.Add(made);
                }
                if (plans.Count != walks.Count) continue;
                var level = Record(wanted.Id, walks, plans, wanted.Art, walls ? closed : []);
                if (accept is null || accept(level)) return level;
            }
        }
        return null;
    }

    /// <summary>The record of walks with their counts and pickups, moved so the board starts at (0, 0), framed and dressed.</summary>
    /// <param name="walls">Squares that stand as walls where they touch the floor.</param>
    public static LevelDataJson Record(string id, IReadOnlyList<IReadOnlyList<GridPos>> walks,
        IReadOnlyList<(int Count, List<(int Index, string Operation)> Pickups)> plans, string art, IReadOnlySet<GridPos>? walls = null)
    {
        int minRow = walks.SelectMany(w => w).Min(p => p.Row), minColumn = walks.SelectMany(w => w).Min(p => p.Column);
        GridPos Shift(GridPos p) => new(p.Row - minRow, p.Column - minColumn);
        var floor = walks.SelectMany(w => w).ToHashSet();
        var standing = (walls ?? new HashSet<GridPos>()).Where(w => BoardState.Directions.Any(d => floor.Contains(w.Step(d))));
        var squares = floor.Select(Shift).ToList();
        var tokens = squares.Select(p => (p, "f")).Concat(standing.Select(Shift).Select(p => (p, "w")))
            .OrderBy(t => t.p.Row).ThenBy(t => t.p.Column);
        var level = new LevelDataJson
        {
            id = id,
            dt = string.Join(",", tokens.Select(t => LayoutToken.Text(t.Item2, t.p.Row, t.p.Column))),
        };
        for (int b = 0; b < walks.Count; b++)
        {
            var start = Shift(walks[b][0]);
            level.itm.Add(new LevelItemJson { type = "ball", row = start.Row, column = start.Column, color = LevelLooks.BallColors[b % LevelLooks.BallColors.Length], val = Number(plans[b].Count) });
        }
        for (int b = 0; b < walks.Count; b++)
            foreach (var (index, operation) in plans[b].Pickups.OrderBy(p => p.Index))
            {
                var at = Shift(walks[b][index]);
                level.itm.Add(new LevelItemJson { type = "moves", row = at.Row, column = at.Column, color = LevelLooks.PickupColor, val = operation });
            }
        LevelLooks.Dress(level, squares, art);
        return level;
    }

    /// <summary>Squares shared out between the balls, none fewer than three.</summary>
    private static List<int> Split(Random random, int squares, int balls)
    {
        var lengths = Enumerable.Repeat(squares / balls, balls).ToList();
        for (int i = 0; i < squares % balls; i++) lengths[i]++;
        for (int i = 0; i + 1 < balls; i++)
        {
            int shift = random.Next(-lengths[i] / 4, lengths[i] / 4 + 1);
            if (lengths[i] - shift >= 3 && lengths[i + 1] + shift >= 3)
            {
                lengths[i] -= shift;
                lengths[i + 1] += shift;
            }
        }
        return lengths;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
