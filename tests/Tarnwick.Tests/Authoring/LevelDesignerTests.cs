/*
 * Checks the planner, the path walker and the whole level designer by the rules their output must
 * keep, not by exact layouts. Fixed seeds make each run repeatable. The planner and the walker may
 * return null for a seed, and such seeds are skipped. A designed level must come back, and it is
 * passed to LevelSolver, so designer and solver have to agree that it can be won.
 */
using Tarnwick.Authoring;
using Tarnwick.Authoring.Design;
using Tarnwick.Rules;

namespace Tarnwick.Tests.Authoring;

public class LevelDesignerTests
{
    [Theory]
    [InlineData("")]
    [InlineData("+")]
    [InlineData("-*")]
    [InlineData("/+-")]
    [InlineData("*/*/")]
    public void A_planned_walk_lays_its_last_block_on_its_last_square(string operators)
    {
        int planned = 0;
        for (int seed = 0; seed < 200; seed++)
        {
            var random = new Random(seed);
            // Lengths run from 5 (seed 0) to 24 (seed 19) and then repeat with other seeds.
            int length = 5 + seed % 20;
            if (PickupPlan.Plan(random, length, operators.ToList()) is not { } plan) continue;
            planned++;
            // ToDictionary throws on a repeated key, so two pickups planned for one square also
            // fail here.
            var pickups = plan.Pickups.ToDictionary(p => p.Index, p => PickupOperation.Parse(p.Operation));
            Assert.Equal(operators.Length, pickups.Count);
            Assert.DoesNotContain(0, pickups.Keys);
            Assert.DoesNotContain(length - 1, pickups.Keys);
            Assert.Equal(0, PickupPlan.Walk(plan.Count, pickups, length));
        }
        // Without this floor the test would pass even if each seed were skipped as null.
        Assert.True(planned > 50, $"only {planned} plans fitted");
    }

    [Fact]
    public void Walks_stay_in_their_box_and_never_cross()
    {
        var taken = new HashSet<GridPos> { new(0, 0) };
        for (int seed = 0; seed < 100; seed++)
        {
            var walk = PathDesigner.Walk(new Random(seed), 5, 4, 12, 0.7, taken);
            if (walk is null) continue;
            Assert.Equal(12, walk.Count);
            Assert.Equal(12, walk.Distinct().Count());
            Assert.DoesNotContain(new GridPos(0, 0), walk);
            Assert.All(walk, p => Assert.True(p.Row is >= 0 and < 4 && p.Column is >= 0 and < 5));
            // A sum of 1 allows one step along one axis; a diagonal would give 2 and a repeated
            // square 0.
            Assert.All(walk.Zip(walk.Skip(1)), pair => Assert.Equal(1, Math.Abs(pair.First.Row - pair.Second.Row) + Math.Abs(pair.First.Column - pair.Second.Column)));
        }
    }

    [Theory]
    [InlineData(1, 12, "+-")]
    [InlineData(2, 16, "*/")]
    [InlineData(3, 20, "+-*")]
    public void A_designed_level_is_framed_dressed_and_won_by_the_solver(int balls, int squares, string operators)
    {
        var level = LevelDesigner.Design(new LevelBrief("test", 42, balls, squares, 0.6, operators, "lake"))!;
        Assert.Equal(balls, level.itm.Count(i => i.type == "ball"));
        Assert.Equal(operators.Length, level.itm.Count(i => i.type == "moves"));
        Assert.Equal(squares, level.dt!.Split(',').Length);
        Assert.Equal("lake", level.a);
        Assert.True(level.asc.X >= 300 && level.cw > 0 && level.ch > 0);
        Assert.Equal(SolveOutcome.Solvable, LevelSolver.Solve(level).Outcome);
    }
}
