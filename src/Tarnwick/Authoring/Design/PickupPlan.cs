using System.Globalization;
using Tarnwick.Rules;

namespace Tarnwick.Authoring.Design;

/// <summary>
/// Puts pickups on a designed walk and works out the ball's count backwards from the last square,
/// where it must carry nothing, so the walk wins by construction.
/// </summary>
public static class PickupPlan
{
    /// <summary>
    /// The ball's count and the pickups (walk index, operation) for the operators asked for, or none
    /// when they do not fit this walk. Pickups never stand on the first or the last square.
    /// </summary>
    public static (int Count, List<(int Index, string Operation)> Pickups)? Plan(Random random, int length, IReadOnlyList<char> operators, int maxCount = 40)
    {
        if (operators.Count > 0 && length < 3) return null;
        var places = Enumerable.Range(1, length - 2).OrderBy(_ => random.Next()).Take(operators.Count).ToList();
        if (places.Count < operators.Count) return null;
        var at = new Dictionary<int, char>();
        for (int i = 0; i < places.Count; i++) at[places[i]] = operators[i];

        var pickups = new List<(int, string)>();
        // Carried after the step onto walk square i; nothing is left after the last one.
        int after = 0;
        for (int i = length - 1; i >= 1; i--)
        {
            int before;
            if (!at.TryGetValue(i, out char op))
            {
                before = after + 1;
            }
            else
            {
                if (Operation(random, op, after) is not (int b, string text)) return null;
                before = b;
                pickups.Add((i, text));
            }
            if (before < 1 || before > maxCount) return null;
            after = before;
        }
        // The first square takes one block as the ball starts on it.
        if (after + 1 > LevelFilters.TallestStack) return null;
        return (after + 1, pickups);
    }

    /// <summary>An operation that turns some count into <paramref name="after"/>, and that count.</summary>
    private static (int Before, string Text)? Operation(Random random, char op, int after)
    {
        int? operand = op switch
        {
            '+' when after >= 2 => random.Next(1, Math.Min(9, after - 1) + 1),
            // A "-1" would cost what a plain square costs, and teach nothing.
            '-' => random.Next(2, 6),
            '*' => Factor(random, after),
            // An exact division, so that stepping back off it gives every block back.
            '/' => random.Next(2, 4),
            _ => null,
        };
        if (operand is not int k) return null;
        string text = op + k.ToString(CultureInfo.InvariantCulture);
        // Stepping back off the pickup gives the count the ball carried onto it.
        return PickupOperation.Parse(text).TryApply(after, reverse: true, out int before) ? (before, text) : null;
    }

    private static int? Factor(Random random, int after)
    {
        var factors = new[] { 2, 3 }.Where(k => after % k == 0 && after / k >= 1).ToList();
        return factors.Count == 0 ? null : factors[random.Next(factors.Count)];
    }

    /// <summary>The count the walk leaves the ball after every step, for checking a plan.</summary>
    public static int Walk(int count, IReadOnlyDictionary<int, PickupOperation> pickups, int length)
    {
        int carried = count - 1;
        for (int i = 1; i < length; i++)
        {
            var op = pickups.TryGetValue(i, out var p) ? p : (PickupOperation?)null;
            if (!StepRules.CanStepForward(op, carried)) return -1;
            carried = StepRules.CountAfterForward(op, carried);
        }
        return carried;
    }
}
